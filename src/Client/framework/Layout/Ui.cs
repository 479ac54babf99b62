using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;

namespace Pavex.Scripts.Layout;

/// <summary>
/// The verbs screens are written with. Each creates one named widget under a parent, placed by a
/// <see cref="Place"/>, styled from <see cref="LayoutTheme.Current"/> and drawn with the generated art
/// (a plain tinted rectangle where that art is not installed), and returns it for the few settings
/// a screen adds (<see cref="With{T}"/> keeps that in one expression).
/// </summary>
public static class Ui
{
    /// <summary>A root canvas over the whole screen, scaled from the theme's design size.</summary>
    public static RectTransform Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Marlowin.Engine.UI.Canvas), typeof(CanvasScaler));
        go.GetComponent<Marlowin.Engine.UI.Canvas>()!.sortingOrder = sortingOrder;
        var scaler = go.GetComponent<CanvasScaler>()!;
        var c = LayoutTheme.Current.Canvas;
        scaler.referenceResolution = new Vector2(c.ReferenceWidth, c.ReferenceHeight);
        scaler.matchWidthOrHeight = c.MatchWidthOrHeight;
        return (RectTransform)go.transform;
    }

    /// <summary>An empty rectangle: a container, a hit area, a place to hang other widgets.</summary>
    public static RectTransform Rect(Transform parent, string name, Place place)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        place.ApplyTo(rt);
        return rt;
    }

    /// <summary>An empty rectangle with a component of <typeparamref name="T"/> (a raw image, a mask, a screen's own part).</summary>
    public static T Add<T>(Transform parent, string name, Place place) where T : Marlowin.Engine.Component =>
        Rect(parent, name, place).gameObject.AddComponent<T>();

    public static RectTransform Panel(Transform parent, string name, Place place, PanelLook look = PanelLook.Light)
    {
        var img = Add<Image>(parent, name, place);
        var colors = LayoutTheme.Current.Colors;
        switch (look)
        {
            case PanelLook.Light: Dress(img, ArtPaths.PANEL, Color.white); break;
            case PanelLook.Dark: Dress(img, ArtPaths.PANEL_DARK, Color.white); break;
            case PanelLook.Tint: Dress(img, ArtPaths.WHITE, colors.Panel); break;
            default: Dress(img, ArtPaths.WHITE, colors.Well); break;
        }
        img.raycastTarget = false;
        return (RectTransform)img.transform;
    }

    /// <summary>An image; a sprite with borders is nine-sliced.</summary>
    public static Image Image(Transform parent, string name, Place place, Sprite? sprite = null, Color? color = null)
    {
        var img = Add<Image>(parent, name, place);
        img.sprite = sprite;
        if (sprite != null && sprite!.border != Vector4.zero) img.type = Marlowin.Engine.UI.Image.Type.Sliced;
        img.color = color ?? Color.white;
        return img;
    }

    /// <summary>A sprite of the resources (usually a path of <see cref="ArtPaths"/>), or none when it is missing.</summary>
    public static Sprite? Sprite(string path) => Resources.Load<Sprite>(path);

    public static Text Label(Transform parent, string name, UiText text, Place place, TextStyle style = TextStyle.Body)
    {
        var label = Add<Text>(parent, name, place);
        var s = LayoutTheme.Current.Text.For(style);
        label.fontSize = s.Size;
        label.color = s.Color;
        if (s.Bold) label.fontStyle = FontStyle.Bold;
        label.raycastTarget = false;
        SetText(label, text);
        return label;
    }

    /// <summary>
    /// Shows <paramref name="text"/> on <paramref name="label"/>; a localised text keeps following the
    /// language, a literal one stops any earlier key from overwriting it.
    /// </summary>
    public static void SetText(Text label, UiText text)
    {
        var localizer = label.GetComponent<LocalizedTextMeshProUGUI>();
        if (text.Key is null)
        {
            if (localizer != null) EngineObject.Destroy(localizer);
        }
        else
        {
            if (localizer == null) localizer = label.gameObject.AddComponent<LocalizedTextMeshProUGUI>();
            localizer!.textName = text.Key;
            localizer.textType = text.TextType;
        }
        label.text = text.Resolve();
    }

    /// <summary>A button of the generated art with a centred caption; it swaps to the pressed and disabled art.</summary>
    private const float BUTTON_CAPTION_INSET = 12f;

    /// <summary>
    /// Lets <paramref name="label"/> shrink, down to half its size, until its text fits its box: a caption,
    /// a name or an amount whose length depends on the language, the player or the sum.
    /// </summary>
    public static Text Shrinking(Text label)
    {
        label.resizeTextMaxSize = label.fontSize;
        label.resizeTextMinSize = Math.Max(10, label.fontSize / 2);
        label.resizeTextForBestFit = true;
        return label;
    }

    /// <summary>As <see cref="Shrinking"/>, kept to one line: an amount with its coins, a short name.</summary>
    public static Text OneLine(Text label)
    {
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return Shrinking(label);
    }

    public static Button Button(Transform parent, string name, UiText caption, Place place, ButtonLook look = ButtonLook.Green)
    {
        var img = Add<Image>(parent, name, place);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        var face = Sprite(ArtPaths.BUTTON + look);
        if (face != null)
        {
            Dress(img, face, Color.white);
            button.transition = Selectable.Transition.SpriteSwap;
            button.spriteState = new SpriteState
            {
                pressedSprite = Sprite(ArtPaths.BUTTON + look + "_Pressed"),
                disabledSprite = Sprite(ArtPaths.BUTTON_DISABLED),
            };
        }
        else
        {
            img.color = LayoutTheme.Current.Colors.Accent;
            // The accent's face, as light as the gold one, takes its ink.
            look = ButtonLook.Gold;
        }
        // Clear of the face's rounded ends, and shrunk to it rather than running past them.
        var label = Label(img.transform, "Caption", caption, Place.Stretch(BUTTON_CAPTION_INSET, 0f, BUTTON_CAPTION_INSET, 0f), TextStyle.Button);
        label.alignment = TextAnchor.MiddleCenter;
        label.color = LayoutTheme.Current.InkOn(look);
        Shrinking(label);
        return button;
    }

    /// <summary>
    /// A tab of a strip. The open tab is made non-interactable so it cannot be pressed again, and a plain
    /// button would then show the disabled face; a tab shows <paramref name="look"/> when open instead, and
    /// the grey face while it can be pressed.
    /// </summary>
    public static Button Tab(Transform parent, string name, UiText caption, Place place, ButtonLook look = ButtonLook.Blue)
    {
        var button = Button(parent, name, caption, place, ButtonLook.Gray);
        if (Sprite(ArtPaths.BUTTON + look) is { } open)
        {
            var state = button.spriteState;
            state.disabledSprite = open;
            button.spriteState = state;
        }
        return button;
    }

    /// <summary>A check box with its caption to the right; the whole row takes the click.</summary>
    public static Toggle Toggle(Transform parent, string name, UiText caption, Place place, bool on = false)
    {
        var theme = LayoutTheme.Current;
        var side = theme.Sizes.ToggleBox;
        var rt = Rect(parent, name, place);
        var box = Image(rt, "Box", Place.Left(0f, side, side), Sprite(ArtPaths.WHITE), theme.Colors.Field);
        var check = Label(box.transform, "Check", UiText.Plain("✓"), Place.Stretch(), TextStyle.OnLight);
        check.fontSize = (int)(side * 0.8f);
        check.alignment = TextAnchor.MiddleCenter;
        var text = Label(rt, "Caption", caption, Place.Stretch(side + theme.Spacing.Gap, 0f, 0f, 0f), TextStyle.Caption);
        text.alignment = TextAnchor.MiddleLeft;
        // A short caption never wraps under its box.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.isOn = on;
        rt.gameObject.AddComponent<Image>().color = Color.clear;
        return toggle;
    }

    /// <summary>A horizontal slider: track, accent fill and a round handle, 0 to 1 until told otherwise.</summary>
    public static Slider Slider(Transform parent, string name, Place place, bool wholeNumbers = false)
    {
        var theme = LayoutTheme.Current;
        var sizes = theme.Sizes;
        var rt = Rect(parent, name, place);
        var band = Place.Fraction(0f, 0.5f, 1f, 0.5f);
        var track = Image(rt, "Track", band, Sprite(ArtPaths.WHITE), theme.Colors.Track);
        ((RectTransform)track.transform).sizeDelta = new Vector2(0f, sizes.SliderTrack);
        var fillArea = Rect(rt, "Fill area", band);
        fillArea.sizeDelta = new Vector2(0f, sizes.SliderTrack);
        var fill = Image(fillArea, "Fill", Place.Stretch(), null, theme.Colors.Accent);
        var handleArea = Rect(rt, "Handle area", Place.Stretch());
        var handle = Image(handleArea, "Handle", Place.Fraction(0f, 0f, 0f, 1f), Sprite(ArtPaths.WHITE), Color.white);
        var handleRect = (RectTransform)handle.transform;
        handleRect.sizeDelta = new Vector2(sizes.SliderHandle, 0f);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = (RectTransform)fill.transform;
        slider.handleRect = handleRect;
        slider.targetGraphic = handle;
        slider.wholeNumbers = wholeNumbers;
        rt.gameObject.AddComponent<Image>().color = Color.clear;
        return slider;
    }

    /// <summary>A one-line text field with a placeholder; what is typed shows literally.</summary>
    public static InputField Input(Transform parent, string name, UiText placeholder, Place place)
    {
        var theme = LayoutTheme.Current;
        var bg = Image(parent, name, place, Sprite(ArtPaths.WHITE), theme.Colors.Field);
        var field = bg.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        var inset = Place.Stretch(theme.Spacing.Padding * 0.7f, 0f, theme.Spacing.Padding * 0.7f, 0f);
        var ph = Label(bg.transform, "Placeholder", placeholder, inset, TextStyle.OnLight);
        ph.color = theme.Colors.Placeholder;
        ph.fontStyle = FontStyle.Italic;
        ph.alignment = TextAnchor.MiddleLeft;
        var text = Label(bg.transform, "Text", UiText.Plain(""), inset, TextStyle.OnLight);
        text.alignment = TextAnchor.MiddleLeft;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        field.textComponent = text;
        field.placeholder = ph;
        return field;
    }

    /// <summary>A group whose children are laid out by <paramref name="flow"/>.</summary>
    public static RectTransform Group(Transform parent, string name, Place place, Flow flow)
    {
        var rt = Rect(parent, name, place);
        flow.ApplyTo(rt.gameObject);
        return rt;
    }

    public static RectTransform Row(Transform parent, string name, Place place, float? gap = null, TextAnchor align = TextAnchor.MiddleLeft) =>
        Group(parent, name, place, Flow.Row(gap, 0, align));

    public static RectTransform Column(Transform parent, string name, Place place, float? gap = null, TextAnchor align = TextAnchor.UpperLeft) =>
        Group(parent, name, place, Flow.Column(gap, 0, align));

    /// <summary>
    /// A clipped, scrollable view on a well; add the rows to its <c>content</c>, which grows with them
    /// and lays them out by <paramref name="flow"/>.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, Place place, Flow flow, bool vertical = true)
    {
        var view = Image(parent, name, place, Sprite(ArtPaths.WHITE), LayoutTheme.Current.Colors.Well);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = vertical;
        scroll.horizontal = !vertical;
        var content = vertical ? Rect(view.transform, "Content", Place.TopBand(0f)) : Rect(view.transform, "Content", Place.LeftBand(0f));
        flow.ApplyTo(content.gameObject);
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        if (vertical) fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        else fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        return scroll;
    }

    /// <summary>The dimmed screen behind a pop-up; it takes the clicks meant for what lies under it.</summary>
    public static Image Backdrop(Transform parent, string name = "Backdrop")
    {
        // What a backdrop dims is the scene under its pop-up: the two draw above every widget of the scene.
        CoverLayer.Raise(parent);
        return Image(parent, name, Place.Stretch(), null, LayoutTheme.Current.Colors.Backdrop);
    }

    /// <summary>
    /// The standard pop-up frame with <paramref name="title"/> in its header; add the content to its
    /// <see cref="PopupFrame.body"/>. With <paramref name="closable"/> a close button sits in the corner
    /// (the caller decides what closing does).
    /// </summary>
    public static PopupFrame Popup(Transform parent, string name, Place place, UiText title, bool closable = false)
    {
        var theme = LayoutTheme.Current;
        var sizes = theme.Sizes;
        var frameImage = Image(parent, name, place, Sprite(ArtPaths.POPUP_FRAME), Color.white);
        if (frameImage.sprite == null) frameImage.color = theme.Colors.Panel;
        var frame = frameImage.gameObject.AddComponent<PopupFrame>();
        var inset = sizes.PopupInset;
        frame.title = Label(frameImage.transform, "Title", title, Place.TopBand(sizes.PopupHeader, inset), TextStyle.Title);
        frame.title.alignment = TextAnchor.MiddleCenter;
        frame.title.resizeTextForBestFit = true;
        frame.title.resizeTextMaxSize = frame.title.fontSize;
        frame.title.resizeTextMinSize = Math.Max(10, frame.title.fontSize / 2);
        var pad = inset + theme.Spacing.Padding;
        frame.body = Rect(frameImage.transform, "Body", Place.Stretch(pad, inset + sizes.PopupHeader + theme.Spacing.Padding, pad, pad));
        if (closable)
        {
            var side = sizes.CloseButton;
            var close = Button(frameImage.transform, "Close", UiText.Plain("✕"), Place.TopRight(inset - side * 0.25f, inset - side * 0.25f, side, side), ButtonLook.Red);
            frame.closeButton = close;
        }
        return frame;
    }

    /// <summary>Runs <paramref name="set"/> on <paramref name="widget"/> and returns it, to set a few more values in one expression.</summary>
    public static T With<T>(this T widget, Action<T> set) where T : class
    {
        set(widget);
        return widget;
    }

    private static void Dress(Image img, string spritePath, Color tint) => Dress(img, Sprite(spritePath), tint);

    private static void Dress(Image img, Sprite? sprite, Color tint)
    {
        img.sprite = sprite;
        if (sprite != null && sprite!.border != Vector4.zero) img.type = Marlowin.Engine.UI.Image.Type.Sliced;
        img.color = tint;
    }
}
