using Pavex.Scripts.Layout;

/// <summary>
/// Where the heads-up display's parts sit, in design units, named once: its builder lays them out from here,
/// the display slides its deadwood panel back to the same height, and the pieces other folders add to its
/// rows take their sizes from here.
/// </summary>
internal static class HudLayout
{
    /// <summary>A round button of the table's rows, and the icon on it.</summary>
    public const float ICON_BUTTON = 110f;
    public const float ICON = 70f;

    /// <summary>The deadwood panel's height above the bottom edge on a 2:1 screen: above the fanned hand.</summary>
    public const float DEADWOOD_Y = 464f;
    public const float DEADWOOD_WIDTH = 220f;
    public const float DEADWOOD_HEIGHT = 70f;

    // The band above the piles (from the top): clear of the bet, jackpot and score boxes at the sides.
    public const float TOP_BAND_Y = 40f;
    public const float TOP_BAND_HEIGHT = 130f;
    public const float TOP_BAND_WIDTH = 1000f;
    public const float ROUND_BANNER_WIDTH = 560f;

    private const float EDGE = 30f;
    private const float INFO_WIDTH = 300f;
    private const float INFO_HEIGHT = 70f;

    public static Place ScorePanel => Place.TopRight(EDGE, EDGE, 300, 150);
    public static Place PlayerScore => Place.TopLeft(20, 20, 120, 60);
    public static Place OpponentScore => Place.TopRight(20, 20, 120, 60);
    public static Place GameEndScore => Place.Bottom(15, 260, 50);

    public static Place BetInfo => Place.TopLeft(EDGE, EDGE, INFO_WIDTH, INFO_HEIGHT);
    public static Place JackpotInfo => Place.TopLeft(EDGE, 110, INFO_WIDTH, INFO_HEIGHT);
    public static Place InfoText => Place.Stretch(10);

    // One column between the players' panels and the stock, above the hand: the piggy bank, the room pot, the chest.
    public const float BONUS_COLUMN_WIDTH = 170f;
    public static Place BonusColumn => Place.TopLeft(380, 185, BONUS_COLUMN_WIDTH, 420);
    public static Place PiggyBank => Place.Top(0, 100, 100);
    public static Place Chest => Place.Bottom(0, 100, 100);

    public static Place TableButtons => Place.BottomRight(EDGE, EDGE, 500, ICON_BUTTON);
    // The menu's column opens above its own (gear) button, the third from the right.
    public static Place Menu => Place.BottomRight(150, 150, 130, 340);
    public static Place MenuButtons => Place.Stretch(10);

    public static Place DeadwoodPanel => Place.Bottom(DEADWOOD_Y, DEADWOOD_WIDTH, DEADWOOD_HEIGHT);
    public static Place DeadwoodText => Place.Stretch(6);

    public static Place PraiseText => Place.Top(TOP_BAND_Y, TOP_BAND_WIDTH, TOP_BAND_HEIGHT);
    public static Place RoundBanner => Place.Top(TOP_BAND_Y, ROUND_BANNER_WIDTH, TOP_BAND_HEIGHT);
    public static Place RoundText => Place.Stretch(10);

    public static Place WeakInternet => Place.TopLeft(340, EDGE, 70, 70);
    public static Place WeakInternetText => Place.TopLeft(80, 0, 420, 70);
    public static Place WeakInternetLabel => Place.Stretch(8);

    public const float INFO_POPUP_WIDTH = 800f;
    public const float INFO_POPUP_HEIGHT = 420f;
    public const float TIMEOUT_POPUP_WIDTH = 600f;
    public const float TIMEOUT_POPUP_HEIGHT = 360f;

    public static Place ExitPopUp => Place.Centre(900f, 480f);

    public static Place IconButton => Place.Size(ICON_BUTTON, ICON_BUTTON);
    public static Place Icon => Place.Centre(ICON, ICON);
}
