/*
 * Checks how the back end's options act on the game: a real host is started to see that test mode
 * alone opens the fault tools, while out-of-range settings are tried on the options' own
 * validation, without a host.
 */
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Tests.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.LocalBackend.Tests.Game;

public sealed class GameHostTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Faults_on_demand_work_only_when_the_back_end_runs_in_test_mode(bool testMode)
    {
        var folder = TestBackend.NewDataFolder();
        var options = TestBackend.Options(folder);
        options.TestMode = testMode;
        options.BotThinkMilliseconds = 5;
        try
        {
            // The host is disposed at the end of the try block, before the finally block deletes
            // the folder it runs on.
            await using var host = await LocalBackendHost.StartAsync(options);
            var topics = host.Services.GetRequiredService<BrokerGameTopics>();
            var faults = host.Services.GetRequiredService<GameBusFaults>();
            // Each call reports whether it took effect, so its answer must equal the test mode
            // flag.
            Assert.Equal(testMode, faults.Arm(1, GameBusFaults.Fault.Withhold));
            Assert.Equal(testMode, topics.CloseSockets(1));
            Assert.Equal(testMode, topics.RestartBroker());
        }
        finally
        {
            TestBackend.DeleteFolder(folder);
        }
    }

    [Fact]
    public void The_bot_think_time_setting_is_checked()
    {
        var options = TestBackend.Options(TestBackend.NewDataFolder());
        options.BotThinkMilliseconds = -1;
        Assert.Throws<InvalidOperationException>(options.Validate);
    }

    /// <summary>
    /// Each row puts one setting just outside 0 to 1000 and leaves the other at 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1001, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 1001)]
    public void The_new_user_level_and_tournament_end_score_settings_are_checked(int level, int endScore)
    {
        var options = TestBackend.Options(TestBackend.NewDataFolder());
        options.NewUserLevel = level;
        options.TournamentEndScore = endScore;
        Assert.Throws<InvalidOperationException>(options.Validate);
    }
}
