/*
 * Exercises the tournament leaderboard through TournamentScreenBed: which rows appear, where the
 * player's own place is shown, which profiles are requested and what a tap on a row does. Most
 * tests go through Loaded, which sets the board's JSON, activates the screen and awaits a full
 * load of tournament 42. They then read the panel that this load created and the addresses that
 * were requested. A new load replaces the panel, so it has to be looked up again afterwards.
 */
using DRELK.Online.Tournament;
using DRELK.Scripts.Core;
using Marlowin.Client.Tests.Rest;

namespace Marlowin.Client.Tests.Tournament;

public class TournamentBoardTests
{
    /// <summary>
    /// The arrange callback runs before the screen is activated and loaded, so missing profiles or
    /// a relation set there already apply to the first request. The caller owns the returned bed
    /// and must dispose of it.
    /// </summary>
    private static TournamentScreenBed Loaded(string board, bool joined, Action<TournamentScreenBed>? arrange = null, bool rankings = false)
    {
        var bed = new TournamentScreenBed(rankings) { Board = board };
        arrange?.Invoke(bed);
        bed.Screen.gameObject.SetActive(true);
        bed.Await(bed.Screen._leaderboard!.InitializeLeaderboard(42, joined));
        return bed;
    }

    /// <summary>
    /// Looked up afresh on each call, because a kept reference goes stale with the next load.
    /// </summary>
    private static TournamentLeaderboardPanel Panel(TournamentScreenBed bed) => bed.Screen._leaderboard!.TournamentLeaderboardPanel!;

    /// <summary>
    /// The own position counts from 0 and the place from 1. Position 50 is thus place 51, the first
    /// one beyond the fifty listed rows, and the player is pinned below the list.
    /// </summary>
    [Theory]
    [InlineData(3, false, "4")]
    [InlineData(50, true, "51")]
    [InlineData(55, true, "56")]
    public void A_joined_player_is_highlighted_in_the_list_or_pinned_under_it_with_their_place(int own, bool pinned, string place)
    {
        using var bed = Loaded(TournamentScreenBed.BoardOf(60, own), joined: true);
        var panel = Panel(bed);

        Assert.Equal(50, panel.Entries.Count);
        Assert.Equal(pinned, panel.IsBottomShown);
        // The ampersand right after the id picks out a request for this one profile: in the shared
        // request a comma follows each id.
        var ownProfileRequests = bed.Urls.Count(u => u.Contains("userIds=" + RestTestBed.USER_ID + "&", StringComparison.Ordinal));
        Assert.Equal(pinned ? 1 : 0, ownProfileRequests);
        Assert.Equal(StringHelper.ReducedDecimal(2500), Shown.Text(bed.Screen, "Info/PlayerPrize"));
        if (pinned)
        {
            Assert.Equal(place, panel.PlayerInfoBottom!.PlayerRank!.text);
            // Scores fall by 3 from place to place: position 50 of 60 has 30 points and position
            // 55 has 15.
            Assert.Equal(((60 - own) * 3).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.PlayerInfoBottom.PlayerScore!.text);
        }
        else
        {
            var row = panel.Rows.First(r => r.isCurrentPlayer);
            Assert.Equal(place, row.PlayerRank!.text);
            Assert.Equal(row.ContentBackgrounds[TournamentLeaderboardPlayer.OWN_BACKGROUND], row.BackgroundImage!.color);
        }
    }

    [Fact]
    public void The_board_asks_the_first_fifty_profiles_in_one_request_ending_with_a_comma()
    {
        using var bed = Loaded(TournamentScreenBed.BoardOf(60), joined: false);

        var ask = Assert.Single(bed.Urls, u => u.Contains("/profile?", StringComparison.Ordinal));
        // The list of ids is escaped in the address, so it is decoded before its commas can be
        // counted.
        var ids = Uri.UnescapeDataString(ask.Split("userIds=")[1].Split('&')[0]);
        Assert.EndsWith(",", ids, StringComparison.Ordinal);
        // The trailing comma leaves an empty last piece, which must be dropped to arrive at 50.
        Assert.Equal(50, ids.Split(',', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.False(Panel(bed).IsBottomShown);
        Assert.DoesNotContain(Panel(bed).Rows, r => r.isCurrentPlayer);
        // Someone who has not joined gets no prize text, no highlighted row and no pinned row.
        Assert.Equal("", Shown.Text(bed.Screen, "Info/PlayerPrize"));
    }

    [Fact]
    public void A_row_without_a_profile_is_left_out_and_the_podium_shows_no_numbers()
    {
        // Player 1002 is the third on the board, since ids start at 1000.
        using var bed = Loaded(TournamentScreenBed.BoardOf(8), joined: false, b => b.WithoutProfile.Add(1002));
        var panel = Panel(bed);

        // The remaining entries keep their places from the board and do not close the gap: 2 is
        // followed by 4.
        Assert.Equal(new[] { 1, 2, 4, 5, 6, 7, 8 }, panel.Entries.Select(e => e.leaderboardPlayerData.Rank));
        var first = panel.Rows[0];
        Assert.False(first.PlayerRank!.gameObject.activeSelf);
        Assert.Equal(first.ContentBackgrounds[0], first.BackgroundImage!.color);
        Assert.True(panel.Rows[3].PlayerRank!.gameObject.activeSelf);
        // With place 3 left out, the row at index 3 holds place 5, the first visible number
        // checked below the podium.
        Assert.Equal("5", panel.Rows[3].PlayerRank!.text);
    }

    [Fact]
    public void An_empty_board_shows_the_empty_panel_and_a_later_load_starts_from_a_fresh_panel()
    {
        using var bed = Loaded("[]", joined: false);
        Assert.True(Panel(bed).IsEmptyShown);

        bed.Board = TournamentScreenBed.BoardOf(5);
        bed.Await(bed.Screen._leaderboard!.InitializeLeaderboard(42, false));
        var first = Panel(bed);
        // Loads the same board once more: the entries must stay at 5 in a new panel, not pile up
        // to 10 in the old one.
        bed.Await(bed.Screen._leaderboard.InitializeLeaderboard(42, false));

        Assert.NotSame(first, Panel(bed));
        Assert.Equal(5, Panel(bed).Entries.Count);
    }

    [Fact]
    public void Of_two_overlapping_loads_the_newest_wins_and_the_older_fills_nothing()
    {
        using var bed = new TournamentScreenBed { Board = TournamentScreenBed.BoardOf(5) };
        var gate = new TaskCompletionSource<HttpResponseMessage>();
        // Keeps the bed's own responder, to which everything but the held board request is passed
        // on.
        var respond = bed.Handler.Respond;
        var held = true;
        bed.Handler.Respond = r => held && r.Url.Contains("tournament/board", StringComparison.Ordinal) ? gate.Task : respond(r);
        bed.Screen.gameObject.SetActive(true);
        // Not awaited: its board request has to go out during this call, while held is still true,
        // and then waits at the gate.
        var older = bed.Screen._leaderboard!.InitializeLeaderboard(42, false);
        held = false;
        bed.Board = TournamentScreenBed.BoardOf(3);

        bed.Await(bed.Screen._leaderboard.InitializeLeaderboard(42, false));
        // The older answer arrives after the newer load has finished and carries five entries, so
        // a late overwrite would show up as 5 instead of 3.
        gate.SetResult(RecordingHandler.Json("{\"successful\":true,\"results\":" + TournamentScreenBed.BoardOf(5) + "}"));
        bed.Await(older);

        Assert.Equal(3, Panel(bed).Entries.Count);
        // The older load has to stop before it asks for profiles, not merely refrain from drawing
        // them.
        Assert.Equal(1, bed.Count("/profile?"));
    }

    /// <summary>
    /// A success without a result means no relation and gives Recommended, an empty result object
    /// gives Friends, and a refusal gives Error. The REFUSED constant is an unfinished JSON text,
    /// which is why the message and the closing characters are added.
    /// </summary>
    [Theory]
    [InlineData(RecordingHandler.OK_ENVELOPE, FriendListType.Recommended)]
    [InlineData("{\"successful\":true,\"result\":{}}", FriendListType.Friends)]
    [InlineData(TournamentScreenBed.REFUSED + "no\"}", FriendListType.Error)]
    public void A_tapped_row_opens_the_rankings_profile_pop_up_with_the_relation(string relation, FriendListType expected)
    {
        using var bed = Loaded(TournamentScreenBed.BoardOf(8), joined: false, b => b.Relation = relation, rankings: true);
        var rankings = bed.Registry.LeaderBoardController!;
        var row = Panel(bed).Rows[2];

        row.OnPlayerClicked();

        Assert.True(bed.RunUntil(() => rankings.ProfilePopUp!.gameObject.activeSelf), "the profile did not open");
        Assert.Contains(bed.Urls, u => u.Contains("friend/relation?", StringComparison.Ordinal) && u.EndsWith("&queriedUserId=1002", StringComparison.Ordinal));
        // The pop-up receives the row's own data object, not a copy.
        Assert.Same(row.PlayerData!.leaderboardPlayerData, rankings.PopUpUserData);
        Assert.Equal("Player 1002", rankings.ProfilePopUp!.PlayerNameText!.text);
        // A failed relation request keeps the pop-up's earlier buttons: it offers no friend's actions.
        Assert.True(expected == FriendListType.Error ? !rankings.ProfilePopUp.IsGroupShown(FriendListType.Friends) : rankings.ProfilePopUp.IsGroupShown(expected));
    }

    [Fact]
    public void A_tap_without_the_rankings_asks_nothing()
    {
        using var bed = Loaded(TournamentScreenBed.BoardOf(3), joined: false);
        // Counted after loading, so the requests for the board and its profiles do not blur the
        // comparison.
        var before = bed.Handler.Requests.Count;

        // The task is awaited directly instead of clicking the row, so the count is compared after
        // the tap's work has finished.
        bed.Await(Panel(bed).Rows[0].OpenProfile());

        Assert.Equal(before, bed.Handler.Requests.Count);
    }
}
