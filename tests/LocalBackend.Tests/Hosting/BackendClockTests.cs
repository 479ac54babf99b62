using Marlowin.LocalBackend.Hosting;
using Marlowin.LocalBackend.Tests.Services;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.LocalBackend.Tests.Hosting;

/// <summary>A scripted tournament check's clock, set the same way for the desktop's embedded back-end and the stand-alone one.</summary>
public sealed class BackendClockTests
{
    private static readonly DateTimeOffset EVENING = DateTimeOffset.Parse("2026-03-04T22:15:30Z", System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(false, false, "2026-03-04T22:15:30Z")]
    [InlineData(false, true, "2026-03-04T04:00:00Z")]
    [InlineData(true, false, "2026-03-04T04:00:00Z")]
    [InlineData(true, true, "2026-03-04T04:00:00Z")]
    public void The_tournament_check_settings_start_the_clock_four_hours_into_the_days_play_and_it_runs_on(bool fixture, bool playClock, string start)
    {
        var system = new ManualClock(EVENING);
        var clock = BackendClock.For(new LocalBackendOptions { TournamentFixture = fixture, TournamentPlayClock = playClock }, system);

        Assert.Equal(DateTimeOffset.Parse(start, System.Globalization.CultureInfo.InvariantCulture), clock.GetUtcNow());
        system.Advance(TimeSpan.FromMinutes(3));
        Assert.Equal(DateTimeOffset.Parse(start, System.Globalization.CultureInfo.InvariantCulture).AddMinutes(3), clock.GetUtcNow());
    }

    [Fact]
    public async Task The_stand_alone_back_end_honours_the_play_clock_given_on_its_command_line()
    {
        var folder = TestBackend.NewDataFolder();
        var configuration = new ConfigurationBuilder().AddCommandLine(
        [
            "--LocalBackend:TournamentPlayClock=true", "--LocalBackend:Port=0", "--LocalBackend:DataFolder=" + folder,
            "--LocalBackend:PreLoginToken=" + TestBackend.PRE_LOGIN_TOKEN,
        ]).Build();
        var options = LocalBackendOptions.FromConfiguration(configuration);
        try
        {
            var before = DateTimeOffset.UtcNow;
            // The stand-alone program starts the host by its settings alone, as here.
            await using var host = await LocalBackendHost.StartAsync(options);
            var now = host.Services.GetRequiredService<TimeProvider>().GetUtcNow();
            var after = DateTimeOffset.UtcNow;

            // Four hours into the day the host started on (the day of before or after), plus the real time its start took.
            Assert.Contains(now.UtcDateTime.Date, new[] { before.UtcDateTime.Date, after.UtcDateTime.Date });
            Assert.InRange(now.UtcDateTime.TimeOfDay, TimeSpan.FromHours(4), TimeSpan.FromHours(4) + (after - before));
        }
        finally
        {
            TestBackend.DeleteFolder(folder);
        }
    }
}
