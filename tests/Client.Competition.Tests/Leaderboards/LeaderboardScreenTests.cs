/*
 * Runs home's leaderboard screen on a bare canvas against canned REST answers and checks its rows,
 * pinned own row, countdown, profile pop-up and the requests it sends. A test first fills the
 * bed's entries and profiles, since each answer is built from those lists when its request
 * arrives. Open then shows the screen and steps the host until the first tab is initialized. After
 * that the test reads the panel's state, or scrolls and taps and steps the host again before
 * looking.
 */
using Marlowin.Client.Tests.Framework;
using Marlowin.Client.Tests.Rest;
using Pavex.Scripts.Component;

namespace Marlowin.Client.Tests.Leaderboards;

public sealed class LeaderboardScreenTests
{
    /// <summary>
    /// Rows are pooled objects, so inactive ones must be filtered out before counting or comparing
    /// by position.
    /// </summary>
    private static LeaderboardPlayer[] Shown(LeaderboardPanel panel) => panel.Rows.Where(r => r.gameObject.activeSelf).ToArray();

    [Fact]
    public void A_tab_is_asked_for_once_with_the_zone_and_its_profiles_in_server_order()
    {
        using var bed = new LeaderboardBed();
        // The half hour is dropped: an offset of 05:30 must reach the server as zone=5.
        bed.Screen.DeviceOffset = () => new TimeSpan(5, 30, 0);
        // Gives the ids 1, 70001, 3, 4, which the profile request must repeat in that same order.
        bed.Ranked(4, ownPlace: 2);
        bed.Open();

        Assert.Equal(1, bed.Count("statistics/leaderboard/daily?"));
        Assert.Contains(bed.Handler.Requests, r => r.Url.Contains("/daily?", StringComparison.Ordinal) && r.Url.EndsWith("&zone=5", StringComparison.Ordinal));
        Assert.Contains(bed.Handler.Requests, r => r.Url.Contains("/profile?", StringComparison.Ordinal) && r.Url.Contains("userIds=1,70001,3,4&typeIds=15,1", StringComparison.Ordinal));

        // Tab 0 is already loaded and tab 1 is new. Going back to both must send nothing more, so
        // each keeps a count of one.
        bed.Screen.OnPanelButtonPressed(0);
        bed.Screen.OnPanelButtonPressed(1);
        Assert.True(bed.RunUntil(() => bed.Panel(1).IsInitialized));
        bed.Screen.OnPanelButtonPressed(0);
        bed.Screen.OnPanelButtonPressed(1);
        bed.RunFor(0.2f);
        // The all-time route has its question mark straight after "leaderboard", so this pattern
        // does not match the daily or weekly address. It stays at 0 because the third tab is never
        // opened.
        Assert.Equal((1, 1, 0), (bed.Count("/daily?"), bed.Count("/weekly?"), bed.Count("statistics/leaderboard?")));
    }

    [Fact]
    public void A_short_list_holds_the_own_row_in_place_with_its_own_background_and_no_pinned_row()
    {
        using var bed = new LeaderboardBed();
        bed.Ranked(5, ownPlace: 3);
        var panel = bed.Open();

        var rows = Shown(panel);
        Assert.Equal(5, rows.Length);
        // The player is third here, yet the rank is -1: the field holds a place only when the own
        // row may need pinning, as in the list of 50 below.
        Assert.Equal(-1, panel.CurrentPlayerRank);
        Assert.False(panel.PlayerInfoTop!.gameObject.activeSelf);
        Assert.False(panel.PlayerInfoBottom!.gameObject.activeSelf);
        // The own background replaces the one for third place, and the places from the fourth on
        // share index 3.
        Assert.Equal(new[] { 0, 1, LeaderboardPlayer.OWN_BACKGROUND, 3, 3 }, rows.Select(r => r.BackgroundIndex));
        Assert.False(rows[2].PlayerRank!.gameObject.activeSelf);
        // Gold falls by 100 per place, so fourth of five has (5 - 4 + 1) * 100 = 200.
        Assert.Equal(("4", "200"), (rows[3].PlayerRank!.text, rows[3].PlayerGold!.text));
    }

    [Fact]
    public void A_long_list_pins_the_own_row_below_until_its_place_shows_and_above_once_it_has_passed()
    {
        using var bed = new LeaderboardBed();
        // Place 30 is item index 29, the number the scroll checks below compare with.
        bed.Ranked(50, ownPlace: 30);
        var panel = bed.Open();
        var scroll = panel.LeaderboardScroll!;
        var step = LeaderboardScreens.ROW_HEIGHT + LeaderboardScreens.ROW_GAP;
        // The own place must start outside the view, or the pinned bottom row would have no reason
        // to show.
        Assert.True(panel.VisibleItemCount is > 0 and < 29, "visible rows: " + panel.VisibleItemCount);
        Assert.Equal((30, false, true), (panel.CurrentPlayerRank, panel.PlayerInfoTop!.gameObject.activeSelf, panel.PlayerInfoBottom!.gameObject.activeSelf));

        var seen = new List<(int Top, bool Above, bool Below)>();
        // Each pass moves the content up by one row and its gap, then runs three frames so that
        // the panel can react. Forty passes take the top item beyond index 29.
        for (var i = 1; i <= 40; i++)
        {
            var at = scroll.ScrollContent!.anchoredPosition;
            scroll.ScrollContent.anchoredPosition = new Marlowin.Engine.Vector2(at.x, i * step);
            bed.Host.Step(3);
            seen.Add((scroll.TopItemIndex, panel.PlayerInfoTop.gameObject.activeSelf, panel.PlayerInfoBottom.gameObject.activeSelf));
        }
        var v = panel.VisibleItemCount;
        // With 8 visible rows, for example, the bottom row shows while the top index is at most
        // 21, neither shows from 22 to 29, and the top row shows from 30.
        Assert.All(seen, s => Assert.Equal((29 < s.Top, 29 >= s.Top + v), (s.Above, s.Below)));
        // The check over all positions would also hold if the scroll never got far, so these two
        // make sure the middle and upper states really occurred.
        Assert.Contains(seen, s => !s.Above && !s.Below);
        Assert.Contains(seen, s => s.Above);
        // Fifty entries are served by the fixed pool: scrolling reuses rows and must not add any.
        Assert.Equal(LeaderboardScreens.POOL_ROWS, panel.Rows.Count);
    }

    [Theory]
    [InlineData(false, true, "-")]   // no place, no gold: the invitation to play
    [InlineData(true, false, "-")]   // gold but no place: the own data with place "-"
    public void A_player_without_a_place_gets_the_bottom_row(bool withGold, bool playNow, string place)
    {
        using var bed = new LeaderboardBed();
        bed.Ranked(3, ownPlace: 0);
        // With no own place, Ranked appends the player last with order -1 and no gold, so the last
        // entry is the one to replace. This must happen before Open requests the list.
        if (withGold) bed.Entries[^1] = (LeaderboardBed.ME, -1, 50m);
        var panel = bed.Open();

        var bottom = panel.PlayerInfoBottom!;
        Assert.True(bottom.gameObject.activeSelf);
        Assert.Equal(playNow, bottom.PlayNowPanel!.activeSelf);
        Assert.Equal(!playNow, bottom.PlayerInfoPanel!.activeSelf);
        Assert.Equal(LeaderboardPlayer.OWN_BACKGROUND, bottom.BackgroundIndex);
        if (!playNow) Assert.Equal((place, "50"), (bottom.PlayerRank!.text, bottom.PlayerGold!.text));
        // Four entries came in, but the one without a place belongs to the bottom row and takes no
        // row in the list.
        Assert.Equal(3, Shown(panel).Length);
    }

    [Fact]
    public void A_missing_profile_and_a_repeated_user_become_guest_placeholders()
    {
        using var bed = new LeaderboardBed();
        bed.Ranked(3, ownPlace: 0);
        // The entries become 1, 1, 2, 3 and the unplaced player. The second 1 repeats a user and 3
        // loses its profile below, so rows 1 and 3 turn into placeholders.
        bed.Entries.Insert(1, (1, 1, 80m));
        bed.Profiles.RemoveAll(p => p.Id == 3);
        var rows = Shown(bed.Open());

        Assert.Equal(new[] { "Player1", "GUEST", "Player2", "GUEST" }, rows.Select(r => r.PlayerName!.text));
        Assert.All(new[] { rows[1], rows[3] }, r =>
        {
            // A placeholder carries id 0 instead of the entry's user id.
            Assert.Equal((0L, "GUEST", Gender.FEMALE), (r.Data!.PlayerId, r.Data.AuthType, r.Data.Gender));
            Assert.InRange(r.Data.Level, LeaderboardController.PLACEHOLDER_LEVEL_MIN, LeaderboardController.PLACEHOLDER_LEVEL_MAX);
            Assert.Same(r.DefaultAvatar, r.PlayerAvatar!.sprite);
        });
    }

    [Theory]
    [InlineData("{\"successful\":true,\"results\":[]}", "LeaderboardData info empty")]
    [InlineData("{\"successful\":true}", "LeaderboardData info null")]
    public void An_empty_or_missing_list_is_reported_and_the_tab_keeps_loading(string answer, string report)
    {
        using var bed = new LeaderboardBed();
        using var log = new LogCapture();
        // Replaces the bed's own answers, so the entries and profiles play no part in this test.
        bed.Handler.Respond = r => Task.FromResult(RecordingHandler.Json(r.Url.Contains("statistics/leaderboard", StringComparison.Ordinal) ? answer : RecordingHandler.OK_ENVELOPE));
        // Open requires the tab to be initialized, so a bad list still counts as initialized; only
        // the loading panel tells it from a good one.
        bed.Open();

        Assert.Contains(log.Lines, l => l.Message.StartsWith("[crash-report] ", StringComparison.Ordinal) && l.Message.Contains(report, StringComparison.Ordinal));
        Assert.True(bed.Panel(0).LoadingPanel!.activeSelf);
        // Without entries there are no ids to ask profiles for.
        Assert.Equal(0, bed.Count("/profile?"));
    }

    [Fact]
    public void The_daily_countdown_ends_at_the_zones_midnight_with_the_loading_panel()
    {
        using var bed = new LeaderboardBed();
        // The clock stands still at 30 seconds before midnight, so the countdown has to run down
        // by the host's time after its start.
        bed.Screen.Clock = () => DateTimeOffset.Parse("2026-03-04T23:59:30Z", System.Globalization.CultureInfo.InvariantCulture);
        bed.Screen.DeviceOffset = () => TimeSpan.Zero;
        bed.Ranked(3, ownPlace: 1);
        var panel = bed.Open();
        var counter = panel.TimeCounter!;
        Assert.EndsWith(" 00:30", counter.TimeCountText!.text, StringComparison.Ordinal);

        // With the 0.1 seconds run in Open, about 0.4 seconds are left after this step; the
        // further second crosses zero.
        bed.RunFor(29.5f);
        Assert.True(counter.Running);
        Assert.False(panel.LoadingPanel!.activeSelf);
        bed.RunFor(1f);

        Assert.False(counter.Running);
        Assert.True(panel.LoadingPanel.activeSelf);
        Assert.False(panel.LeaderboardScroll!.gameObject.activeSelf);
        Assert.EndsWith(" 00:00", counter.TimeCountText.text, StringComparison.Ordinal);
        Assert.False(bed.Panel(2).TimeCounter!.Running);
    }

    [Fact]
    public void A_tapped_row_opens_the_profile_with_the_relation_and_adding_a_guest_sends_nothing()
    {
        using var bed = new LeaderboardBed();
        bed.Ranked(3, ownPlace: 3);
        // Profiles follow the order of the entries, so index 1 is user 2, who becomes a guest for
        // the second half of the test.
        bed.Profiles[1] = (2, "Guest2", "GUEST", 4);
        var rows = Shown(bed.Open());

        rows[0].OnPlayerClicked();
        Assert.True(bed.RunUntil(() => bed.Screen.ProfilePopUp!.gameObject.activeSelf));
        Assert.Contains(bed.Handler.Requests, r => r.Url.Contains("friend/relation?", StringComparison.Ordinal) && r.Url.EndsWith("&queriedUserId=1", StringComparison.Ordinal));
        Assert.Equal((1L, FriendListType.Recommended), (bed.Screen.PopUpUserData!.PlayerId, rows[0].FriendType));
        Assert.Equal("Player1", bed.Screen.ProfilePopUp!.PlayerNameText!.text);
        Assert.True(bed.Screen.ProfilePopUp.IsGroupShown(FriendListType.Recommended));

        rows[1].OnPlayerClicked();
        // The pop-up is already active from the first tap, so the change of user is the sign to
        // wait for.
        Assert.True(bed.RunUntil(() => bed.Screen.PopUpUserData!.PlayerId == 2));
        var before = bed.Handler.Requests.Count;
        // Adding a guest ends with a null result and no request, and the loading screen must not
        // be left open.
        Assert.Null(bed.Await(bed.Screen.OnActionButtonPressed(FriendActionType.Add, bed.Screen.PopUpUserData!)));
        Assert.Equal(before, bed.Handler.Requests.Count);
        Assert.False(bed.Screen.LoadingScreen!.activeSelf);
    }
}
