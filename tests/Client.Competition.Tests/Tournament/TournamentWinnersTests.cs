/*
 * Checks when the tournament winners pop-up announces a round, what its rows show and where its
 * play button leads. Checked puts a tournament record, a player level and the last announced round
 * id in place, then runs the flow check and lets half a second pass, so a test receives a bed on
 * which the pop-up has already decided. The caller owns that bed and disposes it.
 */
using DRELK.Online.Tournament;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Tournament;

public class TournamentWinnersTests
{
    private const string KEY = "LastTournamentWinnersId";
    private const string TWO_WINNERS = "[{\"userId\":1001,\"prize\":{\"type\":\"GOLD\",\"amount\":25000.5}},{\"userId\":1002,\"prize\":{\"type\":\"GOLD\",\"amount\":15000}}]";

    private static TournamentScreenBed Checked(string winners, int stored, int level, bool readyToJoin = true)
    {
        var bed = new TournamentScreenBed { Tournament = TournamentScreenBed.Record(readyToJoin: readyToJoin, toStart: 3600, winners: winners), Level = level };
        // This has to come before the check, which compares the stored id with the record's round:
        // 41 leaves round 42 new, 42 marks it as announced.
        PlayerPrefs.SetInt(KEY, stored);
        bed.Winners.CheckTournamentPopupForFlow();
        bed.RunFor(0.5f);
        return bed;
    }

    /// <summary>
    /// Each row after the first changes one condition: the round was announced before, the level is
    /// one too low, or joining is closed. In those cases the stored id must stay as it was.
    /// </summary>
    [Theory]
    [InlineData(41, 5, true, true)]
    [InlineData(42, 5, true, false)]
    [InlineData(41, 4, true, false)]
    [InlineData(41, 5, false, false)]
    public void A_new_round_open_for_joining_is_announced_once_to_players_at_the_room_level(int stored, int level, bool readyToJoin, bool shown)
    {
        using var bed = Checked(TWO_WINNERS, stored, level, readyToJoin);

        Assert.Equal(shown, bed.Winners.IsShown);
        Assert.Equal(shown ? 42 : stored, PlayerPrefs.GetInt(KEY, 0));
    }

    [Fact]
    public void Two_winners_fill_two_rows_with_their_names_and_prizes_and_the_third_stays_reset()
    {
        using var bed = Checked(TWO_WINNERS, 41, 5);
        var rows = bed.Winners.Rows;

        Assert.Equal("P. 1001", rows[0]!.Name);
        // The prize of 25000.5 loses its fraction and gets a dot between the thousands.
        Assert.Equal("25.000", rows[0]!.Score);
        Assert.Equal("P. 1002", rows[1]!.Name);
        Assert.Equal("", rows[2]!.Name);
        Assert.True(rows[2]!.gameObject.activeSelf);
        Assert.False(bed.Winners.IsLoadingShown);
        // The commas may be sent escaped or plain, so both spellings count. One request has to
        // serve both winners.
        Assert.Single(bed.Urls, u => u.Contains("/profile?", StringComparison.Ordinal) && u.Contains("typeIds=15%2C1%2C2", StringComparison.Ordinal)
            || u.Contains("/profile?", StringComparison.Ordinal) && u.Contains("typeIds=15,1,2", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_winners_list_asks_no_profile_and_keeps_the_loading_cover()
    {
        using var bed = Checked("[]", 41, 5);

        Assert.True(bed.Winners.IsShown);
        Assert.True(bed.Winners.IsLoadingShown);
        Assert.Equal(0, bed.Count("/profile?"));
    }

    [Fact]
    public void The_play_button_closes_the_pop_up_and_opens_the_tournament_page()
    {
        using var bed = Checked(TWO_WINNERS, 41, 5);

        bed.Winners.OnPlayPressed();

        Assert.False(bed.Winners.IsShown);
        Assert.True(bed.Screen.IsShown);
    }
}
