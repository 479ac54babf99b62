using Pavex.Scripts.Layout;

/// <summary>
/// Where the game scene's own parts sit around the card table, in design units, named once: its builder lays
/// them out from here, and the table's stages that show the same chrome take the same places.
/// </summary>
internal static class GameSceneLayout
{
    public const float PLAYER_PANEL = 300f;

    public static Place Timer => Place.Right(40, 300, 300);
    public static Place PlayerPanel => Place.BottomLeft(60, 60, PLAYER_PANEL, PLAYER_PANEL);
    public static Place OpponentPanel => Place.TopLeft(60, 140, PLAYER_PANEL, PLAYER_PANEL);

    /// <summary>The score circles the round's totals fly into, beside each player's panel.</summary>
    public static Place PlayerCircleScore => Place.BottomLeft(40, 200, HudLayout.ICON_BUTTON, HudLayout.ICON_BUTTON);
    public static Place OpponentCircleScore => Place.TopLeft(40, 200, HudLayout.ICON_BUTTON, HudLayout.ICON_BUTTON);
    public const float BADGE = 128f;

    public static Place InternetLost => Place.Top(40, 700, 110);
    public static Place InternetLostText => Place.Stretch(16);

    // The round result's title and its animations between the two laid-out hands; the bonus badge's start below them.
    public static Place EndResultTitle => Place.Centre(600, 120, 0, 120);
    public static Place TitleAnimations => Place.Centre(640, 110, 0, 75);
    public static Place CircleTemplatePlaceholder => Place.Centre(100, 100, 0, -60);
}
