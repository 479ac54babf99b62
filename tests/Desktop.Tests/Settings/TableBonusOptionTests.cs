/*
 * Runs --table-bonus-sandbox through LaunchOptions.Parse with one theory whose rows hold either
 * the stage to expect or the exact error text, covering an accepted stage, an unknown one, an
 * absent value and a second sandbox.
 */
using Marlowin.Desktop.Settings;

namespace Marlowin.Desktop.Tests.Settings;

/// <summary>The switch that shows the table's bonuses at a stage.</summary>
public sealed class TableBonusOptionTests
{
    [Theory]
    [InlineData(new[] { "--table-bonus-sandbox", "pot" }, "pot", null)]
    [InlineData(new[] { "--table-bonus-sandbox", "jackpot" }, null, "--table-bonus-sandbox needs one of: chest, pot, piggy, info.")]
    [InlineData(new[] { "--table-bonus-sandbox" }, null, "--table-bonus-sandbox needs a value.")]
    [InlineData(new[] { "--table-bonus-sandbox", "chest", "--opponent-card-sandbox", "bot" }, null,
        "--table-bonus-sandbox shows the game scene on its own; it cannot be combined with the other sandboxes and galleries.")]
    public void The_table_bonus_switch_takes_a_known_stage_and_no_other_sandbox(string[] args, string? stage, string? error)
    {
        // A row with an error expects Parse to throw, so there is no result whose stage could be
        // compared and the test ends here.
        if (error != null)
        {
            Assert.Equal(error, Assert.Throws<FormatException>(() => LaunchOptions.Parse(args)).Message);
            return;
        }
        Assert.Equal(stage, LaunchOptions.Parse(args).TableBonusSandboxStage);
    }
}
