using Marlowin.Engine.Rendering;

namespace Marlowin.Engine.UI;

/// <summary>
/// A text label in a widget's rectangle: size, colour, alignment, wrapping, overflow, best fit, line
/// spacing and the markup of <see cref="RichText"/>. Untrusted text goes through
/// <see cref="RichText.Escape"/> first.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string _text = "";
    private int _fontSize = 36;
    private FontStyle _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private float _lineSpacing = 1f;
    private bool _richText = true;

    /// <summary>The input field whose caret is drawn over this label.</summary>
    internal InputField? CaretOwner { get; set; }

    private TextLayout? _layout;
    // The inputs of the current layout and of the last measurement, kept unboxed: drawing asks every frame.
    private LayoutKey? _layoutKey;
    private LabelDrawer _drawer = new();

    public virtual string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            SetLayoutDirty();
        }
    }

    public int fontSize
    {
        get => _fontSize;
        set { if (_fontSize != value) { _fontSize = Math.Max(1, value); SetLayoutDirty(); } }
    }

    public FontStyle fontStyle
    {
        get => _fontStyle;
        set { if (_fontStyle != value) { _fontStyle = value; SetLayoutDirty(); } }
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set { if (_horizontalOverflow != value) { _horizontalOverflow = value; SetLayoutDirty(); } }
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set => _verticalOverflow = value;
    }

    /// <summary>Chooses the largest size from <see cref="resizeTextMaxSize"/> down to <see cref="resizeTextMinSize"/> that fits.</summary>
    public bool resizeTextForBestFit
    {
        get => _bestFit;
        set { if (_bestFit != value) { _bestFit = value; SetLayoutDirty(); } }
    }

    public int resizeTextMinSize
    {
        get => _minSize;
        set { _minSize = Math.Max(1, value); SetLayoutDirty(); }
    }

    public int resizeTextMaxSize
    {
        get => _maxSize;
        set { _maxSize = Math.Max(1, value); SetLayoutDirty(); }
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; SetLayoutDirty(); } }
    }

    /// <summary>Whether markup is interpreted; off, the text shows exactly as set.</summary>
    public bool supportRichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; SetLayoutDirty(); } }
    }

    /// <summary>Pictures for &lt;sprite=N&gt;; <see cref="defaultSpriteSheet"/> when unset.</summary>
    public IReadOnlyList<Sprite>? spriteSheet { get; set; }

    /// <summary>The sprite sheet of labels that have none of their own (gold coin 0, separator 1, gem 2).</summary>
    public static IReadOnlyList<Sprite>? defaultSpriteSheet { get; set; }

    /// <summary>The label's opacity (the colour's alpha).</summary>
    public float alpha
    {
        get => color.a;
        set { var c = color; c.a = value; color = c; }
    }

    /// <summary>The font size in use (after best fit).</summary>
    public int cachedFontSize => (int)(CurrentLayout?.FontSize ?? _fontSize);

    // ---- layout ----

    private IReadOnlyList<Sprite>? Sheet => spriteSheet ?? defaultSpriteSheet;

    /// <summary>The text as laid out now (what is drawn), or none outside a rectangle.</summary>
    internal TextLayout? CurrentLayout
    {
        get
        {
            if (rectTransform is not { } rt) return null;
            var r = rt.rect;
            return LayoutFor(r.width, r.height, _horizontalOverflow == HorizontalWrapMode.Wrap, _verticalOverflow == VerticalWrapMode.Truncate, _bestFit);
        }
    }

    /// <summary>The text to lay out; input fields show a masked or plain form of their text here.</summary>
    protected virtual string DisplayText => _text;

    private TextLayout LayoutFor(float width, float height, bool wrap, bool truncate, bool bestFit)
    {
        var display = DisplayText;
        var key = new LayoutKey(display, _fontSize, _fontStyle, _alignment, wrap, truncate, _lineSpacing, width, height, _richText, bestFit, _minSize, _maxSize, Sheet);
        if (_layout is not null && _layoutKey == key) return _layout;
        var settings = new TextLayout.Settings(_fontSize, _fontStyle, _alignment, wrap, truncate, _lineSpacing, width, height, _richText);
        _layout = TextLayout.Shared(display, settings, Sheet, bestFit, _minSize, _maxSize);
        _layoutKey = key;
        return _layout;
    }

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float minWidth => 0f;

    private PreferredKey? _preferredKey;
    private Vector2 _preferred;

    /// <summary>Width of the text on unbroken lines.</summary>
    public virtual float preferredWidth => Preferred(0f, false).x;

    /// <summary>Content size laid out at <paramref name="width"/>, remembered for the layout passes that ask repeatedly.</summary>
    private Vector2 Preferred(float width, bool wrap)
    {
        var key = new PreferredKey(DisplayText, _fontSize, _fontStyle, _lineSpacing, _richText, width, wrap, Sheet);
        if (_preferredKey == key) return _preferred;
        var l = TextLayout.Shared(DisplayText, new TextLayout.Settings(_fontSize, _fontStyle, _alignment, wrap, false, _lineSpacing, width, 0f, _richText), Sheet);
        _preferredKey = key;
        _preferred = new Vector2(l.ContentWidth, l.ContentHeight);
        return _preferred;
    }

    public virtual float flexibleWidth => -1f;
    public virtual float minHeight => 0f;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public virtual float preferredHeight
    {
        get
        {
            var wrap = _horizontalOverflow == HorizontalWrapMode.Wrap;
            var rt = rectTransform;
            return Preferred(wrap && (object?)rt is not null ? rt.rect.width : 0f, wrap).y;
        }
    }

    public virtual float flexibleHeight => -1f;
    public virtual int layoutPriority => 0;

    /// <summary>The size of the text laid out in a rectangle of the given size (no truncation).</summary>
    public Vector2 GetPreferredValues(float width, float height)
    {
        var l = TextLayout.Shared(DisplayText, new TextLayout.Settings(_fontSize, _fontStyle, _alignment,
            _horizontalOverflow == HorizontalWrapMode.Wrap, false, _lineSpacing, width, height, _richText), Sheet);
        return new Vector2(l.ContentWidth, l.ContentHeight);
    }

    // ---- drawing ----

    /// <summary>The rectangle and the ink of an overflowing text, whichever reaches further.</summary>
    internal override bool TryGetDrawnBounds(out Rect local)
    {
        local = default;
        if (rectTransform is not { } rt || CurrentLayout is not { } layout) return false;
        var r = rt.rect;
        local = r;
        if (layout.Lines.Count == 0) return true;
        var ink = LabelDrawer.ToLocal(r, layout.Bounds);
        local = Rect.MinMaxRect(MathF.Min(r.xMin, ink.xMin), MathF.Min(r.yMin, ink.yMin), MathF.Max(r.xMax, ink.xMax), MathF.Max(r.yMax, ink.yMax));
        return true;
    }

    protected internal override void Render(RenderContext ctx)
    {
        var layout = CurrentLayout;
        if (layout is null || rectTransform is not { } rt) return;
        var drawTint = new Color(Tint.r, Tint.g, Tint.b, DrawColor.a);
        if (CaretOwner is { } selectionOwner && !selectionOwner.IsDestroyed) selectionOwner.DrawSelection(ctx, this, layout);
        _drawer.Draw(ctx, layout, rt.rect, color, drawTint, Sheet);
        if (CaretOwner is { } owner && !owner.IsDestroyed) owner.DrawCaret(ctx, this, layout);
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // The rasterised texture belongs to the template; the copy draws its own.
        _drawer = new LabelDrawer();
        _layout = null;
        _layoutKey = null;
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        _drawer.Release();
    }

    private readonly record struct LayoutKey(string Text, int FontSize, FontStyle Style, TextAnchor Alignment, bool Wrap, bool Truncate,
        float LineSpacing, float Width, float Height, bool RichText, bool BestFit, int MinSize, int MaxSize, IReadOnlyList<Sprite>? Sheet);

    private readonly record struct PreferredKey(string Text, int FontSize, FontStyle Style, float LineSpacing, bool RichText,
        float Width, bool Wrap, IReadOnlyList<Sprite>? Sheet);
}
