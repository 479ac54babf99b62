/*
 * Drives a tournament through its rounds by moving the bed's clock, and checks who may join,
 * refill, play and be paid at each point. The usual path is to read the listed id, join, record
 * games under that id, and advance past the finish. The asynchronous list and board reads then
 * settle the finished round and write its prizes, which wait as a single bonus until the player
 * claims it through Campaigns. Fees go another way: a Store claim takes the price first, and the
 * join or refill that follows uses it.
 */
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>The rounds' ids, and the fees that are taken only for an act that goes through, once.</summary>
public sealed class TournamentRulesTests : IDisposable
{
    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private TournamentSeed Seed => _bed.Catalog.Tournaments[0];

    /// <summary>
    /// The id follows the clock, so it has to be read again after an advance that reaches another
    /// round.
    /// </summary>
    private int ListedId(long user) => _bed.Tournaments.List(user).results![0].tournamentId;

    /// <summary>
    /// The tournament id ties the game to the round: a win adds points and a loss costs a heart.
    /// </summary>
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

        // One whole period lands at the same moment of the following round, which is why the id
        // grows by exactly one.
        _bed.Clock.Advance(TimeSpan.FromSeconds(Seed.periodSecs));
        var next = ListedId(me);

        Assert.Equal(first + 1, next);
        Assert.Equal("tournamentClosed", Key((await ServiceTestBed.Refused(() => _bed.Tournaments.JoinAsync(me, first, false, CancellationToken.None))).Description));
        var old = _bed.Tournaments.Board(first).results!.Single();
        Assert.Equal((me, Seed.pointsPerWin), (old.userId, old.points));
        Assert.Empty(_bed.Tournaments.Board(next).results!);
        // This read settles the finished round, so its winner can be listed; the sole entrant
        // takes place 0 and the first share.
        var winner = (await _bed.Tournaments.ListAsync(me, CancellationToken.None)).results![0].lastTournamentWinners!.Single();
        Assert.Equal((me, TournamentPrizes.Share(Seed, 0)), (winner.userId, (long)winner.prize!.amount));
    }

    [Fact]
    public async Task A_fee_is_charged_once_even_when_claimed_again_after_a_lost_answer()
    {
        var me = await _bed.NewUserAsync(gold: 5000);
        var id = ListedId(me);

        // The second claim stands for a client that never saw the first answer. It goes through
        // without another charge, and the paid join then uses the one entrance bought.
        await _bed.Store.ClaimAsync(me, Seed.productIdForEntrance, consume: true, CancellationToken.None);
        await _bed.Store.ClaimAsync(me, Seed.productIdForEntrance, consume: true, CancellationToken.None);
        await _bed.Tournaments.JoinAsync(me, id, freeEntrance: false, CancellationToken.None);

        Assert.Equal(5000 - (long)Seed.entranceFee!.amount, _bed.User(me).Gold);
    }

    /// <summary>
    /// The act strings also steer the test body, which compares them and looks at their first word,
    /// so rewording one changes what is set up.
    /// </summary>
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
        // The player has also joined in the case after the finish, so that case shows the closed
        // round being reported ahead of the earlier entry.
        if (act != "refill without joining") await _bed.Tournaments.JoinAsync(me, ListedId(me), freeEntrance: true, CancellationToken.None);
        if (act == "entrance after the finish") _bed.Clock.Advance(TimeSpan.FromSeconds(TournamentService.PhaseAt(Seed, _bed.Context.Now).ToFinish + 60));
        var product = act.StartsWith("entrance", StringComparison.Ordinal) ? Seed.productIdForEntrance : Seed.productIdForResetCredit;

        var refusal = await ServiceTestBed.Refused(() => _bed.Store.ClaimAsync(me, product, consume: true, CancellationToken.None));

        Assert.Equal(reason, Key(refusal.Description));
        Assert.Equal(5000, _bed.User(me).Gold);
        // No inventory row may remain either, or the player would hold an entrance or refill that
        // was never paid for.
        Assert.Null(_bed.Db.Read(c => Inventory.Find(c, null, me, product)));
    }

    [Fact]
    public async Task Play_without_hearts_and_a_refill_at_full_hearts_are_refused()
    {
        var me = await _bed.NewUserAsync();
        var id = ListedId(me);
        await _bed.Tournaments.JoinAsync(me, id, freeEntrance: true, CancellationToken.None);

        Assert.Equal("heartsFull", Key((await ServiceTestBed.Refused(() => _bed.Tournaments.ResetCreditAsync(me, id, CancellationToken.None))).Description));
        // Losing as many games as there are hearts empties them, and only then is play refused.
        for (var i = 0; i < Seed.credit; i++) await RecordAsync(me, won: false, id);
        Assert.Equal("noHearts", Key((await ServiceTestBed.Refused(() => _bed.Tournaments.PlayAsync(me, id, CancellationToken.None))).Description));

        // The refill can be bought only now, since its claim is refused at full hearts;
        // ResetCreditAsync then brings the credit back to the seed's full number.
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

        // The free entrance is not renewed with the round. The id is read after the advance, so
        // the refusal cannot come from naming a closed round.
        var refusal = await ServiceTestBed.Refused(() => _bed.Tournaments.JoinAsync(me, ListedId(me), freeEntrance: true, CancellationToken.None));

        Assert.Equal(ErrorCodes.FREE_ENTRANCE_USED, refusal.Code);
    }

    /// <summary>
    /// Returns the entrants in the order of their places: entrant k wins entrants - k games, so
    /// four entrants win 4, 3, 2 and 1. The clock stops 60 seconds past the finish with the round
    /// not yet settled, leaving that to the caller's first asynchronous read.
    /// </summary>
    private async Task<long[]> FinishedRoundAsync(int entrants)
    {
        var users = new long[entrants];
        var id = ListedId(0);
        for (var k = 0; k < entrants; k++)
        {
            users[k] = await _bed.NewUserAsync(gold: 1000);
            await _bed.Tournaments.JoinAsync(users[k], id, freeEntrance: true, CancellationToken.None);
            for (var win = 0; win < entrants - k; win++) await RecordAsync(users[k], won: true, id);
        }
        _bed.Clock.Advance(TimeSpan.FromSeconds(TournamentService.PhaseAt(Seed, _bed.Context.Now).ToFinish + 60));
        return users;
    }

    [Fact]
    public async Task Reads_racing_the_finish_settle_the_round_once_paying_each_paid_place_its_share()
    {
        var users = await FinishedRoundAsync(4);

        // Three list reads and three board reads start together, and whichever comes first must
        // settle for all. The cast gives both branches a common type, as their tasks carry
        // different results.
        await Task.WhenAll(Enumerable.Range(0, 6).Select(k => k % 2 == 0
            ? _bed.Tournaments.ListAsync(users[0], CancellationToken.None)
            : (Task)_bed.Tournaments.BoardAsync(ListedId(0), CancellationToken.None)));

        Assert.Equal(1, _bed.Scalar("SELECT COUNT(*) FROM tournament_rounds WHERE round_start = $r",
            ("$r", TournamentService.PhaseAt(Seed, _bed.Context.Now).RoundStart)));
        var paid = _bed.Db.Read(c => c.Query(null, "SELECT user_id, amount FROM tournament_prizes ORDER BY place", r => (r.GetInt64(0), r.GetInt64(1))));
        // The fourth entrant has points but no prize row, because only three places are paid.
        Assert.Equal(new[] { (users[0], TournamentPrizes.Share(Seed, 0)), (users[1], TournamentPrizes.Share(Seed, 1)), (users[2], TournamentPrizes.Share(Seed, 2)) }, paid);
        var board = _bed.Tournaments.Board(ListedId(0)).results!;
        Assert.Equal(paid.Select(p => p.Item2), board.Take(3).Select(r => r.expectedReward));
    }

    [Fact]
    public async Task The_prize_comes_first_in_the_promotions_and_is_claimed_once_for_exactly_its_amount()
    {
        var users = await FinishedRoundAsync(1);
        await _bed.Tournaments.ListAsync(users[0], CancellationToken.None);
        // Read after the settling, so the later difference is the claim's payment alone.
        var before = _bed.User(users[0]).Gold;

        var first = _bed.Campaigns.Bonuses(users[0], new CampaignService.BonusFilter(null, null, null, null)).results![0];
        Assert.Equal((TournamentPrizes.BONUS_ID, TournamentPrizes.BONUS_ID, true), (first.id, first.bonusType!.id, first.bonusReady!.readyToClaim));
        await _bed.Campaigns.ClaimBonusAsync(users[0], TournamentPrizes.BONUS_ID, CancellationToken.None);
        // The claim uses the bonus up, so a second one is refused and the bonus leaves the list.
        await ServiceTestBed.Refused(() => _bed.Campaigns.ClaimBonusAsync(users[0], TournamentPrizes.BONUS_ID, CancellationToken.None));

        Assert.Equal(before + TournamentPrizes.Share(Seed, 0), _bed.User(users[0]).Gold);
        Assert.DoesNotContain(_bed.Campaigns.Bonuses(users[0], new CampaignService.BonusFilter(null, null, null, null)).results!,
            b => b.id == TournamentPrizes.BONUS_ID);
    }

    [Fact]
    public async Task Prizes_of_unclaimed_rounds_add_up_in_the_one_bonus()
    {
        var users = await FinishedRoundAsync(1);
        await _bed.Tournaments.ListAsync(users[0], CancellationToken.None);
        // The clock stands 60 seconds past the finish, so adding the pause between two rounds
        // lands 60 seconds into the next one.
        _bed.Clock.Advance(TimeSpan.FromSeconds(Seed.periodSecs - Seed.playSecs));
        // The entry is inserted directly because the player's free entrance went to the first
        // round. Its 3 points suffice for first place, as nobody else has entered.
        _bed.Sql("INSERT INTO tournament_entries (user_id, tournament_id, round_start, credit, points, joined_at) VALUES ($u, $t, $r, 3, 3, 0)",
            ("$u", users[0]), ("$t", Seed.tournamentId), ("$r", TournamentService.PhaseAt(Seed, _bed.Context.Now).RoundStart));
        _bed.Clock.Advance(TimeSpan.FromSeconds(TournamentService.PhaseAt(Seed, _bed.Context.Now).ToFinish + 60));
        await _bed.Tournaments.ListAsync(users[0], CancellationToken.None);

        var prize = _bed.Campaigns.Bonuses(users[0], new CampaignService.BonusFilter(null, null, null, null)).results![0];

        Assert.Equal(TournamentPrizes.BONUS_ID, prize.id);
        // The first round's prize was left unclaimed, so both first shares show up as one amount.
        Assert.Equal(2 * TournamentPrizes.Share(Seed, 0), prize.GetReward());
    }

    // The refusals carry the catalogue's texts; the test names them by their keys.
    private string Key(string description) => new[] { "alreadyJoined", "tournamentClosed", "heartsFull", "tournamentNotJoined", "noHearts" }
        .First(k => _bed.Catalog.Text(k) == description);
}
