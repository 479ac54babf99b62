using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Game;

/// <summary>In-game items sent across the table: only to the opponent at the sender's own table.</summary>
public sealed class InGameItemService(ServiceContext context, StoreService store, GameServer server, ITableMessageSink sink)
{
    public async Task<OperationPostResult> ClaimAndSendAsync(long userId, int productId, string groupId, long toUserId, CancellationToken ct)
    {
        if (toUserId == userId || !await server.SharesTableAsync(userId, toUserId, groupId, ct).ConfigureAwait(false))
        {
            throw context.Refuse("invalidValue");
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
}
