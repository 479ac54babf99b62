/*
 * Checks the opponent card switch through LaunchOptions.Parse, which either returns the stage or
 * throws a FormatException.
 */
using Marlowin.Desktop.Settings;

namespace Marlowin.Desktop.Tests.Settings;

/// <summary>The switch that shows the opponent's card at a stage.</summary>
public sealed class OpponentCardOptionTests
{
    /// <summary>
    /// Each row fills either the stage or the error. The last one has a valid stage, so its refusal
    /// is due to the second sandbox alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--opponent-card-sandbox", "bot" }, "bot", null)]
    [InlineData(new[] { "--opponent-card-sandbox", "human" }, null, "--opponent-card-sandbox needs one of: bot.")]
    [InlineData(new[] { "--opponent-card-sandbox" }, null, "--opponent-card-sandbox needs a value.")]
    [InlineData(new[] { "--opponent-card-sandbox", "bot", "--table-talk-sandbox", "chat" }, null,
        "--opponent-card-sandbox shows the game scene on its own; it cannot be combined with the other sandboxes and galleries.")]
    public void The_opponent_card_switch_takes_a_known_stage_and_no_other_sandbox(string[] args, string? stage, string? error)
    {
        if (error != null)
        {
            Assert.Equal(error, Assert.Throws<FormatException>(() => LaunchOptions.Parse(args)).Message);
            return;
        }
        Assert.Equal(stage, LaunchOptions.Parse(args).OpponentCardSandboxStage);
    }
}
