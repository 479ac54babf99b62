using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Component;

/// <summary>The harmless stand-ins of a table played on its own: banners and reloads go to the log, nothing else happens.</summary>
public sealed class StandaloneTableServices : ICardTableServices
{
    public void ShowGeneralNotification(string text) => Debug.Log("Banner: " + text);

    public void PlayLightHaptics() { }

    public bool IsOfflineTutorialActive => false;

    public void ShowSetText() { }

    public Sprite? EquippedSprite(StoreItemType type) => null;

    public void ReloadSpriteFromServer(StoreItemType type) => Debug.Log("ReloadSpriteFromServer: " + type);

    public string Localize(string key) => LocalizationManager.GetLocalizedText(key);
}
