/*
 * Renders small scenes through a LabelProbe, which takes the place of a drawing backend, and
 * checks what it reports for each text. A test builds a coloured panel with Panel, puts texts on
 * it with Label, adjusts them and then calls Probe, which steps the host, draws once and returns
 * the labels found. Settings must be made before Probe, since the report describes that one
 * drawing.
 */
using Marlowin.Engine.Rendering;
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.UI;

/// <summary>
/// The probe judges a label as drawn: its ink against the panel painted behind it, its text whole inside its
/// box and the panel under it, and its inline pictures there.
/// </summary>
public sealed class LabelProbeTests
{
    /// <summary>
    /// One light and one dark panel, so white ink can be tried where it fails and where it works.
    /// </summary>
    private static readonly Color CREAM = new(0.98f, 0.96f, 0.9f, 1f);
    private static readonly Color DARK_GREEN = new(0.08f, 0.35f, 0.22f, 1f);

    /// <summary>
    /// The last pair turns on alpha: red 0.4 at 0.7 over cream comes to 0.4 x 0.7 + 0.98 x 0.3,
    /// about 0.57, which is much nearer to the panel than the ink's own 0.4.
    /// </summary>
    public static TheoryData<string, Color, Color, bool> Pairs => new()
    {
        // what, ink, panel, readable
        { "white on cream", Color.white, CREAM, false },
        { "pale grey on cream", new Color(0.75f, 0.75f, 0.75f, 1f), CREAM, false },
        { "dark ink on cream", new Color(0.17f, 0.17f, 0.17f, 1f), CREAM, true },
        { "white on dark green", Color.white, DARK_GREEN, true },
        { "grey ink faded on cream", new Color(0.4f, 0.4f, 0.4f, 0.7f), CREAM, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_labels_contrast_is_its_ink_against_the_panel_drawn_behind_it(string what, Color ink, Color panel, bool readable)
    {
        using var host = new HeadlessHost();
        var back = Panel(panel);
        Label(back.transform, "Some words", ink, new Vector2(20f, 20f), new Vector2(400f, 60f));

        // Single also checks that the panel's image is not reported as a label.
        var label = Probe(host).Single();

        Assert.Equal(readable, label.Readable);
        // Compared as hex text, so tiny differences in the float channels do not matter.
        Assert.Equal(panel.ToHex(), label.Background!.Value.ToHex());
        // Even white on cream, the closest pair, differs a little, so a ratio of exactly 1 would
        // mean the ink was compared with itself.
        Assert.True(label.Contrast > 1f, what);
    }

    [Fact]
    public void Contrast_runs_from_one_for_a_colour_on_itself_to_twenty_one_for_white_on_black()
    {
        // The usual contrast ratio is (lighter + 0.05) / (darker + 0.05) on luminance, so white on
        // black gives 1.05 / 0.05 = 21, and equal colours give 1.
        Assert.Equal(21f, LabelProbe.Contrast(Color.white, Color.black), 2);
        Assert.Equal(1f, LabelProbe.Contrast(CREAM, CREAM), 3);
    }

    [Fact]
    public void A_label_on_a_control_switched_off_is_not_held_to_a_contrast()
    {
        using var host = new HeadlessHost();
        var back = Panel(CREAM);
        // The button sits on the label's parent, so its state has to be found up the tree. White
        // on cream counts as unreadable in the pairs above and passes here only because of this.
        back.gameObject.AddComponent<Button>().interactable = false;
        Label(back.transform, "Spin", Color.white, new Vector2(20f, 20f), new Vector2(400f, 60f));

        Assert.True(Probe(host).Single().Readable);
    }

    /// <summary>
    /// The second text needs more lines than a height of 40 can hold at font size 30; the third
    /// stays on one line and runs past a width of 120.
    /// </summary>
    public static TheoryData<string, string, float, float, HorizontalWrapMode, string> Fits => new()
    {
        // what, text, box width, box height, overflow, the fault found ("" for none)
        { "a short word", "Win", 300f, 60f, HorizontalWrapMode.Wrap, "" },
        { "a wrapped line with no height for it", "You won 120.000 gold today!", 200f, 40f, HorizontalWrapMode.Wrap, "lines left out" },
        { "an unwrapped line past its box", "You won 120.000 gold today!", 120f, 60f, HorizontalWrapMode.Overflow, "ink past its box on the right" },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_label_shows_its_whole_text_inside_its_box(string what, string text, float width, float height, HorizontalWrapMode overflow, string fault)
    {
        using var host = new HeadlessHost();
        var back = Panel(DARK_GREEN);
        var label = Label(back.transform, text, Color.white, new Vector2(20f, 20f), new Vector2(width, height));
        label.horizontalOverflow = overflow;

        var faults = Probe(host).Single().FitFaults;

        // A sound label must have no faults at all, and a failure prints those found. The other
        // cases need only the expected fault among them, matched by its beginning.
        if (fault.Length == 0) Assert.True(faults.Count == 0, what + ": " + string.Join(", ", faults));
        else Assert.Contains(faults, f => f.StartsWith(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_label_running_off_the_panel_it_sits_on_is_found()
    {
        using var host = new HeadlessHost();
        // The label starts at 60, so its ink has 140 units to the panel's edge but 400 in its own
        // box. It can therefore leave the panel without leaving the box.
        var back = Panel(DARK_GREEN, new Vector2(200f, 100f));
        // Its own box reaches past the panel's right edge, and so does its text.
        Label(back.transform, "GRAND PRIZE", Color.white, new Vector2(60f, 20f), new Vector2(400f, 60f)).alignment = TextAnchor.MiddleLeft;

        Assert.Contains(Probe(host).Single().FitFaults, f => f.StartsWith("ink off the panel", StringComparison.Ordinal));
    }

    [Fact]
    public void An_inline_picture_without_a_sheet_is_found_undrawn_and_one_with_a_sheet_is_not()
    {
        using var host = new HeadlessHost();
        var back = Panel(DARK_GREEN);
        Label(back.transform, "500 <sprite=0> added", Color.white, new Vector2(20f, 20f), new Vector2(500f, 60f));
        // Placed 80 units higher, so the two 60 high labels do not overlap.
        var coin = Label(back.transform, "500 <sprite=0> added", Color.white, new Vector2(20f, 100f), new Vector2(500f, 60f));
        var texture = new Texture2D(4, 4);
        // A single sprite is enough, as the text asks for index 0.
        coin.spriteSheet = [Sprite.Create(texture)];

        var labels = Probe(host);

        // Labels are reported in drawing order, so the first one made, without a sheet, is at
        // index 0.
        Assert.Contains("inline picture 0 not drawn", labels[0].FitFaults);
        Assert.Empty(labels[1].FitFaults);
    }

    /// <summary>
    /// Each call makes a canvas of its own. Without a size the panel is 800 x 400, large enough for
    /// the labels the tests place on it.
    /// </summary>
    private static Image Panel(Color colour, Vector2? size = null)
    {
        var canvas = UIKit.Canvas();
        var image = UIKit.Add<Image>("Panel", canvas.transform, new Vector2(100f, 100f), size ?? new Vector2(800f, 400f));
        image.color = colour;
        return image;
    }

    /// <summary>
    /// The font size is fixed at 30, and the box sizes in the tests are chosen for it.
    /// </summary>
    private static Text Label(Transform parent, string text, Color ink, Vector2 at, Vector2 size)
    {
        var label = UIKit.Add<Text>("Label", parent, at, size);
        label.fontSize = 30;
        label.text = text;
        label.color = ink;
        return label;
    }

    /// <summary>
    /// The step comes first so that the scene is up to date when drawn, and a new probe each time
    /// keeps labels of an earlier drawing out of the result.
    /// </summary>
    private static IReadOnlyList<ProbedLabel> Probe(HeadlessHost host)
    {
        host.Step();
        var probe = new LabelProbe(Screen.width, Screen.height);
        SceneRenderer.Draw(probe);
        return probe.Labels;
    }
}
