/*
 * Plays games for a fresh player through GameResults and reads them back through the bed's
 * Statistics service, asked per game type. RecordAsync feeds the write side and Bonus picks
 * figures out of the answer, so a test sees only what was stored in between. The round-end rule is
 * checked apart from the database, by handing GameResults.RoundEndsOf a list of rounds. xUnit
 * makes a new instance per test, so the bed in _bed is not shared between tests.
 */
using Marlowin.LocalBackend.Services;
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Tests.Services;

public sealed class StatisticsSummaryTests : IDisposable
{
    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Writes one game in a database write of its own; the ends are the round results stored with
    /// it, in any number.
    /// </summary>
    private Task RecordAsync(long user, int gameType, bool won, long goldWon, params EndResultType[] ends) =>
        _bed.Db.WriteAsync((c, tx) =>
        {
            new GameResults(_bed.Context).Record(c, tx, new GameResults.Game(user, gameType, 2, 200, won, goldWon, null, ends));
            return 0;
        }, CancellationToken.None);

    [Fact]
    public async Task Gold_summaries_and_round_ends_follow_the_games_of_each_type()
    {
        var me = await _bed.NewUserAsync();
        // Type 1 earns 400 + 900 + 0 = 1300 with a best game of 900, and Gin adds up across two
        // games: 2 + 1 = 3.
        await RecordAsync(me, 1, won: true, goldWon: 400, EndResultType.Gin, EndResultType.Knock, EndResultType.Gin);
        await RecordAsync(me, 1, won: true, goldWon: 900, EndResultType.Gin);
        await RecordAsync(me, 1, won: false, goldWon: 0, EndResultType.Tie);
        await RecordAsync(me, 2, won: true, goldWon: 250, EndResultType.Knock);

        var stats = _bed.Statistics.Summary(me, [1, 2]).results!;
        var knock = stats.Single(s => s.gameTypeId == 1);
        Assert.All(knock.bonusStatList!, b => Assert.Equal(StatisticsBonus.GAME_EARNINGS_ID, b.bonusId));
        Assert.Equal((1300m, 900m), (Bonus(knock, "TOTAL_EARNED"), Bonus(knock, "MAX_EARNED")));
        // The summary's order of ends is not part of the rule, so they are sorted here, with Tie
        // forced to the end by the key 9.
        Assert.Equal([(EndResultType.Knock, 1), (EndResultType.Gin, 3), (EndResultType.Tie, 1)],
            knock.roundEndStatList!.OrderBy(e => e.endType == EndResultType.Tie ? 9 : (int)e.endType).Select(e => (e.endType, e.count)));
        var straight = stats.Single(s => s.gameTypeId == 2);
        Assert.Equal((250m, 250m), (Bonus(straight, "TOTAL_EARNED"), Bonus(straight, "MAX_EARNED")));
        Assert.Equal([(EndResultType.Knock, 1)], straight.roundEndStatList!.Select(e => (e.endType, e.count)));
    }

    [Fact]
    public void Round_ends_count_the_rounds_a_player_won_and_every_tie()
    {
        Round R(long winner, EndResultType end) => new() { winnerUserId = winner, loserUserId = winner == 7 ? 8 : 7, endType = end };
        var rounds = new[] { R(7, EndResultType.Gin), R(8, EndResultType.Knock), R(0, EndResultType.Tie), R(7, EndResultType.Knock) };
        // Player 7 keeps Gin, Tie and Knock in playing order; the Knock won by 8 drops out of the
        // list.
        Assert.Equal([EndResultType.Gin, EndResultType.Tie, EndResultType.Knock], GameResults.RoundEndsOf(rounds, 7));
        Assert.Equal([EndResultType.Knock, EndResultType.Tie], GameResults.RoundEndsOf(rounds, 8));
    }

    [Fact]
    public async Task A_player_without_games_gets_empty_summaries_for_each_asked_type()
    {
        var me = await _bed.NewUserAsync();
        var stats = _bed.Statistics.Summary(me, [1, 2]).results!;
        // An asked type without games still gets its entry, in the order asked, with empty lists
        // and not null ones.
        Assert.Equal([1, 2], stats.Select(s => s.gameTypeId));
        Assert.All(stats, s => Assert.Equal((0, 0), (s.bonusStatList!.Count, s.roundEndStatList!.Count)));
    }

    private static decimal Bonus(StatisticsSummaryListModel summary, string type) =>
        summary.bonusStatList!.Single(b => b.type == type).currency!.amount;
}
