/*
 * Checks that LaunchOptions.Parse reads the input script while parsing, so a bad file is refused
 * before anything starts. One temporary file is rewritten for each step and deleted at the end.
 */
using Marlowin.Desktop.Settings;

namespace Marlowin.Desktop.Tests.Settings;

public class InputScriptOptionTests
{
    [Fact]
    public void The_script_is_read_at_start_and_its_switch_stays_off_the_settings()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "wait 2\nexit\n");
            var launch = LaunchOptions.Parse(["--table-sandbox", "--input-script", file, "--DataFolder=x"]);
            Assert.Equal(2, launch.InputScript!.Commands.Count);
            Assert.Equal(["--DataFolder=x"], launch.SettingArguments);

            File.WriteAllText(file, "wait 2\n\nclick\n");
            var bad = Assert.Throws<FormatException>(() => LaunchOptions.Parse(["--input-script", file]));
            Assert.Contains("line 3", bad.Message);

            // This script is valid on its own, so the refusal comes from combining it with
            // --screenshot.
            File.WriteAllText(file, "exit\n");
            var both = Assert.Throws<FormatException>(() => LaunchOptions.Parse(["--input-script", file, "--screenshot", "a.png"]));
            Assert.Contains("--screenshot", both.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("--input-script")]
    [InlineData("--input-script", "--table-sandbox")]
    [InlineData("--input-script", "/no/such/script.txt")]
    public void A_missing_or_unreadable_script_is_refused(params string[] args)
    {
        Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
    }
}
