using Pavex.Scripts.Layout;

/// <summary>
/// Where the developer overlay's panels sit, in design units, named once for its builder: the connectivity bar
/// at the top left, the check times under it and the check tuning beside those. Each panel's rows are as wide
/// as the panel inside its padding.
/// </summary>
internal static class DebugCanvasLayout
{
    private const float EDGE = 20f;
    private const float PANEL_WIDTH = 600f;
    private const float PADDING = 12f;
    private const float ROW_WIDTH = PANEL_WIDTH - 2 * PADDING;
    private const float ROW_HEIGHT = 30f;
    public const float ROW_GAP = 8f;

    public static Place Bar => Place.TopLeft(EDGE, EDGE, PANEL_WIDTH, 200);
    public static Place Light => Place.TopLeft(EDGE, EDGE, 40, 40);
    public static Place NetworkType => Place.TopLeft(76, EDGE, 504, 40);
    public static Place OpenInfo => Place.TopLeft(EDGE, 70, 260, 116);

    public static Place InfoPanel => Place.TopLeft(EDGE, 240, PANEL_WIDTH, 300);
    public static Place TuningPanel => Place.TopLeft(640, 240, PANEL_WIDTH, 220);
    public static Place Rows => Place.Stretch(PADDING);
    public static Place Row => Place.Centre(ROW_WIDTH, ROW_HEIGHT);
    public static Place ButtonRow => Place.Centre(ROW_WIDTH, 56);
    public static Place Button => Place.Centre(280, 56);
    public static Place Slider => Place.Centre(ROW_WIDTH, 36);
}
