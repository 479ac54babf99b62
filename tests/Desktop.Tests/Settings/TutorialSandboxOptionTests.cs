/*
 * Runs --tutorial-sandbox through LaunchOptions.Parse with one theory whose rows hold either the
 * stage number to expect or the exact error text, and checks that the command line help mentions
 * the switch.
 */
using Marlowin.Desktop.Settings;

namespace Marlowin.Desktop.Tests.Settings;

/// <summary>The switch that plays the scripted first game up to a stage.</summary>
public sealed class TutorialSandboxOptionTests
{
    /// <summary>
    /// Stages run from 0 to 19, so 20 and -1 lie just outside. The -1 row expects the range
    /// message, so a leading dash must still be read as the value and not as another switch.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--tutorial-sandbox", "5" }, 5, null)]
    [InlineData(new[] { "--tutorial-sandbox", "0" }, 0, null)]
    [InlineData(new[] { "--tutorial-sandbox", "20" }, null, "--tutorial-sandbox needs a stage from 0 to 19.")]
    [InlineData(new[] { "--tutorial-sandbox", "-1" }, null, "--tutorial-sandbox needs a stage from 0 to 19.")]
    [InlineData(new[] { "--tutorial-sandbox" }, null, "--tutorial-sandbox needs a value.")]
    [InlineData(new[] { "--tutorial-sandbox", "5", "--game-sandbox" }, null,
        "--tutorial-sandbox opens the scripted first game; it cannot be combined with the other sandboxes and galleries.")]
    public void The_tutorial_switch_takes_a_stage_and_no_other_sandbox(string[] args, int? stage, string? error)
    {
        if (error != null)
        {
            Assert.Equal(error, Assert.Throws<FormatException>(() => LaunchOptions.Parse(args)).Message);
            return;
        }
        Assert.Equal(stage, LaunchOptions.Parse(args).TutorialSandboxStage);
        Assert.Contains("--tutorial-sandbox", CommandLineHelp.TEXT);
    }
}
