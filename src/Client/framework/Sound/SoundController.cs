/*
 * Turns SoundClip values into loaded clips and decides whether they are heard. Awake must run
 * before any play call: it completes the sources, loads the clips and starts the theme, muted if
 * sound is off. Effect requests pick a clip through GameClip, MenuClip or a field and end in
 * PlayOnce, which drops them while sound is off; delayed ones wait in a coroutine first. The theme
 * and the loops instead keep running muted, so SetSoundEnabled can make them audible again without
 * restarting them.
 */
using System.Collections;
using System.Reflection;
using Marlowin.Engine;
using Pavex.Scripts.Model;

/// <summary>
/// Plays every sound of the app: one-shot effects on the main source, the looping jingles on the loop
/// source and the theme music on its own source. One static flag switches all sound on or off.
/// </summary>
public sealed class SoundController : MonoBehaviour
{
    /// <summary>
    /// Volumes for the loop source; PlayLoopSound sets one on each call, so a value never carries
    /// over from the previous loop.
    /// </summary>
    private const float SEARCH_LOOP_VOLUME = 0.7f;
    private const float MARKET_JINGLE_VOLUME = 0.4f;

    /// <summary>Clip arrays are registered as "Sounds/{name}_{index}", from 0 up to the first missing one.</summary>
    private const int MAX_ARRAY_CLIPS = 32;

    /// <summary>The resource names of the clip arrays ("Sounds/clicky_0", "Sounds/set_0", "Sounds/points_0").</summary>
    private static readonly Dictionary<string, string> _arrayResourceNames = new(StringComparer.Ordinal)
    {
        [nameof(_clickySounds)] = "clicky",
        [nameof(_setSounds)] = "set",
        [nameof(_pointsAudioClips)] = "points",
    };

    /// <summary>
    /// Static, so the choice outlives a single controller: a later one reads it in Awake when it
    /// sets the theme's mute.
    /// </summary>
    private static bool _isSoundEnabled;

    // Each run starts muted until its settings turn the sound on, as the first run does.
    static SoundController() => EngineLoop.Resetting += () => _isSoundEnabled = false;

    /// <summary>
    /// A scene builder may assign these; Awake adds the missing ones. They are separate because
    /// clip, loop, volume and mute are set per source, and silencing treats the effects differently
    /// from the music.
    /// </summary>
    public AudioSource? _mainSource;
    public AudioSource? _loopSource;
    public AudioSource? _themeSource;

    // The clips load from "Sounds/" plus the field's name without its underscore ("Sounds/menuClick")
    // unless a scene builder set them.
    public AudioClip? _exit, _menuClick, _minorClick, _toggleOff, _toggleOn, _market_jingle, _notification, _rivalSpotted,
        _startFindingRival, _versusFound, _matchmakeSearchLoop, _xpStars, _claimButton, _claimWithCoinButton, _buyButton,
        _equipButton, _majorClick, _playButton, _betDecreaseShort, _betIncreaseShort, _scratchWin, _spinButton, _spinWin,
        _unlockRoom, _clockTick, _firstMeet, _discard, _discardOppo, _startShuffle, _startDeal, _turnPlayer, _turnOpponent,
        _pass, _coinFlow, _claimInGame, _drawFromPile, _drawFromPileOppo, _drawFromDiscards, _drawFromDiscardsOppo,
        _cardClick, _cardToCardTouch, _sort, _youWin, _youLose, _putOnHand, _gin, _knock, _endgamePoints, _endgameCardMove,
        _cardHit, _gift, _piggybank, _popup, _popupOff, _popupSettingsOn, _popupSettingsOff, _popupInboxOn, _popupInboxOff,
        _popupScratchOn, _popupScratchOff, _popupSpinOn, _popupSpinOff;

    /// <summary>
    /// Loaded when left null. An empty array counts as set and is not loaded, which leaves its
    /// sounds silent.
    /// </summary>
    public AudioClip?[]? _clickySounds, _setSounds, _pointsAudioClips;

    /// <summary>The theme music, playing on its looping source from the start.</summary>
    public AudioClip? _theme;

    public bool _isMenu;

    public static bool IsSoundEnabled => _isSoundEnabled;

    /// <summary>
    /// The order matters: sources come first because the theme needs one, and LoadClips comes
    /// before the theme check because _theme may be null until then. A theme source that already
    /// has a clip is left as it was set up.
    /// </summary>
    protected override void Awake()
    {
        if (_mainSource == null) _mainSource = gameObject.AddComponent<AudioSource>();
        if (_loopSource == null) _loopSource = gameObject.AddComponent<AudioSource>();
        if (_themeSource == null) _themeSource = gameObject.AddComponent<AudioSource>();
        LoadClips();
        if (_theme != null && _themeSource.clip == null)
        {
            _themeSource.clip = _theme;
            _themeSource.loop = true;
            _themeSource.mute = !_isSoundEnabled;
            // Starts even when muted, because PlayThemeLoop only lifts the mute and would
            // otherwise have nothing to make audible.
            _themeSource.Play();
        }
    }

    /// <summary>
    /// Switching off cuts running effects and mutes the theme and loop; switching on lifts both
    /// mutes. Effects that were cut or dropped in between are not played later.
    /// </summary>
    public void SetSoundEnabled(bool isEnabled)
    {
        _isSoundEnabled = isEnabled;
        if (!isEnabled)
        {
            StopAudioSource();
            return;
        }
        PlayThemeLoop();
        if (_loopSource != null)
            _loopSource!.mute = false;
    }

    /// <summary>
    /// Only the main source really stops. The theme and loop are muted so that they keep their
    /// position and can return when sound is switched on.
    /// </summary>
    public void StopAudioSource()
    {
        if (_mainSource != null && _mainSource!.isPlaying)
            _mainSource.Stop();
        if (_themeSource != null && _themeSource!.isPlaying)
            _themeSource.mute = true;
        if (_loopSource != null && _loopSource!.isPlaying)
            _loopSource.mute = true;
    }

    /// <summary>
    /// Does not start playback: it relies on Awake having started the theme. SetSoundEnabled calls
    /// it after setting the flag to true.
    /// </summary>
    public void PlayThemeLoop()
    {
        if (_themeSource != null)
            _themeSource!.mute = false;
    }

    /// <summary>
    /// The game and menu maps are separate, and a value missing from the one asked is silent:
    /// SoundClip.Popup plays through PlayMenuSound but gives nothing here.
    /// </summary>
    public void PlayGameSound(SoundClip clip) => PlayOnce(GameClip(clip));

    public void PlayMenuSound(SoundClip clip) => PlayOnce(MenuClip(clip));

    public void PlayLoginSound(SoundClip clip) => PlayOnce(clip == SoundClip.Minor_Click ? _minorClick : null);

    /// <summary>
    /// There is one loop source, so a new loop replaces the current one. Values other than the two
    /// listed set a null clip, which leaves the source nothing to play.
    /// </summary>
    public void PlayLoopSound(SoundClip clip)
    {
        if (_loopSource == null)
            return;
        var (loopClip, volume) = clip switch
        {
            SoundClip.Matchmake_Search_Loop => (_matchmakeSearchLoop, SEARCH_LOOP_VOLUME),
            SoundClip.Market_Jingle => (_market_jingle, MARKET_JINGLE_VOLUME),
            _ => (null, 1f),
        };
        // Set before Play so that no sound escapes while sound is off. The loop still runs muted,
        // and a search begun in silence becomes audible if sound is switched on. It also clears a
        // mute left by an earlier StopAudioSource.
        _loopSource!.mute = !_isSoundEnabled;
        _loopSource.loop = true;
        _loopSource.clip = loopClip;
        _loopSource.volume = volume;
        _loopSource.Play();
    }

    public void StopLoopSound()
    {
        if (_loopSource != null)
            _loopSource!.Stop();
    }

    public void PlayToggleSound(bool on) => PlayOnce(on ? _toggleOn : _toggleOff);

    /// <summary>
    /// Skipped while the main source is still playing, so a quick drag does not pile up overlapping
    /// ticks. Any effect on that source holds it back, not just an earlier tick.
    /// </summary>
    public void PlayBetSliderSound(bool increase)
    {
        if (_mainSource != null && _mainSource!.isPlaying)
            return;
        PlayOnce(increase ? _betIncreaseShort : _betDecreaseShort);
    }

    public void PlaySetSound(int colorIndex) => PlayOnce(At(_setSounds, colorIndex));

    /// <summary>
    /// The flag is read here, before the wait, because PointsAfter plays on the main source
    /// directly and does not go through PlayOnce.
    /// </summary>
    public void PlayPointsSoundWithDelay(int index, float time)
    {
        if (_isSoundEnabled)
            StartCoroutine(PointsAfter(index, time));
    }

    /// <summary>
    /// The flag is read when the wait ends, in PlayOnce. With a time of 2 and sound switched off
    /// after 1 second, this stays silent, whereas a points sound started with the same delay is
    /// still heard.
    /// </summary>
    public void PlayGameSoundAfterTime(SoundClip clip, float time) => StartCoroutine(GameSoundAfter(clip, time));

    public void PlayNotificationSound() => PlayOnce(_notification);

    private IEnumerator PointsAfter(int index, float time)
    {
        yield return new WaitForSeconds(time);
        // Plays even if sound was switched off during the wait: the count-up started with sound on.
        var clip = At(_pointsAudioClips, index);
        if (clip != null && _mainSource != null)
            _mainSource!.PlayOneShot(clip);
    }

    private IEnumerator GameSoundAfter(SoundClip clip, float time)
    {
        yield return new WaitForSeconds(time);
        PlayGameSound(clip);
    }

    /// <summary>
    /// The common gate for effects: sound off, a missing clip or a missing source all end in
    /// silence, so callers can pass a null clip. PlayOneShot lets effects overlap instead of
    /// replacing each other.
    /// </summary>
    private void PlayOnce(AudioClip? clip)
    {
        if (!_isSoundEnabled || clip == null || _mainSource == null)
            return;
        _mainSource!.PlayOneShot(clip);
    }

    /// <summary>
    /// Gives null for a missing array, a negative index or one past the end: with three clips, 0 to
    /// 2 are valid and 3 is silent.
    /// </summary>
    private static AudioClip? At(AudioClip?[]? clips, int index) =>
        clips is not null && index >= 0 && index < clips.Length ? clips[index] : null;

    /// <summary>
    /// Card_Clicky picks at random on each call. The upper bound of Range is exclusive, so three
    /// clips give 0 to 2, and the length pattern turns a null or empty array into silence before
    /// anything is indexed.
    /// </summary>
    private AudioClip? GameClip(SoundClip clip) => clip switch
    {
        SoundClip.Card_Draw_Draw_Pile => _drawFromPile,
        SoundClip.Card_Draw_Pile_Oppo => _drawFromPileOppo,
        SoundClip.Card_Draw_Discards => _drawFromDiscards,
        SoundClip.Card_Draw_Discards_Oppo => _drawFromDiscardsOppo,
        SoundClip.Put_On_Hand => _putOnHand,
        SoundClip.Card_Click => _cardClick,
        SoundClip.Card_To_Card_Touch => _cardToCardTouch,
        SoundClip.Clock_Tick => _clockTick,
        SoundClip.Player_Turn => _turnPlayer,
        SoundClip.Opponent_Turn => _turnOpponent,
        SoundClip.Game_Win => _youWin,
        SoundClip.Game_Lose => _youLose,
        SoundClip.Claim_Button => _claimWithCoinButton,
        SoundClip.Start_Shuffle => _startShuffle,
        SoundClip.Start_Deal => _startDeal,
        SoundClip.Pass => _pass,
        SoundClip.Coin_Flow => _coinFlow,
        SoundClip.Claim_Ingame => _claimInGame,
        SoundClip.Discard => _discard,
        SoundClip.DiscardOppo => _discardOppo,
        SoundClip.Sort => _sort,
        SoundClip.Gin => _gin,
        SoundClip.Knock => _knock,
        SoundClip.Endgame_Points => _endgamePoints,
        SoundClip.Endgame_Card_Move => _endgameCardMove,
        SoundClip.Card_Hit => _cardHit,
        SoundClip.Gift => _gift,
        SoundClip.Piggybank => _piggybank,
        SoundClip.Card_Clicky => _clickySounds is { Length: > 0 } clicky ? clicky[Marlowin.Engine.Random.Range(0, clicky.Length)] : null,
        SoundClip.Rival_Spotted => _rivalSpotted,
        SoundClip.Start_Finding_Rival => _startFindingRival,
        SoundClip.XP_Stars => _xpStars,
        _ => null,
    };

    /// <summary>
    /// Some names do not line up with their fields: Claim_Button gives _claimWithCoinButton, while
    /// Claim_Without_Coin gives _claimButton. Popup and PopupOn share one clip.
    /// </summary>
    private AudioClip? MenuClip(SoundClip clip) => clip switch
    {
        SoundClip.Buy_Button => _buyButton,
        SoundClip.Claim_Button => _claimWithCoinButton,
        SoundClip.Claim_Without_Coin => _claimButton,
        SoundClip.Equip_Button => _equipButton,
        SoundClip.Exit => _exit,
        SoundClip.Major_Click => _majorClick,
        SoundClip.Menu_Click => _menuClick,
        SoundClip.Minor_Click => _minorClick,
        SoundClip.Play_Button => _playButton,
        SoundClip.Popup => _popup,
        SoundClip.Bet_Decrease => _betDecreaseShort,
        SoundClip.Bet_Increase => _betIncreaseShort,
        SoundClip.Unlock_Room => _unlockRoom,
        SoundClip.Scratch_Win => _scratchWin,
        SoundClip.Spin_Win => _spinWin,
        SoundClip.Spin_Button => _spinButton,
        SoundClip.Versus_Found => _versusFound,
        SoundClip.PopupOn => _popup,
        SoundClip.PopupOff => _popupOff,
        SoundClip.PopupSettingsOn => _popupSettingsOn,
        SoundClip.PopupSettingsOff => _popupSettingsOff,
        SoundClip.PopupInboxOn => _popupInboxOn,
        SoundClip.PopupInboxOff => _popupInboxOff,
        SoundClip.PopupScratchOn => _popupScratchOn,
        SoundClip.PopupScratchOff => _popupScratchOff,
        SoundClip.PopupSpinOn => _popupSpinOn,
        SoundClip.PopupSpinOff => _popupSpinOff,
        SoundClip.Rival_Spotted => _rivalSpotted,
        SoundClip.Start_Finding_Rival => _startFindingRival,
        SoundClip.XP_Stars => _xpStars,
        _ => null,
    };

    /// <summary>
    /// Finds the clips by reflection over the public instance fields, so a field's name is part of
    /// its resource path: renaming it or making it private stops it from loading, and the sound
    /// goes silent without an error here.
    /// </summary>
    private void LoadClips()
    {
        foreach (var field in typeof(SoundController).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Only leading underscores are trimmed, so _market_jingle loads
            // "Sounds/market_jingle". Fields that are already set keep their clip.
            if (field.FieldType == typeof(AudioClip) && field.GetValue(this) is null)
                field.SetValue(this, Resources.Load<AudioClip>(Cons.Path.SoundPath + field.Name.TrimStart('_')));
            else if (field.FieldType == typeof(AudioClip[]) && field.GetValue(this) is null)
                field.SetValue(this, LoadArray(_arrayResourceNames.GetValueOrDefault(field.Name, field.Name.TrimStart('_'))));
        }
    }

    /// <summary>
    /// Returns an empty array, not null, when the first clip is missing. Numbering must have no
    /// gaps: with set_0, set_1 and set_3 registered, the result holds two clips.
    /// </summary>
    private static AudioClip?[] LoadArray(string name)
    {
        var clips = new List<AudioClip?>();
        // Tries the indexes 0 to 31 at most, so a further clip would be ignored.
        for (var i = 0; i < MAX_ARRAY_CLIPS; i++)
        {
            var clip = Resources.Load<AudioClip>(Cons.Path.SoundPath + name + "_" + i);
            if (clip == null)
                break;
            clips.Add(clip);
        }
        return clips.ToArray();
    }
}
