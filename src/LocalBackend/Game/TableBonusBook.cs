using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// The table bonuses a seated player sees in the table state: the room's jackpot and room pot with their live
/// amounts, and the player's own piggy bank of the room. A tournament's table and a room without bonuses have none.
/// </summary>
public sealed class TableBonusBook(ServiceContext context)
{
    /// <summary>
    /// What the player's own table bonuses of the room stand at: their piggy bank with its purchases and claims, and
    /// their jackpot with its transfer claims. Equal stamps mean nothing of theirs changed in between.
    /// </summary>
    public string Stamp(int roomId, long userId)
    {
        var room = context.Catalog.Room(roomId);
        if (room?.gameBonuses is not { Count: > 0 } seeds || room.roomSummary?.isTournamentEnabled == true) return "";
        return context.Db.Read(c => string.Join(';', seeds.Where(s => !s.IsRoompot).Select(seed => seed.IsPiggybank
            ? FormattableString.Invariant($"{seed.id}:{PiggyBanks.Amount(c, null, userId, seed.id)}:{PiggyBanks.Uses(c, null, userId, seed.productId)}")
            : FormattableString.Invariant($"{seed.id}:{Jackpots.Of(c, null, userId, seed.id)}:{Inventory.Find(c, null, userId, seed.productId)?.TotalClaimed ?? 0}"))));
    }

    public List<TableBonus> For(int roomId, long userId)
    {
        var room = context.Catalog.Room(roomId);
        if (room?.gameBonuses is not { Count: > 0 } seeds || room.roomSummary?.isTournamentEnabled == true) return [];
        return context.Db.Read(c => seeds.Select(seed =>
        {
            // The piggy bank is the player's own, as is a jackpot they carried over; the room pot is the room's.
            var amount = seed.IsPiggybank ? PiggyBanks.Amount(c, null, userId, seed.id)
                : seed.IsJackpot ? Jackpots.Saved(c, null, userId, seed)
                : Pots.Find(c, null, seed.id)?.Amount ?? seed.Amount;
            var listed = Listed(seed, room.roomSummary?.betCurrencyType ?? Users.GOLD, amount);
            // The room pot's activation is the player's own count of games; the other bonuses show the seed's.
            listed.activation = seed.IsRoompot && seed.activation is not null ? PotPlays.Activation(c, null, userId, seed, context.Now)
                : seed.activation is { } a
                ? new GameBonusActivation { enabled = a.enabled, count = a.count, totalCount = a.totalCount, minsPeriod = a.minsPeriod, activationType = a.activationType }
                : null;
            return listed;
        }).ToList());
    }

    /// <summary>A room's bonus as a table message lists it, at an amount, without activation.</summary>
    public static TableBonus Listed(GameBonusModel seed, string currency, long amount) => new()
    {
        typeId = seed.typeId,
        id = seed.id,
        productId = seed.productId,
        name = seed.name,
        maxAmount = seed.maxAmount,
        hitMaxStrategy = seed.hitMaxStrategy,
        bonus = new UserBalanceItemModel { type = currency, amount = amount },
    };
}
