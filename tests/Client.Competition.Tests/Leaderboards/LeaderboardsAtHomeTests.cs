/*
 * Signs a guest in at home and checks the leaderboard end to end, with the ranks computed by the
 * local back-end. Games are recorded straight through its services before the screen is shown, so
 * they are there when a tab loads. The screen is given the bed's clock and a fixed offset, which
 * keeps its countdown on the same time as the server's day.
 */
using System.Net;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Component;

namespace Marlowin.Client.Tests.Leaderboards;

/// <summary>Home's leaderboard against the local back-end: the boards rank the gold of the players' games.</summary>
public sealed class LeaderboardsAtHomeTests
{
    /// <summary>
    /// Records one won game for the user and blocks until the write is done, so a board loaded
    /// afterwards includes it.
    /// </summary>
    private static void Won(ShellTestBed bed, long user, long gold)
    {
        var context = bed.Backend.Services.GetRequiredService<ServiceContext>();
        var results = bed.Backend.Services.GetRequiredService<GameResults>();
        context.Db.WriteAsync((c, tx) =>
        {
            results.Record(c, tx, new GameResults.Game(user, 1, 2, gold, true, gold, null));
            return 0;
        }, CancellationToken.None).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Logs in through the back-end's service and not through the client, so the session at home
    /// stays with its own user.
    /// </summary>
    private static long Guest(ShellTestBed bed, string device) =>
        bed.Backend.Services.GetRequiredService<UserService>()
            .LoginAsync(new UserLoginModel { identity = device, deviceId = device, authenticationType = "GUEST" }, IPAddress.Loopback, CancellationToken.None)
            .GetAwaiter().GetResult().result!.userId;

    [Fact]
    public void The_daily_board_ranks_the_games_counts_down_to_the_zones_midnight_and_opens_a_rivals_profile()
    {
        using var bed = ShellTestBed.GuestAtHome();
        var me = SessionData.Instance!.ActiveUser.GetUserId();
        var rival = Guest(bed, "rival-device");
        Won(bed, rival, 500);
        Won(bed, me, 300);

        var screen = References.Inst!.LeaderBoardController!;
        // Clock and offset must be set before Show, because the first load already sends the zone
        // and starts the countdown.
        screen.Clock = bed.Clock.GetUtcNow;
        screen.DeviceOffset = () => TimeSpan.FromHours(2);
        screen.Show();
        var panel = screen.LeaderboardPanels[0]!;
        Assert.True(bed.RunUntil(() => panel.IsInitialized, 10f), "the daily board did not load");
        bed.Run(0.2f);

        Assert.Contains(bed.Network.Paths, p => p.Contains("statistics/leaderboard/daily?", StringComparison.Ordinal) && p.EndsWith("&zone=2", StringComparison.Ordinal));
        var rows = panel.Rows.Where(r => r.gameObject.activeSelf).ToArray();
        // The rival leads with 500 and gets the background of first place; the own row has its
        // special background whatever its place.
        Assert.Equal(new[] { (rival, "500", 0), (me, "300", LeaderboardPlayer.OWN_BACKGROUND) },
            rows.Select(r => (r.Id, r.PlayerGold!.text, r.BackgroundIndex)));
        var untilMidnight = LeaderboardTime.UntilReset(bed.Clock.GetUtcNow(), 2, weekly: false);
        // The counter started when the tab loaded and the clock is read later, so it may have up
        // to 3 seconds less left than the clock says, or half a second more.
        Assert.InRange((untilMidnight - panel.TimeCounter!.TimeLeft).TotalSeconds, -0.5, 3);

        rows[0].OnPlayerClicked();
        Assert.True(bed.RunUntil(() => screen.ProfilePopUp!.gameObject.activeSelf, 10f), "the profile did not open");
        Assert.Contains(bed.Network.Paths, p => p.Contains("friend/relation?", StringComparison.Ordinal) && p.EndsWith("queriedUserId=" + rival, StringComparison.Ordinal));
        Assert.Equal(rival, screen.PopUpUserData!.PlayerId);
        // A guest looks at another player: the pop-up says guests have no friends instead of offering actions.
        Assert.True(screen.ProfilePopUp!._guestWarning!.activeSelf);
    }

    [Fact]
    public void After_the_zones_midnight_a_new_home_shows_the_new_day_and_the_same_all_time_board()
    {
        using var bed = ShellTestBed.GuestAtHome();
        var me = SessionData.Instance!.ActiveUser.GetUserId();
        Won(bed, me, 300);
        // Moves one minute past midnight in zone -3, so that the recorded win falls in the day
        // before.
        bed.Clock.Skip(LeaderboardTime.UntilReset(bed.Clock.GetUtcNow(), -3, weekly: false) + TimeSpan.FromMinutes(1));

        // A tab loads only once per screen, so the new day needs a freshly loaded home and its new
        // controller.
        SceneManager.LoadScene(HomeScene.BUILD_INDEX);
        Assert.True(bed.RunUntil(() => bed.HomeShown && References.Inst?.LeaderBoardController != null, 30f), "home was not shown again");
        var screen = References.Inst!.LeaderBoardController!;
        screen.Clock = bed.Clock.GetUtcNow;
        screen.DeviceOffset = () => TimeSpan.FromHours(-3);
        screen.Show();
        var daily = screen.LeaderboardPanels[0]!;
        Assert.True(bed.RunUntil(() => daily.IsInitialized, 10f), "the daily board did not load");
        // Only the first tab loads on Show; the all-time board is requested when its tab is
        // pressed.
        screen.OnPanelButtonPressed(2);
        var allTime = screen.LeaderboardPanels[2]!;
        Assert.True(bed.RunUntil(() => allTime.IsInitialized, 10f), "the all-time board did not load");
        bed.Run(0.2f);

        // The player has no game in the new day, so there are no rows and the bottom row invites
        // to play, while the all-time board still holds the 300.
        Assert.Empty(daily.Rows);
        Assert.True(daily.PlayerInfoBottom!.PlayNowPanel!.activeSelf);
        Assert.Equal(new[] { (me, "300") }, allTime.Rows.Select(r => (r.Id, r.PlayerGold!.text)));
    }
}
