using System.Globalization;
using DRELK.Online.Tournament;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;
using static DRELK.Online.Tournament.Tournament;

namespace Marlowin.Client.Tests.Tournament;

/// <summary>
/// The table's tournament panel as the player reads it: each figure from its own field of the signed-in player's
/// row, on boards with ties where every field of a row differs from the others and the rank field from the place.
/// </summary>
public sealed class TournamentRankPanelTests
{
    private const long ME = 70001;

    /// <summary>A board from rows written "user:points:prize:hearts:rank", the signed-in player as "me".</summary>
    private static string Board(string rows) => "[" + string.Join(",", rows.Split(' ').Select(row =>
    {
        var f = row.Split(':');
        var user = f[0] == "me" ? ME.ToString(CultureInfo.InvariantCulture) : f[0];
        return $"{{\"userId\":{user},\"points\":{f[1]},\"expectedReward\":{f[2]},\"currentCredit\":{f[3]},\"life\":{f[3]},\"rank\":{f[4]}}}";
    })) + "]";

    private static string Shown(string label) => PointerDriver.Find("TournamentRankPanel/" + label)!.GetComponent<Text>()!.text;

    [Theory]
    // The board, best first; the place, prize and points the panel shows.
    [InlineData("me:30:12500:2:9 1001:30:5000:1:1 1002:12:0:3:2", "1", "12.5K", "30")]
    [InlineData("1001:30:12500:2:1 me:30:5000:1:1 1002:12:0:3:3", "2", "5K", "30")]             // tied with the leader, listed after
    [InlineData("1001:40:20000:3:1 1002:25:8000:2:2 me:25:6000:1:2 1003:25:900:2:2 1004:7:0:3:5", "3", "6K", "25")]
    [InlineData("1001:9:800:3:1 1002:8:700:3:2 1003:7:600:3:3 1004:6:500:3:4 1005:6:400:3:5 me:5:0:1:8", "6", "0", "5")]
    [InlineData("1001:9:800:3:1 me:8:750:2:4", "2", "750", "8")]
    public void The_panel_shows_the_players_place_on_the_board_their_prize_and_their_points(string rows, string place, string prize, string points)
    {
        using var bed = new TournamentScreenBed { Board = Board(rows) };
        var panel = TournamentScreens.HudRank(Ui.Canvas("Hud"));

        bed.Await(panel.SetPanel(new TournamentModel { tournamentId = 42 }));

        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Equal((place, prize, points), (Shown("PlayerRank"), Shown("PlayerGold"), Shown("PlayerScore")));
        Assert.Single(bed.Urls, u => u.Contains("tournament/board", StringComparison.Ordinal) && u.Contains("42", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tournament_tables_hud_shows_the_panel_for_the_running_tournament_in_place_of_the_bet_and_jackpot()
    {
        using var bed = new TournamentScreenBed { Board = Board("1001:40:20000:3:1 1002:25:8000:2:2 me:25:6000:1:2 1003:25:900:2:2") };
        Assert.NotNull(bed.Await(bed.Service.GetActiveTournament(true)));
        SessionDataContainer.Inst!.CurrentGame.CurrentMatchType = MatchType.MatchTypeTournament;
        var hud = TableChromeKit.BuildHud(Ui.Canvas("Table"));

        hud.SetGameInfoTexts("0", "0", "100");
        Assert.True(bed.RunUntil(() => PointerDriver.Find("TournamentRankPanel") != null), "the rank panel did not show");

        Assert.Equal(("3", "6K", "25"), (Shown("PlayerRank"), Shown("PlayerGold"), Shown("PlayerScore")));
        Assert.Equal((false, false), (hud._betInfoPanel!.activeSelf, hud._jackpotInfoPanel!.activeSelf));
    }
}
