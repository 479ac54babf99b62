/*
 * Assembles the scratch card screen in code and returns its controller with the pieces linked.
 * Build makes the home button and the card's world, then the card, the canvas over it and the
 * sounds, handing each piece to the ScratchGameController through its fields and callbacks. The
 * class keeps no state of play itself; buttons call straight into the controller. Order matters:
 * BuildCard's result goes into the controller's Init, and the world's root is switched off only
 * once its children are in place. Last, the registry, home's hook and the start-up step are
 * pointed at the new controller.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// Builds the scratch card screen: the card in its own world under its camera (nine cells, the cover's
/// 29 tiles with their colliders, the marks), the screen's canvas over it, and home's scratch button
/// with its try badge; the registry, home's hook and the start-up step are linked to it.
/// </summary>
public static class ScratchScreens
{
    public const int CELLS = 9;
    /// <summary>
    /// Must equal the sum of the row lengths in BuildCard, 6 + 6 + 6 + 6 + 5 = 29, because
    /// GridObjects is sized by it: a larger sum would run past the array, a smaller one would leave
    /// null tiles.
    /// </summary>
    public const int TILES = 29;
    /// <summary>Where the card's world lies, away from every other world object of home.</summary>
    public static readonly Vector3 CardCentre = new(0f, -1000f, 0f);
    public const float CARD_WIDTH = 8f;
    public const float CARD_HEIGHT = 5.4f;
    /// <summary>
    /// The scratchable area lies centred on the card, so the face shows as a rim of (8 - 7.4) / 2 =
    /// 0.3 at the sides and (5.4 - 4.6) / 2 = 0.4 above and below.
    /// </summary>
    public const float AREA_WIDTH = 7.4f;
    public const float AREA_HEIGHT = 4.6f;

    private static readonly Color LEGEND_CARD = new(0.35f, 0.18f, 0.5f, 1f);
    private static readonly Color LUCKY_CARD = new(0.12f, 0.5f, 0.4f, 1f);
    private static readonly Color COVER = new(0.72f, 0.74f, 0.78f, 1f);
    private static readonly Color MARK = new(0.5f, 0.52f, 0.56f, 1f);
    private static readonly Color BLOCKED = new(0f, 0f, 0f, 0.35f);

    private static ScratchLayout L => ScratchLayout.Default;

    public static ScratchGameController Build(RectTransform canvas, Transform popups, BonusController bonuses, References registry)
    {
        var (button, badgeText) = MiniGameScreens.MenuButton(canvas, popups, "ScratchButton", L.MenuButtonX, ButtonLook.Purple, ArtPaths.ICON + "Star");
        var flourish = button.gameObject.AddComponent<MiniGameButton>();

        var game = MiniGameScreens.World<ScratchGameController>("ScratchGame", CardCentre, canvas, flourish, badgeText);
        // The root of the card, camera, canvas and sounds: switching this one object on or off
        // takes them all along.
        var main = game.MiniGameMainObject!;
        game.MenuScratchButton = button;
        button.onClick.AddListener(game.EnableScratchScreen);

        // The main camera while the card shows (the home has none of its own): pointers and scripts find the tiles through it.
        game.GameCamera = MiniGameScreens.WorldCamera(main.transform, "ScratchCamera", new Color(0.08f, 0.06f, 0.16f, 1f), "MainCamera");

        var card = BuildCard(main.transform, game);
        game.Init(bonuses, card, LUCKY_CARD, LEGEND_CARD);
        BuildCanvas(main.transform, game);
        var sound = main.AddComponent<ScratchSoundController>();
        // Three players, so that successive scratch sounds, each taking the next player, can
        // overlap instead of cutting one another off.
        sound.AudioPlayers = [main.AddComponent<AudioSource>(), main.AddComponent<AudioSource>(), main.AddComponent<AudioSource>()];
        // OfType drops clips that did not load, so the array may be shorter or empty; with an
        // empty one PlayScratchSound still runs its gate but plays nothing.
        sound.ScratchEffects = [.. new[] { "cardToCardTouch", "cardClick" }.Select(n => Resources.Load<AudioClip>(ArtPaths.SOUND + n)).OfType<AudioClip>()];
        sound.WinSound = Resources.Load<AudioClip>(ArtPaths.SOUND + "scratchWin");
        game.SoundCont = sound;
        main.SetActive(false);

        registry.ScratchCont = game;
        // On home's canvas: the screen itself stays inactive until opened, and would never start.
        canvas.gameObject.AddComponent<MiniGamesInitializer>();
        // The hook starts the preparation without waiting for it. Being static, it holds the
        // controller of the latest Build.
        Home.PrepareScratchScreen = () => _ = game.PrepareScratchScreen(false);
        if (registry.MenuFlow != null) registry.MenuFlow.StepStarters[MenuFlowItem.Scratch] = game.CheckScratchOnSessionStart;
        return game;
    }

    /// <summary>
    /// Builds the card from back to front by sorting order: light -2, face -1, cell backgrounds 1,
    /// amounts 2, cover tiles 10, marks 12, dimming 13. The tiles must stay above the amounts, or
    /// the prizes would show before any scratching.
    /// </summary>
    private static GameObject BuildCard(Transform main, ScratchGameController game)
    {
        var card = new GameObject("Card");
        card.transform.SetParent(main, false);
        var light = Block(card.transform, "Light", Vector2.zero, new Vector2(CARD_WIDTH + 1.2f, CARD_HEIGHT + 1.2f), new Color(1f, 0.85f, 0.35f, 0.35f), -2, ArtPaths.GLOW);
        game._scratchLightImage = light;
        var face = Block(card.transform, "Face", Vector2.zero, new Vector2(CARD_WIDTH, CARD_HEIGHT), LUCKY_CARD, -1);
        game._scratchCardImage = face;
        // Both kinds share one sprite here; what tells them apart is the pair of colours Build
        // passes to Init.
        game._luckyScratchCard = face.sprite;
        game._legendScratchCard = face.sprite;

        var cellWidth = AREA_WIDTH / 3f;
        var cellHeight = AREA_HEIGHT / 3f;
        game.PrizeObjects = new ScratchPrizeObject[CELLS];
        for (var i = 0; i < CELLS; i++)
        {
            // Cells run row by row from the top left, and the half steps give their centres. For i
            // = 5, column 2 and row 1: x = -3.7 + 2.467 * 2.5 = 2.467, y = 2.3 - 1.533 * 1.5 = 0,
            // the middle of the right edge's column.
            var at = new Vector2(-AREA_WIDTH / 2f + cellWidth * (i % 3 + 0.5f), AREA_HEIGHT / 2f - cellHeight * (i / 3 + 0.5f));
            var cell = new GameObject("Prize" + i);
            cell.transform.SetParent(card.transform, false);
            cell.transform.localPosition = new Vector3(at.x, at.y, 0f);
            var prize = cell.AddComponent<ScratchPrizeObject>();
            // The background is 0.12 smaller than its cell each way, which leaves a gap between
            // neighbours.
            prize.Init(Block(cell.transform, "Look", Vector2.zero, new Vector2(cellWidth - 0.12f, cellHeight - 0.12f), Color.white, 1));
            var label = new GameObject("Amount", typeof(SceneText));
            label.transform.SetParent(cell.transform, false);
            var text = label.GetComponent<SceneText>()!;
            text.fontSize = 0.55f;
            text.size = new Vector2(cellWidth, cellHeight);
            text.color = new Color(0.2f, 0.1f, 0.05f, 1f);
            text.fontStyle = FontStyle.Bold;
            text.sortingOrder = 2;
            prize.PrizeText = text;
            game.PrizeObjects[i] = prize;
        }

        // The cover takes the marks; its tiles, above it, hide as the finger passes and show the cells.
        var area = new GameObject("ScratchArea") { tag = ScratchGameController.AREA_TAG };
        area.transform.SetParent(card.transform, false);
        area.AddComponent<BoxCollider2D>().size = new Vector2(AREA_WIDTH, AREA_HEIGHT);
        game.ScratchArea = area;
        game.GridObjects = new GameObject[TILES];
        // Tiles per row from the top. Each row fills the whole width, so the last row's five tiles
        // are wider: 7.4 / 5 = 1.48 against 7.4 / 6 = 1.233. Every row is 4.6 / 5 = 0.92 high.
        var rows = new[] { 6, 6, 6, 6, 5 };
        var index = 0;
        var tileHeight = AREA_HEIGHT / rows.Length;
        for (var row = 0; row < rows.Length; row++)
        {
            var tileWidth = AREA_WIDTH / rows[row];
            for (var column = 0; column < rows[row]; column++)
            {
                var at = new Vector2(-AREA_WIDTH / 2f + tileWidth * (column + 0.5f), AREA_HEIGHT / 2f - tileHeight * (row + 0.5f));
                var tile = Block(area.transform, "Tile" + index, at, new Vector2(tileWidth, tileHeight), COVER, 10).gameObject;
                tile.tag = ScratchGameController.GRID_TAG;
                var sprite = tile.GetComponent<SpriteRenderer>()!;
                // The collider's box is the tile's, before the scale that sized the picture.
                tile.AddComponent<BoxCollider2D>().size = new Vector2(tileWidth / tile.transform.localScale.x, tileHeight / tile.transform.localScale.y);
                // Tiles whose row and column add up to an even number are a tenth lighter, giving
                // the cover a faint checkerboard.
                sprite.color = Color.Lerp(COVER, Color.white, (row + column) % 2 == 0 ? 0.1f : 0f);
                game.GridObjects[index++] = tile;
            }
        }
        // With nothing to scratch the card is dimmed; in its own world it dims the card alone, whatever the
        // window's shape, and lies under the shop's canvas, whose buttons stay pressable.
        var blocked = Block(card.transform, "ScratchBlockedArea", Vector2.zero, new Vector2(CARD_WIDTH, CARD_HEIGHT), BLOCKED, 13).gameObject;
        blocked.SetActive(false);
        game._scratchBlockedArea = blocked;
        // The controller gets its marks through these two factories, in place of prefabs: the
        // first makes an empty holder under the given parent, the second one mark at its parent's
        // centre, which the caller has to move.
        game.ScratchParentPrefab = parent =>
        {
            var marks = new GameObject("ScratchMarks");
            marks.transform.SetParent(parent, false);
            return marks;
        };
        game.ScratchEffect = parent => Block(parent, "Mark", Vector2.zero, new Vector2(0.32f, 0.32f), MARK, 12, ArtPaths.GLOW).gameObject;
        return card;
    }

    /// <summary>
    /// Lays out the widgets over the card and wires their presses to the controller. It runs after
    /// Init, and the ticket shop it builds must exist before the single ticket's cell can be put
    /// into it.
    /// </summary>
    private static void BuildCanvas(Transform main, ScratchGameController game)
    {
        var screen = MiniGameScreens.Canvas(main, "ScratchCanvas", "scratchCard", game, game.DisableScratchScreen);

        var canPlay = Ui.Label(screen, "CanPlayPanel", UiText.Localized("scratchToWin"), L.CanPlay, TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        game.CanPlayPanel = canPlay.gameObject;
        canPlay.gameObject.SetActive(false);
        MiniGameScreens.Tries(screen, game, Ui.Sprite(ArtPaths.ICON + "Star"));

        var grand = Ui.Panel(screen, "GrandPrize", L.GrandPrize, PanelLook.Dark);
        Ui.OneLine(Ui.Label(grand, "Caption", UiText.Localized("grandPrize", LocalizationManager.TextType.UPPER), L.GrandPrizeCaption, TextStyle.Heading)
            .With(t => t.alignment = TextAnchor.MiddleLeft));
        game._grandPrizeAmountText = Ui.OneLine(Ui.Label(grand, "Amount", UiText.Plain("0"), L.GrandPrizeAmount, TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleRight));
        game._grandPrizePanel = grand.gameObject;

        MiniGameScreens.NoTry(screen, game, L.NoTryLeft, () => _ = game.OnClaimPressed());

        // The three packs pass their own index, 0 to 2, to the purchase; the single ticket below
        // is built apart and passes 3. These numbers choose the product, so they must keep
        // matching the order of the controller's products.
        game._buyTicketPanel = MiniGameScreens.TicketPanel(screen, 3, (index, item) => item._purchaseButton!.onClick.AddListener(() => game.OnPurchaseScratchPressed(index)), L.TicketPanelWidth);
        var single = MiniGameScreens.TicketCell(game._buyTicketPanel.transform, "Ticket3", MiniGameLayout.Default.TicketCell(3));
        single._purchaseButton!.onClick.AddListener(() => game.OnPurchaseScratchPressed(3));
        game._scratchBuyButton = single;
        game.GameTimeCont = MiniGameScreens.Countdown<ScratchTimeController>(screen);
        game.GameTimeCont.MiniGameCont = game;
        var golds = Ui.Image(screen, "BottomGolds", L.BottomGolds, Ui.Sprite(ArtPaths.ICON + "Gold"), Color.white);
        // The coin is only a picture, so it must not catch presses meant for what lies beneath it.
        golds.raycastTarget = false;
        game._bottomGolds = golds.gameObject;

        MiniGameScreens.WinAndCovers(screen, game);
    }

    /// <summary>
    /// Shortens the shared block builder for this class: without a sprite name the block is a plain
    /// white picture tinted by its colour.
    /// </summary>
    private static SpriteRenderer Block(Transform parent, string name, Vector2 at, Vector2 size, Color color, int order, string sprite = ArtPaths.WHITE) =>
        MiniGameScreens.Block(parent, name, at, size, color, order, sprite);
}
