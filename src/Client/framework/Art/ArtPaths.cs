namespace Pavex.Scripts.Art;

/// <summary>Resource paths of the generated art and sounds (<c>Resources.Load&lt;Sprite&gt;(path)</c>).</summary>
public static class ArtPaths
{
    /// <summary>The built-in card front: an atlas of the 52 faces laid out for the card theme's slicing.</summary>
    public const string CARD_FRONT_ATLAS = "Art/Cards/Front_Default";
    /// <summary>Card backs: this prefix and a theme name of the art settings ("Classic", "Blue", "Green", "Gold", "Black").</summary>
    public const string CARD_BACK = "Art/Cards/Back_";
    public const string CARD_BACK_DEFAULT = "Art/Cards/Back_Classic";
    public const string CARD_SHADOW = "Art/Cards/Shadow";
    /// <summary>Meld face lights and circle markers: this prefix and the colour index 0 (blue), 1 (yellow), 2 (purple).</summary>
    public const string CARD_FACE_LIGHT = "Art/Cards/FaceLight_";
    public const string CARD_CIRCLE = "Art/Cards/Circle_";

    /// <summary>Table felts: this prefix and "Green", "Blue", "Red" or "Menu".</summary>
    public const string TABLE = "Art/Table/";

    public const string PANEL = "Art/UI/Panel";
    public const string PANEL_DARK = "Art/UI/Panel_Dark";
    public const string POPUP_FRAME = "Art/UI/PopupFrame";
    /// <summary>Buttons: this prefix and "Green", "Blue", "Red", "Gold", "Purple" or "Gray", then "_Pressed" for the pressed look.</summary>
    public const string BUTTON = "Art/UI/Button_";
    public const string BUTTON_DISABLED = "Art/UI/Button_Disabled";
    public const string WHITE = "Art/UI/RoundedWhite";
    public const string RING = "Art/UI/Ring";
    public const string GLOW = "Art/UI/Glow";
    public const string SHINE = "Art/UI/Shine";

    /// <summary>Icons: this prefix and a name such as "Gold", "Gem", "Star", "Lock", "Arrow_Left", "Chest", "PiggyBank", "Jackpot".</summary>
    public const string ICON = "Art/Icons/";
    /// <summary>Default avatars 0 to 11 (initials on discs) and avatar frames 0 to 5.</summary>
    public const string AVATAR = "Art/Avatars/Avatar_";
    public const string AVATAR_FRAME = "Art/Avatars/Frame_";
    /// <summary>Rank badges 1 to 10.</summary>
    public const string RANK_BADGE = "Art/Badges/Rank_";
    /// <summary>Emoji: this prefix and "Smile", "Laugh", "Wink", "Sad", "Angry", "Cool", "Wow" or "Love".</summary>
    public const string EMOJI = "Art/Emoji/";
    /// <summary>Flags: this prefix and a language code ("en-US", "es-ES", "pt-PT", "id-ID").</summary>
    public const string FLAG = "Art/Flags/";
    /// <summary>Room cards 1 to 6 of the lobby carousel.</summary>
    public const string ROOM = "Art/Rooms/Room_";

    /// <summary>A round's title word: this prefix and "Gin", "Undercut" or "Knock".</summary>
    public const string TITLE = "Art/Titles/";

    public const string PARTICLE_SPARK = "Art/Particles/Spark";
    public const string PARTICLE_CONFETTI = "Art/Particles/Confetti";
    public const string PARTICLE_COIN = "Art/Particles/Coin";

    /// <summary>Sounds: this prefix and the clip's name, the sound controller's field name without its underscore ("drawFromPile").</summary>
    public const string SOUND = "Sounds/";
}
