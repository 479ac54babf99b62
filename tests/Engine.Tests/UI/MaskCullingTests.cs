/*
 * Draws a small masked view and looks in the recorded backend calls for the widgets placed in it.
 * Scene builds the view and hands out the content that scrolls inside, and Draw steps the host and
 * returns the calls of one drawing. Tests move either a widget or the whole content against the
 * mask and draw again. The allocation test drives the renderer itself with a backend that stores
 * nothing.
 */
using Marlowin.Engine.Rendering;
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.UI;

/// <summary>
/// A widget wholly outside the mask above it is not drawn at all; anything the mask would show, even a
/// pixel of it, still is, and so is a text whose ink overflows its rectangle into the mask.
/// </summary>
public sealed class MaskCullingTests
{
    /// <summary>
    /// No other widget in these scenes has this colour, so a call carrying it comes from the widget
    /// under test.
    /// </summary>
    private static readonly Color MARK = new(0.9f, 0.1f, 0.3f, 1f);

    /// <summary>
    /// The mask spans 0 to 200 in these coordinates. An image starting at exactly 200 still counts
    /// as drawn, so mere contact with the edge does not cull, while one from -80 to -40 is clear of
    /// it.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Places => new()
    {
        // name, lower-left corner and size inside the 200 x 200 mask's parent, whether it is drawn
        { "inside", 50f, 50f, 40f, 40f, true },
        { "across the top edge", 50f, 180f, 40f, 40f, true },
        { "touching the right edge", 200f, 50f, 40f, 40f, true },
        { "wider than the mask", -100f, 50f, 400f, 10f, true },
        { "above", 50f, 260f, 40f, 40f, false },
        { "far below", 50f, -5000f, 40f, 40f, false },
        { "left of it", -80f, 50f, 40f, 40f, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Only_what_the_mask_would_show_is_drawn(string name, float x, float y, float width, float height, bool drawn)
    {
        using var host = new HeadlessHost();
        Scene(out var content);
        var image = UIKit.Add<Image>(name, content, new Vector2(x, y), new Vector2(width, height));
        image.color = MARK;

        var calls = Draw(host);

        // An image without a sprite reaches the backend as a plain fill in its own colour.
        Assert.Equal(drawn, calls.Any(c => c.Kind == "fill" && c.Color == MARK));
    }

    [Fact]
    public void A_row_scrolled_back_into_the_mask_is_drawn_again()
    {
        using var host = new HeadlessHost();
        Scene(out var content);
        var image = UIKit.Add<Image>("row", content, new Vector2(50f, 50f), new Vector2(40f, 40f));
        image.color = MARK;
        Assert.Contains(Draw(host), c => c.Color == MARK);

        ((RectTransform)content).anchoredPosition = new Vector2(0f, 1000f);
        // The row now starts at 1050, far above the mask, though its own position inside the
        // content has not changed.
        Assert.DoesNotContain(Draw(host), c => c.Color == MARK);

        ((RectTransform)content).anchoredPosition = Vector2.zero;
        // Being culled must not stick: the test is made anew from the current position.
        Assert.Contains(Draw(host), c => c.Color == MARK);
    }

    [Fact]
    public void A_text_overflowing_into_the_mask_from_outside_is_drawn()
    {
        using var host = new HeadlessHost();
        Scene(out var content);
        // The rectangle ends left of the mask; the unwrapped line runs on into it.
        var label = UIKit.Add<Text>("long", content, new Vector2(-300f, 80f), new Vector2(250f, 40f));
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.fontSize = 30;
        // Forty wide letters make the line far longer than its 250 wide rectangle, which ends 50
        // units short of the mask.
        label.text = new string('W', 40);
        label.color = Color.white;

        // Glyphs are drawn as textures and the scene has no other textured widget, so one such
        // call proves the text was drawn.
        Assert.Contains(Draw(host), c => c.Kind == "texture");
    }

    [Fact]
    public void A_scrolled_list_of_labels_draws_without_allocating_once_warm()
    {
        using var host = new HeadlessHost();
        Scene(out var content);
        // The lines are 40 apart and reach far below the 200 high mask, so only a few are visible
        // at a time.
        for (var i = 0; i < 30; i++)
        {
            var label = UIKit.Add<Text>("line " + i, content, new Vector2(0f, -40f * i), new Vector2(200f, 40f));
            label.fontSize = 20;
            label.text = "Line " + i;
            label.color = Color.white;
        }
        // A recording backend would allocate for its list of calls and spoil the measurement.
        var backend = new DiscardingBackend(Screen.width, Screen.height);
        var rows = (RectTransform)content;
        // Scrolls by one line per frame and starts over after 30, so line i % 30 sits at the
        // bottom of the mask.
        void Frame(int i)
        {
            rows.anchoredPosition = new Vector2(0f, 40f * (i % 30));
            host.Step();
            SceneRenderer.Draw(backend);
        }
        // Two full rounds show each line before the measurement, so what is built at first display
        // already exists; the measured loop repeats the same positions.
        for (var i = 0; i < 60; i++) Frame(i);

        // Counts this thread's allocations only, so work on other threads does not disturb the
        // exact zero expected below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) Frame(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Accepts each call and keeps nothing, which leaves the allocations of the engine alone to be
    /// counted.
    /// </summary>
    private sealed class DiscardingBackend(int width, int height) : IDrawBackend
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
        public void Clear(Color color) { }
        public void FillQuad(in Quad quad, Color color) { }
        public void DrawTexture(Texture2D texture, in Quad quad, Vector4 uv, Color tint) { }
        public void DrawTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) { }
        public void PushClip(Rect windowRect) { }
        public void PopClip() { }
    }

    /// <summary>A 200 x 200 masked view at (100, 100) of a screen-sized canvas, and the content that scrolls in it.</summary>
    private static void Scene(out Transform content)
    {
        var canvas = UIKit.Canvas();
        // Keeps one canvas unit equal to one pixel, so the sizes in the tests hold whatever the
        // screen size.
        canvas.GetComponent<CanvasScaler>()!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        var view = UIKit.Rect("view", canvas.transform, new Vector2(100f, 100f), new Vector2(200f, 200f), typeof(RectMask2D));
        content = UIKit.Rect("content", view, Vector2.zero, new Vector2(200f, 200f));
    }

    /// <summary>
    /// A new backend for each call means the result holds this drawing only, so a widget absent
    /// from it was really not drawn.
    /// </summary>
    private static List<RecordingBackend.Call> Draw(HeadlessHost host)
    {
        host.Step();
        var backend = new RecordingBackend(Screen.width, Screen.height);
        SceneRenderer.Draw(backend);
        return backend.Calls;
    }
}
