/*
 * Build turns a controller, a theme and a camera into a playable table by creating objects,
 * placing them and writing each reference into the controller's fields. The layout rectangles come
 * first, because the pile, the discard slot and the highlights take their positions from them.
 * Cards follow, then the canvases, whose buttons call back into the controller. Area, Highlight
 * and Shadow are small factories for repeated shapes, and UsableCardUnderPointer is asked at each
 * click on the pile. Nothing is cached here: a second call would make a second set of objects and
 * overwrite the controller's links.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Component;

/// <summary>
/// Builds the card table's own scene objects in code and links them to its controller: the layout
/// rectangles, the piles, the hand and round-end areas, the card template, the Sort and pile buttons.
/// The scene around it (camera, registry, game) is made by the scene's builder, which hands the pieces in.
/// World units: a resting hand card is 21.9 by 33.
/// </summary>
public static class CardTableKit
{
    /// <summary>Design units of the table's layout rectangles (the design size of every screen).</summary>
    public const float DESIGN_WIDTH = 2160f;
    public const float DESIGN_HEIGHT = 1080f;
    /// <summary>
    /// Half the visible height in world units, so the view is 100 units tall, and the 2:1 design
    /// size is 200 units wide.
    /// </summary>
    public const float CAMERA_SIZE = 50f;
    /// <summary>
    /// Only x and y place the layout; the rectangles themselves lie at z 0, in front of the camera
    /// at z -10.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 22f, -10f);

    /// <summary>Builds the table's objects under <paramref name="controller"/>; returns the shuffling deck, made last.</summary>
    public static CardShuffleObject Build(CardController controller, CardThemeSetter theme, Camera cam)
    {
        controller._theme = theme;
        controller._cam = cam;

        // Layout rectangles in design units, centred on the camera.
        var layout = new GameObject("TableLayout", typeof(RectTransform));
        var layoutRt = (RectTransform)layout.transform;
        layoutRt.sizeDelta = new Vector2(DESIGN_WIDTH, DESIGN_HEIGHT);
        layoutRt.position = new Vector3(CameraPosition.x, CameraPosition.y, 0f);
        // World units per design unit: 2 * 50 / 1080 is about 0.0926, so 1080 design units fill
        // the 100 units of view height.
        var unit = 2f * CAMERA_SIZE / DESIGN_HEIGHT;
        layoutRt.localScale = new Vector3(unit, unit, 1f);

        // This root stays at the origin with scale 1, so local positions directly under it equal
        // world positions.
        var table = new GameObject("Table").transform;
        controller._table = table;
        var world = new GameObject("CardParentWorldSpace").transform;
        controller._cardParentWorldSpace = world;
        var discarded = new GameObject("DiscardedParent").transform;
        discarded.SetParent(table, false);
        controller._discardedParent = discarded;

        controller.handCardsArea = Area(layoutRt, "HandCardsArea", 0f, -380f, 1600f, 330f);
        controller.pileButtonArea = Area(layoutRt, "PileButtonArea", -324f, 162f, 240f, 360f);
        controller.discardPileArea = Area(layoutRt, "DiscardPileArea", 324f, 162f, 240f, 360f);
        // Shares the discard pile's centre but reaches 140 units further to each side and 80
        // further up and down than the 240 by 360 pile.
        controller._discardPileDetectArea = Area(layoutRt, "DiscardPileDetectArea", 324f, 162f, 520f, 520f);
        controller._fastDiscardBlockArea = Area(layoutRt, "FastDiscardBlockArea", 324f, 162f, 520f, 520f);
        // Spans y 300 to 540, a full-width band that ends at the top edge of the design area.
        controller._fastDiscardBlockArea2 = Area(layoutRt, "FastDiscardBlockArea2", 0f, 420f, 2160f, 240f);
        controller._playerAreaTable = Area(layoutRt, "PlayerAreaTable", 0f, -100f, 1800f, 260f);
        controller._opponentAreaTable = Area(layoutRt, "OpponentAreaTable", 0f, 250f, 1800f, 260f);
        // Keeping the world pose matters here: the areas leave the scaled layout for the unscaled
        // table, and without it their size and position would be read as world units.
        foreach (var area in new[] { controller.pileButtonArea, controller.discardPileArea }) area.SetParent(table, true);

        var top = new GameObject("TopOfPile").transform;
        top.SetParent(controller.pileButtonArea, false);
        controller._topOfPile = top;
        var opponent = new GameObject("HandCardsReferenceOpponent").transform;
        // The view's top edge is at y 22 + 50 = 72, so this point lies 28 units above the screen.
        opponent.position = new Vector3(0f, 100f, 0f);
        controller.HandCardsReferenceOpponent = opponent;

        var pilePanel = new GameObject("PilePanel").transform;
        pilePanel.SetParent(table, false);
        pilePanel.position = controller.pileButtonArea.position;
        pilePanel.localScale = Vector3.one * 0.9417083f;
        controller.pilePanel = pilePanel;
        // One sprite, read once, serves the five pile images and the shuffling deck.
        var back = theme.DefaultCardBackSprite;
        // Higher numbers sit further up and left and draw later: image 1 is at (-0.3, 0.3) with
        // order -19, image 5 at (-1.5, 1.5) with order -15. All stay above the discard slot at -30
        // and the highlights at -40.
        SpriteRenderer PileImage(int i)
        {
            var go = new GameObject("PileButtonImage" + i, typeof(SpriteRenderer));
            go.transform.SetParent(pilePanel, false);
            go.transform.localPosition = new Vector3(-0.3f * i, 0.3f * i, 0f);
            go.transform.localScale = Vector3.one * 9.5f;
            var r = go.GetComponent<SpriteRenderer>()!;
            r.sprite = back;
            r.sortingOrder = -20 + i;
            return r;
        }
        controller.pileButtonImage1 = PileImage(1);
        controller.pileButtonImage2 = PileImage(2);
        controller.pileButtonImage3 = PileImage(3);
        controller.pileButtonImage4 = PileImage(4);
        controller.pileButtonImage5 = PileImage(5);

        var discardPanel = new GameObject("DiscardPilePanel", typeof(SpriteRenderer));
        discardPanel.transform.SetParent(table, false);
        discardPanel.transform.position = controller.discardPileArea.position;
        discardPanel.transform.localScale = Vector3.one * 9.5f;
        var slot = discardPanel.GetComponent<SpriteRenderer>()!;
        slot.sprite = Resources.Load<Sprite>(ArtPaths.CARD_SHADOW);
        slot.color = new Color(0f, 0f, 0f, 0.35f);
        slot.sortingOrder = -30;
        controller.DiscardPilePanel = discardPanel;

        controller.pileActiveObject = Highlight(table, "PileActive", controller.pileButtonArea.position);
        controller.discardActiveObject = Highlight(table, "DiscardActive", controller.discardPileArea.position);
        controller._deadwoodShadowPlayer = Shadow("DeadwoodShadowPlayer");
        controller._deadwoodShadowOpponent = Shadow("DeadwoodShadowOpponent");

        var counter = new GameObject("DeckSize", typeof(SceneText));
        counter.transform.SetParent(pilePanel, false);
        // Scaled by the panel, 21 becomes about 19.8 world units, which puts the label just below
        // the pile area's lower edge, 16.7 units from its centre.
        counter.transform.localPosition = new Vector3(0f, -21f, 0f);
        var label = counter.GetComponent<SceneText>()!;
        label.fontSize = 5f;
        label.size = new Vector2(20f, 7f);
        label.sortingOrder = 50;
        controller._deckSizeText = label;

        // The array index equals the number at the end of the resource path, 0 to 2, here and for
        // the face lights below.
        controller.CardCircleSprites = [.. Enumerable.Range(0, 3).Select(i => Resources.Load<Sprite>(ArtPaths.CARD_CIRCLE + i))];
        controller.CardFaceLightSprites = [.. Enumerable.Range(0, 3).Select(i => Resources.Load<Sprite>(ArtPaths.CARD_FACE_LIGHT + i))];
        controller.cardPrefab = CardObjectKit.CardTemplate(controller);
        controller.WarmPool(CardController.POOL_WARM_SIZE);

        var canvas = Ui.Canvas("CardTableCanvas", 10);
        // The group covers the Sort button but not the pile button, which hangs on a canvas of its
        // own.
        controller._canvasGroup = canvas.gameObject.AddComponent<CanvasGroup>();
        // The pile's button lies under the cards, so a face-up card staged on the pile takes its own touches.
        var pileCanvas = Ui.Canvas("PileButtonCanvas", -50);
        var pileCanvasComponent = pileCanvas.GetComponent<Canvas>()!;
        pileCanvasComponent.renderMode = RenderMode.ScreenSpaceCamera;
        pileCanvasComponent.worldCamera = cam;
        var pileButton = Ui.Button(pileCanvas, "PileButton", UiText.Plain(""), Place.Centre(260f, 380f, -324f, 162f), ButtonLook.Gray);
        // Fully transparent, so the pile images show through while the graphic remains the
        // button's click target.
        if (pileButton.targetGraphic != null) pileButton.targetGraphic.color = new Color(1f, 1f, 1f, 0f);
        pileButton.onClick.AddListener(() =>
        {
            // The button can receive a click even where a card is drawn over it, so the pile acts
            // only when no usable card is under the pointer.
            if (!UsableCardUnderPointer(cam)) controller.OnPileClick();
        });
        controller._pileButton = pileButton;
        // Above the heads-up display's row of round buttons, which takes the bottom right corner.
        var sortButton = Ui.Button(canvas, "SortButton", UiText.Plain("Sort"), Place.BottomRight(30f, 160f, 220f, 90f), ButtonLook.Blue);
        sortButton.onClick.AddListener(() => controller.OnSortClick(true));
        controller._sortButton = sortButton;

        return CardObjectKit.ShuffleDeck(controller, back);
    }

    /// <summary>Whether a card that takes touches lies under the pointer; it answers the touch, not the pile under it.</summary>
    private static bool UsableCardUnderPointer(Camera cam)
    {
        // Needs an orthographic camera: the pointer position carries no depth, and a perspective
        // camera would give its own position for depth 0.
        var world = cam.ScreenToWorldPoint(Input.mousePosition);
        var hit = Physics2D.OverlapPoint(new Vector2(world.x, world.y));
        if (hit == null) return false;
        // Only the hit collider's own object is searched. A collider without a card, or a card
        // that is not usable, leaves the click to the pile.
        var card = hit.GetComponent<CardObject>();
        return card != null && CardController.IsUsable(card);
    }

    /// <summary>
    /// Both anchors sit at the parent's centre, so x and y are offsets from it and sizeDelta is the
    /// real size. For the pile, (-324, 162) becomes (-30, 15) in world units from the camera
    /// centre, which is (-30, 37).
    /// </summary>
    private static RectTransform Area(RectTransform parent, string name, float x, float y, float width, float height)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>
    /// Starts inactive, so it stays unseen until other code activates it. Order -40 keeps it behind
    /// the pile and the discard slot.
    /// </summary>
    private static GameObject Highlight(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, typeof(SpriteRenderer));
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(at.x, at.y, 1f);
        go.transform.localScale = Vector3.one * 40f;
        var r = go.GetComponent<SpriteRenderer>()!;
        r.sprite = Resources.Load<Sprite>(ArtPaths.GLOW);
        r.color = new Color(1f, 0.9f, 0.4f, 0.5f);
        r.sortingOrder = -40;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Made without a parent at the origin and inactive, so whoever shows it must also place it.
    /// Sliced mode is what makes the renderer follow the 16 by 25 size instead of the sprite's own.
    /// </summary>
    private static SpriteRenderer Shadow(string name)
    {
        var go = new GameObject(name, typeof(SpriteRenderer));
        var r = go.GetComponent<SpriteRenderer>()!;
        r.sprite = Resources.Load<Sprite>(ArtPaths.WHITE);
        r.drawMode = SpriteDrawMode.Sliced;
        r.size = new Vector2(16f, 25f);
        r.color = new Color(0f, 0f, 0f, 0.35f);
        r.sortingOrder = 5;
        go.SetActive(false);
        return r;
    }
}
