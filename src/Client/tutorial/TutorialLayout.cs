using Pavex.Scripts.Layout;

/// <summary>
/// Where the tutorial overlay's parts sit, in design units, named once: its builder lays them out from here and
/// the tours take the pop-up's top and bottom places from the same numbers.
/// </summary>
internal static class TutorialLayout
{
    public const float POPUP_MARGIN = 60f;
    public const float POPUP_WIDTH = 1800f;
    public const float POPUP_HEIGHT = 300f;
    private const float POPUP_EDGE = 30f;

    public static Place Popup => Place.Top(POPUP_MARGIN, POPUP_WIDTH, POPUP_HEIGHT);
    public static Place PopupTitle => Place.Top(10, 1700, 60);
    public static Place PopupExplanation => Place.Left(POPUP_EDGE, Tutorial.EXPLANATION_WIDTH_WITH_BUTTON, 200);
    public static Place PopupButton => Place.Right(POPUP_EDGE, 320, 110);
    /// <summary>The tours' marks of the pop-up's place at the top and at the bottom of the screen.</summary>
    public static Place PopupTop => Place.Top(POPUP_MARGIN, POPUP_WIDTH, 0f);
    public static Place PopupBottom => Place.Bottom(POPUP_MARGIN + POPUP_HEIGHT, POPUP_WIDTH, 0f);

    public static Place OnlinePopup => Place.Top(40, 1200, 160);
    public static Place OnlineExplanation => Place.Stretch(20);
    public static Place OnlineSort => Place.Centre(160, 160);
    public static Place Character => Place.BottomLeft(40, 40, 260, 360);
    public static Place Leave => Place.TopRight(30, 30, 220, 90);
    public static Place BetSlider => Place.Centre(900, 60);
    /// <summary>A highlight frame or pressable area, sized to what it frames when shown.</summary>
    public static Place Highlight => Place.Centre(100, 100);
    /// <summary>A pointing hand's origin is its fingertip: a point, with the finger and palm hanging below it.</summary>
    public static Place HandOrigin => Place.Centre(0, 0);
    public static Place Finger => Place.Centre(34, 110, 0, -55);
    public static Place Palm => Place.Centre(110, 120, 14, -150);

    public static Place RewardPopup => Place.Centre(900, 600);
    public static Place RewardTitle => Place.Top(40, 800, 90);
    public static Place RewardAmount => Place.Centre(600, 140);
    public static Place RewardClaim => Place.Bottom(40, 360, 110);
}
