using Marlowin.Engine;
using Pavex.Scripts.Layout;

/// <summary>
/// Where the item pop-up's parts sit, in design units, named once for its builder: the tab row over the pages,
/// a page's grid of cells, and the gift that flies between the players.
/// </summary>
internal static class InGameItemsLayout
{
    public const float POPUP_WIDTH = 1100f, POPUP_HEIGHT = 820f;
    public const float CELL = 170f, TEXT_CELL_WIDTH = 500f, TEXT_CELL_HEIGHT = 110f;
    public const float TAB_HEIGHT = 90f;
    public const float GIFT_SIZE = 220f;

    public static Place Popup => Place.Centre(POPUP_WIDTH, POPUP_HEIGHT);
    public static Place Tabs => Place.TopBand(TAB_HEIGHT);
    public static Place Loading => Place.Centre(500, 100);
    public static Place Tab => Place.Size(300, TAB_HEIGHT - 10);
    public static Place TabChosen => Place.BottomBand(8);
    public static Place Page => Place.Stretch(0, TAB_HEIGHT + 10, 0, 0);
    public static Place Muted => Place.Stretch(40);

    /// <summary>A cell of a page's grid: wide for a text, square with room for the name under the picture otherwise.</summary>
    public static Vector2 Cell(bool text) => text ? new Vector2(TEXT_CELL_WIDTH, TEXT_CELL_HEIGHT) : new Vector2(CELL, CELL + 40);
    public static Place CellIcon(Vector2 size) => Place.Top(8, size.x - 60, size.x - 60);
    public static Place CellName(bool icon) => icon ? Place.BottomBand(40, 40) : Place.Stretch(10);
    public static Place CellPrice => Place.BottomBand(38);
    public static Place CellLockedText => Place.Stretch(6);

    public static Place GiftHolder => Place.Centre(GIFT_SIZE, GIFT_SIZE);
    public static Place Gift => Place.Centre(GIFT_SIZE * 0.7f, GIFT_SIZE * 0.7f);
}
