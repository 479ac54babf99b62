using Pavex.Scripts.Layout;

/// <summary>
/// Where the table bonuses' parts sit, in design units, named once for their builder: the chest, the piggy bank
/// and the room pot in the display's bonus column, each with its figures around its picture, and their pop-ups.
/// </summary>
internal static class TableBonusLayout
{
    public const float POPUP_WIDTH = 720f, POPUP_HEIGHT = 460f;
    public const float CHEST_ROW_HEIGHT = 52f;

    public static Place Popup => Place.Centre(POPUP_WIDTH, POPUP_HEIGHT);
    public static Place PopupFill => Place.Bottom(100, 420, 30);
    public static Place Loading => Place.Centre(400, 80);

    public static Place ChestGlow => Place.Centre(150, 150);
    // Beside the chest: above it sit the piggy bank's figures.
    public static Place ChestReward => Place.Right(-140, 130, 34);
    public static Place ChestTime => Place.Bottom(-30, 120, 36);
    public static Place ChestClaim => Place.Bottom(-40, 130, 70);
    public static Place ChestRow => Place.Size(POPUP_WIDTH - 80, CHEST_ROW_HEIGHT);
    public static Place ChestRowTime => Place.LeftBand(200, 10);
    public static Place ChestRowReward => Place.RightBand(360, 2);

    public static Place PiggyFill => Place.Bottom(-18, 110, 14);
    public static Place PiggyFillText => Place.Bottom(-24, 200, 24);
    public static Place PiggyReward => Place.Top(-34, 160, 34);
    public static Place PiggyMax => Place.Bottom(-52, 180, 28);
    public static Place PiggyExplanation => Place.Stretch(0, 0, 0, 150);
    public static Place PiggyPurchase => Place.Bottom(10, 260, 80);
    public static Place PiggyAnimation => Place.Centre(260, 260);

    // In the bonus column, as wide as it, between the piggy bank's figures above and the chest below.
    public static Place HudRoompot => Place.Top(160, HudLayout.BONUS_COLUMN_WIDTH, 90);
    // The amount over the fill's count, each on its own line inside the panel's rim.
    public static Place PotReward => Place.Stretch(16, 14, 16, 42);
    public static Place PotMax => Place.Bottom(-46, 200, 44);
    public static Place PotFillText => Place.Bottom(16, 120, 26);
    public static Place PotPopupMax => Place.Top(0, 300, 30);
    public static Place PotPopupExplanation => Place.Stretch(0, 90, 0, 50);
    public static Place PotPopupFill => Place.Bottom(5, 420, 30);

    public const float POT_ROW_HEIGHT = 110f;
    public static Place PotLockText => Place.Stretch(6, 4, 6, 30);
    public static Place PotLockFill(float width) => Place.Bottom(6, width - 40, 14);
}
