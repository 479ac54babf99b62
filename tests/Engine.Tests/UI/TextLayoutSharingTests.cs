/*
 * Compares CurrentLayout by reference between labels, and counts allocated bytes, to show when a
 * text layout is reused. Label builds the common starting point, with one rectangle and font size,
 * so labels differ only in what a test changes. The settings theory takes a name from
 * SettingChanges, applies that change to one of two equal labels and checks both afterwards.
 */
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.UI;

/// <summary>
/// Labels showing the same text with the same settings share one layout, so a pooled row that is
/// refilled with texts it showed before lays nothing out again; any setting that changes the shape
/// of the text gets a layout of its own.
/// </summary>
public sealed class TextLayoutSharingTests
{
    private static Text Label(Canvas canvas, string name, string text)
    {
        var label = UIKit.Add<Text>(name, canvas.transform, Vector2.zero, new Vector2(300f, 80f));
        label.fontSize = 24;
        label.text = text;
        return label;
    }

    [Fact]
    public void A_label_refilled_with_texts_it_showed_before_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var name = Label(canvas, "name", "");
        var level = Label(canvas, "level", "");
        string[] names = ["Player 1", "Player 2", "Player 3", "Player 4", "Player 5"];
        string[] levels = ["1", "22", "333", "4", "55"];
        void Refill(int i)
        {
            name.text = names[i % names.Length];
            level.text = levels[i % levels.Length];
            // Reading these values makes both labels lay out and measure their text, so that any
            // cost falls inside the counted loop.
            _ = name.cachedFontSize + level.cachedFontSize + name.preferredWidth + level.preferredHeight;
            host.Step();
        }
        // Two rounds show the five name and level pairs twice, filling whatever is kept; the 20
        // refills after that must allocate exactly zero bytes.
        for (var i = 0; i < 2 * names.Length; i++) Refill(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4 * names.Length; i++) Refill(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Two_labels_with_the_same_text_and_settings_share_a_layout()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var first = Label(canvas, "first", "Gin!");
        var second = Label(canvas, "second", "Gin!");

        Assert.Same(first.CurrentLayout, second.CurrentLayout);
    }

    /// <summary>
    /// Evaluated on access, when the static fields are already set. As an initialised property it
    /// would run before SettingChanges, declared below it, and read null.
    /// </summary>
    public static TheoryData<string> Differences => new(SettingChanges.Keys);

    private static readonly Dictionary<string, Action<Text>> SettingChanges = new()
    {
        ["text"] = t => t.text = "Gin rummy!",
        ["font size"] = t => t.fontSize = 40,
        ["style"] = t => t.fontStyle = FontStyle.Bold,
        ["alignment"] = t => t.alignment = TextAnchor.MiddleCenter,
        ["width"] = t => t.rectTransform!.sizeDelta = new Vector2(120f, 80f),
        ["line spacing"] = t => t.lineSpacing = 1.5f,
        ["markup off"] = t => t.supportRichText = false,
        ["best fit"] = t => t.resizeTextForBestFit = true,
        ["sprite sheet"] = t => t.spriteSheet = [],
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void A_label_whose_settings_differ_gets_its_own_layout_and_the_other_keeps_its_own(string setting)
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        // The bold tags matter to the "markup off" case: without them, turning markup off would
        // leave the shown text the same.
        var plain = Label(canvas, "plain", "Gin <b>rummy</b>");
        var other = Label(canvas, "other", "Gin <b>rummy</b>");
        var shared = plain.CurrentLayout;

        SettingChanges[setting](other);

        Assert.NotSame(shared, other.CurrentLayout);
        Assert.Same(shared, plain.CurrentLayout);
    }
}
