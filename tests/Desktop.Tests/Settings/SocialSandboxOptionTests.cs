/*
 * Checks the social sandbox switch and the avatar file option of LaunchOptions.Parse. Both are
 * null when not given, and a refused command line ends in a FormatException.
 */
using Marlowin.Desktop.Settings;

namespace Marlowin.Desktop.Tests.Settings;

public class SocialSandboxOptionTests
{
    [Fact]
    public void The_social_sandbox_takes_a_known_screen_and_stays_off_the_settings()
    {
        var launch = LaunchOptions.Parse(["--social-sandbox", "profile", "--screenshot", "a.png", "--screenshot-after", "home", "--DataFolder=x"]);
        Assert.Equal("profile", launch.SocialSandboxScreen);
        // The screenshot switches and the sandbox are consumed with their values, leaving one
        // argument for the settings.
        Assert.Equal(["--DataFolder=x"], launch.SettingArguments);
        Assert.Null(LaunchOptions.Parse([]).SocialSandboxScreen);
    }

    [Theory]
    [InlineData("profile")]
    [InlineData("friends")]
    [InlineData("gift")]
    [InlineData("inbox")]
    [InlineData("avatar")]
    public void Each_social_screen_is_taken(string screen) =>
        Assert.Equal(screen, LaunchOptions.Parse(["--social-sandbox", screen]).SocialSandboxScreen);

    [Theory]
    [InlineData("--social-sandbox", "shop")]
    [InlineData("--social-sandbox")]
    [InlineData("--social-sandbox", "profile", "--gallery")]
    [InlineData("--social-sandbox", "profile", "--game-sandbox")]
    public void An_unknown_screen_or_a_second_sandbox_is_refused(params string[] args)
    {
        var refusal = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
        // Whether the screen is unknown, missing or combined with another sandbox, the message has
        // to name this switch.
        Assert.Contains("--social-sandbox", refusal.Message);
    }

    [Fact]
    public void The_avatar_file_is_taken_as_a_full_path()
    {
        // A relative path is resolved against the working directory at parse time, so a later
        // change of directory cannot redirect it.
        Assert.Equal(Path.GetFullPath("pictures/me.png"), LaunchOptions.Parse(["--avatar-file", "pictures/me.png"]).AvatarFile);
        Assert.Null(LaunchOptions.Parse([]).AvatarFile);
        Assert.Throws<FormatException>(() => LaunchOptions.Parse(["--avatar-file"]));
    }
}
