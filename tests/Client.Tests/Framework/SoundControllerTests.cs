/*
 * Checks which clip SoundController plays for an effect, when it stays silent and how the sound
 * flag acts on effects and on the loop. The constructor registers resources before it creates the
 * controller, which looks them up as it is created, then assigns more clips by hand, switches
 * sound on and clears the play log. Tests call the play methods and read the names back through
 * Played, so checks that share a test must clear the log between them. _soundTable lists what
 * effects 0 to 66 must play and feeds the theory.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Framework;

public sealed class SoundControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SoundController _sound;

    public SoundControllerTests()
    {
        // A registered clip is picked up by its field's name.
        Resources.Register("Sounds/claimWithCoinButton", Clip("claimWithCoinButton", 1f));
        // Clip arrays load under their generated names, index by index.
        Resources.Register("Sounds/set_0", Clip("set_0", 1f));
        Resources.Register("Sounds/set_1", Clip("set_1", 1f));
        Resources.Register("Sounds/clicky_0", Clip("clicky_0", 1f));
        _sound = new GameObject("sound", typeof(SoundController)).GetComponent<SoundController>()!;
        _sound._claimButton = Clip("claimButton", 1f);
        _sound._betIncreaseShort = Clip("betIncreaseShort", 0.1f);
        _sound._cardClick = Clip("cardClick", 1f);
        _sound._discard = Clip("discard", 1f);
        _sound._matchmakeSearchLoop = Clip("matchmakeSearchLoop", 1f);
        _sound.SetSoundEnabled(true);
        AudioSystem.ClearLog();
    }

    public void Dispose()
    {
        // The controller lives inside the host, so it is used before the host is disposed.
        _sound.SetSoundEnabled(false);
        _host.Dispose();
    }

    /// <summary>
    /// Makes silent mono clips at 8000 samples a second, so 0.1 seconds gives 800 samples. The
    /// length counts in tests that wait for a clip to end.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    /// <summary>
    /// Gives the names in the order played since the log was last cleared.
    /// </summary>
    private static string[] Played() => AudioSystem.PlayLog.Select(p => p.Clip).ToArray();

    // Effect number, the clip the table plays and the clip the menus play ("-": none).
    private static readonly string[] _soundTable =
    [
        "0 - -",
        "1 drawFromPile -",
        "2 drawFromPileOppo -",
        "3 drawFromDiscards -",
        "4 drawFromDiscardsOppo -",
        "5 putOnHand -",
        "6 cardClick -",
        "7 cardToCardTouch -",
        "8 clockTick -",
        "9 turnPlayer -",
        "10 turnOpponent -",
        "11 - -",
        "12 - -",
        "13 youWin -",
        "14 youLose -",
        "15 - -",
        "16 - buyButton",
        "17 claimWithCoinButton claimWithCoinButton",
        "18 - claimButton",
        "19 - equipButton",
        "20 - exit",
        "21 - majorClick",
        "22 - menuClick",
        "23 - minorClick",
        "24 - playButton",
        "25 - popup",
        "26 - -",
        "27 - -",
        "28 - betDecreaseShort",
        "29 - betIncreaseShort",
        "30 - -",
        "31 - unlockRoom",
        "32 - scratchWin",
        "33 - spinWin",
        "34 - spinButton",
        "35 startShuffle -",
        "36 startDeal -",
        "37 pass -",
        "38 coinFlow -",
        "39 claimInGame -",
        "40 discard -",
        "41 discardOppo -",
        "42 sort -",
        "43 gin -",
        "44 knock -",
        "45 endgamePoints -",
        "46 endgameCardMove -",
        "47 - -",
        "48 cardHit -",
        "49 gift -",
        "50 - versusFound",
        "51 piggybank -",
        "52 - -",
        "53 - popup",
        "54 - popupOff",
        "55 - popupSettingsOn",
        "56 - popupSettingsOff",
        "57 - popupInboxOn",
        "58 - popupInboxOff",
        "59 - popupScratchOn",
        "60 - popupScratchOff",
        "61 - popupSpinOn",
        "62 - popupSpinOff",
        "63 clicky_0 -",
        "64 rivalSpotted rivalSpotted",
        "65 startFindingRival startFindingRival",
        "66 xpStars xpStars",
    ];

    public static TheoryData<SoundClip, string, string> SoundTable()
    {
        var data = new TheoryData<SoundClip, string, string>();
        foreach (var row in _soundTable)
        {
            // Splits at each single space, so a row needs exactly one space between its three
            // cells; a double space would shift the names.
            var cells = row.Split(' ');
            // The cast accepts any number, whether or not SoundClip defines it.
            data.Add((SoundClip)int.Parse(cells[0], System.Globalization.CultureInfo.InvariantCulture), cells[1], cells[2]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SoundTable))]
    public void Every_effect_plays_its_own_clip_in_the_table_and_the_menus(SoundClip clip, string game, string menu)
    {
        // Every clip field carries a clip named after it, so the played name tells which field was chosen.
        foreach (var field in typeof(SoundController).GetFields().Where(f => f.FieldType == typeof(AudioClip)))
            field.SetValue(_sound, Clip(field.Name.TrimStart('_'), 0.01f));

        _sound.PlayGameSound(clip);
        // Compares the whole log, so a second clip played by the same call fails as well.
        Assert.Equal(game == "-" ? [] : new[] { game }, Played());
        AudioSystem.ClearLog();
        _sound.PlayMenuSound(clip);
        Assert.Equal(menu == "-" ? [] : new[] { menu }, Played());
        AudioSystem.ClearLog();
        _sound.PlayLoginSound(clip);
        // The login screen has a sound for one effect alone; the other rows must stay silent
        // there.
        Assert.Equal(clip == SoundClip.Minor_Click ? new[] { "minorClick" } : [], Played());

        _sound.PlayLoopSound(clip);
        // Two effects have a loop, each with its own volume. For the rest the clip must be null,
        // and the expected volume is simply the one the source has now.
        var (loopClip, volume) = clip switch
        {
            SoundClip.Matchmake_Search_Loop => ("matchmakeSearchLoop", 0.7f),
            SoundClip.Market_Jingle => ("market_jingle", 0.4f),
            _ => ((string?)null, _sound._loopSource!.volume),
        };
        Assert.Equal(loopClip, _sound._loopSource!.clip?.name);
        Assert.Equal(volume, _sound._loopSource.volume);
    }

    [Fact]
    public void Claim_sounds_map_to_their_own_clips()
    {
        _sound.PlayMenuSound(SoundClip.Claim_Button);
        _sound.PlayMenuSound(SoundClip.Claim_Without_Coin);
        // Claim_Button plays the clip with the coin and Claim_Without_Coin the plain claimButton,
        // so the clip cannot be guessed from the effect's name.
        Assert.Equal(new[] { "claimWithCoinButton", "claimButton" }, Played());
    }

    [Fact]
    public void Clip_arrays_load_under_their_generated_names()
    {
        _sound.PlaySetSound(1);
        // Indexes count from zero and set_0 and set_1 are registered, so 2 lies past the end. It
        // must play nothing and must not throw.
        _sound.PlaySetSound(2);
        _sound.PlayGameSound(SoundClip.Card_Clicky);
        Assert.Equal(new[] { "set_1", "clicky_0" }, Played());
    }

    [Theory]
    [InlineData(SoundClip.Game_Enter)]
    [InlineData(SoundClip.Card_Distribute)]
    [InlineData(SoundClip.Lightning)]
    [InlineData(SoundClip.Menu_Click)]
    [InlineData((SoundClip)99)]
    public void Values_without_a_clip_play_nothing(SoundClip clip)
    {
        _sound.PlayGameSound(clip);
        // Card_Click has a clip in the game table but none in the menus, so it must not fall back
        // from one table to the other.
        _sound.PlayMenuSound(SoundClip.Card_Click);
        Assert.Empty(Played());
    }

    [Fact]
    public void Two_effects_in_one_frame_both_play_and_the_bet_slider_waits_for_silence()
    {
        _sound.PlayGameSound(SoundClip.Card_Click);
        _sound.PlayGameSound(SoundClip.Discard);
        _sound.PlayBetSliderSound(true);
        Assert.Equal(new[] { "cardClick", "discard" }, Played());

        // The two clips last one second each, so after 1.5 seconds nothing is playing and the
        // slider sound is allowed again.
        _host.Advance(1.5f);
        _sound.PlayBetSliderSound(true);
        Assert.Equal("betIncreaseShort", Played()[^1]);
    }

    [Fact]
    public void Sound_off_silences_effects_and_mutes_the_loop()
    {
        _sound.PlayLoopSound(SoundClip.Matchmake_Search_Loop);
        Assert.Equal(0.7f, _sound._loopSource!.volume);
        _sound.SetSoundEnabled(false);
        // Switching sound off mutes the loop source; switching it on again lifts the mute without
        // another PlayLoopSound call.
        Assert.True(_sound._loopSource.mute);
        _sound.PlayGameSound(SoundClip.Card_Click);
        // Looks for the one name and not for an empty log, since the loop started above may have
        // an entry of its own.
        Assert.DoesNotContain("cardClick", Played());
        _sound.SetSoundEnabled(true);
        Assert.False(_sound._loopSource.mute);
    }

    [Fact]
    public void Delayed_game_sound_tests_the_flag_when_it_plays()
    {
        // Sound is on at the call and off before the half second is over. Advancing a full second
        // passes the due moment, so silence means the flag was read then.
        _sound.PlayGameSoundAfterTime(SoundClip.Card_Click, 0.5f);
        _sound.SetSoundEnabled(false);
        _host.Advance(1f);
        Assert.Empty(Played());
    }
}
