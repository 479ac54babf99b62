using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Game;

/// <summary>
/// A small game table for the chrome's tests: a headless host, the scene registry with a sound
/// controller whose clips are named after their fields, a card table and game scene stand-in, and a
/// canvas to build widgets under. The banner's lines are read back.
/// </summary>
internal sealed class ChromeTable : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly References Refs;
    public readonly SoundController Sound;
    public readonly RectTransform Canvas;
    public readonly NotificationCanvas Notifications;

    public ChromeTable()
    {
        foreach (var name in new[] { "clockTick", "turnPlayer", "turnOpponent" })
            Resources.Register("Sounds/" + name, AudioClip.Create(name, new float[80], 1, 8000));
        LocalizationManager.LoadLocalizedText("en-US");
        var registry = new GameObject("References", typeof(References), typeof(SoundController), typeof(CardController), typeof(Pavex.Scripts.Scene.Game));
        Refs = registry.GetComponent<References>()!;
        Sound = registry.GetComponent<SoundController>()!;
        Sound.SetSoundEnabled(true);
        Refs.SoundCont = Sound;
        Refs.CardCont = registry.GetComponent<CardController>();
        Refs.CardController = Refs.CardCont;
        Refs.GameCont = registry.GetComponent<Pavex.Scripts.Scene.Game>();
        Canvas = Ui.Canvas("ChromeCanvas");
        Notifications = new GameObject("Notifications", typeof(NotificationCanvas)).GetComponent<NotificationCanvas>()!;
        AudioSystem.ClearLog();
    }

    /// <summary>The general banner's line since the last call, or the empty text.</summary>
    public string TakeBanner()
    {
        var label = Notifications.GeneralNotificationMessage!;
        var text = label.text;
        label.text = "";
        return text;
    }

    public int Played(string clip) => AudioSystem.PlayLog.Count(p => p.Clip == clip);

    public void Dispose()
    {
        Sound.SetSoundEnabled(false);
        Host.Dispose();
    }
}
