using System.Globalization;
using Marlowin.Engine.Rendering;

namespace Marlowin.Client.Tests.Readability;

/// <summary>
/// What a player can read, judged on every screen of <see cref="ScreenTour"/> as drawn: each label's ink
/// against the panel behind it, and each label's text whole inside its box with its inline pictures.
/// </summary>
public sealed class ReadabilityTests(ScreenTour tour) : IClassFixture<ScreenTour>
{
    [Fact]
    public void Every_label_stands_out_from_the_panel_behind_it()
    {
        var unreadable = tour.Labels.Where(l => !l.Label.Readable).Select(l => string.Format(CultureInfo.InvariantCulture,
            "{0}: \"{1}\" ({2}) #{3} on #{4} ({5}): {6:F2}, wanted {7}, {8:F0} px",
            l.Screen, Short(l.Label.Text), l.Label.Path, l.Label.Ink.ToHex(), l.Label.Background?.ToHex(), l.Label.Behind, l.Label.Contrast,
            l.Label.ContrastWanted, l.Label.Pixels)).ToList();
        Assert.True(unreadable.Count == 0, $"{unreadable.Count} labels too faint for their panel:\n" + string.Join("\n", unreadable));
    }

    [Fact]
    public void Every_label_shows_its_whole_text_inside_its_box_with_its_pictures()
    {
        var cut = tour.Labels.Where(l => l.Label.FitFaults.Count > 0)
            .Select(l => $"{l.Screen}: \"{Short(l.Label.Text)}\" ({l.Label.Path}): {string.Join(", ", l.Label.FitFaults.Distinct())}").ToList();
        Assert.True(cut.Count == 0, $"{cut.Count} labels do not fit or lack a picture:\n" + string.Join("\n", cut));
    }

    private static string Short(string text)
    {
        text = text.Replace("\n", " ", StringComparison.Ordinal);
        return text.Length <= 40 ? text : text[..40] + "…";
    }
}
