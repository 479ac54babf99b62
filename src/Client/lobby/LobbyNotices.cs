using Pavex.Scripts.Model;
using Pavex.Scripts.Base;
using Marlowin.Engine;

/// <summary>
/// The few framework screens the lobby speaks to that may be absent (a test bed without the long-lived
/// services, a scene without the banner): each call does what it can and never throws.
/// </summary>
public static class LobbyNotices
{
    static LobbyNotices() => EngineLoop.Resetting += () =>
    {
        TopBanner = null;
        DisableTournamentButtonForLowLevelUsers = null;
        FlowEndedHandler = null;
        VersionCheck = null;
    };

    /// <summary>Where the top banner is shown; the home scene installs the banner's own show.</summary>
    public static Action<string>? TopBanner;

    /// <summary>The start-up sequencer's switch for the tournament button of low-level users.</summary>
    public static Action? DisableTournamentButtonForLowLevelUsers;

    /// <summary>The start-up sequencer's end of a step; the home scene installs it.</summary>
    public static Action<MenuFlowItem>? FlowEndedHandler;

    /// <summary>The front-end version check started before a room opens; the shell installs it.</summary>
    public static Action? VersionCheck;

    public static void FlowEnded(MenuFlowItem item)
    {
        if (FlowEndedHandler != null) FlowEndedHandler(item);
    }

    public static void CheckCurrentVersion()
    {
        if (VersionCheck != null) VersionCheck();
    }

    public static void ShowTopBanner(string text)
    {
        if (TopBanner != null) TopBanner(text);
        else Debug.Log("Top banner: " + text);
    }

    public static SoundController? Sounds() => RunServices.Find<SoundController>();

    public static void PlayMenuSound(SoundClip clip)
    {
        var sound = Sounds();
        if (sound != null) sound.PlayMenuSound(clip);
    }

    public static void PlayGameSound(SoundClip clip)
    {
        var sound = Sounds();
        if (sound != null) sound.PlayGameSound(clip);
    }
}
