using Marlowin.Client.Tests.Framework;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>A whole first game against the bot, from sign-in back to home, writes no crash report.</summary>
public sealed class FirstGameCrashReportTests : IDisposable
{
    private const string REPORT_PREFIX = "[crash-report] ";
    private readonly FirstGameBed _road = new();
    private readonly LogCapture _log = new();

    // The desktop draws its art before the first scene; without it the table reports its missing card faces.
    public FirstGameCrashReportTests() => Pavex.Scripts.Art.GeneratedArt.Install();

    public void Dispose()
    {
        _log.Dispose();
        _road.Dispose();
    }

    [Fact]
    public void A_whole_game_against_the_bot_and_the_way_home_log_no_crash_report()
    {
        using var main = _road.OnTheMainThreadContext();
        _road.ToHome();
        _road.ToTheBotsTable();
        _road.PlayToTheEndPanel();
        _road.Driver.Click("PlayAgain/HomeButton");
        _road.Driver.WaitUntil(() => FirstGameBed.HomeShown, "home after the game", 30f);

        var reports = _log.Lines.Where(l => l.Type == LogType.Exception || l.Message.StartsWith(REPORT_PREFIX, StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.True(reports.Count == 0, string.Join("\n----\n", reports));
    }
}
