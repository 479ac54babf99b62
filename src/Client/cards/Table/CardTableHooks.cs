using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Component;

/// <summary>
/// The services around the card table that other parts of the game own: the general banner, haptics,
/// the offline tutorial's running flag, the table canvas's praise word and the equipped card images.
/// Each defaults to a harmless stand-in until its owner sets it, so the table plays on its own (tests, the
/// sandbox). The long-lived list connects the banner and the card images (<see cref="UseLongLivedServices"/>) and
/// the haptics, which the run's haptics controller counts (a machine without a vibrating device feels nothing); the tutorial flag and the praise
/// word belong to the game scene, which sets them while it runs.
/// </summary>
public static class CardTableHooks
{
    static CardTableHooks() => EngineLoop.Resetting += Reset;

    /// <summary>Shows the general notification banner with an already localised text.</summary>
    public static Action<string> ShowGeneralNotification = text => Debug.Log("Banner: " + text);

    /// <summary>Plays the light-impact haptic preset once (the user's vibration option decides).</summary>
    public static Action PlayLightHaptics = () => { };

    /// <summary>True while the scripted offline tutorial game runs.</summary>
    public static Func<bool> IsOfflineTutorialActive = () => false;

    /// <summary>Pops up a praise word over the table.</summary>
    public static Action ShowSetText = () => { };

    /// <summary>The current image of an equipped-image slot (the card front atlas or the card back), or none.</summary>
    public static Func<StoreItemType, Sprite?> EquippedSprite = _ => null;

    /// <summary>Asks the sprite cache to load a slot again from the server.</summary>
    public static Action<StoreItemType> ReloadSpriteFromServer = type => Debug.Log("ReloadSpriteFromServer: " + type);

    /// <summary>The localised text of a banner key.</summary>
    public static Func<string, string> Localize = key => LocalizationManager.GetLocalizedText(key);

    /// <summary>
    /// Sends the banner and the card images to the run's notification service and sprite cache. Each call
    /// looks the service up then, so a service removed later falls back to the stand-in instead of failing.
    /// </summary>
    public static void UseLongLivedServices()
    {
        ShowGeneralNotification = text =>
        {
            var canvas = NotificationCanvas.Inst;
            if (canvas != null) canvas.ShowGeneralNotification(text);
            else Debug.Log("Banner: " + text);
        };
        EquippedSprite = type =>
        {
            var sprites = SpriteContainer.Inst;
            return sprites != null && SlotOf(type) is { } slot ? sprites.GetSprite(slot) : null;
        };
        ReloadSpriteFromServer = type =>
        {
            var sprites = SpriteContainer.Inst;
            if (sprites != null && SlotOf(type) is { } slot) sprites.ReloadSpriteFromServer(slot);
        };
    }

    // Only the two card images are asked for; every other kind has no slot the table could show.
    private static SpriteObject.Type? SlotOf(StoreItemType type) => type switch
    {
        StoreItemType.Card_Front => SpriteObject.Type.Card_Front,
        StoreItemType.Card_Back => SpriteObject.Type.Card_Back,
        _ => null,
    };

    private static void Reset()
    {
        ShowGeneralNotification = text => Debug.Log("Banner: " + text);
        PlayLightHaptics = () => { };
        IsOfflineTutorialActive = () => false;
        ShowSetText = () => { };
        EquippedSprite = _ => null;
        ReloadSpriteFromServer = type => Debug.Log("ReloadSpriteFromServer: " + type);
        Localize = key => LocalizationManager.GetLocalizedText(key);
    }
}
