using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>
/// The back-end runs only while the desktop does, so the first read after a round's finish may come days later:
/// every finished round with players is settled by it, however late, and pays its places once.
/// </summary>
public sealed class TournamentLateSettlingTests : IDisposable
{
    private const long GOLD = 1000;

    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private TournamentSeed Seed => _bed.Catalog.Tournaments[0];

    private long RoundNow => TournamentService.PhaseAt(Seed, _bed.Context.Now).RoundStart;

    private long? House() => _bed.Db.Read(c => c.ScalarLong(null, "SELECT amount FROM house_balance WHERE currency = 'GOLD'"));

    private long Gold(long user) => _bed.User(user).Gold;

    /// <summary>The players entered in the round shown now, in the order of their places (the first has the most points).</summary>
    private void Enter(long round, params long[] places)
    {
        for (var k = 0; k < places.Length; k++)
        {
            _bed.Sql("INSERT INTO tournament_entries (user_id, tournament_id, round_start, credit, points, joined_at) VALUES ($u, $t, $r, 3, $p, $r)",
                ("$u", places[k]), ("$t", Seed.tournamentId), ("$r", round), ("$p", 3 * (places.Length - k)));
        }
    }

    private void PastFinish(TimeSpan late) =>
        _bed.Clock.Advance(TimeSpan.FromSeconds(TournamentService.PhaseAt(Seed, _bed.Context.Now).ToFinish) + late);

    private List<(long Round, long User, long Amount)> Prizes() => _bed.Db.Read(c => c.Query(null,
        "SELECT round_start, user_id, amount FROM tournament_prizes ORDER BY round_start, place", r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2))));

    [Theory]
    [InlineData("list")]
    [InlineData("board")]
    public async Task Rounds_first_read_days_after_their_finish_are_settled_by_that_read_and_pay_each_place_once(string read)
    {
        var (a, b, c) = (await _bed.NewUserAsync(gold: GOLD), await _bed.NewUserAsync(gold: GOLD), await _bed.NewUserAsync(gold: GOLD));
        var house = House();
        var first = RoundNow;
        Enter(first, a, b, c);
        // The next round is played with nobody reading the board in between; the one after is left empty.
        _bed.Clock.Advance(TimeSpan.FromSeconds(Seed.periodSecs));
        var second = RoundNow;
        Assert.Equal(first + Seed.periodSecs, second);
        Enter(second, c, a);
        PastFinish(TimeSpan.FromDays(2));

        if (read == "list") await _bed.Tournaments.ListAsync(a, CancellationToken.None);
        else await _bed.Tournaments.BoardAsync(_bed.Tournaments.List(a).results![0].tournamentId, CancellationToken.None);

        var share = Enumerable.Range(0, 3).Select(place => TournamentPrizes.Share(Seed, place)).ToArray();
        Assert.Equal([(first, a, share[0]), (first, b, share[1]), (first, c, share[2]), (second, c, share[0]), (second, a, share[1])], Prizes());
        // A later read pays nothing again.
        await _bed.Tournaments.ListAsync(b, CancellationToken.None);
        await _bed.Tournaments.BoardAsync(_bed.Tournaments.List(b).results![0].tournamentId, CancellationToken.None);
        Assert.Equal(5, Prizes().Count);

        foreach (var user in new[] { a, b, c }) await _bed.Campaigns.ClaimBonusAsync(user, TournamentPrizes.BONUS_ID, CancellationToken.None);
        Assert.Equal((GOLD + share[0] + share[1], GOLD + share[1], GOLD + share[2] + share[0]), (Gold(a), Gold(b), Gold(c)));
        Assert.Equal(house, House());
    }

    [Fact]
    public async Task A_round_read_within_its_display_is_still_settled_once_and_an_unfinished_one_waits()
    {
        var (a, b) = (await _bed.NewUserAsync(gold: GOLD), await _bed.NewUserAsync(gold: GOLD));
        var round = RoundNow;
        Enter(round, a, b);

        await _bed.Tournaments.ListAsync(a, CancellationToken.None);
        Assert.Empty(Prizes());

        PastFinish(TimeSpan.FromMinutes(1));
        await _bed.Tournaments.ListAsync(a, CancellationToken.None);
        await _bed.Tournaments.ListAsync(b, CancellationToken.None);

        Assert.Equal([(round, a, TournamentPrizes.Share(Seed, 0)), (round, b, TournamentPrizes.Share(Seed, 1))], Prizes());
        Assert.Equal((GOLD, GOLD), (Gold(a), Gold(b)));
    }
}
