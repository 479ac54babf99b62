using Marlowin.Engine.Rendering;
using Marlowin.Engine.UI;

namespace Marlowin.Engine;

/// <summary>
/// A rich text label in the scene (not on a canvas): drawn in its object's local space in a box of
/// <see cref="size"/> centred on the object, sorted like a sprite. Sizes are in world units.
/// </summary>
public sealed class SceneText : Renderer
{
    private LabelDrawer _drawer = new();
    private TextLayout? _layout;
    // Kept unboxed: drawing asks for the layout every frame.
    private LayoutKey? _layoutKey;

    internal SceneText() { }

    public string text { get; set; } = "";
    /// <summary>Font size in world units.</summary>
    public float fontSize { get; set; } = 0.5f;
    public FontStyle fontStyle { get; set; }
    public Color color { get; set; } = Color.white;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>The label's box in world units, centred on the object.</summary>
    public Vector2 size { get; set; } = new(4f, 1f);
    public bool enableWordWrapping { get; set; } = true;
    public float lineSpacing { get; set; } = 1f;
    public bool richText { get; set; } = true;
    public IReadOnlyList<Sprite>? spriteSheet { get; set; }

    public float alpha
    {
        get => color.a;
        set { var c = color; c.a = value; color = c; }
    }

    private Rect Box => new(-size.x / 2f, -size.y / 2f, size.x, size.y);

    internal TextLayout CurrentLayout
    {
        get
        {
            var key = new LayoutKey(text, fontSize, fontStyle, alignment, size, enableWordWrapping, lineSpacing, richText, spriteSheet ?? Text.defaultSpriteSheet);
            if (_layout is not null && _layoutKey == key) return _layout;
            var s = new TextLayout.Settings(fontSize, fontStyle, alignment, enableWordWrapping, false, lineSpacing, size.x, size.y, richText);
            _layout = TextLayout.Shared(text ?? "", s, Sheet);
            _layoutKey = key;
            return _layout;
        }
    }

    /// <summary>Width of the text on one unbroken line, in world units.</summary>
    public float preferredWidth =>
        TextLayout.Shared(text ?? "", new TextLayout.Settings(fontSize, fontStyle, alignment, false, false, lineSpacing, 0f, 0f, richText), Sheet).ContentWidth;

    private IReadOnlyList<Sprite>? Sheet => spriteSheet ?? Text.defaultSpriteSheet;

    protected internal override void Render(RenderContext ctx) =>
        _drawer.Draw(ctx, CurrentLayout, Box, color, new Color(1f, 1f, 1f, color.a), spriteSheet ?? Text.defaultSpriteSheet);

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // Fields are copied member-wise: the copy needs its own texture and layout.
        _drawer = new LabelDrawer();
        _layout = null;
        _layoutKey = null;
    }

    private readonly record struct LayoutKey(string Text, float FontSize, FontStyle Style, TextAnchor Alignment, Vector2 Size,
        bool Wrap, float LineSpacing, bool RichText, IReadOnlyList<Sprite>? Sheet);
}
