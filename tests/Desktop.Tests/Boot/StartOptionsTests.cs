/*
 * Checks how LaunchOptions.Parse treats the screenshot moment and the link, and when
 * Bootstrapper.GoogleStandIn yields a usable sign-in. The parser signals a refused command line by
 * a FormatException whose message is compared word for word, so rewording a message means changing
 * it here too. Nothing is started: the tests only call the two entry points and look at what they
 * return.
 */
using Marlowin.Desktop.Boot;
using Marlowin.Desktop.Settings;
using Marlowin.LocalBackend;

namespace Marlowin.Desktop.Tests.Boot;

/// <summary>The switches that start the shell's screens, and which Google stand-in a back-end gets.</summary>
public sealed class StartOptionsTests
{
    /// <summary>
    /// A case with neither a moment nor an error, such as a screenshot alone, must parse and leave
    /// ScreenshotAfter null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot-after", "home" }, "home", null)]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot-after", "play-popup" }, "play-popup", null)]
    [InlineData(new[] { "--screenshot", "a.png" }, null, null)]
    [InlineData(new[] { "--screenshot-after", "home" }, null, "--screenshot-after is used with --screenshot PATH.")]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot-after", "settings" }, "settings", null)]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot-after", "game" }, null, "--screenshot-after knows \"home\", \"play-popup\", \"play\" and \"settings\".")]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot-after" }, null, "--screenshot-after needs a value.")]
    public void The_screenshot_after_switch_needs_a_screenshot_and_knows_its_moments(string[] args, string? after, string? error)
    {
        if (error != null)
        {
            Assert.Equal(error, Assert.Throws<FormatException>(() => LaunchOptions.Parse(args)).Message);
            return;
        }
        Assert.Equal(after, LaunchOptions.Parse(args).ScreenshotAfter);
    }

    [Fact]
    public void A_link_becomes_the_launch_address() =>
        Assert.Equal("marlowin://open?action=challenge&parameter=5", LaunchOptions.Parse(["--link", "marlowin://open?action=challenge&parameter=5"]).LaunchUrl);

    /// <summary>
    /// When embedded is false the identity is replaced by null, so the last row is refused although
    /// its user id and token are both filled. With an embedded back-end, both must be non-empty.
    /// </summary>
    [Theory]
    [InlineData(true, "g-1", "token", true)]
    [InlineData(true, "", "token", false)]
    [InlineData(true, "g-1", "", false)]
    [InlineData(false, "g-1", "token", false)]
    public void Only_the_embedded_back_end_with_a_test_account_gets_a_working_google_stand_in(bool embedded, string userId, string token, bool available)
    {
        var identity = new GoogleTestIdentity { UserId = userId, IdToken = token };
        Assert.Equal(available, Bootstrapper.GoogleStandIn(embedded ? identity : null).IsAvailable);
    }
}
