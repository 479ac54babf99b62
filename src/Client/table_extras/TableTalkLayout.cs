/*
 * Each place is computed anew from the constants on top, so a changed width or height carries
 * through to the places that use it. Other figures are plain numbers that must be kept in step by
 * hand, as noted below.
 */
using Pavex.Scripts.Layout;

/// <summary>
/// Where the table chat's parts sit, in design units, named once for its builder: the pop-up with its list and
/// input row, a line of the list, and the abuse and report panels over it.
/// </summary>
internal static class TableTalkLayout
{
    public const float POPUP_WIDTH = 1100f, POPUP_HEIGHT = 860f;
    public const float LINE_WIDTH = 960f, LINE_HEIGHT = 120f;
    public const float AVATAR_SIZE = 100f;
    public const float BUBBLE_WIDTH = 700f;
    public const float INPUT_HEIGHT = 90f;
    private const float PROFILE_WIDTH = 200f;
    private const float SIDE_BUTTON_WIDTH = 290f, SIDE_BUTTON_HEIGHT = 90f;

    public static Place Popup => Place.Centre(POPUP_WIDTH, POPUP_HEIGHT);
    public static Place Mute => Place.TopRight(0, 0, 80, 80);
    public static Place MuteIcon => Place.Centre(56, 56);
    /// <summary>
    /// The bottom inset is the input row's 90 plus a gap of 20, so the last line stays clear of the
    /// row.
    /// </summary>
    public static Place List => Place.Stretch(0, 100, 0, INPUT_HEIGHT + 20);
    public static Place Empty => Place.Stretch(40);
    public static Place InputRow => Place.BottomBand(INPUT_HEIGHT);
    /// <summary>
    /// The right inset of 240 leaves room for the 220 wide send button and a gap of 20.
    /// </summary>
    public static Place Input => Place.Stretch(0, 0, 240, 0);
    public static Place Send => Place.TopRight(0, 0, 220, INPUT_HEIGHT);
    public static Place Badge => Place.TopRight(-10, -10, 48, 48);

    public static Place Line => Place.Size(LINE_WIDTH, LINE_HEIGHT);
    /// <summary>
    /// The opponent's picture sits on the left, the player's on the right; LineBubble must take the
    /// same side.
    /// </summary>
    public static Place LineProfile(bool opponent) =>
        opponent ? Place.TopLeft(0, 0, PROFILE_WIDTH, LINE_HEIGHT) : Place.TopRight(0, 0, PROFILE_WIDTH, LINE_HEIGHT);
    /// <summary>
    /// A square of 100 * 0.8 = 80, which leaves 40 of the line's 120 for the name band of 28.
    /// </summary>
    public static Place LineAvatar => Place.Top(0, AVATAR_SIZE * 0.8f, AVATAR_SIZE * 0.8f);
    public static Place LinePicture => Place.Stretch(10f);
    public static Place LineName => Place.BottomBand(28);
    /// <summary>
    /// Starts 220 in, past the 200 wide profile and a gap of 20, and ends at 920 of the line's 960.
    /// The height is 120 - 20 = 100, leaving 10 above and below.
    /// </summary>
    public static Place LineBubble(bool opponent) =>
        opponent ? Place.TopLeft(220, 10, BUBBLE_WIDTH, LINE_HEIGHT - 20) : Place.TopRight(220, 10, BUBBLE_WIDTH, LINE_HEIGHT - 20);
    public static Place LineText => Place.Stretch(20, 6, 20, 6);

    public static Place AbusePanel => Place.Centre(760, 400);
    public static Place AbuseWarning => Place.Stretch(30, 30, 30, 130);
    public static Place ReportPanel => Place.Centre(760, 520);
    public static Place ReportTitle => Place.TopBand(70, 24);
    public static Place ReportReason => Place.Top(110, 600, 70);
    public static Place ReportInput => Place.Top(200, 620, 80);
    /// <summary>
    /// Holds exactly two buttons and the builder's gap of 40: 290 + 40 + 290 = 620.
    /// </summary>
    public static Place PanelButtons => Place.Bottom(30, 620, SIDE_BUTTON_HEIGHT);
    public static Place PanelButton => Place.Size(SIDE_BUTTON_WIDTH, SIDE_BUTTON_HEIGHT);
}
