using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Component;

/// <summary>
/// The services around the card table that other parts of the game own: the general banner, haptics,
/// the offline tutorial's running flag, the table canvas's praise word and the equipped card images.
/// Each defaults to a harmless stand-in until its owner sets it at start-up, so the table plays on its own
/// (tests, the sandbox) and the wiring lives in one place.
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
