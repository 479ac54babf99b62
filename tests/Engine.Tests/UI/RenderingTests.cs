/*
 * Checks what reaches the draw backend for filled images and text, and the text layout behind it.
 * The fill tests examine the polygon from FillGeometry, then the triangles drawn for an image.
 * Label tests either render a headless scene through SceneRenderer into a RecordingBackend and
 * inspect the recorded texture, or read a label's CurrentLayout without drawing. Where a test
 * steps a frame, it does so after changing the label and before drawing. Screen resolution is
 * static state, so the test that alters it has to restore it.
 */
using Marlowin.Engine.Rendering;
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.UI;

public sealed class RenderingTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    public void Radial_fill_geometry_covers_the_filled_share(float amount, float area)
    {
        // The polygon lies in a unit square, so its area equals the fill amount; at zero there is
        // no polygon at all and the area check is skipped.
        var poly = FillGeometry.Radial(Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, amount, clockwise: true);
        if (amount == 0f)
        {
            Assert.Empty(poly);
            return;
        }
        Assert.Equal(area, FillGeometry.Area(poly), 4);
        if (amount == 0.25f)
        {
            // From the bottom middle clockwise to the left middle, through the lower-left corner.
            Assert.Equal([new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0.5f)], poly);
        }
    }

    [Fact]
    public void A_quarter_radial_fill_draws_the_lower_left_quarter_of_the_sprite()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var tex = new Texture2D(64, 64);
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++) tex.SetPixel(x, y, Color.white);
        var image = UIKit.Add<Image>("timer", canvas.transform, new Vector2(100, 100), new Vector2(200, 200));
        image.sprite = Sprite.Create(tex);
        image.type = Image.Type.Filled;
        image.fillAmount = 0.25f;
        // A backend of the screen's own size keeps one window pixel per screen pixel, so the
        // image's layout numbers apply directly.
        var backend = new RecordingBackend(Screen.width, Screen.height);

        SceneRenderer.Draw(backend);

        // Drawn as triangles over the sprite itself: no texture is redrawn as the amount changes.
        var triangles = backend.Calls.Where(c => c.Kind == "texture triangle").ToList();
        Assert.NotEmpty(triangles);
        Assert.All(triangles, t => Assert.Same(tex, t.Texture));
        var area = 0f;
        // Window y of the image's top edge: the image spans 100 to 300 from the bottom, so its
        // lower half lies between top + 100 and top + 200.
        var top = Screen.height - 300f;
        foreach (var t in triangles)
        {
            var (a, b, c) = (t.Quad.TopLeft, t.Quad.TopRight, t.Quad.BottomRight);
            // Half the cross product of two edges is the triangle's area. The bounds below only
            // keep triangles inside the quarter; the sum, 200 x 200 / 4 = 10000, shows that they
            // amount to its full size.
            area += MathF.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) / 2f;
            // Window y runs down: the lower-left quarter of the 200 x 200 image at (100, 100).
            foreach (var p in new[] { a, b, c })
            {
                Assert.InRange(p.x, 100f - 1e-3f, 200f + 1e-3f);
                Assert.InRange(p.y, top + 100f - 1e-3f, top + 200f + 1e-3f);
            }
            // Uv packs the first two corners and UvC holds the third. Staying at or below 0.5
            // shows that the quarter samples its own part of the sprite, not the whole sprite
            // squeezed into it.
            foreach (var uv in new[] { new Vector2(t.Uv.x, t.Uv.y), new Vector2(t.Uv.z, t.Uv.w), t.UvC })
            {
                Assert.InRange(uv.x, -1e-4f, 0.5f + 1e-4f);
                Assert.InRange(uv.y, -1e-4f, 0.5f + 1e-4f);
            }
        }
        Assert.Equal(200f * 200f / 4f, area, 1);
    }

    [Fact]
    public void Text_measured_headless_is_the_text_drawn_in_the_window()
    {
        using var host = new HeadlessHost();
        Assert.True(File.Exists(FontLibrary.ResolvedFontPath) || FontLibrary.ResolvedFontPath == "");
        var canvas = UIKit.Canvas();
        var label = UIKit.Add<Text>("label", canvas.transform, new Vector2(100, 100), new Vector2(1200, 100));
        label.fontSize = 48;
        label.text = "Gin! ♠♣♥♦ ñ ã ç";
        label.color = Color.white;
        // Keeps one canvas unit equal to one screen pixel, so halving the resolution does not
        // rescale the label.
        canvas.GetComponent<CanvasScaler>()!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        var measured = label.preferredWidth;
        Assert.True(measured > 200f);
        // Window twice the screen: the label is rasterised at twice the resolution and still spans the measured width.
        Screen.SetResolution(1080, 540);
        try
        {
            host.Step();
            var backend = new RecordingBackend(2160, 1080);
            SceneRenderer.Draw(backend);
            var call = Assert.Single(backend.Calls, c => c.Kind == "texture");
            var tex = call.Texture!;
            var windowPixelsPerTexel = (call.Quad.TopRight.x - call.Quad.TopLeft.x) / tex.width;
            // Finds the outermost columns holding ink, ignoring faint pixels. If nothing was
            // drawn, first stays at int.MaxValue and the range check fails.
            int first = int.MaxValue, last = -1;
            for (var x = 0; x < tex.width; x++)
                for (var y = 0; y < tex.height; y++)
                    if (tex.GetPixel(x, y).a > 0.2f)
                    {
                        first = Math.Min(first, x);
                        last = Math.Max(last, x);
                    }
            var pad = TextRasterizer.PAD * 48 * 2; // texture pixels at two window pixels per unit
            // Two texels make one unit, so the ink columns are halved before being compared with
            // the measured width.
            var inkWidth = (last - first + 1) / 2f;
            Assert.Equal(1f, windowPixelsPerTexel, 3);
            Assert.InRange(first, pad - 1, pad + 8);
            Assert.InRange(inkWidth, measured - 8f, measured + 1f);
        }
        finally
        {
            // The resolution outlives the host, so a failed assertion must not leave it halved for
            // later tests.
            Screen.SetResolution(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
        }
    }

    [Fact]
    public void A_label_that_changes_its_text_each_second_redraws_into_pixels_it_already_has()
    {
        // A countdown's label is rasterised anew each second; a buffer of the label's size each time was garbage.
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var label = UIKit.Add<Text>("countdown", canvas.transform, new Vector2(100, 100), new Vector2(400, 100));
        label.fontSize = 48;
        var drawn = new HashSet<Texture2D>();
        Texture2D Show(string text)
        {
            label.text = text;
            host.Step();
            var backend = new RecordingBackend(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
            SceneRenderer.Draw(backend);
            return Assert.Single(backend.Calls, c => c.Kind == "texture").Texture!;
        }
        // The label keeps a few textures (one per recent scale); a few seconds fill them.
        for (var s = 59; s > 50; s--) drawn.Add(Show("23:59:" + s));

        // Setting the text and stepping stay outside the measured span, so the count covers the
        // draw alone, on this thread.
        label.text = "23:59:49";
        host.Step();
        var last = new RecordingBackend(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
        var before = GC.GetAllocatedBytesForCurrentThread();
        SceneRenderer.Draw(last);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var texture = Assert.Single(last.Calls, c => c.Kind == "texture").Texture!;
        Assert.Contains(texture, drawn);
        // Four bytes per pixel: for a 400 x 100 texture that is 160,000, and the draw would have
        // to stay under 80,000. A new pixel buffer of that size would break the limit.
        var bytes = texture.width * texture.height * 4;
        Assert.True(allocated < bytes / 2, $"{allocated} B allocated for a redraw of a {bytes} B label");
    }

    [Theory]
    [InlineData("<b>Bob</b>")]
    [InlineData("<color=#ff0000>red</color><size=200>big")]
    [InlineData("</noparse><sprite=0><i>x")]
    [InlineData("a < b > c <br> d")]
    public void Escaped_untrusted_text_shows_literally(string untrusted)
    {
        using var host = new HeadlessHost();
        var label = UIKit.Add<Text>("chat", UIKit.Canvas().transform, Vector2.zero, new Vector2(4000, 100));
        label.fontSize = 30;
        // The bold prefix is real markup, which shows that parsing is on while the escaped tail
        // stays plain.
        label.text = "<b>Chat:</b> " + RichText.Escape(untrusted);

        var layout = label.CurrentLayout!;
        var shown = string.Concat(layout.Glyphs.Select(g => g.Text)).Replace("\u200B", "");
        Assert.Equal("Chat: " + untrusted, shown);
        // Zero-width spaces go first, so that skipping six glyphs removes exactly the visible
        // prefix, one glyph per character.
        var tail = layout.Glyphs.Where(g => g.Text != "\u200B").Skip("Chat: ".Length).ToList();
        Assert.All(tail, g =>
        {
            Assert.False(g.Bold || g.Italic);
            Assert.Null(g.Color);
            Assert.Equal(30f, g.Size);
            Assert.Equal(-1, g.Sprite);
        });
        // Strip has to undo Escape exactly; zero-width spaces are not filtered out here, so any
        // left over would fail.
        Assert.Equal(untrusted, RichText.Strip(RichText.Escape(untrusted)));
        // At 4000 wide the label has no need to wrap, so a second line would mean the escaped
        // break tag was obeyed.
        Assert.Single(layout.Lines);
    }

    [Fact]
    public void Markup_styles_runs_and_best_fit_shrinks_to_the_rectangle()
    {
        using var host = new HeadlessHost();
        var label = UIKit.Add<Text>("score", UIKit.Canvas().transform, Vector2.zero, new Vector2(300, 60));
        label.text = "{0}<size=40><color=#ffffff88> / 100</color></size>".Replace("{0}", "<b>75</b>");
        var glyphs = label.CurrentLayout!.Glyphs;
        Assert.True(glyphs[0].Bold);
        Assert.Equal(40f, glyphs.Last().Size);
        // 0x88 is 136, so the alpha is 136 / 255, about 0.533.
        Assert.Equal(0x88 / 255f, glyphs.Last().Color!.Value.a, 3);

        label.text = "A rather long title that cannot fit";
        // With wrapping off, the title can only fit by shrinking. The upper bound of 59 shows that
        // it left the 60 maximum, and the extra 0.01 absorbs rounding.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = 60;
        var layout = label.CurrentLayout!;
        Assert.InRange(layout.FontSize, 8, 59);
        Assert.True(layout.ContentWidth <= 300.01f);
    }
}
