/*
 * Follows the jackpot of a room from the hand that wins it to the purses, the bonus goals and the
 * next game. BigGinTables deals the tables and plays the winning hand; the helpers here wrap it
 * and read the results from the database, the inventory and the bonus book. The tests check who is
 * paid and by whom, what a leave does instead, and how a lost jackpot is carried over. A transfer
 * needs two things, a lost jackpot and a voucher, so the order in which a test gives vouchers,
 * plays and transfers decides which refusal it sees.
 */
using DRELK.Online.Quests;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Tests.Services;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>
/// Room 2's jackpot (bonus 21: 5,000 from the seed, 5 % of the stake): the winner of a game played out to more than
/// 25 points is paid theirs by the house; the loser's can be carried into their next game by one paid transfer.
/// </summary>
public sealed class JackpotSettlementTests : IDisposable
{
    private const int JACKPOT = 21;
    private const long GOLD = BigGinTables.GOLD;
    private const long STAKE = BigGinTables.STAKE;
    /// <summary>
    /// The multiplication comes first because this is whole-number arithmetic: 5 / 100 on its own
    /// would be 0.
    /// </summary>
    private const long WON = 5000 + STAKE * 5 / 100;

    private readonly BigGinTables _tables = new();
    private ServiceTestBed Bed => _tables.Bed;

    public void Dispose() => _tables.Dispose();

    /// <summary>The house purse, which opens at the bot's listed 250,000 when first used.</summary>
    private long House() => Bed.Db.Read(c => c.ScalarLong(null, "SELECT amount FROM house_balance WHERE currency = 'GOLD'")) ?? 250_000;

    /// <summary>
    /// Without ids the tables supply the players; with ids, known players sit down again, which a
    /// test needs to see what was carried over from their last game. The first of the pair is the
    /// one who can play the winning hand.
    /// </summary>
    private async Task<(long Winner, long Loser)> DealtAsync(int endScore, long? winner = null, long? loser = null)
    {
        var (first, second, _) = await _tables.DealtAsync(2, endScore, winner, loser);
        return (first, second);
    }

    /// <summary>The first player's big gin: 84 points, which ends a game to 84 or less.</summary>
    private async Task<RoundOutcome> GinAsync(long winner) =>
        (await _tables.BigGinAsync(winner)).First(e => e.Kind == TableEventKind.RoundEnded).Outcome!;

    /// <summary>
    /// Each call adds one voucher for the transfer, as a completed purchase would, without touching
    /// the user's gold. The 0 is returned only because the write expects a value.
    /// </summary>
    private Task GiveTransferAsync(long user) => Bed.Db.WriteAsync((c, tx) =>
    {
        Inventory.Claim(c, tx, user, GeneralService.JACKPOT_TRANSFER_PRODUCT, consumed: true, plays: 0);
        return 0;
    }, CancellationToken.None);

    private long Vouchers(long user) => Bed.Scalar("SELECT vouchers FROM inventory WHERE user_id = $u AND product_id = $p",
        ("$u", user), ("$p", GeneralService.JACKPOT_TRANSFER_PRODUCT));

    /// <summary>
    /// The jackpot the user would play for next in room 2. It reads 5,000 when nothing has been
    /// carried over.
    /// </summary>
    private long Saved(long user) => new TableBonusBook(Bed.Context).For(2, user).Single(b => b.IsJackpot).BonusRewardAmount;

    /// <summary>
    /// The two rows stand on either side of the limit. The same hand wins both games, so it is the
    /// end score of the game, 26 against 25, that decides and not the points made.
    /// </summary>
    [Theory]
    [InlineData(26, WON)]
    [InlineData(25, 0)]
    public async Task A_game_played_out_to_more_than_25_pays_the_winner_the_jackpot_from_the_house_and_lists_it(int endScore, long jackpot)
    {
        var houseBefore = House();
        var (winner, loser) = await DealtAsync(endScore);

        var end = await GinAsync(winner);

        Assert.True(end.GameEnd);
        // The stake moves from loser to winner, while the jackpot comes on top from the house. The
        // loser therefore pays no more than the stake, and the house falls by exactly the jackpot.
        Assert.Equal(GOLD + STAKE + jackpot, Bed.User(winner).Gold);
        Assert.Equal(GOLD - STAKE, Bed.User(loser).Gold);
        Assert.Equal(houseBefore - jackpot, House());
        var update = GameWire.LastEndOfRound(end).endOfGame!.winnerBalanceUpdate!;
        // With no jackpot the list must be empty, not hold an entry of 0.
        Assert.Equal(jackpot == 0 ? [] : [(1, JACKPOT, jackpot, false)],
            update.claimedBonusList!.Select(b => (b.typeId, b.id, b.BonusRewardAmount, b.shouldTransferForNextGame)));
        Assert.Empty(GameWire.LastEndOfRound(end).endOfGame!.looserBalanceUpdate!.claimedBonusList!);
    }

    [Fact]
    public async Task A_jackpot_won_counts_for_the_bonus_goals_of_the_winner_only()
    {
        // The two goals measure the same win differently: 911 counts wins and so rises by 1, while
        // 912 adds up amounts and rises by the full jackpot.
        MissionModel Goal(int id, QuestTypes type) => new() { id = id, type = type, totalCount = 10_000_000, gameBonusTypeId = -1 };
        Bed.Catalog.Quests.missions.Add(new MissionSeed { durationSecs = 86_400, mission = Goal(911, QuestTypes.BONUS_WIN_COUNT) });
        Bed.Catalog.Quests.missions.Add(new MissionSeed { durationSecs = 86_400, mission = Goal(912, QuestTypes.BONUS_WIN_TOTAL) });
        var (winner, loser) = await DealtAsync(100);

        await GinAsync(winner);

        long Count(long user, int id) => Bed.Quests.Missions(user).results!.Single(m => m.id == id).currentCount;
        Assert.Equal((1L, WON), (Count(winner, 911), Count(winner, 912)));
        Assert.Equal((0L, 0L), (Count(loser, 911), Count(loser, 912)));
    }

    [Fact]
    public async Task A_game_given_up_by_a_leave_pays_no_jackpot_and_leaves_nothing_to_transfer()
    {
        var (stayer, leaver) = await DealtAsync(100);
        // The leaver gets a voucher first, so that the refusal below can only come from there
        // being no lost jackpot, not from a missing payment.
        await GiveTransferAsync(leaver);

        var events = await _tables.Server.HandleAsync(new TableCommand(K.LeaveGame, leaver, $"{leaver}_9_leave_ZUV"));

        Assert.Empty(events.First(e => e.Kind == TableEventKind.RoundEnded).Outcome!.WinnerEarnings!.ClaimedBonuses);
        Assert.Equal(GOLD + STAKE, Bed.User(stayer).Gold);
        var refusal = await ServiceTestBed.Refused(() => Bed.General.TransferJackpotAsync(leaver, JACKPOT, CancellationToken.None));
        Assert.Equal(Bed.Catalog.Text("notFound"), refusal.Description);
        // A refused transfer does not use up the voucher.
        Assert.Equal(1, Vouchers(leaver));
    }

    [Fact]
    public async Task A_paid_transfer_carries_the_lost_jackpot_into_the_next_game_once()
    {
        var (winner, loser) = await DealtAsync(26);
        await GinAsync(winner);

        // Unpaid: refused, the lost jackpot kept for a paid one.
        var unpaid = await ServiceTestBed.Refused(() => Bed.General.TransferJackpotAsync(loser, JACKPOT, CancellationToken.None));
        Assert.Equal(Bed.Catalog.Text("notPaid"), unpaid.Description);
        // Two vouchers are given so that the second attempt below is paid for as well and can fail
        // only because the lost jackpot is already gone.
        await GiveTransferAsync(loser);
        await GiveTransferAsync(loser);
        var goldBefore = Bed.User(loser).Gold;

        Assert.True((await Bed.General.TransferJackpotAsync(loser, JACKPOT, CancellationToken.None)).successful);
        Assert.Equal(WON, Saved(loser));
        // The transfer costs a voucher and puts the amount in the bonus book; no gold is paid out
        // at this point.
        Assert.Equal(goldBefore, Bed.User(loser).Gold);
        // The same lost jackpot carries once: a second paid claim stays unused.
        var again = await ServiceTestBed.Refused(() => Bed.General.TransferJackpotAsync(loser, JACKPOT, CancellationToken.None));
        Assert.Equal((Bed.Catalog.Text("notFound"), 1L), (again.Description, Vouchers(loser)));

        // The carried jackpot is what the next game plays for, with 5 % of its stake, and it is spent by that game.
        var (_, _) = await DealtAsync(26, winner: loser, loser: winner);
        var end = await GinAsync(loser);
        // The carried amount replaces the 5,000 seed as the starting point, so the total is 5,000
        // plus 5 % of the stake for each of the two games.
        Assert.Equal(WON + STAKE * 5 / 100, end.WinnerEarnings!.ClaimedBonuses.Single().BonusRewardAmount);
        Assert.Equal(5000, Saved(loser));
        // The first game's winner has now lost one, but without a transfer nothing carries over
        // and they start from the seed again.
        Assert.Equal(5000, Saved(winner));
    }
}
