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
        _sound.SetSoundEnabled(false);
        _host.Dispose();
    }

    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    private static string[] Played() => AudioSystem.PlayLog.Select(p => p.Clip).ToArray();

    [Fact]
    public void Claim_sounds_map_to_their_own_clips()
    {
        _sound.PlayMenuSound(SoundClip.Claim_Button);
        _sound.PlayMenuSound(SoundClip.Claim_Without_Coin);
        Assert.Equal(new[] { "claimWithCoinButton", "claimButton" }, Played());
    }

    [Fact]
    public void Clip_arrays_load_under_their_generated_names()
    {
        _sound.PlaySetSound(1);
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
        Assert.True(_sound._loopSource.mute);
        _sound.PlayGameSound(SoundClip.Card_Click);
        Assert.DoesNotContain("cardClick", Played());
        _sound.SetSoundEnabled(true);
        Assert.False(_sound._loopSource.mute);
    }

    [Fact]
    public void Delayed_game_sound_tests_the_flag_when_it_plays()
    {
        _sound.PlayGameSoundAfterTime(SoundClip.Card_Click, 0.5f);
        _sound.SetSoundEnabled(false);
        _host.Advance(1f);
        Assert.Empty(Played());
    }
}
