using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests;

/// <summary>
/// A card table's services whose answers a test sets one by one; each it leaves alone is the wrapped
/// services' own (the stand-ins of a table played alone when none are wrapped).
/// </summary>
public sealed class TableServicesStub(ICardTableServices? inner = null) : ICardTableServices
{
    private readonly ICardTableServices _inner = inner ?? new StandaloneTableServices();

    public Action<string>? Banner { get; set; }
    public Action? Haptics { get; set; }
    public Func<bool>? Tutorial { get; set; }
    public Action? Praise { get; set; }
    public Func<StoreItemType, Sprite?>? Equipped { get; set; }
    public Action<StoreItemType>? Reload { get; set; }
    public Func<string, string>? Localized { get; set; }

    public void ShowGeneralNotification(string text)
    {
        if (Banner != null) Banner(text);
        else _inner.ShowGeneralNotification(text);
    }

    public void PlayLightHaptics()
    {
        if (Haptics != null) Haptics();
        else _inner.PlayLightHaptics();
    }

    public bool IsOfflineTutorialActive => Tutorial != null ? Tutorial() : _inner.IsOfflineTutorialActive;

    public void ShowSetText()
    {
        if (Praise != null) Praise();
        else _inner.ShowSetText();
    }

    public Sprite? EquippedSprite(StoreItemType type) => Equipped != null ? Equipped(type) : _inner.EquippedSprite(type);

    public void ReloadSpriteFromServer(StoreItemType type)
    {
        if (Reload != null) Reload(type);
        else _inner.ReloadSpriteFromServer(type);
    }

    public string Localize(string key) => Localized != null ? Localized(key) : _inner.Localize(key);
}
