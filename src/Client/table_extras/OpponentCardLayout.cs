using Pavex.Scripts.Layout;

/// <summary>
/// Where the opponent's card parts sit, in design units, named once for its builder: the picture and the three
/// figures under it on the left, the statistics on the right, and the row of actions (or its warning) under them.
/// </summary>
internal static class OpponentCardLayout
{
    public const float ROW_HEIGHT = 70f;
    private const float EDGE = 20f;
    private const float RIGHT_WIDTH = 720f;
    private const float FIGURE_WIDTH = 420f;

    public static Place Popup => Place.Centre(1300, 760);
    public static Place Avatar => Place.TopLeft(EDGE, 10, 240, 240);
    public static Place Name => Place.TopLeft(EDGE, 270, FIGURE_WIDTH, ROW_HEIGHT);
    public static Place Level => Place.TopLeft(EDGE, 350, FIGURE_WIDTH, ROW_HEIGHT);
    public static Place Gold => Place.TopLeft(EDGE, 430, FIGURE_WIDTH, ROW_HEIGHT);
    public static Place Stats(int rows) => Place.TopRight(EDGE, 10, RIGHT_WIDTH, rows * ROW_HEIGHT + 40);
    public static float StatY(int row) => 20 + row * ROW_HEIGHT;
    public static Place StatTitle(float y) => Place.TopLeft(30, y, 380, ROW_HEIGHT);
    public static Place StatValue(float y) => Place.TopRight(30, y, 280, ROW_HEIGHT);
    /// <summary>The actions' row, where a guest's warning shows in their place.</summary>
    public static Place Actions => Place.BottomRight(EDGE, EDGE, RIGHT_WIDTH, 110);
    public static Place Action => Place.Size(340, 100);
    public static Place Loading => Place.Centre(400, 100);
}
