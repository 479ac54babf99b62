using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using ZUV.PlayPopup;

public static partial class LobbyTemplates
{
    public const int SEARCH_TILES = 5;
    public const float TILE_SIZE = 200f;
    private const float SEAT_WIDTH = 360f;
    private const float SEAT_HEIGHT = 420f;

    /// <summary>A player's or an opponent's seat beside the search column, <paramref name="inset"/> in from the pop-up body's left edge.</summary>
    public static Place SeatOnLeft(float inset) => Place.Left(inset, SEAT_WIDTH, SEAT_HEIGHT);

    /// <summary>A seat <paramref name="inset"/> in from the body's right edge.</summary>
    public static Place SeatOnRight(float inset) => Place.Right(inset, SEAT_WIDTH, SEAT_HEIGHT);

    /// <summary>The button that gives up a running search, under its column.</summary>
    public static Place SearchCancel => Place.Bottom(0f, 300f, 90f);

    /// <summary>The search column: tiles one above the other inside a masked window, and the opponent slot beside it.</summary>
    public static SearchScroller SearchColumn(Transform parent, string name, Place place, MatchmakingOpponentAvatar? oppoAvatar)
    {
        var window = Ui.Image(parent, name, place, Ui.Sprite(ArtPaths.WHITE), LayoutTheme.Current.Colors.Well);
        window.gameObject.AddComponent<RectMask2D>();
        var column = Ui.Rect(window.transform, "Column", Place.Centre(TILE_SIZE, TILE_SIZE));
        var scroller = column.gameObject.AddComponent<SearchScroller>();
        scroller._parent = column;
        scroller._oppoAvatar = oppoAvatar;
        var tiles = new SearchScrollObject[SEARCH_TILES];
        for (var i = 0; i < SEARCH_TILES; i++)
        {
            // Tile 0 on top, the last at the window's centre: the landing pass ends with it in view.
            var y = (SEARCH_TILES - 1 - i) * TILE_SIZE;
            var image = Ui.Image(column, "Tile" + i, Place.Centre(TILE_SIZE - 16, TILE_SIZE - 16, 0, y), Ui.Sprite(ArtPaths.AVATAR + (i % 8 + 1)));
            if (image.sprite == null) image.color = LayoutTheme.Current.Colors.Accent;
            var tile = image.gameObject.AddComponent<SearchScrollObject>();
            tile.Rect = (RectTransform)image.transform;
            tile._image = image;
            var blurred = Ui.Image(image.transform, "Blurred", Place.Stretch(), null, new Color(1f, 1f, 1f, 0f));
            blurred.gameObject.SetActive(false);
            tile.SetBlurLayer(blurred);
            tiles[i] = tile;
        }
        scroller.Avatars = tiles;
        scroller._avatarRect = column;
        scroller.OpponentAvatarImage = tiles[^1]._image;
        return scroller;
    }

    /// <summary>The opponent slot: avatar and frame, the searching frame, the name and the level.</summary>
    public static MatchmakingOpponentAvatar OpponentSlot(Transform parent, Place place)
    {
        var root = Ui.Rect(parent, "Opponent", place);
        var slot = root.gameObject.AddComponent<MatchmakingOpponentAvatar>();
        slot._ppPanel = Ui.Rect(root, "AvatarPanel", Place.Centre(TILE_SIZE, TILE_SIZE, 0, 40));
        slot._defaultAvatarSprite = Ui.Sprite(ArtPaths.AVATAR + 1);
        slot._defaultFrameSprite = Ui.Sprite(ArtPaths.AVATAR_FRAME + 1);
        slot._avatar = Ui.Image(slot._ppPanel, "Avatar", Place.Stretch(12), slot._defaultAvatarSprite);
        slot._frame = Ui.Image(slot._ppPanel, "Frame", Place.Stretch(), slot._defaultFrameSprite);
        slot._searchingFrame = Ui.Image(root, "Searching", Place.Centre(220, 220, 0, 40), Ui.Sprite(ArtPaths.RING)).gameObject;
        slot._name = Centred(Ui.Label(root, "Name", UiText.Plain(""), Place.Centre(360, 50, 0, -100), TextStyle.OnLight));
        var levelBg = Ui.Panel(root, "Level", Place.Centre(120, 44, 0, -150), PanelLook.Dark);
        slot._levelBg = levelBg.gameObject;
        slot._level = Centred(Ui.Label(levelBg, "Text", UiText.Plain(""), Place.Stretch(4), TextStyle.Caption));
        slot.SetIdle();
        return slot;
    }
}
