/*
 * Checks how LaunchOptions.Parse reads --store-sandbox: one theory mixes accepted stages with
 * unrelated switches, the other passes argument lists that must end in a FormatException naming
 * the switch.
 */
using Marlowin.Desktop.Settings;

namespace Marlowin.Desktop.Tests.Settings;

public class StoreSandboxOptionTests
{
    [Theory]
    [InlineData("shop")]
    [InlineData("custom")]
    [InlineData("sheet")]
    [InlineData("offers")]
    [InlineData("closed")]
    public void The_store_sandbox_takes_a_known_stage_and_stays_off_the_settings(string stage)
    {
        var launch = LaunchOptions.Parse(["--store-sandbox", stage, "--screenshot", "a.png", "--screenshot-after", "home", "--DataFolder=x"]);
        Assert.Equal(stage, launch.StoreSandboxStage);
        // The screenshot switches are consumed along with their values, so only --DataFolder=x is
        // left to be passed on as a setting.
        Assert.Equal(["--DataFolder=x"], launch.SettingArguments);
        Assert.Null(LaunchOptions.Parse([]).StoreSandboxStage);
    }

    /// <summary>
    /// The last two rows carry a valid stage, so it is the second sandbox switch that gets them
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("--store-sandbox", "profile")]
    [InlineData("--store-sandbox")]
    [InlineData("--store-sandbox", "shop", "--social-sandbox", "profile")]
    [InlineData("--store-sandbox", "custom", "--table-sandbox")]
    public void An_unknown_stage_or_a_second_sandbox_is_refused(params string[] args)
    {
        var refusal = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
        Assert.Contains("--store-sandbox", refusal.Message);
    }
}
