/*
 * Exercises the save store end to end: records go out through SaveGame or SaveGameCodec into five
 * files, and a store created later on the same folder reads them back. NewStore puts the store on
 * a game object, which runs its loading at once, and results are compared as JSON text or raw
 * bytes. xUnit builds the class anew for each test, so tests do not share a _scene, and Dispose
 * releases it. A second living store destroys itself, so a test that reloads first destroys the
 * old object or opens a new HeadlessHost on the same folder.
 */
using System.Text;
using System.Text.Json;
using DRELK.Save;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Framework;

public sealed class SaveGameTests : IDisposable
{
    /// <summary>
    /// The order matters: the lost-preferences test takes index 0 as DsnrsrR.dat and index 4 as
    /// BsF6gd1.dat, so a new name belongs at the end.
    /// </summary>
    private static readonly string[] _files = ["DsnrsrR.dat", "Hfn4Dfr.dat", "HTyud4d.dat", "PhKre2Dn.dat", "BsF6gd1.dat"];
    /// <summary>
    /// System.Text.Json leaves public fields out by default. Without this option two records that
    /// differ only in fields would give the same text and compare as equal.
    /// </summary>
    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true };
    private readonly TempDataFolder _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The store has loaded by the time the constructor returns, so callers assert on the result
    /// without stepping the host.
    /// </summary>
    private static SaveGame NewStore() => new GameObject("save", typeof(SaveGame)).GetComponent<SaveGame>()!;

    private static string Json(object? o) => JsonSerializer.Serialize(o, _json);

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the file calls below are written with
    /// their full namespace.
    /// </summary>
    private string File(string name) => Path.Combine(_scene.Path, name);

    /// <summary>
    /// The values are picked to show losses: an id above the 32-bit limit of 2,147,483,647, a
    /// decimal with a fraction, a null code and a null link2 beside an empty link3. A codec that
    /// narrowed the number or merged null with empty would change the JSON.
    /// </summary>
    private static StoreUserProfile Bot() => new()
    {
        id = 9_000_000_001,
        name = "Rosa",
        authenticationType = "GUEST",
        level = 12,
        code = null,
        redeemed = true,
        remainingReferCount = 3,
        balanceList = [new CurrencyModel { type = "GOLD", amount = 1234.5m }, new CurrencyModel { type = "GEM", amount = 7m }],
        productList = [new StoreUserModel { id = 4, typeId = 15, name = "avatar", link = "https://x/a.png", link2 = null, link3 = "" }],
        gender = Gender.NON_BINARY,
    };

    [Fact]
    public void First_launch_makes_defaults_and_touches_no_file()
    {
        var before = DateTime.UtcNow.DayOfYear;
        var store = NewStore();
        var after = DateTime.UtcNow.DayOfYear;
        // The store sets this flag while it is being created, although the folder still holds no
        // record file at the end of the test.
        Assert.Equal(1, PlayerPrefs.GetInt("FirstTime"));
        Assert.Equal(-1, store.NotifData.SpinNotifId1);
        Assert.True(store.GeneralData.ShouldShowFlow);
        Assert.Equal("", store.GeneralData.RatedVersion);
        // A run across midnight may have made its defaults on either day.
        Assert.Contains(store.GeneralData.DayOfTheYear, new[] { before, after });
        Assert.Null(store.BotProfileData.BotUserProfile);
        Assert.Empty(Directory.GetFiles(_scene.Path, "*.dat"));
    }

    [Fact]
    public void Every_record_round_trips_through_its_file()
    {
        var store = NewStore();
        // One record is changed in place and others are replaced whole, so the save has to read
        // the store's current objects and not references taken at load.
        store.InGameBonusData.CurrentChestBonusIndex = 4;
        store.NotifData = new NotifData { SpinNotifId1 = 11, SpinNotifId2 = 12, ScratchNotifId1 = 13, ScratchNotifId2 = -1, SpinNotifId1iOS = "ios-1", ScratchNotifId2iOS = "", HasSentNameChangeNotification = true };
        store.TutorialData = new TutorialData { IsOfflineTutorialCompleted = true, IsTournamentTutorialCompleted = true, PlayedGameCount = 3 };
        store.BotProfileData.BotUserProfile = Bot();
        store.GeneralData = new GeneralData { HasRated = true, RatedVersion = "1.0.26", ShouldShowFlow = false, DayOfTheYear = 366, IsAccountDeleted = true };
        // Taken as text before the save, so nothing done to the records later can alter what is
        // expected.
        var expected = Snapshot(store);

        // The pause notice alone has to trigger the save; Save is not called here.
        Application.NotifyPause(true);
        Assert.All(_files, f => Assert.True(System.IO.File.Exists(File(f)), f));
        Assert.Empty(Directory.GetFiles(_scene.Path, "*.tmp"));
        // Looks just at the opening header of the .NET binary record format; the contents are
        // checked by the reload below.
        Assert.All(_files, f => Assert.True(System.Formats.Nrbf.NrbfDecoder.StartsWithPayloadHeader(System.IO.File.ReadAllBytes(File(f)))));

        EngineObject.DestroyImmediate(store.gameObject);
        var reloaded = NewStore();
        Assert.Equal(expected, Snapshot(reloaded));
    }

    [Fact]
    public void Bot_profile_without_lists_or_gender_and_an_absent_profile_round_trip()
    {
        // One list is null and the other empty. JSON writes them as null and [], so a codec that
        // turned one into the other would fail the comparison.
        var bare = new StoreUserProfile { id = -1, name = "bot", balanceList = null, productList = [], gender = null };
        foreach (var profile in new[] { bare, null })
        {
            var bytes = SaveGameCodec.Encode(new BotProfileData { BotUserProfile = profile });
            var back = SaveGameCodec.DecodeBotProfileData(new MemoryStream(bytes));
            Assert.Equal(Json(profile), Json(back.BotUserProfile));
        }
    }

    [Fact]
    public void Missing_files_give_fresh_records_and_the_others_are_read()
    {
        PlayerPrefs.SetInt("FirstTime", 1);
        PlayerPrefs.SetInt("update_gift", 1);
        // This file alone exists, so the value 6 must come from disk while the records asserted
        // after it come from defaults.
        System.IO.File.WriteAllBytes(File("DsnrsrR.dat"), SaveGameCodec.Encode(new InGameBonusData { CurrentChestBonusIndex = 6 }));

        var store = NewStore();
        Assert.Equal(6, store.InGameBonusData.CurrentChestBonusIndex);
        Assert.Equal(-1, store.NotifData.ScratchNotifId2);
        // With both preferences set and no tutorial file, the fresh record counts the offline and
        // game tutorials as done, but leaves the tournament tutorial and the gift open.
        Assert.True(store.TutorialData.IsOfflineTutorialCompleted);
        Assert.True(store.TutorialData.IsGameTutorialCompleted);
        Assert.False(store.TutorialData.IsTournamentTutorialCompleted);
        Assert.False(store.TutorialData.IsTutorialGiftClaimed);
    }

    /// <summary>
    /// The first value selects an arm of the switch in the test. A name without an arm falls to the
    /// default and gives an empty file, which is how "empty" works, so a misspelt name would not
    /// fail by itself.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "truncated", "HTyud4d.dat" },
        { "garbage", "HTyud4d.dat" },
        { "other class", "HTyud4d.dat" },
        { "renamed member", "BsF6gd1.dat" },
        { "empty", "PhKre2Dn.dat" },
        { "truncated", "PhKre2Dn.dat" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_foreign_file_gives_a_default_record_and_a_report_while_the_others_load(string damage, string fileName)
    {
        var writer = NewStore();
        // Each of the five records gets one value unlike its default, so that afterwards a loaded
        // record can be told from a fresh one.
        writer.InGameBonusData.CurrentChestBonusIndex = 2;
        writer.TutorialData.IsTutorialGiftClaimed = true;
        writer.GeneralData.HasRated = true;
        writer.BotProfileData.BotUserProfile = Bot();
        writer.NotifData.SpinNotifId2 = 77;
        writer.Save();
        EngineObject.DestroyImmediate(writer.gameObject);

        var path = File(fileName);
        var good = System.IO.File.ReadAllBytes(path);
        // Truncation keeps two thirds in whole numbers: 100 bytes become 200 / 3 = 66. "other
        // class" is a well-formed file holding the wrong record, so it can be refused just by its
        // type, and "renamed member" keeps everything but one member name.
        System.IO.File.WriteAllBytes(path, damage switch
        {
            "truncated" => good[..(good.Length * 2 / 3)],
            "garbage" => Encoding.UTF8.GetBytes("not a record at all"),
            "other class" => SaveGameCodec.Encode(new InGameBonusData { CurrentChestBonusIndex = 1 }),
            "renamed member" => Replace(good, "IsAccountDeleted", "IsAccountDeletee"),
            _ => [],
        });

        // Opened before the store is created, because the report is written during loading.
        using var log = new LogCapture();
        var store = NewStore();
        Assert.Contains(log.Errors, e => e.StartsWith("Load\nFirstTime: 1\n", StringComparison.Ordinal) && e.Contains(fileName, StringComparison.Ordinal));
        // Without the multiline option ^ matches just at the start of the message, so this layout
        // must open the report. The three flags may have either value.
        Assert.Contains(log.Errors, e => System.Text.RegularExpressions.Regex.IsMatch(e,
            "^Load\nFirstTime: 1\n_inGameBonusData: (True|False)\n_notifData: (True|False)\n_tutorialData: (True|False)\nex: "));
        Assert.Equal(2, store.InGameBonusData.CurrentChestBonusIndex);
        Assert.Equal(77, store.NotifData.SpinNotifId2);
        // A marker is lost in the rows that damaged its own file and kept in the others. For
        // BsF6gd1.dat, HasRated reads false while the gift flag and the bot profile survive.
        Assert.Equal(fileName != "HTyud4d.dat", store.TutorialData.IsTutorialGiftClaimed);
        Assert.Equal(fileName != "BsF6gd1.dat", store.GeneralData.HasRated);
        Assert.Equal(fileName != "PhKre2Dn.dat", store.BotProfileData.BotUserProfile is not null);
    }

    [Fact]
    public void Second_store_destroys_itself_and_never_saves()
    {
        var first = NewStore();
        first.GeneralData.HasRated = true;
        var secondObject = new GameObject("save copy", typeof(SaveGame));
        // An engine object converts to false once it is destroyed. The copy is gone as soon as its
        // constructor returns, with no step of the host in between.
        Assert.False(secondObject);
        Assert.Same(first, SaveGame.Instance);
        Assert.True(SaveGame.Instance!.GeneralData.HasRated);
    }

    [Fact]
    public void Pause_writes_and_resume_does_not()
    {
        NewStore();
        Application.NotifyPause(true);
        var first = _files.Select(f => System.IO.File.ReadAllBytes(File(f))).ToList();
        // With the files deleted, a write on resume would show up as a file that reappears. The
        // second pause must then produce the same bytes again, so a save may not be skipped
        // because nothing changed.
        foreach (var f in _files)
            System.IO.File.Delete(File(f));
        Application.NotifyPause(false);
        Assert.Empty(Directory.GetFiles(_scene.Path, "*.dat"));
        Application.NotifyPause(true);
        Assert.Equal(first, _files.Select(f => System.IO.File.ReadAllBytes(File(f))).ToList());
    }

    [Theory]
    [InlineData("window closed")]
    [InlineData("game quits by itself")]
    public void A_changed_record_is_on_disk_at_the_next_start_after_quitting(string how)
    {
        var store = NewStore();
        store.TutorialData.PlayedGameCount = 9;
        _scene.Host.Step();
        if (how == "window closed") _scene.Host.Close();
        else Application.Quit();

        // A new host on the same folder plays the next start of the game. The old store is not
        // destroyed by the test, so it must not count as living under the new host.
        using (new HeadlessHost(dataFolder: _scene.Path))
        {
            Assert.Equal(9, NewStore().TutorialData.PlayedGameCount);
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("missing")]
    public void Lost_or_damaged_preferences_never_turn_readable_records_into_defaults(string damage)
    {
        var writer = NewStore();
        writer.GeneralData.HasRated = true;
        writer.TutorialData.PlayedGameCount = 5;
        Application.NotifyClose();
        var saved = _files.Select(f => System.IO.File.ReadAllBytes(File(f))).ToList();
        // The tutorial record goes missing: the one record the other files cannot stand in for.
        System.IO.File.Delete(File("HTyud4d.dat"));
        // The text stops in the middle of an object, so it cannot be parsed as JSON.
        if (damage == "garbage") System.IO.File.WriteAllText(File("prefs.json"), "{\"entries\": {\"FirstTime\"");
        else System.IO.File.Delete(File("prefs.json"));

        using (new HeadlessHost(dataFolder: _scene.Path))
        {
            var store = NewStore();
            // The lost preferences took FirstTime with them, which looks like a first launch. The
            // readable file must win over that, while the deleted tutorial record falls back from
            // 5 to 0.
            Assert.True(store.GeneralData.HasRated);
            Assert.Equal(0, store.TutorialData.PlayedGameCount);
            Application.NotifyClose();
            // Closing saved again, so equal bytes show that reading these records and writing them
            // back loses nothing.
            Assert.Equal(saved[4], System.IO.File.ReadAllBytes(File("BsF6gd1.dat")));
            Assert.Equal(saved[0], System.IO.File.ReadAllBytes(File("DsnrsrR.dat")));
        }
        // A third start shows that the run without preferences stored the flag again.
        using (new HeadlessHost(dataFolder: _scene.Path))
            Assert.Equal(1, PlayerPrefs.GetInt("FirstTime"));
    }

    [Fact]
    public void A_damaged_record_is_kept_aside_before_it_is_replaced_and_an_earlier_copy_stays()
    {
        var damaged = "not a record"u8.ToArray();
        var older = "an older damaged copy"u8.ToArray();
        PlayerPrefs.SetInt("FirstTime", 1);
        System.IO.File.WriteAllBytes(File("HTyud4d.dat"), damaged);
        // The plain .damaged name is taken, so the store has to choose the next one, .damaged.2,
        // and leave the older copy alone.
        System.IO.File.WriteAllBytes(File("HTyud4d.dat.damaged"), older);

        var store = NewStore();
        // Reading alone replaces nothing.
        Assert.False(System.IO.File.Exists(File("HTyud4d.dat.damaged.2")));
        store.TutorialData.PlayedGameCount = 2;
        store.Save();
        store.Save();

        Assert.Equal(older, System.IO.File.ReadAllBytes(File("HTyud4d.dat.damaged")));
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(File("HTyud4d.dat.damaged.2")));
        // Once replaced by a readable record, the next save keeps no further copy.
        Assert.Equal(2, Directory.GetFiles(_scene.Path).Count(f => Path.GetFileName(f).StartsWith("HTyud4d.dat.damaged", StringComparison.Ordinal)));
        Assert.Equal(2, SaveGameCodec.DecodeTutorialData(new MemoryStream(System.IO.File.ReadAllBytes(File("HTyud4d.dat")))).PlayedGameCount);
    }

    [Fact]
    public void Record_files_are_readable_by_their_owner_only()
    {
        // File.GetUnixFileMode throws on Windows, so the test ends there as passed.
        if (OperatingSystem.IsWindows()) return;
        NewStore().Save();
        foreach (var f in _files)
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, System.IO.File.GetUnixFileMode(File(f)));
    }

    /// <summary>
    /// Latin-1 maps each byte from 0 to 255 to one character and back, so the binary parts survive
    /// the trip through text. Both names must have the same length, 16 characters here, because
    /// strings in the record format are preceded by their length.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        var text = Encoding.Latin1.GetString(bytes).Replace(from, to, StringComparison.Ordinal);
        return Encoding.Latin1.GetBytes(text);
    }

    /// <summary>
    /// The array elements are declared as object, and System.Text.Json then writes each by its
    /// runtime type. A record left out of this list would not be compared by the round-trip test.
    /// </summary>
    private static string Snapshot(SaveGame s) =>
        Json(new object?[] { s.InGameBonusData, s.NotifData, s.TutorialData, s.BotProfileData, s.GeneralData });
}
