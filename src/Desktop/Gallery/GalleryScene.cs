/*
 * Puts one demonstration screen together for looking at and clicking through the layout kit's
 * widgets. Build makes an instance whose constructor prepares the shared sprites, and BuildAll
 * then adds the camera, the canvas and one panel after another. The status label is created before
 * the panels because the handlers added by most of them write their answer into it. The cards are
 * world objects outside the canvas: they find the camera by its tag, move themselves on pointer
 * messages and share one CardPile for their drawing order. The textures for cards, discs and the
 * gradient are computed pixel by pixel at the end of the scene class.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

namespace Marlowin.Desktop.Gallery;

/// <summary>The widget gallery shown with --gallery: every widget in each of its states, built with the layout kit.</summary>
internal sealed class GalleryScene
{
    /// <summary>
    /// Looked up by path, so it may be null, unlike the two sprites drawn in code; the images that
    /// use it accept a null sprite, as Well shows.
    /// </summary>
    private readonly Sprite? _rounded;
    private readonly Sprite _disc;
    private readonly Sprite _card;
    private readonly CardPile _pile = new();

    private static LayoutTheme.ColorSettings Colors => LayoutTheme.Current.Colors;

    private GalleryScene()
    {
        // The sprites must exist before BuildAll runs, since the image, list and card builders
        // read these fields without making them.
        _rounded = Ui.Sprite(ArtPaths.WHITE);
        _disc = DiscSprite(128, Color.white);
        _card = RoundedSprite(100, 140, 12, Color.white, new Color(0.2f, 0.2f, 0.25f, 1f), 3);
    }

    /// <summary>
    /// The instance is not handed out or reused: a second call would add a second camera, canvas
    /// and set of cards beside the first.
    /// </summary>
    public static void Build() => new GalleryScene().BuildAll();

    private void BuildAll()
    {
        AddCamera();

        var root = Ui.Canvas("Gallery");
        // Handlers later assign strings with tags such as <b> to this label, so text typed by the
        // user has to be escaped before it goes in.
        var status = Ui.Label(root, "Status", UiText.Plain("Click, drag, type: the widgets answer here."), Place.BottomLeft(40, 10, 1100, 40))
            .With(t => t.fontSize = 30);
        Ui.Label(root, "Title", UiText.Rich("<b>Widget gallery</b>  <size=26><color=#F2B82E>♠ ♣ ♥ ♦</color></size>"), Place.TopLeft(40, 20, 900, 60), TextStyle.Title)
            .With(t => t.fontSize = 40);

        // The four panels fill the row exactly: 480 + 520 + 500 + 520 is 2020, and three gaps of
        // 20 make 2080. Widening one panel means widening the row or narrowing another.
        var columns = Ui.Row(root, "Columns", Place.TopLeft(40, 90, 2080, 560), gap: 20, align: TextAnchor.UpperLeft);
        BuildImages(Column(columns, "Images", Place.Size(480, 560), "<b>Images</b>"));
        BuildText(Column(columns, "Text", Place.Size(520, 560), "<b>Text</b>"));
        BuildControls(Column(columns, "Controls", Place.Size(500, 560), "<b>Controls</b>"), status);
        BuildLists(Column(columns, "Lists", Place.Size(520, 560), "<b>Scroll views and layouts</b>"), status);
        // Placed on the root rather than in the row: the row ends at 90 + 560 = 650, so this panel
        // starts 20 below it. It ends at 670 + 340 = 1010, which is where the table rows panel
        // begins.
        BuildGroups(Column(root, "Groups", Place.TopLeft(1080, 670, 1040, 340), "<b>Canvas groups and masks</b>"), status);
        BuildPopup(root, status);
        BuildCards(status);
        BuildTableRows(root);
        BuildBonusInfo(root);
    }

    // The bonus information screen has no way in from the game yet: the gallery opens it.
    private static void BuildBonusInfo(RectTransform root)
    {
        var screen = BonusInfoKit.Build(root);
        // Built once and kept inactive, so a click on the button only switches it on and never
        // makes a second screen.
        screen.gameObject.SetActive(false);
        Ui.Button(root, "BonusInformation", UiText.Localized("bonusInfoTitle"), Place.TopRight(40, 20, 360, 60), ButtonLook.Blue)
            .onClick.AddListener(() => screen.gameObject.SetActive(true));
    }

    /// <summary>The end panel's small widgets that no screen places yet: a score row and the room pot announcement.</summary>
    private static void BuildTableRows(Transform root)
    {
        // The panel is only 60 high and gets an empty heading, which leaves its space to the score
        // row.
        var col = Column(root, "Table rows", Place.TopLeft(1080, 1010, 1040, 60), "");
        var row = TableChromeKit.BuildRoundScoreRow(col, Place.Left(10, 460, 50));
        row.UpdateRow(3, 45, 120, Ui.Sprite(ArtPaths.ICON + "Star"));
        var pot = TableChromeKit.BuildRoomPotPanel(root, Place.TopLeft(1560, 920, 540, 120));
        pot.Init(125_000);
    }

    /// <summary>The galleries' camera: the design height in view, over the felt green.</summary>
    internal static void AddCamera()
    {
        // The tag is what Camera.main searches for; without it the cards would find no camera and
        // ignore the pointer.
        var camGo = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        var cam = camGo.GetComponent<Camera>()!;
        // This is half the visible height: 5.4 gives 10.8 world units, or 1080 pixels at 100
        // pixels to the unit.
        cam.orthographicSize = 5.4f;
        cam.backgroundColor = new Color(0.05f, 0.2f, 0.12f, 1f);
        // The cards lie at z 0, so the camera stands back from them along z to have them in view.
        camGo.transform.position = new Vector3(0f, 0f, -10f);
    }

    /// <summary>One panel of the gallery with its heading.</summary>
    internal static RectTransform Column(Transform parent, string name, Place place, string heading)
    {
        // The returned rectangle is the whole panel, heading included. Content is therefore placed
        // from the panel's own top, and the panels with a visible heading start theirs at 60 to
        // stay clear of it.
        var panel = Ui.Panel(parent, name, place, PanelLook.Tint);
        Ui.Label(panel, "Heading", UiText.Rich(heading), Place.TopBand(40, 16), TextStyle.Heading);
        return panel;
    }

    /// <summary>
    /// A null sprite leaves a plain rectangle of the theme's colour. It takes no pointer hits, so
    /// it can lie behind other widgets without catching their clicks.
    /// </summary>
    private static Image Well(Transform parent, string name, Place place) =>
        Ui.Image(parent, name, place, null, Colors.Well).With(i => i.raycastTarget = false);

    private void BuildImages(RectTransform col)
    {
        // The widths 120 + 120 + 160 and two gaps of 20 use up the 440 exactly. The same sprite
        // appears at two widths so that its corners can be compared.
        var images = Ui.Row(col, "Image row", Place.TopLeft(20, 60, 440, 80), gap: 20);
        Ui.Image(images, "Simple", Place.Size(120, 80), null, new Color(0.3f, 0.6f, 0.9f, 1f));
        Ui.Image(images, "Sliced small", Place.Size(120, 80), _rounded, new Color(0.9f, 0.9f, 0.95f, 1f));
        Ui.Image(images, "Sliced wide", Place.Size(160, 80), _rounded, new Color(0.55f, 0.8f, 0.45f, 1f));

        var radials = Ui.Row(col, "Radial row", Place.TopLeft(20, 170, 440, 155), gap: 30, align: TextAnchor.UpperLeft);
        foreach (var amount in new[] { 0.25f, 0.6f, 1f })
        {
            var cell = Ui.Rect(radials, "Radial cell", Place.Size(120, 155));
            // The faint full disc is made first and lies under the coloured one, so the part not
            // yet filled can still be seen.
            Ui.Image(cell, "Radial bg", Place.Top(0, 120, 120), _disc, new Color(1f, 1f, 1f, 0.15f)).raycastTarget = false;
            Ui.Image(cell, $"Radial {amount}", Place.Top(0, 120, 120), _disc, Colors.Accent).With(f =>
            {
                // The fill amount only shows on an image of the filled type; with another type the
                // whole disc would be drawn.
                f.type = Image.Type.Filled;
                f.fillMethod = Image.FillMethod.Radial360;
                f.fillAmount = amount;
            });
            Ui.Label(cell, "Fill caption", UiText.Plain($"{amount * 100:0}%"), Place.BottomBand(30), TextStyle.Caption)
                .With(t => { t.fontSize = 24; t.alignment = TextAnchor.MiddleCenter; });
        }
        // No fill amount is given here because FillAnimator sets it every frame. The animator sits
        // on the image's own object, which is where it looks for the image.
        Ui.Image(col, "Radial timer", Place.TopLeft(20, 340, 90, 90), _disc, new Color(0.4f, 0.85f, 1f, 1f)).With(a =>
        {
            a.type = Image.Type.Filled;
            a.fillClockwise = false;
            a.gameObject.AddComponent<FillAnimator>();
        });

        Ui.Image(col, "Bar bg", Place.TopLeft(130, 350, 330, 30), _rounded, new Color(1f, 1f, 1f, 0.2f));
        // Shares its rectangle with the background made just before it, so the rest of the track
        // stays visible: a fill of 0.7 takes 231 of the 330.
        Ui.Image(col, "Bar", Place.TopLeft(130, 350, 330, 30), null, new Color(0.4f, 0.9f, 0.4f, 1f)).With(bar =>
        {
            bar.type = Image.Type.Filled;
            bar.fillMethod = Image.FillMethod.Horizontal;
            bar.fillAmount = 0.7f;
        });
        Ui.Image(col, "Vertical bar", Place.TopLeft(130, 390, 30, 60), null, new Color(0.9f, 0.4f, 0.4f, 1f)).With(bar =>
        {
            bar.type = Image.Type.Filled;
            bar.fillMethod = Image.FillMethod.Vertical;
            bar.fillAmount = 0.5f;
        });
        // The card is 100 by 140 pixels, so in a box of 140 by 60 the height decides and the
        // picture comes out about 43 wide.
        Ui.Image(col, "Preserve aspect", Place.TopLeft(180, 390, 140, 60), _card).preserveAspect = true;
        Ui.Image(col, "Tiled", Place.TopLeft(330, 390, 130, 60), _disc, new Color(1f, 1f, 1f, 0.6f)).With(t =>
        {
            t.type = Image.Type.Tiled;
            // Shrinks each tile to a quarter along both sides; the disc is 128 pixels across and
            // would not fit the 60-high box even once at full size.
            t.pixelsPerUnitMultiplier = 4f;
        });
        // A raw image takes a texture directly, without a sprite. The colours change only from
        // left to right, so 8 pixel rows are enough to stretch over 70.
        Ui.Add<RawImage>(col, "Raw image", Place.TopLeft(20, 470, 440, 70)).texture = Gradient(256, 8);
    }

    private static void BuildText(RectTransform col)
    {
        // The four lines of 50, 40, 40 and 40 fill the 170 without a gap.
        var lines = Ui.Column(col, "Lines", Place.TopLeft(20, 60, 480, 170), gap: 0);
        Ui.Label(lines, "Sizes", UiText.Rich("Small 20 · <size=30>Medium 30</size> · <size=40>Large 40</size>"), Place.Size(480, 50)).fontSize = 20;
        Ui.Label(lines, "Styles", UiText.Rich("<b>Bold</b>, <i>italic</i>, <b><i>both</i></b>, <color=#ff6666>red</color>, <color=#66ccffaa>faded blue</color>"), Place.Size(480, 40));
        Ui.Label(lines, "Languages", UiText.Plain("Olá, ação · ¡Señor, añádelo! · ♠♣♥♦"), Place.Size(480, 40)).fontSize = 24;
        // Plain text keeps its tags as visible characters, in contrast to the rich lines above.
        Ui.Label(lines, "Escaped", UiText.Plain("Chat: <b>not bold</b> <color=red>not red</color>"), Place.Size(480, 40)).fontSize = 24;

        var box = Well(col, "Wrap box", Place.TopLeft(20, 240, 230, 120));
        Ui.Label(box.transform, "Wrapped", UiText.Plain("Long lines wrap at the edge of their rectangle and stop at its bottom when they are truncated."), Place.Stretch(8, 6, 8, 6), TextStyle.Caption)
            .verticalOverflow = VerticalWrapMode.Truncate;
        var fitBox = Well(col, "Fit box", Place.TopLeft(270, 240, 230, 120));
        Ui.Label(fitBox.transform, "Best fit", UiText.Plain("Best fit shrinks this text until it fits the box."), Place.Stretch(8, 6, 8, 6)).With(fit =>
        {
            // With best fit on, the size is chosen between the minimum of 10 and the maximum of
            // 60, and the box inside its margins is 214 by 108.
            fit.fontSize = 60;
            fit.resizeTextForBestFit = true;
            fit.resizeTextMinSize = 10;
            fit.resizeTextMaxSize = 60;
        });

        var cells = Ui.Row(col, "Align cells", Place.TopLeft(20, 380, 480, 80), gap: 15);
        foreach (var anchor in new[] { TextAnchor.UpperLeft, TextAnchor.MiddleCenter, TextAnchor.LowerRight })
        {
            var cell = Well(cells, "Align cell", Place.Size(150, 80));
            Ui.Label(cell.transform, "Aligned", UiText.Plain(anchor.ToString()), Place.Stretch(4), TextStyle.Caption)
                .With(t => { t.fontSize = 20; t.alignment = anchor; });
        }
        Ui.Label(col, "Line spacing", UiText.Plain("Line spacing 1.4\nsecond line"), Place.TopLeft(20, 475, 480, 80), TextStyle.Caption).lineSpacing = 1.4f;
    }

    private static void BuildControls(RectTransform col, Text status)
    {
        var buttons = Ui.Row(col, "Buttons", Place.TopLeft(20, 60, 460, 70), gap: 20);
        Ui.Button(buttons, "Play", UiText.Plain("Play"), Place.Size(140, 70))
            .onClick.AddListener(() => status.text = "Button <b>Play</b> clicked");
        // The pressed look, held still for the screenshot.
        Ui.Button(buttons, "Pressed", UiText.Plain("Pressed"), Place.Size(140, 70)).With(pressed =>
        {
            // With no transition the button stops changing its own face, so the look set by hand
            // below survives the pointer entering, pressing and leaving.
            pressed.transition = Selectable.Transition.None;
            var face = (Image)pressed.targetGraphic!;
            // A look with a pressed sprite shows that sprite; one without it is imitated by
            // multiplying the accent colour with the pressed tint.
            if (pressed.spriteState.pressedSprite != null) face.sprite = pressed.spriteState.pressedSprite;
            else face.color = Colors.Accent * pressed.colors.pressedColor;
        });
        Ui.Button(buttons, "Disabled", UiText.Plain("Disabled"), Place.Size(140, 70)).interactable = false;

        // The listener is added after the toggle has been switched on, so the starting state
        // writes nothing to the status label.
        Ui.Toggle(col, "Sound", UiText.Plain("Sound"), Place.TopLeft(20, 150, 220, 44), on: true)
            .onValueChanged.AddListener(on => status.text = $"Sound toggle: {(on ? "on" : "off")}");
        Ui.Toggle(col, "Vibration", UiText.Plain("Vibration"), Place.TopLeft(250, 150, 220, 44));

        var types = Ui.Row(col, "Game types", Place.TopLeft(20, 210, 460, 44), gap: 10);
        // The group keeps one game type chosen at a time, so just one toggle, Knock, may start
        // switched on.
        var group = types.gameObject.AddComponent<ToggleGroup>();
        foreach (var (name, width) in new[] { ("Knock", 120), ("Straight", 140), ("Tournament", 180) })
        {
            var t = Ui.Toggle(types, name, UiText.Plain(name), Place.Size(width, 44), on: name == "Knock");
            t.group = group;
            // A change of choice notifies two toggles, the one going off and the one coming on;
            // only the second may write the status.
            t.onValueChanged.AddListener(on => { if (on) status.text = $"Game type: {name}"; });
        }

        // The text repeats the slider's starting value by hand, because the listener is attached
        // after that value is set. Change both together.
        var stakeLabel = Ui.Label(col, "Stake label", UiText.Plain("Stake: 4"), Place.TopLeft(20, 250, 300, 30)).With(t => t.fontSize = 24);
        Ui.Slider(col, "Stake", Place.TopLeft(20, 290, 460, 40), wholeNumbers: true).With(s =>
        {
            // The range comes before the value, since a slider clamps its value to the range in
            // force at that moment.
            s.minValue = 1;
            s.maxValue = 10;
            s.value = 4;
            s.onValueChanged.AddListener(v => stakeLabel.text = $"Stake: {v:0}");
        });
        Ui.Slider(col, "Volume", Place.TopLeft(20, 345, 460, 40)).value = 0.65f;

        Ui.Input(col, "Name", UiText.Plain("Your name"), Place.TopLeft(20, 400, 460, 60)).With(f =>
        {
            f.characterLimit = 16;
            f.contentType = InputField.ContentType.Name;
            // The typed name goes into a label that reads tags, so it is escaped to appear as
            // typed.
            f.onSubmit.AddListener(v => status.text = "Name submitted: " + RichText.Escape(v));
        });
        Ui.Input(col, "Code", UiText.Plain("Pin"), Place.TopLeft(20, 475, 220, 60)).With(f =>
        {
            f.contentType = InputField.ContentType.Pin;
            f.characterLimit = 6;
            f.text = "1234";
        });
        var amount = Ui.Input(col, "Amount", UiText.Plain("Amount"), Place.TopLeft(260, 475, 220, 60));
        amount.contentType = InputField.ContentType.IntegerNumber;
        amount.text = "2500";
        // Focused, with its text selected, to show the selection and the caret.
        amount.ActivateInputField();
    }

    private void BuildLists(RectTransform col, Text status)
    {
        // The padding of 8 on both sides leaves 230 - 16 = 214 for the rows. Twenty rows of 50, 19
        // gaps of 6 and the padding make 1130, well over the 300 in view, so the list scrolls.
        var list = Ui.ScrollView(col, "Scroll view", Place.TopLeft(20, 60, 230, 300), Flow.Column(gap: 6, padding: 8));
        for (var i = 1; i <= 20; i++)
        {
            // Each handler needs its own copy: the loop variable is shared by the closures, and by
            // the time of a click it would be 21 for every row.
            var n = i;
            Ui.Button(list.content!, $"Row {i}", UiText.Plain($"Row {i}"), Place.Size(214, 50), ButtonLook.Gold)
                .onClick.AddListener(() => status.text = $"Row {n} clicked");
        }

        // Three cells of 64, two gaps of 8 and padding of 10 on each side take 228 of the 230. The
        // 24 cells make 8 rows, 588 high, so this view scrolls too.
        var gridScroll = Ui.ScrollView(col, "Grid view", Place.TopLeft(270, 60, 230, 300), Flow.Grid(new Vector2(64, 64), columns: 3, gap: 8, padding: 10));
        gridScroll.gameObject.AddComponent<Mask>().showMaskGraphic = true;
        gridScroll.movementType = ScrollRect.MovementType.Clamped;
        // Dividing by 23, the last index, makes the first cell pure blue and the last one exactly
        // the accent colour.
        for (var i = 0; i < 24; i++)
            Ui.Image(gridScroll.content!, "Cell", Place.Size(64, 64), _rounded, Color.Lerp(new Color(0.3f, 0.5f, 1f, 1f), Colors.Accent, i / 23f));

        // The chips and gaps take 60 + 100 + 140 + 20 = 320 of the 480, so centring leaves 80 free
        // at each end.
        var chips = Ui.Row(col, "Row layout", Place.TopLeft(20, 380, 480, 70), gap: 10, align: TextAnchor.MiddleCenter);
        foreach (var w in new[] { 60, 100, 140 })
            Ui.Image(chips, "Chip", Place.Size(w, 50), _rounded, new Color(0.85f, 0.5f, 0.9f, 1f));

        var ratio = Ui.Rect(col, "Aspect box", Place.TopLeft(20, 460, 480, 90));
        // The 10 by 10 size is only a start: the fitter below replaces it with the largest 2:1
        // rectangle inside 480 by 90, which is 180 by 90.
        var inner = Ui.Image(ratio, "Aspect 2:1", Place.Centre(10, 10), null, new Color(1f, 1f, 1f, 0.2f));
        var fitter = inner.gameObject.AddComponent<AspectRatioFitter>();
        fitter.aspectRatio = 2f;
        fitter.aspectMode = AspectRatioFitter.AspectMode.FitInParent;
        Ui.Label(inner.transform, "Caption", UiText.Plain("2:1 fitted"), Place.Stretch(), TextStyle.OnLight)
            .With(t => { t.fontSize = 22; t.alignment = TextAnchor.MiddleCenter; });
    }

    private static void BuildGroups(RectTransform col, Text status)
    {
        var row = Ui.Row(col, "Group row", Place.TopLeft(20, 60, 1000, 120), gap: 20);
        var faded = Ui.Rect(row, "Faded group", Place.Size(300, 120));
        // Alpha fades the whole group but does not block it, so the button inside still answers
        // clicks.
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.4f;
        Ui.Button(faded, "Alpha 0.4", UiText.Plain("Alpha 0.4"), Place.Stretch(), ButtonLook.Gold).onClick.AddListener(() => status.text = "Faded button clicked");

        var locked = Ui.Rect(row, "Locked group", Place.Size(300, 120));
        // The group blocks the button inside it although the button's own interactable flag is
        // left alone.
        locked.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Ui.Button(locked, "Not interactable", UiText.Plain("Not interactable"), Place.Stretch(), ButtonLook.Gold);

        var maskBox = Well(row, "Masked", Place.Size(360, 120));
        maskBox.gameObject.AddComponent<RectMask2D>();
        // The label starts 40 to the left of the 360-wide box and ends 400 past its right edge, so
        // the mask cuts it on both sides. Horizontal overflow keeps it on one line instead of
        // wrapping.
        Ui.Label(maskBox.transform, "Clipped text", UiText.Plain("This line is clipped by its mask on both sides ♠♥"), Place.Left(-40, 800, 60))
            .With(t => { t.fontSize = 48; t.horizontalOverflow = HorizontalWrapMode.Overflow; });

        Ui.Label(col, "Cards hint", UiText.Plain("The cards are world sprites with colliders: drag them."), Place.TopLeft(20, 200, 1000, 40)).fontSize = 24;
    }

    private static void BuildPopup(RectTransform root, Text status)
    {
        var popup = Ui.Popup(root, "Pop-up frame", Place.TopLeft(560, 830, 500, 190), UiText.Plain("Pop-up frame"), closable: true);
        // Both sizes are set together, because under best fit the maximum decides and the font
        // size alone would have no effect.
        popup.title!.fontSize = popup.title.resizeTextMaxSize = 40;
        Ui.Label(popup.body!, "Message", UiText.Plain("The body, under the header."), Place.Stretch(), TextStyle.OnLight)
            .alignment = TextAnchor.MiddleCenter;
        popup.closeButton!.onClick.AddListener(() => status.text = "Pop-up close clicked");
    }

    private void BuildCards(Text status)
    {
        // One colour for each card, so this array has to grow with the loop below.
        Color[] pips = [new(0.1f, 0.1f, 0.1f, 1f), new(0.85f, 0.1f, 0.1f, 1f), new(0.1f, 0.1f, 0.1f, 1f), new(0.85f, 0.1f, 0.1f, 1f)];
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject($"Card {i}", typeof(SpriteRenderer), typeof(BoxCollider2D), typeof(GalleryCard));
            // Each step moves a card 0.7 right and 0.15 down and turns it 5 degrees further
            // clockwise: the angles are 8, 3, -2 and -7, which spreads the cards like a held hand.
            go.transform.position = new Vector3(-8.5f + i * 0.7f, -2.6f - i * 0.15f, 0f);
            go.transform.localEulerAngles = new Vector3(0f, 0f, 8f - i * 5f);
            go.transform.localScale = new Vector3(1.4f, 1.4f, 1f);
            var r = go.GetComponent<SpriteRenderer>()!;
            r.sprite = _card;
            // Each card takes two orders, an even one for its face and the next for its pip. Card
            // 0 uses 0 and 1 and card 1 uses 2 and 3, so a pip is covered by the card lying over
            // it.
            r.sortingOrder = i * 2;
            var pip = new GameObject("Pip", typeof(SpriteRenderer));
            pip.transform.SetParent(go.transform, false);
            pip.transform.localScale = new Vector3(0.35f, 0.35f, 1f);
            var pr = pip.GetComponent<SpriteRenderer>()!;
            pr.sprite = _disc;
            pr.color = pips[i];
            pr.sortingOrder = i * 2 + 1;
            // The collider receives the pointer messages. Its size is the unscaled sprite's,
            // because the object's scale of 1.4 enlarges both alike.
            go.GetComponent<BoxCollider2D>()!.size = _card.bounds;
            var card = go.GetComponent<GalleryCard>()!;
            card.Status = status;
            // One pile for all the cards; with the separate piles they start with, two picked-up
            // cards could get the same order.
            card.Pile = _pile;
        }
        var label = new GameObject("Deck counter", typeof(SceneText));
        label.transform.position = new Vector3(-2.6f, -2.4f, 0f);
        var t = label.GetComponent<SceneText>()!;
        t.text = "<b>Scene text</b> · 31 <color=#F2B82E>♦</color>";
        t.fontSize = 0.4f;
        t.size = new Vector2(5f, 0.6f);
        // Lies above the cards at rest, whose orders end at 7, and below a picked-up card, which
        // starts at 102.
        t.sortingOrder = 50;
    }

    // ---- generated art ----

    private static Sprite RoundedSprite(int w, int h, int radius, Color fill, Color border, int borderWidth)
    {
        // Four bytes a pixel in the order red, green, blue, alpha, row after row; the index
        // further down follows this layout.
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // The distances are 0 in the middle and grow only within a radius of an edge. For
                // width 100 and radius 12, x = 0 gives 12, x = 12 to 87 gives 0 and x = 99 gives
                // 12.
                var dx = Math.Max(0, Math.Max(radius - x, x - (w - 1 - radius)));
                var dy = Math.Max(0, Math.Max(radius - y, y - (h - 1 - radius)));
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Fades over one pixel to smooth the outline. With radius 12, a distance of 11 is
                // opaque, 12 gives 0.5, and the corner pixel at about 17 is fully transparent.
                var alpha = Mathf.Clamp01(radius - d + 0.5f);
                // The distance test bends the border round the corners, and the others cover the
                // straight sides. With radius 12 and a border of 3, distances above 9 are border,
                // which on the left side means columns 0 to 2.
                var edge = d > radius - borderWidth || x < borderWidth || y < borderWidth || x >= w - borderWidth || y >= h - borderWidth;
                var c = edge ? border : fill;
                var i = (y * w + x) * 4;
                px[i] = Color.ToByte(c.r);
                px[i + 1] = Color.ToByte(c.g);
                px[i + 2] = Color.ToByte(c.b);
                px[i + 3] = Color.ToByte(c.a * alpha);
            }
        }
        var tex = new Texture2D(w, h) { name = "rounded" };
        tex.SetPixelData(px, w, h);
        // The pivot is the centre, so cards turn about their middle. At 100 pixels to the unit the
        // card measures 1 by 1.4 units before scaling.
        return Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f);
    }

    private static Sprite DiscSprite(int size, Color color)
    {
        var px = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, hence the 0.5. For size 128 the radius is 64,
                // and the leftmost pixel of a middle row lies about 63.5 away, which makes it half
                // transparent below.
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                var i = (y * size + x) * 4;
                px[i] = Color.ToByte(color.r);
                px[i + 1] = Color.ToByte(color.g);
                px[i + 2] = Color.ToByte(color.b);
                // Alpha comes from the distance alone; the alpha of the given colour is not used.
                // Callers tint the white disc through the image or renderer.
                px[i + 3] = Color.ToByte(Mathf.Clamp01(r - d));
            }
        }
        var tex = new Texture2D(size, size) { name = "disc" };
        tex.SetPixelData(px, size, size);
        return Sprite.Create(tex);
    }

    private static Texture2D Gradient(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Runs from 0 at the first column to exactly 1 at the last. The width must be at
                // least 2, as a width of 1 would divide zero by zero.
                var t = x / (float)(w - 1);
                var c = Color.Lerp(new Color(0.2f, 0.4f, 1f, 1f), new Color(1f, 0.4f, 0.3f, 1f), t);
                var i = (y * w + x) * 4;
                px[i] = Color.ToByte(c.r);
                px[i + 1] = Color.ToByte(c.g);
                px[i + 2] = Color.ToByte(c.b);
                px[i + 3] = 255;
            }
        }
        var tex = new Texture2D(w, h) { name = "gradient" };
        tex.SetPixelData(px, w, h);
        return tex;
    }

    /// <summary>Runs a radial fill round and round, as the turn timer does.</summary>
    private sealed class FillAnimator : MonoBehaviour
    {
        protected internal override void Update()
        {
            var img = GetComponent<Image>();
            // A full turn takes four seconds: at 6 seconds the product is 1.5 and the remainder
            // 0.5, half a disc.
            if (img is not null) img.fillAmount = Time.time * 0.25f % 1f;
        }
    }

    /// <summary>The order a picked-up card rises to: above every card of the gallery picked up before it.</summary>
    private sealed class CardPile
    {
        private int _top = 100;

        /// <summary>
        /// Returns the new top, 102 at first. The step of 2 leaves the order in between free for
        /// the card's pip.
        /// </summary>
        public int Raise() => _top += 2;
    }

    /// <summary>A card that follows the pointer while held, raised above the others.</summary>
    private sealed class GalleryCard : MonoBehaviour
    {
        /// <summary>
        /// From the pointer to the card's centre in world units, taken when the card is picked up.
        /// </summary>
        private Vector3 _offset;

        public Text? Status { get; set; }

        /// <summary>
        /// Starts as a pile of its own so that it is never null; BuildCards replaces it with the
        /// shared one.
        /// </summary>
        public CardPile Pile { get; set; } = new();

        private void OnMouseDown()
        {
            var cam = Camera.main;
            if (cam is null) return;
            var r = GetComponent<SpriteRenderer>()!;
            var top = Pile.Raise();
            r.sortingOrder = top;
            // The search also returns the card's own renderer, which is skipped so that it stays
            // one below its pip.
            foreach (var child in GetComponentsInChildren<SpriteRenderer>())
                if (!ReferenceEquals(child, r)) child.sortingOrder = top + 1;
            // Keeps the card from jumping to the pointer: gripped 0.2 right of its centre, it
            // stays 0.2 to the left of the pointer throughout the drag.
            _offset = transform.position - cam.ScreenToWorldPoint(Input.GetTouch(0).position);
            if (Status != null) Status.text = $"{name} picked up";
        }

        private void OnMouseDrag()
        {
            var cam = Camera.main;
            if (cam is null || Input.touchCount == 0) return;
            var p = cam.ScreenToWorldPoint(Input.GetTouch(0).position) + _offset;
            // Only x and y follow the pointer; z goes back to 0, the plane the cards were laid out
            // on, whatever depth the conversion gives.
            transform.position = new Vector3(p.x, p.y, 0f);
        }

        private void OnMouseUp()
        {
            // The raised order is kept after the drop, so the card stays on top until another is
            // picked up.
            if (Status != null) Status.text = $"{name} dropped";
        }
    }
}
