using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Component;

/// <summary>
/// What the card table asks of the parts of the game around it that other subsystems own: the general
/// banner, haptics, the offline tutorial's running flag, the table canvas's praise word and the equipped
/// card images. Whoever builds the table hands it in; a table built alone (tests, the sandbox) gets
/// <see cref="StandaloneTableServices"/>.
/// </summary>
public interface ICardTableServices
{
    /// <summary>Shows the general notification banner with an already localised text.</summary>
    void ShowGeneralNotification(string text);

    /// <summary>Plays the light-impact haptic preset once (the user's vibration option decides).</summary>
    void PlayLightHaptics();

    /// <summary>True while the scripted offline tutorial game runs.</summary>
    bool IsOfflineTutorialActive { get; }

    /// <summary>Pops up a praise word over the table.</summary>
    void ShowSetText();

    /// <summary>The current image of an equipped-image slot (the card front atlas or the card back), or none.</summary>
    Sprite? EquippedSprite(StoreItemType type);

    /// <summary>Asks the sprite cache to load a slot again from the server.</summary>
    void ReloadSpriteFromServer(StoreItemType type);

    /// <summary>The localised text of a banner key.</summary>
    string Localize(string key);
}
