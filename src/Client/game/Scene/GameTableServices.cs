using Pavex.Scripts.Component;
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Scene;

/// <summary>
/// What the card table asks of the game scene: the run's banner, haptics and card images, as the
/// composition root made them, and the scene's own tutorial flag and praise word.
/// </summary>
internal sealed class GameTableServices(ICardTableServices run) : ICardTableServices
{
    public void ShowGeneralNotification(string text) => run.ShowGeneralNotification(text);

    public void PlayLightHaptics() => run.PlayLightHaptics();

    // The table asks the same overlay the scene controller asks.
    public bool IsOfflineTutorialActive => Tutorial.OfflineTutorialRunning;

    public void ShowSetText() => Game.ShowPraise();

    public Sprite? EquippedSprite(StoreItemType type) => run.EquippedSprite(type);

    public void ReloadSpriteFromServer(StoreItemType type) => run.ReloadSpriteFromServer(type);

    public string Localize(string key) => run.Localize(key);
}
