/*
 * Runs --table-talk-sandbox through LaunchOptions.Parse with one theory whose rows hold either the
 * stage to expect or the exact error text, including the message for sandboxes that exclude one
 * another.
 */
using Marlowin.Desktop.Settings;

namespace Marlowin.Desktop.Tests.Settings;

/// <summary>The switch that starts the table talk's sandbox at a stage.</summary>
public sealed class TableTalkOptionTests
{
    [Theory]
    [InlineData(new[] { "--table-talk-sandbox", "chat" }, "chat", null)]
    [InlineData(new[] { "--table-talk-sandbox", "gift" }, "gift", null)]
    [InlineData(new[] { "--table-talk-sandbox", "gossip" }, null, "--table-talk-sandbox needs one of: chat, gift.")]
    [InlineData(new[] { "--table-talk-sandbox" }, null, "--table-talk-sandbox needs a value.")]
    [InlineData(new[] { "--table-talk-sandbox", "chat", "--game-sandbox" }, null,
        "--gallery, --motion-gallery, --widget-gallery, --table-sandbox, --chrome-sandbox, --game-sandbox and --table-talk-sandbox cannot be combined.")]
    public void The_table_talk_switch_takes_a_known_stage_and_no_other_sandbox(string[] args, string? stage, string? error)
    {
        // The error column picks the branch: with a text, Parse must throw and the message must
        // match in full, so rewording it or reordering its list of switches breaks the row.
        if (error != null)
        {
            Assert.Equal(error, Assert.Throws<FormatException>(() => LaunchOptions.Parse(args)).Message);
            return;
        }
        Assert.Equal(stage, LaunchOptions.Parse(args).TableTalkSandboxStage);
    }
}
