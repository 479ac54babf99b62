/*
 * Checks what TableBonusBook lists for a room and player, together with the stores behind it: Pots
 * for the shared pot, PiggyBanks for the amount held per player, and TableBonusGrowth for the
 * arithmetic of a share. The database tests set an amount in a write first and then read it
 * through the book or claim it. Each of them opens its own bed and disposes of it at the end, so
 * amounts do not carry over.
 */
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Game;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>The table bonuses a seated player sees: the room's jackpot, room pot and piggy bank at their live amounts.</summary>
public sealed class TableBonusBookTests
{
    [Fact]
    public async Task A_room_with_bonuses_lists_its_three_at_their_live_amounts()
    {
        using var bed = new ServiceTestBed();
        await bed.Db.WriteAsync((c, tx) =>
        {
            // Only the pot's amount is set here; the 5000 expected for bonus 21 is already there
            // in a new bed.
            Pots.Set(c, tx, 22, 2600, 2000);
            return 0;
        }, CancellationToken.None);

        var bonuses = new TableBonusBook(bed.Context).For(2, 1001);

        // The player has never filled the room's piggy bank.
        Assert.Equal([(1, 21, 5000m), (2, 22, 2600m), (3, 23, 0m)], bonuses.Select(b => (b.typeId, b.id, b.bonus!.amount)));
        var pot = bonuses.Single(b => b.IsRoompot);
        Assert.Equal((10, 60L), (pot.activation!.totalCount, pot.activation.minsPeriod));
        Assert.Equal(2101, bonuses.Single(b => b.IsPiggybank).productId);
    }

    [Fact]
    public async Task Each_player_sees_their_own_piggy_bank()
    {
        using var bed = new ServiceTestBed();
        await bed.Db.WriteAsync((c, tx) =>
        {
            PiggyBanks.Set(c, tx, 1001, 23, 700);
            return 0;
        }, CancellationToken.None);

        var book = new TableBonusBook(bed.Context);

        // One book serves both players: the 700 saved for 1001 must not show for 1002, who reads
        // 0.
        Assert.Equal(700m, book.For(2, 1001).Single(b => b.IsPiggybank).bonus!.amount);
        Assert.Equal(0m, book.For(2, 1002).Single(b => b.IsPiggybank).bonus!.amount);
    }

    [Fact]
    public async Task A_bank_pays_once_per_paid_purchase_and_a_repeated_claim_keeps_its_answer()
    {
        using var bed = new ServiceTestBed();
        var user = await bed.NewUserAsync(gold: 1000);
        // Each call is a write of its own, and the action string tells a repeated claim from a new
        // one.
        Task<long> Claim(string action) => bed.Db.WriteAsync((c, tx) => PiggyBanks.Claim(c, tx, user, action, 23, 2101), CancellationToken.None);
        await bed.Db.WriteAsync((c, tx) =>
        {
            PiggyBanks.Set(c, tx, user, 23, 700);
            return Purchases.TryRecord(c, tx, [1, 2, 3], user, 2101, "iap", 0);
        }, CancellationToken.None);

        // The repeat of a1 answers 700 again but pays nothing: gold ends at 1000 + 700 = 1700. The
        // new action a2 finds the purchase used and the bank empty, so it gets 0.
        Assert.Equal(700, await Claim("a1"));
        Assert.Equal(700, await Claim("a1"));
        Assert.Equal(0, await Claim("a2"));

        Assert.Equal(1700, bed.User(user).Gold);
        Assert.Equal(0, bed.Db.Read(c => PiggyBanks.Amount(c, null, user, 23)));
    }

    /// <summary>
    /// A maximum of 0 means no limit, so 100 + 4 = 104. With 9,998 + 4 = 10,002 over a maximum of
    /// 10,000, KEEP_MAX stops at 10,000 while OVERFLOW starts again at 0 and drops the excess.
    /// </summary>
    [Theory]
    [InlineData(100, 4, 0, HitMaxStrategyEnum.OVERFLOW, 104)]
    [InlineData(9_998, 4, 10_000, HitMaxStrategyEnum.KEEP_MAX, 10_000)]
    [InlineData(10_000, 4, 10_000, HitMaxStrategyEnum.KEEP_MAX, 10_000)]
    [InlineData(9_998, 4, 10_000, HitMaxStrategyEnum.OVERFLOW, 0)]
    [InlineData(9_990, 4, 10_000, HitMaxStrategyEnum.OVERFLOW, 9_994)]
    public void A_share_grows_a_pot_up_to_its_maximum_as_its_strategy_says(long current, long share, long max, HitMaxStrategyEnum strategy, long grown) =>
        Assert.Equal(grown, TableBonusGrowth.Grown(current, share, max, strategy));

    [Theory]
    // The friends' table has no bonuses; the tournament hall's tables have none of their own; no such room.
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(99)]
    public void A_room_without_table_bonuses_lists_none(int roomId)
    {
        using var bed = new ServiceTestBed();
        Assert.Empty(new TableBonusBook(bed.Context).For(roomId, 1001));
    }
}
