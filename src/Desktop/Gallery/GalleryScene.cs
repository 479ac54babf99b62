using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Marlowin.Desktop.Gallery;

/// <summary>The widget gallery shown with --gallery: every widget in each of its states.</summary>
internal static class GalleryScene
{
    private static readonly Color PANEL = new(0.12f, 0.16f, 0.22f, 0.92f);
    private static readonly Color ACCENT = new(0.95f, 0.72f, 0.18f, 1f);
    private static readonly Color INK = new(0.94f, 0.95f, 0.97f, 1f);
    private static readonly Color DARK_INK = new(0.1f, 0.1f, 0.12f, 1f);

    private static Sprite? _rounded;
    private static Sprite? _disc;
    private static Sprite? _card;

    public static void Build()
    {
        _rounded = RoundedSprite(64, 64, 18, Color.white, new Color(0.8f, 0.8f, 0.85f, 1f), 4);
        _disc = DiscSprite(128, Color.white);
        _card = RoundedSprite(100, 140, 12, Color.white, new Color(0.2f, 0.2f, 0.25f, 1f), 3, withBorder: false);

        var camGo = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        var cam = camGo.GetComponent<Camera>()!;
        cam.orthographicSize = 5.4f;
        cam.backgroundColor = new Color(0.05f, 0.2f, 0.12f, 1f);
        camGo.transform.position = new Vector3(0f, 0f, -10f);

        var canvasGo = new GameObject("Gallery", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var scaler = canvasGo.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new Vector2(2160, 1080);
        scaler.matchWidthOrHeight = 0.5f;
        var root = canvasGo.transform;

        var status = Label(root, "Status", "Click, drag, type: the widgets answer here.", 30, 40, 1030, 1100, 40, INK);

        Label(root, "Title", "<b>Widget gallery</b>  <size=26><color=#F2B82E>♠ ♣ ♥ ♦</color></size>", 40, 40, 20, 900, 60, INK);
        BuildImages(root);
        BuildText(root);
        BuildControls(root, status);
        BuildLists(root, status);
        BuildGroups(root, status);
        BuildCards(status);
    }

    // ---- columns ----

    private static void BuildImages(Transform root)
    {
        var col = Panel(root, "Images", 40, 90, 480, 560);
        Label(col, "Heading", "<b>Images</b>", 30, 20, 12, 440, 40, ACCENT);
        Img(col, "Simple", 20, 60, 120, 80, null, new Color(0.3f, 0.6f, 0.9f, 1f));
        var sliced = Img(col, "Sliced small", 160, 60, 120, 80, _rounded, new Color(0.9f, 0.9f, 0.95f, 1f));
        sliced.type = Image.Type.Sliced;
        var wide = Img(col, "Sliced wide", 300, 60, 160, 80, _rounded, new Color(0.55f, 0.8f, 0.45f, 1f));
        wide.type = Image.Type.Sliced;

        var fills = new[] { 0.25f, 0.6f, 1f };
        for (var i = 0; i < fills.Length; i++)
        {
            var bg = Img(col, "Radial bg", 20 + i * 150, 170, 120, 120, _disc, new Color(1f, 1f, 1f, 0.15f));
            bg.raycastTarget = false;
            var f = Img(col, $"Radial {fills[i]}", 20 + i * 150, 170, 120, 120, _disc, ACCENT);
            f.type = Image.Type.Filled;
            f.fillMethod = Image.FillMethod.Radial360;
            f.fillAmount = fills[i];
            Label(col, "Fill caption", $"{fills[i] * 100:0}%", 24, 20 + i * 150, 295, 120, 30, INK).alignment = TextAnchor.MiddleCenter;
        }
        var animated = Img(col, "Radial timer", 20, 340, 90, 90, _disc, new Color(0.4f, 0.85f, 1f, 1f));
        animated.type = Image.Type.Filled;
        animated.fillClockwise = false;
        animated.gameObject.AddComponent<FillAnimator>();

        var barBg = Img(col, "Bar bg", 130, 350, 330, 30, _rounded, new Color(1f, 1f, 1f, 0.2f));
        barBg.type = Image.Type.Sliced;
        var bar = Img(col, "Bar", 130, 350, 330, 30, null, new Color(0.4f, 0.9f, 0.4f, 1f));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0.7f;
        var vbar = Img(col, "Vertical bar", 130, 390, 30, 60, null, new Color(0.9f, 0.4f, 0.4f, 1f));
        vbar.type = Image.Type.Filled;
        vbar.fillMethod = Image.FillMethod.Vertical;
        vbar.fillAmount = 0.5f;

        var keep = Img(col, "Preserve aspect", 180, 390, 140, 60, _card, Color.white);
        keep.preserveAspect = true;
        var tiled = Img(col, "Tiled", 330, 390, 130, 60, _disc, new Color(1f, 1f, 1f, 0.6f));
        tiled.type = Image.Type.Tiled;
        tiled.pixelsPerUnitMultiplier = 4f;

        var raw = Add<RawImage>(col, "Raw image", 20, 470, 440, 70);
        raw.texture = Gradient(256, 8);
    }

    private static void BuildText(Transform root)
    {
        var col = Panel(root, "Text", 540, 90, 520, 560);
        Label(col, "Heading", "<b>Text</b>", 30, 20, 12, 480, 40, ACCENT);
        Label(col, "Sizes", "Small 20 · <size=30>Medium 30</size> · <size=40>Large 40</size>", 20, 20, 60, 480, 50, INK);
        Label(col, "Styles", "<b>Bold</b>, <i>italic</i>, <b><i>both</i></b>, <color=#ff6666>red</color>, <color=#66ccffaa>faded blue</color>", 26, 20, 110, 480, 40, INK);
        Label(col, "Languages", "Olá, ação · ¡Señor, añádelo! · ♠♣♥♦", 24, 20, 150, 480, 40, INK);
        Label(col, "Escaped", "Chat: " + RichText.Escape("<b>not bold</b> <color=red>not red</color>"), 24, 20, 190, 480, 40, INK);

        var box = Img(col, "Wrap box", 20, 240, 230, 120, null, new Color(1f, 1f, 1f, 0.08f));
        box.raycastTarget = false;
        var wrapped = Label(box.transform, "Wrapped", "Long lines wrap at the edge of their rectangle and stop at its bottom when they are truncated.", 22, 8, 6, 214, 108, INK);
        wrapped.verticalOverflow = VerticalWrapMode.Truncate;

        var fitBox = Img(col, "Fit box", 270, 240, 230, 120, null, new Color(1f, 1f, 1f, 0.08f));
        fitBox.raycastTarget = false;
        var fit = Label(fitBox.transform, "Best fit", "Best fit shrinks this text until it fits the box.", 60, 8, 6, 214, 108, INK);
        fit.resizeTextForBestFit = true;
        fit.resizeTextMinSize = 10;
        fit.resizeTextMaxSize = 60;

        var anchors = new[] { TextAnchor.UpperLeft, TextAnchor.MiddleCenter, TextAnchor.LowerRight };
        for (var i = 0; i < anchors.Length; i++)
        {
            var cell = Img(col, "Align cell", 20 + i * 165, 380, 150, 80, null, new Color(1f, 1f, 1f, 0.08f));
            cell.raycastTarget = false;
            Label(cell.transform, "Aligned", anchors[i].ToString(), 20, 4, 4, 142, 72, INK).alignment = anchors[i];
        }
        var spaced = Label(col, "Line spacing", "Line spacing 1.4\nsecond line", 22, 20, 475, 480, 80, INK);
        spaced.lineSpacing = 1.4f;
    }

    private static void BuildControls(Transform root, Text status)
    {
        var col = Panel(root, "Controls", 1080, 90, 500, 560);
        Label(col, "Heading", "<b>Controls</b>", 30, 20, 12, 460, 40, ACCENT);
        var b1 = MakeButton(col, "Play", 20, 60, 140, 70);
        b1.onClick.AddListener(() => status.text = "Button <b>Play</b> clicked");
        // The pressed look, held still for the screenshot.
        var pressed = MakeButton(col, "Pressed", 180, 60, 140, 70);
        pressed.transition = Selectable.Transition.None;
        pressed.targetGraphic!.color = ACCENT * pressed.colors.pressedColor;
        var b2 = MakeButton(col, "Disabled", 340, 60, 140, 70);
        b2.interactable = false;

        var t1 = MakeToggle(col, "Sound", 20, 150, true);
        t1.onValueChanged.AddListener(on => status.text = $"Sound toggle: {(on ? "on" : "off")}");
        MakeToggle(col, "Vibration", 250, 150, false);

        var group = col.gameObject.AddComponent<ToggleGroup>();
        string[] types = ["Knock", "Straight", "Tournament"];
        for (var i = 0; i < types.Length; i++)
        {
            var t = MakeToggle(col, types[i], 20 + i * 150, 210, i == 0);
            t.group = group;
            var name = types[i];
            t.onValueChanged.AddListener(on => { if (on) status.text = $"Game type: {name}"; });
        }

        var s1 = MakeSlider(col, "Stake", 20, 290, 460, true);
        s1.minValue = 1;
        s1.maxValue = 10;
        s1.value = 4;
        var stakeLabel = Label(col, "Stake label", "Stake: 4", 24, 20, 250, 300, 30, INK);
        s1.onValueChanged.AddListener(v => stakeLabel.text = $"Stake: {v:0}");
        var s2 = MakeSlider(col, "Volume", 20, 345, 460, false);
        s2.value = 0.65f;

        var name1 = MakeInput(col, "Name", 20, 400, 460, "Your name");
        name1.characterLimit = 16;
        name1.contentType = InputField.ContentType.Name;
        name1.onSubmit.AddListener(v => status.text = "Name submitted: " + RichText.Escape(v));
        var pass = MakeInput(col, "Code", 20, 475, 220, "Pin");
        pass.contentType = InputField.ContentType.Pin;
        pass.characterLimit = 6;
        pass.text = "1234";
        var amount = MakeInput(col, "Amount", 260, 475, 220, "Amount");
        amount.contentType = InputField.ContentType.IntegerNumber;
        amount.text = "2500";
        // Focused, with its text selected, to show the selection and the caret.
        amount.ActivateInputField();
    }

    private static void BuildLists(Transform root, Text status)
    {
        var col = Panel(root, "Lists", 1600, 90, 520, 560);
        Label(col, "Heading", "<b>Scroll views and layouts</b>", 30, 20, 12, 480, 40, ACCENT);

        var view = Img(col, "Scroll view", 20, 60, 230, 300, null, new Color(0f, 0f, 0f, 0.25f));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = Rect(view.transform, "Content", 0, 0, 230, 0);
        var vlg = content.gameObject.AddComponent<VerticalLayoutGroup>();
        vlg.padding = new RectOffset(8, 8, 8, 8);
        vlg.spacing = 6;
        vlg.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        for (var i = 1; i <= 20; i++)
        {
            var row = MakeButton(content, $"Row {i}", 0, 0, 214, 50);
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 50;
            var n = i;
            row.onClick.AddListener(() => status.text = $"Row {n} clicked");
        }

        var gridView = Img(col, "Grid view", 270, 60, 230, 300, null, new Color(0f, 0f, 0f, 0.25f));
        gridView.gameObject.AddComponent<Mask>().showMaskGraphic = true;
        var gridScroll = gridView.gameObject.AddComponent<ScrollRect>();
        gridScroll.horizontal = false;
        gridScroll.movementType = ScrollRect.MovementType.Clamped;
        var gridContent = Rect(gridView.transform, "Grid", 0, 0, 230, 0);
        var grid = gridContent.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(64, 64);
        grid.spacing = new Vector2(8, 8);
        grid.padding = new RectOffset(10, 10, 10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        gridContent.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        gridScroll.content = gridContent;
        for (var i = 0; i < 24; i++)
        {
            var cell = Add<Image>(gridContent, "Cell", 0, 0, 64, 64);
            cell.sprite = _rounded;
            cell.type = Image.Type.Sliced;
            cell.color = Color.Lerp(new Color(0.3f, 0.5f, 1f, 1f), ACCENT, i / 23f);
        }

        var row2 = Rect(col, "Row layout", 20, 380, 480, 70);
        var hlg = row2.gameObject.AddComponent<HorizontalLayoutGroup>();
        hlg.spacing = 10;
        hlg.childAlignment = TextAnchor.MiddleCenter;
        hlg.childControlWidth = hlg.childControlHeight = false;
        hlg.childForceExpandWidth = hlg.childForceExpandHeight = false;
        foreach (var w in new[] { 60, 100, 140 })
        {
            var chip = Add<Image>(row2, "Chip", 0, 0, w, 50);
            chip.sprite = _rounded;
            chip.type = Image.Type.Sliced;
            chip.color = new Color(0.85f, 0.5f, 0.9f, 1f);
        }
        var ratio = Rect(col, "Aspect box", 20, 460, 480, 90);
        var inner = Add<Image>(ratio, "Aspect 2:1", 0, 0, 10, 10);
        inner.color = new Color(1f, 1f, 1f, 0.2f);
        var fitter = inner.gameObject.AddComponent<AspectRatioFitter>();
        fitter.aspectRatio = 2f;
        fitter.aspectMode = AspectRatioFitter.AspectMode.FitInParent;
        Label(inner.transform, "Caption", "2:1 fitted", 22, 0, 0, 170, 90, DARK_INK).alignment = TextAnchor.MiddleCenter;
    }

    private static void BuildGroups(Transform root, Text status)
    {
        var col = Panel(root, "Groups", 1080, 670, 1040, 340);
        Label(col, "Heading", "<b>Canvas groups and masks</b>", 30, 20, 12, 600, 40, ACCENT);
        var faded = Rect(col, "Faded group", 20, 60, 300, 120);
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.4f;
        MakeButton(faded, "Alpha 0.4", 0, 0, 300, 120).onClick.AddListener(() => status.text = "Faded button clicked");

        var locked = Rect(col, "Locked group", 340, 60, 300, 120);
        locked.gameObject.AddComponent<CanvasGroup>().interactable = false;
        MakeButton(locked, "Not interactable", 0, 0, 300, 120);

        var maskBox = Img(col, "Masked", 660, 60, 360, 120, null, new Color(1f, 1f, 1f, 0.1f));
        maskBox.gameObject.AddComponent<RectMask2D>();
        var big = Label(maskBox.transform, "Clipped text", "This line is clipped by its mask on both sides ♠♥", 48, -40, 30, 800, 60, INK);
        big.horizontalOverflow = HorizontalWrapMode.Overflow;

        Label(col, "Cards hint", "The cards are world sprites with colliders: drag them.", 24, 20, 200, 1000, 40, INK);
    }

    private static void BuildCards(Text status)
    {
        Color[] pips = [new(0.1f, 0.1f, 0.1f, 1f), new(0.85f, 0.1f, 0.1f, 1f), new(0.1f, 0.1f, 0.1f, 1f), new(0.85f, 0.1f, 0.1f, 1f)];
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject($"Card {i}", typeof(SpriteRenderer), typeof(BoxCollider2D), typeof(GalleryCard));
            go.transform.position = new Vector3(-8.5f + i * 0.7f, -2.6f - i * 0.15f, 0f);
            go.transform.localEulerAngles = new Vector3(0f, 0f, 8f - i * 5f);
            go.transform.localScale = new Vector3(1.4f, 1.4f, 1f);
            var r = go.GetComponent<SpriteRenderer>()!;
            r.sprite = _card;
            r.sortingOrder = i * 2;
            var pip = new GameObject("Pip", typeof(SpriteRenderer));
            pip.transform.SetParent(go.transform, false);
            pip.transform.localScale = new Vector3(0.35f, 0.35f, 1f);
            var pr = pip.GetComponent<SpriteRenderer>()!;
            pr.sprite = _disc;
            pr.color = pips[i];
            pr.sortingOrder = i * 2 + 1;
            go.GetComponent<BoxCollider2D>()!.size = _card!.bounds;
            go.GetComponent<GalleryCard>()!.Status = status;
        }
        var label = new GameObject("Deck counter", typeof(SceneText));
        label.transform.position = new Vector3(-2.6f, -2.4f, 0f);
        var t = label.GetComponent<SceneText>()!;
        t.text = "<b>Scene text</b> · 31 <color=#F2B82E>♦</color>";
        t.fontSize = 0.4f;
        t.size = new Vector2(5f, 0.6f);
        t.sortingOrder = 50;
    }

    // ---- building blocks ----

    private static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    private static T Add<T>(Transform parent, string name, float x, float y, float w, float h) where T : Component =>
        Rect(parent, name, x, y, w, h).gameObject.AddComponent<T>();

    private static RectTransform Panel(Transform parent, string name, float x, float y, float w, float h)
    {
        var img = Add<Image>(parent, name, x, y, w, h);
        img.sprite = _rounded;
        img.type = Image.Type.Sliced;
        img.color = PANEL;
        img.raycastTarget = false;
        return (RectTransform)img.transform;
    }

    private static Image Img(Transform parent, string name, float x, float y, float w, float h, Sprite? sprite, Color color)
    {
        var img = Add<Image>(parent, name, x, y, w, h);
        img.sprite = sprite;
        img.color = color;
        return img;
    }

    private static Text Label(Transform parent, string name, string text, int size, float x, float y, float w, float h, Color color)
    {
        var t = Add<Text>(parent, name, x, y, w, h);
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    private static Button MakeButton(Transform parent, string caption, float x, float y, float w, float h)
    {
        var img = Add<Image>(parent, caption, x, y, w, h);
        img.sprite = _rounded;
        img.type = Image.Type.Sliced;
        img.color = ACCENT;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        var label = Label(img.transform, "Caption", caption, 26, 0, 0, w, h, DARK_INK);
        label.alignment = TextAnchor.MiddleCenter;
        Stretch((RectTransform)label.transform);
        return button;
    }

    private static Toggle MakeToggle(Transform parent, string caption, float x, float y, bool on)
    {
        var rt = Rect(parent, caption, x, y, 220, 44);
        var box = Add<Image>(rt, "Box", 0, 0, 44, 44);
        box.sprite = _rounded;
        box.type = Image.Type.Sliced;
        var check = Label(box.transform, "Check", "✓", 34, 0, 0, 44, 44, DARK_INK);
        check.alignment = TextAnchor.MiddleCenter;
        Label(rt, "Caption", caption, 22, 52, 6, 150, 40, INK);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.isOn = on;
        // The whole row takes the click.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        return toggle;
    }

    private static Slider MakeSlider(Transform parent, string name, float x, float y, float w, bool whole)
    {
        var rt = Rect(parent, name, x, y, w, 40);
        var track = Add<Image>(rt, "Track", 0, 14, w, 12);
        track.sprite = _rounded;
        track.type = Image.Type.Sliced;
        track.color = new Color(1f, 1f, 1f, 0.25f);
        var fillArea = Rect(rt, "Fill area", 0, 14, w, 12);
        var fill = Add<Image>(fillArea, "Fill", 0, 0, 0, 0);
        fill.color = ACCENT;
        Stretch((RectTransform)fill.transform);
        var handleArea = Rect(rt, "Handle area", 0, 0, w, 40);
        var handle = Add<Image>(handleArea, "Handle", 0, 0, 36, 0);
        handle.sprite = _disc;
        var hrt = (RectTransform)handle.transform;
        hrt.pivot = new Vector2(0.5f, 0.5f);
        hrt.sizeDelta = new Vector2(36, 0);
        hrt.anchoredPosition = Vector2.zero;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = (RectTransform)fill.transform;
        slider.handleRect = hrt;
        slider.targetGraphic = handle;
        slider.wholeNumbers = whole;
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        return slider;
    }

    private static InputField MakeInput(Transform parent, string name, float x, float y, float w, string placeholder)
    {
        var bg = Add<Image>(parent, name, x, y, w, 60);
        bg.sprite = _rounded;
        bg.type = Image.Type.Sliced;
        var field = bg.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        var ph = Label(bg.transform, "Placeholder", placeholder, 26, 14, 12, w - 28, 40, new Color(0.4f, 0.4f, 0.45f, 1f));
        ph.fontStyle = FontStyle.Italic;
        var text = Label(bg.transform, "Text", "", 26, 14, 12, w - 28, 40, DARK_INK);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        field.textComponent = text;
        field.placeholder = ph;
        return field;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = Vector2.zero;
        rt.offsetMax = Vector2.zero;
    }

    // ---- generated art ----

    private static Sprite RoundedSprite(int w, int h, int radius, Color fill, Color border, int borderWidth, bool withBorder = true)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var dx = Math.Max(0, Math.Max(radius - x, x - (w - 1 - radius)));
                var dy = Math.Max(0, Math.Max(radius - y, y - (h - 1 - radius)));
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var alpha = Mathf.Clamp01(radius - d + 0.5f);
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
        var b = withBorder ? radius + 2 : 0;
        return Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b, b, b));
    }

    private static Sprite DiscSprite(int size, Color color)
    {
        var px = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                var i = (y * size + x) * 4;
                px[i] = Color.ToByte(color.r);
                px[i + 1] = Color.ToByte(color.g);
                px[i + 2] = Color.ToByte(color.b);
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
            if (img is not null) img.fillAmount = Time.time * 0.25f % 1f;
        }
    }

    /// <summary>A card that follows the pointer while held, raised above the others.</summary>
    private sealed class GalleryCard : MonoBehaviour
    {
        private Vector3 _offset;
        private static int _top = 100;

        public Text? Status { get; set; }

        private void OnMouseDown()
        {
            var cam = Camera.main;
            if (cam is null) return;
            var r = GetComponent<SpriteRenderer>()!;
            _top += 2;
            r.sortingOrder = _top;
            foreach (var child in GetComponentsInChildren<SpriteRenderer>())
                if (!ReferenceEquals(child, r)) child.sortingOrder = _top + 1;
            _offset = transform.position - cam.ScreenToWorldPoint(Input.GetTouch(0).position);
            if (Status != null) Status.text = $"{name} picked up";
        }

        private void OnMouseDrag()
        {
            var cam = Camera.main;
            if (cam is null || Input.touchCount == 0) return;
            var p = cam.ScreenToWorldPoint(Input.GetTouch(0).position) + _offset;
            transform.position = new Vector3(p.x, p.y, 0f);
        }

        private void OnMouseUp()
        {
            if (Status != null) Status.text = $"{name} dropped";
        }
    }
}
