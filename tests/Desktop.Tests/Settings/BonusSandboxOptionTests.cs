/*
 * Checks that LaunchOptions.Parse accepts the bonus sandbox with a known stage and refuses it
 * otherwise. A refusal is a FormatException, and without the switch the stage is null.
 */
using Marlowin.Desktop.Settings;

namespace Marlowin.Desktop.Tests.Settings;

public class BonusSandboxOptionTests
{
    [Fact]
    public void The_bonus_sandbox_takes_a_known_stage_and_stays_off_the_settings()
    {
        var launch = LaunchOptions.Parse(["--bonus-sandbox", "daily", "--screenshot", "a.png", "--screenshot-after", "home", "--DataFolder=x"]);
        Assert.Equal("daily", launch.BonusSandboxStage);
        // The parser consumes its own switches together with their values; just the unrecognised
        // argument is passed on to the settings.
        Assert.Equal(["--DataFolder=x"], launch.SettingArguments);
        Assert.Null(LaunchOptions.Parse([]).BonusSandboxStage);
        Assert.Contains("--bonus-sandbox STAGE", CommandLineHelp.TEXT);
    }

    [Theory]
    [InlineData("promotions")]
    [InlineData("scratch")]
    [InlineData("spin")]
    [InlineData("levelup")]
    public void Every_mini_game_and_promotions_stage_is_known(string stage) =>
        Assert.Equal(stage, LaunchOptions.Parse(["--bonus-sandbox", stage]).BonusSandboxStage);

    /// <summary>
    /// The cases cover an unknown stage, a missing stage, and a valid stage beside another sandbox,
    /// with and without a value of its own.
    /// </summary>
    [Theory]
    [InlineData("--bonus-sandbox", "wheel")]
    [InlineData("--bonus-sandbox")]
    [InlineData("--bonus-sandbox", "daily", "--social-sandbox", "profile")]
    [InlineData("--bonus-sandbox", "daily", "--game-sandbox")]
    public void An_unknown_stage_or_a_second_sandbox_is_refused(params string[] args)
    {
        var refusal = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
        Assert.Contains("sandbox", refusal.Message);
    }
}
