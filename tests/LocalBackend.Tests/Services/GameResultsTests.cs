/*
 * Checks what a finished game changes: statistics, quests, leaderboards and tournament standings,
 * and also how a tournament is entered. Games are not played; RecordAsync writes their results
 * straight to the database, and the tests then read the effects through the services. The order of
 * the recorded games matters, since streaks and quest progress build up from one game to the next.
 */
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

public sealed class GameResultsTests : IDisposable
{
    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Records one finished game inside a write transaction. The returned 0 only satisfies
    /// WriteAsync, which expects a value.
    /// </summary>
    private Task RecordAsync(long user, bool won, int room = 2, long goldWon = 0, int? tournament = null) =>
        _bed.Db.WriteAsync((c, tx) =>
        {
            new GameResults(_bed.Context).Record(c, tx, new GameResults.Game(user, 1, room, 200, won, goldWon, tournament));
            return 0;
        }, CancellationToken.None);

    [Fact]
    public async Task Finished_games_feed_statistics_goals_and_the_leaderboards()
    {
        var me = await _bed.NewUserAsync(gold: 0);
        // Losses come first: the third game opens quest 2, so both wins that follow count towards
        // it, and they form the current streak as well as the longest.
        await RecordAsync(me, won: false);
        await RecordAsync(me, won: false);
        await RecordAsync(me, won: false);
        await RecordAsync(me, won: true, goldWon: 400);
        await RecordAsync(me, won: true, goldWon: 400);

        var stats = _bed.Statistics.Summary(me, [1, 2]).results!;
        Assert.Equal((5, 2, 3, 2, 2), (stats[0].gamePlayed, stats[0].wins, stats[0].loses, stats[0].currWinStreak, stats[0].maxWinStreak));
        // A game type never played still gets a row, filled with zeros.
        Assert.Equal(0, stats[1].gamePlayed);

        var quests = _bed.Quests.Quests(me).results!.ToDictionary(q => q.id);
        Assert.Equal((5L, true), (quests[1].currentCount, quests[1].done));   // play 3
        Assert.Equal((2L, true), (quests[2].currentCount, quests[2].done));   // win 2, opened by the third game
        Assert.Equal(0L, quests[4].currentCount);                             // wins in another room only
        await _bed.Quests.ClaimAsync(me, 2, mission: false, CancellationToken.None);
        Assert.Equal(1000, _bed.User(me).Gold);
        await ServiceTestBed.Refused(() => _bed.Quests.ClaimAsync(me, 2, mission: false, CancellationToken.None));
        await ServiceTestBed.Refused(() => _bed.Quests.ClaimAsync(me, 3, mission: false, CancellationToken.None)); // level 2 not reached

        // The board ranks gold won at the tables, not the reward.
        var board = _bed.Statistics.Leaderboard(me, StatisticsService.Board.Daily, 0).results!;
        // The two wins of 400 give 800, although the balance is 1000 after the quest reward.
        // Places count from 0, so the leader has order 0.
        Assert.Equal((me, 0, 800m), (board[0].userId, board[0].order, board[0].totalEarnedCurrency!.amount));
        var other = await _bed.NewUserAsync();
        // A player who has won nothing still sees a row of their own, with order -1 for no place.
        Assert.Equal(-1, _bed.Statistics.Leaderboard(other, StatisticsService.Board.Daily, 0).results!.Single(r => r.userId == other).order);
    }

    [Fact]
    public async Task Tournament_games_score_points_and_a_lost_one_costs_a_heart()
    {
        var me = await _bed.NewUserAsync();
        var seed = _bed.Catalog.Tournaments[0];
        var phase = TournamentService.PhaseAt(seed, _bed.Context.Now);
        // Moves one second past the start of the round. If the round is already running, the wait
        // counts as 0 and the clock moves by that second only.
        _bed.Clock.Advance(TimeSpan.FromSeconds(Math.Max(0, phase.ToStart) + 1));
        await _bed.Tournaments.JoinAsync(me, seed.tournamentId, freeEntrance: true, CancellationToken.None);
        await _bed.Tournaments.PlayAsync(me, seed.tournamentId, CancellationToken.None);

        await RecordAsync(me, won: true, room: seed.roomId, tournament: seed.tournamentId);
        await RecordAsync(me, won: false, room: seed.roomId, tournament: seed.tournamentId);

        var row = _bed.Tournaments.Board(seed.tournamentId).results!.Single();
        // One win gives one portion of points and one loss takes one life from the seed's credit.
        // Rank counts from 1, unlike the order on the leaderboards.
        Assert.Equal((me, GameResults.POINTS_PER_WIN, seed.credit - 1, 1), (row.userId, row.points, row.life, row.rank));
        var model = _bed.Tournaments.List(me).results!.Single();
        // Both recorded games count as plays, though PlayAsync was called once.
        Assert.Equal((true, 2, 1), (model.isUserJoined, model.stat!.playCounter, model.stat.joinCounter));
    }

    [Fact]
    public async Task The_free_entrance_is_once_per_tournament_and_a_paid_one_needs_its_product()
    {
        var me = await _bed.NewUserAsync(gold: 1000);
        var seed = _bed.Catalog.Tournaments[0];
        await _bed.Tournaments.JoinAsync(me, seed.tournamentId, freeEntrance: true, CancellationToken.None);
        Assert.Equal(3000, (await ServiceTestBed.Refused(() => _bed.Tournaments.JoinAsync(me, seed.tournamentId, true, CancellationToken.None))).Code);

        _bed.Clock.Advance(TimeSpan.FromSeconds(seed.periodSecs)); // the next round
        // A new round does not bring the free entrance back.
        await ServiceTestBed.Refused(() => _bed.Tournaments.JoinAsync(me, seed.tournamentId, freeEntrance: true, CancellationToken.None));
        // The user has the gold, but joining does not charge it: the entrance product must be
        // claimed first.
        await ServiceTestBed.Refused(() => _bed.Tournaments.JoinAsync(me, seed.tournamentId, freeEntrance: false, CancellationToken.None));
        await _bed.Store.ClaimAsync(me, seed.productIdForEntrance, consume: true, CancellationToken.None);
        await _bed.Tournaments.JoinAsync(me, seed.tournamentId, freeEntrance: false, CancellationToken.None);
        // The entrance cost the full 1000 gold, so the refused attempts took nothing.
        Assert.Equal(0, _bed.User(me).Gold);
    }
}
