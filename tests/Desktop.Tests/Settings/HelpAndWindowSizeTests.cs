/*
 * Checks that help wins over faulty arguments, that the help text names the listed switches, and
 * that DesktopSettings reports a window that is too small. Problems are returned as texts and not
 * thrown, so the size test searches them by prefix.
 */
using Marlowin.Desktop.Settings;
using Microsoft.Extensions.Configuration;

namespace Marlowin.Desktop.Tests.Settings;

public class HelpAndWindowSizeTests
{
    /// <summary>
    /// The last two rows hold two sandboxes at once and a --frames without its value; Parse must
    /// still return with Help set.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--gallery", "--table-sandbox", "--help")]
    [InlineData("--help", "--frames")]
    public void Help_is_asked_for_even_beside_arguments_that_would_be_refused(params string[] args)
    {
        Assert.True(LaunchOptions.Parse(args).Help);
    }

    [Fact]
    public void The_help_names_every_switch_the_parser_takes()
    {
        string[] switches = ["--help", "--link", "--screenshot", "--frames", "--screenshot-after", "--gallery", "--motion-gallery",
            "--widget-gallery", "--table-sandbox", "--chrome-sandbox", "--game-sandbox", "--input-script", "--CountryLookupUrl"];
        foreach (var name in switches) Assert.Contains(name, CommandLineHelp.TEXT);
        Assert.False(LaunchOptions.Parse(["--gallery"]).Help);
    }

    /// <summary>
    /// The minimum of 960 by 480 is itself accepted, and one pixel less in either direction is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(1280, 640, true)]
    [InlineData(960, 480, true)]
    [InlineData(959, 480, false)]
    [InlineData(960, 479, false)]
    [InlineData(320, 160, false)]
    public void A_start_size_below_the_readable_minimum_is_refused(int width, int height, bool accepted)
    {
        var config = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Window:Width"] = width.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Window:Height"] = height.ToString(System.Globalization.CultureInfo.InvariantCulture),
        }).Build();
        var problems = DesktopSettings.From(config).Problems();
        // Looks only at problems about the window, since the other settings are absent here and
        // may report their own.
        Assert.Equal(accepted, !problems.Any(p => p.StartsWith("Window:", StringComparison.Ordinal)));
    }
}
