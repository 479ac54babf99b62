using Pavex.Scripts.Layout;

/// <summary>
/// Where the settings pop-up's parts sit, in design units, named once for its builder: the quick toggles over
/// the list of switches and the buttons under it, the language list, and the small pop-ups it opens.
/// </summary>
internal static class SettingsLayout
{
    public const float POPUP_WIDTH = 1280f, POPUP_HEIGHT = 860f;
    public const float QUICK_SIZE = 90f;
    public const float FLAG_WIDTH = 90f, FLAG_HEIGHT = 60f;
    public const float INFO_POPUP_WIDTH = 900f, INFO_POPUP_HEIGHT = 480f;
    private const float MARK = 30f;

    public static Place Popup => Place.Centre(POPUP_WIDTH, POPUP_HEIGHT);
    public static Place QuickToggles => Place.TopBand(QUICK_SIZE);
    public static Place Quick => Place.Size(QUICK_SIZE, QUICK_SIZE);
    public static Place QuickMark => Place.BottomRight(-4f, -4f, MARK, MARK);
    public static Place Toggles => Place.Stretch(0f, 110f, 0f, 250f);
    public static Place ToggleLine => Place.Size(POPUP_WIDTH - 100f, 80f);
    public static Place ToggleCaption => Place.Stretch(20f, 0f, 260f, 0f);
    public static Place ToggleSwitch => Place.Right(20f, 200f, 70f);
    public static Place Buttons => Place.BottomBand(100f, 0f);
    public static Place Button => Place.Size(280f, 90f);

    public static Place LanguagePopup => Place.Centre(900f, 620f);
    public static Place Languages => Place.Stretch(80f, 0f, 0f, 0f);
    public static Place Language => Place.Size(640f, 84f);
    public static Place LanguageFlag => Place.Left(12f, FLAG_WIDTH, FLAG_HEIGHT);
    public static Place LanguageName => Place.Stretch(120f, 0f, 12f, 0f);
    public static Place LanguageCheck => Place.TopLeft(0f, 12f, 60f, 60f);
    public static Place Flag => Place.Size(FLAG_WIDTH, FLAG_HEIGHT);

    public static Place InfoPanel => Place.Centre(1000f, 560f);
}
