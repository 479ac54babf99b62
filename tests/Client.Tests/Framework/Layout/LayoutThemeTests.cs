/*
 * Checks how LayoutTheme is read: the shipped theme loads without a warning, and missing, damaged
 * or partial input falls back to built-in values. Load finds the theme through Resources, while
 * Parse takes the JSON text directly. Neither throws on bad input; both return the defaults and
 * log the reason. Comparing with a new LayoutTheme works because themes and their sections compare
 * by value.
 */
using Marlowin.Engine;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Framework.Layout;

public sealed class LayoutThemeTests
{
    [Fact]
    public void The_shipped_theme_loads_without_complaint()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var theme = LayoutTheme.Load();
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Warning);
        Assert.Equal(2160f, theme.Canvas.ReferenceWidth);
        Assert.Equal(Color.FromHex("#FFC940"), theme.Colors.Accent);
        Assert.True(theme.Text.Title.Bold);
        // A misspelt size in the file would leave a pop-up frame zero wide.
        Assert.Equal(new LayoutTheme().Popups, theme.Popups);
    }

    [Fact]
    public void A_missing_theme_gives_the_defaults_with_a_logged_reason()
    {
        using var empty = new TempDataFolder();
        using var log = new LogCapture();
        // AssetsRoot is static, so it has to be put back in the finally block, or later tests
        // would also look in the empty folder.
        Resources.AssetsRoot = empty.Path;
        try
        {
            Assert.Equal(new LayoutTheme(), LayoutTheme.Load());
        }
        finally
        {
            Resources.AssetsRoot = null!;
        }
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("LayoutTheme is missing", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers JSON that is cut off, text that is not JSON, values of the wrong form and roots that
    /// are not an object. "null" is valid JSON but holds no theme.
    /// </summary>
    [Theory]
    [InlineData("{\"Canvas\": {\"ReferenceWidth\": 1")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"Colors\": {\"Accent\": \"not a colour\"}}")]
    [InlineData("{\"Spacing\": {\"Gap\": \"wide\"}}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void A_damaged_theme_gives_the_defaults_with_a_logged_reason(string json)
    {
        using var log = new LogCapture();
        // One bad value discards the whole theme, not just its own section.
        Assert.Equal(new LayoutTheme(), LayoutTheme.Parse(json));
        Assert.Contains(log.Errors, e => e.Contains("Layout theme", StringComparison.Ordinal) && e.Contains("built-in theme", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_a_theme_leaves_out_keep_their_defaults()
    {
        // Defaults apply inside a section as well as to whole sections: Gap is set while Padding
        // beside it keeps its default, and Sizes is not mentioned at all.
        var theme = LayoutTheme.Parse("""{ "Spacing": { "Gap": 14 }, "Text": { "Body": { "Size": 30 } } }""");
        Assert.Equal(14f, theme.Spacing.Gap);
        Assert.Equal(new LayoutTheme().Spacing.Padding, theme.Spacing.Padding);
        Assert.Equal(30, theme.Text.Body.Size);
        Assert.Equal(new LayoutTheme().Sizes, theme.Sizes);
    }
}
