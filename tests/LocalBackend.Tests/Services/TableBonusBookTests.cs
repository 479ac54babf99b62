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
            Pots.Set(c, tx, 22, 2600, 2000);
            return 0;
        }, CancellationToken.None);

        var bonuses = new TableBonusBook(bed.Context).For(2, 1001);

        Assert.Equal([(1, 21, 5000m), (2, 22, 2600m), (3, 23, 1000m)], bonuses.Select(b => (b.typeId, b.id, b.bonus!.amount)));
        var pot = bonuses.Single(b => b.IsRoompot);
        Assert.Equal((10, 60L), (pot.activation!.totalCount, pot.activation.minsPeriod));
        Assert.Equal(2101, bonuses.Single(b => b.IsPiggybank).productId);
    }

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
