using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>The rounds' ids, and the fees that are taken only for an act that goes through, once.</summary>
public sealed class TournamentRulesTests : IDisposable
{
    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private TournamentSeed Seed => _bed.Catalog.Tournaments[0];

    private int ListedId(long user) => _bed.Tournaments.List(user).results![0].tournamentId;

    private Task RecordAsync(long user, bool won, int tournamentId) =>
        _bed.Db.WriteAsync((c, tx) =>
        {
            new GameResults(_bed.Context).Record(c, tx, new GameResults.Game(user, 1, Seed.roomId, 0, won, 0, tournamentId));
            return 0;
        }, CancellationToken.None);

    [Fact]
    public async Task Each_round_has_a_greater_id_and_a_finished_rounds_id_is_closed_while_its_board_stays_readable()
    {
        var me = await _bed.NewUserAsync();
        var first = ListedId(me);
        await _bed.Tournaments.JoinAsync(me, first, freeEntrance: true, CancellationToken.None);
        await RecordAsync(me, won: true, first);

        _bed.Clock.Advance(TimeSpan.FromSeconds(Seed.periodSecs));
        var next = ListedId(me);

        Assert.Equal(first + 1, next);
        Assert.Equal("tournamentClosed", Key((await ServiceTestBed.Refused(() => _bed.Tournaments.JoinAsync(me, first, false, CancellationToken.None))).Description));
        var old = _bed.Tournaments.Board(first).results!.Single();
        Assert.Equal((me, Seed.pointsPerWin), (old.userId, old.points));
        Assert.Empty(_bed.Tournaments.Board(next).results!);
        Assert.Equal(me, _bed.Tournaments.List(me).results![0].lastTournamentWinners!.Single().userId);
    }

    [Fact]
    public async Task A_fee_is_charged_once_even_when_claimed_again_after_a_lost_answer()
    {
        var me = await _bed.NewUserAsync(gold: 5000);
        var id = ListedId(me);

        await _bed.Store.ClaimAsync(me, Seed.productIdForEntrance, consume: true, CancellationToken.None);
        await _bed.Store.ClaimAsync(me, Seed.productIdForEntrance, consume: true, CancellationToken.None);
        await _bed.Tournaments.JoinAsync(me, id, freeEntrance: false, CancellationToken.None);

        Assert.Equal(5000 - (long)Seed.entranceFee!.amount, _bed.User(me).Gold);
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "entrance while joined", "alreadyJoined" },
        { "entrance after the finish", "tournamentClosed" },
        { "refill at full hearts", "heartsFull" },
        { "refill without joining", "tournamentNotJoined" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_fee_whose_act_would_be_refused_now_is_refused_with_that_reason_and_moves_no_currency(string act, string reason)
    {
        var me = await _bed.NewUserAsync(gold: 5000);
        if (act != "refill without joining") await _bed.Tournaments.JoinAsync(me, ListedId(me), freeEntrance: true, CancellationToken.None);
        if (act == "entrance after the finish") _bed.Clock.Advance(TimeSpan.FromSeconds(TournamentService.PhaseAt(Seed, _bed.Context.Now).ToFinish + 60));
        var product = act.StartsWith("entrance", StringComparison.Ordinal) ? Seed.productIdForEntrance : Seed.productIdForResetCredit;

        var refusal = await ServiceTestBed.Refused(() => _bed.Store.ClaimAsync(me, product, consume: true, CancellationToken.None));

        Assert.Equal(reason, Key(refusal.Description));
        Assert.Equal(5000, _bed.User(me).Gold);
        Assert.Null(_bed.Db.Read(c => Inventory.Find(c, null, me, product)));
    }

    [Fact]
    public async Task Play_without_hearts_and_a_refill_at_full_hearts_are_refused()
    {
        var me = await _bed.NewUserAsync();
        var id = ListedId(me);
        await _bed.Tournaments.JoinAsync(me, id, freeEntrance: true, CancellationToken.None);

        Assert.Equal("heartsFull", Key((await ServiceTestBed.Refused(() => _bed.Tournaments.ResetCreditAsync(me, id, CancellationToken.None))).Description));
        for (var i = 0; i < Seed.credit; i++) await RecordAsync(me, won: false, id);
        Assert.Equal("noHearts", Key((await ServiceTestBed.Refused(() => _bed.Tournaments.PlayAsync(me, id, CancellationToken.None))).Description));

        await _bed.Store.ClaimAsync(me, Seed.productIdForResetCredit, consume: true, CancellationToken.None);
        await _bed.Tournaments.ResetCreditAsync(me, id, CancellationToken.None);
        Assert.Equal(Seed.credit, _bed.Tournaments.List(me).results![0].credit);
    }

    [Fact]
    public async Task A_second_free_join_is_refused_with_its_own_code_in_a_later_round()
    {
        var me = await _bed.NewUserAsync();
        await _bed.Tournaments.JoinAsync(me, ListedId(me), freeEntrance: true, CancellationToken.None);
        _bed.Clock.Advance(TimeSpan.FromSeconds(Seed.periodSecs));

        var refusal = await ServiceTestBed.Refused(() => _bed.Tournaments.JoinAsync(me, ListedId(me), freeEntrance: true, CancellationToken.None));

        Assert.Equal(ErrorCodes.FREE_ENTRANCE_USED, refusal.Code);
    }

    // The refusals carry the catalogue's texts; the test names them by their keys.
    private string Key(string description) => new[] { "alreadyJoined", "tournamentClosed", "heartsFull", "tournamentNotJoined", "noHearts" }
        .First(k => _bed.Catalog.Text(k) == description);
}
