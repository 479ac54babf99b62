/*
 * Calls the shell's decision methods with literal inputs and compares their answers, one row for
 * each boundary. Versions, notes, days and links are judged from arguments alone, so those tests
 * need no host. The cache and retention tests do, because they also read and write preferences,
 * files or save data. Both pass the current time in, so their results do not depend on the day
 * they run.
 */
using System.Globalization;
using DRELK.Save;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Shell;

/// <summary>The shell's small rules, case by case: version gate, rate-us, note audiences, cache clearing, retention days, links.</summary>
public sealed class ShellRulesTests
{
    /// <summary>
    /// Places compare as numbers, so 3 is below 26. Against 1.1 the second place decides before the
    /// missing third matters, while 1.0 differs nowhere and does not outdate the client. In 1.x.27
    /// the unreadable place is reported and passed over, and 27 against 26 then decides.
    /// </summary>
    [Theory]
    [InlineData("1.0.26", "1.0.26", false)]
    [InlineData("1.0.26", "1.0.27", true)]
    [InlineData("1.0.26", "1.1.0", true)]
    [InlineData("1.0.26", "2.0.0", true)]
    [InlineData("1.0.26", "1.0.3", false)]
    [InlineData("1.0.26", "0.9.30", false)]
    [InlineData("1.0.26", "1.0", false)]
    [InlineData("1.0.26", "1.1", true)]
    [InlineData("1.0.26", "1.x.27", true)]
    [InlineData("1.0.26", "", false)]
    public void The_version_gate_decides_at_the_first_place_that_differs(string client, string record, bool outdated)
    {
        var mismatches = 0;
        Assert.Equal(outdated, FrontEndVersionChecker.IsOutdated(client, record, (_, _, _, _) => mismatches++));
        // The callback runs once for a place that cannot be read, including the empty record; a
        // place that is merely missing, as in 1.0, is not reported.
        Assert.Equal(record.Contains('x') || record.Length == 0 ? 1 : 0, mismatches);
    }

    [Theory]
    [InlineData("1.0.26", "1.0.27", false, true)]
    [InlineData("1.0.26", "1.0.26", false, false)]
    [InlineData("1.2.0", "1.1.5", false, true)]
    [InlineData("2.0.0", "1.9.9", false, true)]
    [InlineData("1.0.26", "1.0.26.1", true, true)]
    [InlineData("1.0.26", "1.0.26.1", false, false)]
    [InlineData("1.0.26.2", "1.0.26.3", true, true)]
    [InlineData("1.0.26.3", "1.0.26.3", true, false)]
    public void Rate_us_clears_the_rating_for_a_newer_version(string rated, string app, bool checkMinor, bool newer) =>
        Assert.Equal(newer, RateUsController.NewerVersion(rated, app, checkMinor));

    /// <summary>
    /// Too few places and a place that is no number both end in a FormatException or a type derived
    /// from it.
    /// </summary>
    [Theory]
    [InlineData("1", "1.0.26")]
    [InlineData("1.a.0", "1.0.26")]
    public void Rate_us_refuses_a_version_it_cannot_compare(string rated, string app) =>
        Assert.ThrowsAny<FormatException>(() => RateUsController.NewerVersion(rated, app, false));

    /// <summary>
    /// An id of 0, an empty note or an empty version refuses at once. The stored text is
    /// version:id, so 1.0.26:3 blocks note 3 while 1.0.26:2 lets it through. NEW_USERS needs a
    /// player who has not reached home, OLD_USERS one who has, and an audience outside the enum
    /// reaches nobody.
    /// </summary>
    [Theory]
    [InlineData(0, "note", "1.0.26", AudienceType.ALL_USERS, null, true, false)]
    [InlineData(3, "", "1.0.26", AudienceType.ALL_USERS, null, true, false)]
    [InlineData(3, "note", "", AudienceType.ALL_USERS, null, true, false)]
    [InlineData(3, "note", "1.0.26", AudienceType.ALL_USERS, "1.0.26:3", true, false)]
    [InlineData(3, "note", "1.0.26", AudienceType.ALL_USERS, "1.0.26:2", true, true)]
    [InlineData(3, "note", "1.0.26", AudienceType.NEW_USERS, null, false, true)]
    [InlineData(3, "note", "1.0.26", AudienceType.NEW_USERS, null, true, false)]
    [InlineData(3, "note", "1.0.26", AudienceType.OLD_USERS, null, true, true)]
    [InlineData(3, "note", "1.0.26", AudienceType.OLD_USERS, null, false, false)]
    [InlineData(3, "note", "1.0.26", (AudienceType)7, null, true, false)]
    public void The_version_note_reaches_its_audience_once(int id, string note, string version, AudienceType audience, string? stored,
        bool reachedHome, bool shown) =>
        Assert.Equal(shown, VersionNoteChecker.ShouldShow(id, note, version, audience, stored, reachedHome));

    /// <summary>
    /// With nothing stored, the first call only writes the time and keeps the cache. After that a
    /// full 24 hours must pass: 23:59 is too early and leaves the stored time alone. An unreadable
    /// time clears the cache and is replaced.
    /// </summary>
    [Theory]
    [InlineData(null, "2026-03-10T10:00:00", false, "2026-03-10T10:00:00")]
    [InlineData("2026-03-10T10:00:00", "2026-03-11T09:59:00", false, "2026-03-10T10:00:00")]
    [InlineData("2026-03-10T10:00:00", "2026-03-11T10:00:00", true, "2026-03-11T10:00:00")]
    [InlineData("not a date", "2026-03-11T10:00:00", true, "2026-03-11T10:00:00")]
    public void The_image_cache_is_cleared_once_a_day(string? stored, string now, bool cleared, string storedAfter)
    {
        using var host = new HeadlessHost();
        var folder = Application.persistentDataPath + ConfigManager.TEXTURE_CACHE_FOLDER;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "a.png"), "x");
        if (stored != null)
        {
            // The stored time is written in the current culture, as the assertion at the end also
            // reads it; text that is no date is stored as it stands.
            var text = DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t.ToString(CultureInfo.CurrentCulture) : stored;
            PlayerPrefs.SetString(ConfigManager.LAST_CACHE_CLEAR_KEY, text);
        }
        ConfigManager.ClearCacheIfRequired(DateTime.Parse(now, CultureInfo.InvariantCulture));
        // Clearing removes the folder itself and not just its files, so its absence is the
        // measure.
        Assert.Equal(cleared, !Directory.Exists(folder));
        Assert.Equal(DateTime.Parse(storedAfter, CultureInfo.InvariantCulture),
            DateTime.Parse(PlayerPrefs.GetString(ConfigManager.LAST_CACHE_CLEAR_KEY), CultureInfo.CurrentCulture));
    }

    /// <summary>
    /// Of the first launch only the day number is passed, without its year, so the turn of the year
    /// needs its own rows: 1 January follows day 365 in 2026 and day 366 in the leap year 2028.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10", "2026-03-11", true)]
    [InlineData("2026-03-10", "2026-03-12", false)]
    [InlineData("2026-03-10", "2026-03-10", false)]
    [InlineData("2026-12-31", "2027-01-01", true)]
    [InlineData("2028-12-31", "2029-01-01", true)]
    public void Day_one_retention_is_the_day_after_the_first_launch(string first, string now, bool dayAfter) =>
        Assert.Equal(dayAfter, RetentionEventSender.IsDayAfter(
            DateTime.Parse(first, CultureInfo.InvariantCulture).DayOfYear, DateTime.Parse(now, CultureInfo.InvariantCulture)));

    [Fact]
    public void Day_one_retention_is_sent_once_ever()
    {
        using var services = new ServicesHost();
        var general = services.Get<SaveGame>().GeneralData;
        general.DayOfTheYear = new DateTime(2026, 3, 10).DayOfYear;
        var telemetry = new Marlowin.Client.Tests.Telemetry.RecordingTelemetry();
        telemetry.Install();
        RetentionEventSender.Check(new DateTime(2026, 3, 11, 8, 0, 0, DateTimeKind.Utc));
        // An hour later on the same day the date alone would still qualify, so only the record of
        // the first sending keeps this call quiet.
        RetentionEventSender.Check(new DateTime(2026, 3, 11, 9, 0, 0, DateTimeKind.Utc));
        services.Host.Advance(1f);
        Assert.True(general.IsRetentionEventSent);
        Assert.False(general.ShouldSendRetentionEvent);
        Assert.Single(telemetry.Calls, c => c.Contains("day1_return", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first pair gives the action and the second gives the info whatever its name, so p=7 is
    /// read as 7 and z=1 is ignored. An unknown action still gives a result, of type None and
    /// without info, whereas fewer than two pairs give null.
    /// </summary>
    [Theory]
    [InlineData("marlowin://open?action=challenge&parameter=12345", DeepLinkType.Challenge, "12345")]
    [InlineData("https://x/y?action=challenge&p=7&z=1", DeepLinkType.Challenge, "7")]
    [InlineData("marlowin://open?action=shop&parameter=12345", DeepLinkType.None, null)]
    [InlineData("marlowin://open", null, null)]
    [InlineData("marlowin://open?action=challenge", null, null)]
    [InlineData("", null, null)]
    public void Links_are_read_from_their_first_two_pairs(string url, DeepLinkType? type, string? info)
    {
        var read = DeepLinkHandler.Read(url);
        Assert.Equal(type, read?.Type);
        Assert.Equal(info, read?.Info);
    }

    /// <summary>
    /// Only plain digits pass, so signs and spaces are refused. Twenty nines overflow a long and
    /// are refused, while 9223372036854775807, its largest value, is accepted. With no own id to
    /// compare, any positive number is usable.
    /// </summary>
    [Theory]
    [InlineData("12345", "77", true)]
    [InlineData("77", "77", false)]
    [InlineData("0", "77", false)]
    [InlineData("-5", "77", false)]
    [InlineData("+5", "77", false)]
    [InlineData("1 2", "77", false)]
    [InlineData("99999999999999999999", "77", false)]
    [InlineData("9223372036854775807", "77", true)]
    [InlineData("", "77", false)]
    [InlineData("12345", null, true)]
    public void A_challenge_id_must_be_another_players_positive_number(string text, string? own, bool usable) =>
        Assert.Equal(usable, DeepLinkChallengeHandler.TryParseChallenger(text, own, out _));
}
