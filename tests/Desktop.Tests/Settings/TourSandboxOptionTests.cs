/*
 * Checks how LaunchOptions.Parse reads --tour-sandbox: one theory mixes accepted tour names with
 * unrelated switches, the other passes argument lists that must end in a FormatException naming
 * the switch.
 */
using Marlowin.Desktop.Settings;

namespace Marlowin.Desktop.Tests.Settings;

public class TourSandboxOptionTests
{
    [Theory]
    [InlineData("profile")]
    [InlineData("friends")]
    [InlineData("quests")]
    [InlineData("leaderboard")]
    [InlineData("bonus")]
    [InlineData("tournament")]
    public void Each_tour_is_taken_and_stays_off_the_settings(string tour)
    {
        var launch = LaunchOptions.Parse(["--tour-sandbox", tour, "--screenshot", "a.png", "--screenshot-after", "home", "--DataFolder=x"]);
        Assert.Equal(tour, launch.TourSandboxName);
        Assert.Equal(["--DataFolder=x"], launch.SettingArguments);
        // Without the switch the name is null, which tells a normal start from a tour.
        Assert.Null(LaunchOptions.Parse([]).TourSandboxName);
    }

    /// <summary>
    /// "shop" fails as a name and the bare switch for its absent value; the other rows name a valid
    /// tour and fail because of the second sandbox.
    /// </summary>
    [Theory]
    [InlineData("--tour-sandbox", "shop")]
    [InlineData("--tour-sandbox")]
    [InlineData("--tour-sandbox", "profile", "--social-sandbox", "profile")]
    [InlineData("--tour-sandbox", "profile", "--tutorial-sandbox", "5")]
    [InlineData("--tour-sandbox", "profile", "--game-sandbox")]
    public void An_unknown_tour_or_a_second_sandbox_is_refused(params string[] args)
    {
        var refusal = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
        Assert.Contains("--tour-sandbox", refusal.Message);
    }
}
