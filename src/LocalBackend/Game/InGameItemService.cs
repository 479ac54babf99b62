using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// In-game items sent across the table (only to the opponent at the sender's own table, at most at the pace
/// of <paramref name="rates"/>), and the claims of the table bonuses bought at the table.
/// </summary>
public sealed class InGameItemService(ServiceContext context, StoreService store, GameServer server, ITableMessageSink sink, TableSendRates? rates = null)
{
    public async Task<OperationPostResult> ClaimAndSendAsync(long userId, int productId, string groupId, long toUserId, CancellationToken ct)
    {
        if (toUserId == userId || !await server.SharesTableAsync(userId, toUserId, groupId, ct).ConfigureAwait(false))
        {
            throw context.Refuse("invalidValue");
        }
        // Before the claim: an item refused for its pace costs nothing.
        if (rates is not null && !rates.TryTake(groupId, userId, TableSendKind.Item))
        {
            throw context.Refuse("tooFast");
        }
        var answer = await store.ClaimAndSendAsync(userId, productId, groupId, toUserId, ct).ConfigureAwait(false);
        var item = context.Catalog.InGameItem(productId)!;
        sink.Publish([new TableEvent(TableEventKind.ItemReceived, toUserId, null)
        {
            TableId = groupId,
            Item = new SentItem(userId, item.type?.id ?? 0, productId, item.name, item.content, item.link),
        }]);
        return answer;
    }

    /// <summary>
    /// A "ClaimInGameBonus" of a player at the table: when the bonus is the piggy bank of that table's room, the
    /// player's bank is paid and emptied against a purchase of its product no claim has used (0 without one) and the
    /// amount paid is announced on the table topic; anything else is refused to the sender with their table state.
    /// </summary>
    public async Task<List<TableEvent>> ClaimTableBonusAsync(TableCommand claim, string groupId, CancellationToken ct)
    {
        var roomId = await server.OpenTableRoomAsync(claim.UserId, groupId, ct).ConfigureAwait(false);
        var room = roomId is { } id ? context.Catalog.Room(id) : null;
        var pot = room?.gameBonuses?.FirstOrDefault(p => p.id == claim.BonusId && p.IsPiggybank);
        if (room is null || pot is null)
        {
            return
            [
                new TableEvent(TableEventKind.Refused, claim.UserId, claim.ActionId)
                {
                    TableId = groupId,
                    State = await server.ActiveViewAsync(claim.UserId, groupId, ct).ConfigureAwait(false),
                    ErrorCode = GameErrorCodes.BAD_COMMAND,
                    Reason = room is null ? "not seated at this open table" : "no piggy bank of this room",
                },
            ];
        }
        var amount = await context.Db.WriteAsync((c, tx) =>
            PiggyBanks.Claim(c, tx, claim.UserId, claim.ActionId ?? "", pot.id, pot.productId), ct).ConfigureAwait(false);
        return
        [
            new TableEvent(TableEventKind.BonusClaimed, claim.UserId, claim.ActionId)
            {
                TableId = groupId,
                Bonus = new ClaimedBonus(claim.UserId, room.roomSummary?.id ?? roomId!.Value, pot.id, pot.name, room.roomSummary?.name,
                    room.roomSummary?.betCurrencyType ?? Users.GOLD, amount),
            },
        ];
    }
}
