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
    private const long GOLD = 5000;
    private const long STAKE = 200;
    private const long WON = 5000 + STAKE * 5 / 100;

    private readonly ServiceTestBed _bed = new();
    private readonly GameServer _server;

    public JackpotSettlementTests()
    {
        _server = new GameServer(_bed.Clock, new SqliteGameSettlement(_bed.Context, new GameResults(_bed.Context)), TimeSpan.FromSeconds(1),
            () => Shuffler.Seeded(11));
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>The house purse, which opens at the bot's listed 250,000 when first used.</summary>
    private long House() => _bed.Db.Read(c => c.ScalarLong(null, "SELECT amount FROM house_balance WHERE currency = 'GOLD'")) ?? 250_000;

    /// <summary>Two players dealt at a room 2 table; the first holds a big gin once they take the up card.</summary>
    private async Task<(long Winner, long Loser)> DealtAsync(int endScore, long? winner = null, long? loser = null)
    {
        var first = winner ?? await _bed.NewUserAsync(gold: GOLD);
        var second = loser ?? await _bed.NewUserAsync(gold: GOLD);
        await _server.RequestMatchAsync(new MatchRequest(first, 2, 1, endScore, STAKE));
        await _server.RequestMatchAsync(new MatchRequest(second, 2, 1, endScore, STAKE));
        var table = _server.Active(first, null)!;
        table.NextDeck = Cards.Deck("AS 2S 3S 4S 7C 8C 9C TC JC QC", "5H 6H KH QH 2D 3D 9H 9S JS 8H", "KC");
        await _server.HandleAsync(new TableCommand(K.Handshake, second));
        await _server.HandleAsync(new TableCommand(K.Handshake, first));
        return (first, second);
    }

    /// <summary>The first player's big gin: 84 points, which ends a game to 84 or less.</summary>
    private async Task<RoundOutcome> GinAsync(long winner)
    {
        await _server.HandleAsync(new TableCommand(K.DrawCardFromDiscards, winner));
        var events = await _server.HandleAsync(new TableCommand(K.Gin, winner, $"{winner}_3_gin_ZUV") { Melds = Cards.Melds("AS 2S 3S 4S|7C 8C 9C TC JC QC KC") });
        return events.First(e => e.Kind == TableEventKind.RoundEnded).Outcome!;
    }

    private Task GiveTransferAsync(long user) => _bed.Db.WriteAsync((c, tx) =>
    {
        Inventory.Claim(c, tx, user, GeneralService.JACKPOT_TRANSFER_PRODUCT, consumed: true, plays: 0);
        return 0;
    }, CancellationToken.None);

    private long Vouchers(long user) => _bed.Scalar("SELECT vouchers FROM inventory WHERE user_id = $u AND product_id = $p",
        ("$u", user), ("$p", GeneralService.JACKPOT_TRANSFER_PRODUCT));

    private long Saved(long user) => new TableBonusBook(_bed.Context).For(2, user).Single(b => b.IsJackpot).BonusRewardAmount;

    [Theory]
    [InlineData(26, WON)]
    [InlineData(25, 0)]
    public async Task A_game_played_out_to_more_than_25_pays_the_winner_the_jackpot_from_the_house_and_lists_it(int endScore, long jackpot)
    {
        var houseBefore = House();
        var (winner, loser) = await DealtAsync(endScore);

        var end = await GinAsync(winner);

        Assert.True(end.GameEnd);
        Assert.Equal(GOLD + STAKE + jackpot, _bed.User(winner).Gold);
        Assert.Equal(GOLD - STAKE, _bed.User(loser).Gold);
        Assert.Equal(houseBefore - jackpot, House());
        var update = GameWire.LastEndOfRound(end).endOfGame!.winnerBalanceUpdate!;
        Assert.Equal(jackpot == 0 ? [] : [(1, JACKPOT, jackpot, false)],
            update.claimedBonusList!.Select(b => (b.typeId, b.id, b.BonusRewardAmount, b.shouldTransferForNextGame)));
        Assert.Empty(GameWire.LastEndOfRound(end).endOfGame!.looserBalanceUpdate!.claimedBonusList!);
    }

    [Fact]
    public async Task A_game_given_up_by_a_leave_pays_no_jackpot_and_leaves_nothing_to_transfer()
    {
        var (stayer, leaver) = await DealtAsync(100);
        await GiveTransferAsync(leaver);

        var events = await _server.HandleAsync(new TableCommand(K.LeaveGame, leaver, $"{leaver}_9_leave_ZUV"));

        Assert.Empty(events.First(e => e.Kind == TableEventKind.RoundEnded).Outcome!.WinnerEarnings!.ClaimedBonuses);
        Assert.Equal(GOLD + STAKE, _bed.User(stayer).Gold);
        var refusal = await ServiceTestBed.Refused(() => _bed.General.TransferJackpotAsync(leaver, JACKPOT, CancellationToken.None));
        Assert.Equal(_bed.Catalog.Text("notFound"), refusal.Description);
        Assert.Equal(1, Vouchers(leaver));
    }

    [Fact]
    public async Task A_paid_transfer_carries_the_lost_jackpot_into_the_next_game_once()
    {
        var (winner, loser) = await DealtAsync(26);
        await GinAsync(winner);

        // Unpaid: refused, the lost jackpot kept for a paid one.
        var unpaid = await ServiceTestBed.Refused(() => _bed.General.TransferJackpotAsync(loser, JACKPOT, CancellationToken.None));
        Assert.Equal(_bed.Catalog.Text("notPaid"), unpaid.Description);
        await GiveTransferAsync(loser);
        await GiveTransferAsync(loser);
        var goldBefore = _bed.User(loser).Gold;

        Assert.True((await _bed.General.TransferJackpotAsync(loser, JACKPOT, CancellationToken.None)).successful);
        Assert.Equal(WON, Saved(loser));
        Assert.Equal(goldBefore, _bed.User(loser).Gold);
        // The same lost jackpot carries once: a second paid claim stays unused.
        var again = await ServiceTestBed.Refused(() => _bed.General.TransferJackpotAsync(loser, JACKPOT, CancellationToken.None));
        Assert.Equal((_bed.Catalog.Text("notFound"), 1L), (again.Description, Vouchers(loser)));

        // The carried jackpot is what the next game plays for, with 5 % of its stake, and it is spent by that game.
        var (_, _) = await DealtAsync(26, winner: loser, loser: winner);
        var end = await GinAsync(loser);
        Assert.Equal(WON + STAKE * 5 / 100, end.WinnerEarnings!.ClaimedBonuses.Single().BonusRewardAmount);
        Assert.Equal(5000, Saved(loser));
        Assert.Equal(5000, Saved(winner));
    }
}
