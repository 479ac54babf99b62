using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>
/// A round of five entrants, more than its three paid places, with ties on points broken by who joined first and
/// then by id: the board's order and expected prizes, and what each entrant is paid once the round is over.
/// </summary>
public sealed class TournamentStandingTests : IDisposable
{
    private const long START_GOLD = 1000;

    private readonly ServiceTestBed _bed = new();
    private readonly long[] _players = new long[6];

    public void Dispose() => _bed.Dispose();

    private TournamentSeed Seed => _bed.Catalog.Tournaments[0];

    private int ListedId(long user) => _bed.Tournaments.List(user).results![0].tournamentId;

    /// <summary>
    /// Players 1 to 5, made in that order, join as 4, 2, 5, then 1 and 3 in the same second. Players 1, 3 and 5
    /// win twice, 2 and 4 once.
    /// </summary>
    private async Task PlayTheRoundAsync()
    {
        for (var p = 1; p <= 5; p++) _players[p] = await _bed.NewUserAsync(gold: START_GOLD);
        var id = ListedId(_players[1]);
        foreach (var (player, later) in new[] { (4, true), (2, true), (5, true), (1, false), (3, true) })
        {
            await _bed.Tournaments.JoinAsync(_players[player], id, freeEntrance: true, CancellationToken.None);
            if (later) _bed.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        foreach (var (player, wins) in new[] { (1, 2), (2, 1), (3, 2), (4, 1), (5, 2) })
        {
            for (var w = 0; w < wins; w++)
            {
                await _bed.Db.WriteAsync((c, tx) =>
                {
                    new GameResults(_bed.Context).Record(c, tx, new GameResults.Game(_players[player], 1, Seed.roomId, 0, true, 0, id));
                    return 0;
                }, CancellationToken.None);
            }
        }
    }

    private string Board() => string.Join(" ", _bed.Tournaments.Board(ListedId(_players[1])).results!
        .Select(r => $"{Array.IndexOf(_players, r.userId)}:{r.points}:{r.rank}:{r.expectedReward}"));

    private string Gold() => string.Join(" ", _players.Skip(1).Select(p => _bed.User(p).Gold));

    [Fact]
    public async Task The_board_orders_ties_by_who_joined_first_and_then_by_id_and_pays_the_first_three_their_shares_once()
    {
        await PlayTheRoundAsync();
        var (first, second, third) = (TournamentPrizes.Share(Seed, 0), TournamentPrizes.Share(Seed, 1), TournamentPrizes.Share(Seed, 2));
        Assert.Equal((25_000L, 15_000L, 10_000L), (first, second, third));

        // player:points:rank:expected prize, best first
        Assert.Equal("5:6:1:25000 1:6:2:15000 3:6:3:10000 4:3:4:0 2:3:5:0", Board());

        _bed.Clock.Advance(TimeSpan.FromSeconds(TournamentService.PhaseAt(Seed, _bed.Context.Now).ToFinish + 60));
        await _bed.Tournaments.ListAsync(_players[1], CancellationToken.None);
        Assert.Equal("5:6:1:25000 1:6:2:15000 3:6:3:10000 4:3:4:0 2:3:5:0", Board());
        Assert.Equal("1000 1000 1000 1000 1000", Gold());

        foreach (var p in new[] { 1, 2, 3, 4, 5 })
        {
            var claim = () => _bed.Campaigns.ClaimBonusAsync(_players[p], TournamentPrizes.BONUS_ID, CancellationToken.None);
            if (p is 1 or 3 or 5) await claim();
            else await ServiceTestBed.Refused(claim);
            await ServiceTestBed.Refused(claim);
        }

        Assert.Equal($"{START_GOLD + second} 1000 {START_GOLD + third} 1000 {START_GOLD + first}", Gold());
    }
}
