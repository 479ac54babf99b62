/*
 * Answers friend, request, block and gift calls from the database. Lists and lookups run inside
 * context.Db.Read and are wrapped by Envelopes. The changes share ChangeAsync, which opens one
 * write, checks that the other user exists and runs the operation's delegate on that connection
 * and transaction. A delegate refuses by throwing, so the code after the awaited write, where a
 * push is handed to AfterCommit, runs only for a change that went through. Requests have a
 * direction, sender first, so the argument order of the Relations request calls matters
 * throughout.
 */
using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The social network service ("social-network"): friends, requests, blocks and gold gifts. A request,
/// an acceptance and a gift are told to the other player on their own topic once committed.
/// </summary>
public sealed class SocialService(ServiceContext context, SocialPushes pushes)
{
    /// <summary>
    /// Compared with string.Length, so it counts UTF-16 units: exactly 200 pass, and an emoji
    /// outside the basic plane uses two.
    /// </summary>
    public const int MAX_GIFT_MESSAGE = 200;

    /// <summary>
    /// With SocialPushes.None the changes are still stored, but no notification leaves.
    /// </summary>
    public SocialService(ServiceContext context) : this(context, SocialPushes.None)
    {
    }

    public OperationResult<SocialFriendModel> Friends(long userId) => Models(c => Relations.Friends(c, userId));

    /// <summary>
    /// Users returned here are the ones CancelRequestAsync accepts as the other side.
    /// </summary>
    public OperationResult<SocialFriendModel> SentRequests(long userId) => Models(c => Relations.RequestsFrom(c, userId));

    /// <summary>
    /// The opposite direction to SentRequests: these users are valid requesters for
    /// AnswerRequestAsync.
    /// </summary>
    public OperationResult<SocialFriendModel> ReceivedRequests(long userId) => Models(c => Relations.RequestsTo(c, userId));

    public OperationResult<SocialFriendModel> Blocked(long userId) => Models(c => Relations.BlockedBy(c, userId));

    /// <summary>Recent players the user has no relation with.</summary>
    public OperationResult<long> Recommended(long userId) => context.Db.Read(c =>
    {
        var economy = context.Catalog.Economy;
        // Related users are dropped only after this query, so it reads four times the wanted
        // number. With a count of 10 it reads up to 40; if 35 of those are related, 5 remain and
        // no second query fills the gap.
        var candidates = Users.Recent(c, userId, economy.recommendedCount * 4);
        // ToList must run inside the read, because the lazy filter calls Related on this
        // connection.
        return Envelopes.Many(candidates.Where(id => !Related(c, userId, id)).Take(economy.recommendedCount).ToList());
    });

    public OperationResult<long> Search(long userId, string? name)
    {
        // A null name becomes empty and is refused like a blank one; the length limit applies
        // after trimming.
        var text = name?.Trim() ?? "";
        if (text.Length == 0 || text.Length > context.Catalog.Economy.maxNameLength)
        {
            throw context.Refuse("invalidValue");
        }
        // The limit is applied by the query and blocked pairs are removed afterwards, so fewer
        // than searchResultMax can come back even when more names match.
        return context.Db.Read(c => Envelopes.Many(Users.SearchByName(c, text, userId, context.Catalog.Economy.searchResultMax)
            .Where(id => Relations.Blocker(c, null, userId, id) is null).ToList()));
    }

    /// <summary>The relation with one user; a success without a result when there is none.</summary>
    public OperationResult<FriendRelationModel> Relation(long userId, long other) => context.Db.Read(c =>
    {
        // The requested field holds the sender's id: when user 5 looks at user 8, it is 5 if 5
        // asked, 8 if 8 asked and null if neither did.
        var relation = new FriendRelationModel
        {
            friendship = Relations.FriendshipId(c, null, userId, other),
            blocked = Relations.Blocker(c, null, userId, other),
            requested = Relations.HasRequest(c, null, userId, other) ? userId
                : Relations.HasRequest(c, null, other, userId) ? other : null,
        };
        return relation is { friendship: null, blocked: null, requested: null }
            ? new OperationResult<FriendRelationModel> { successful = true }
            : Envelopes.One(relation);
    });

    /// <summary>Asks another user for friendship; when that user had already asked, they become friends.</summary>
    public async Task<OperationPostResult> RequestAsync(long userId, long other, CancellationToken ct)
    {
        // Set by the delegate inside the write and read after it, to choose the kind of push.
        var mutual = false;
        var answer = await ChangeAsync(userId, other, ct, (c, tx) =>
        {
            // A block is tested before friendship, so it decides the refusal when both would
            // apply.
            if (Relations.Blocker(c, tx, userId, other) is not null)
            {
                throw context.Refuse("friendBlocked");
            }
            if (Relations.FriendshipId(c, tx, userId, other) is not null)
            {
                throw context.Refuse("alreadyFriends");
            }
            // The arguments are reversed to delete the request the other user sent. If 8 had asked
            // 5 and 5 now asks 8, the request from 8 to 5 is removed, a friendship is added and 8
            // is told ACCEPTED.
            mutual = Relations.RemoveRequest(c, tx, other, userId) == 1;
            if (mutual)
            {
                Relations.AddFriendship(c, tx, userId, other, context.Now);
            }
            else
            {
                Relations.AddRequest(c, tx, userId, other, context.Now);
            }
        }).ConfigureAwait(false);
        // Meeting the other's own request answers it: they hear of an acceptance, not of a new request.
        var type = mutual ? SocialPushes.ACCEPTED : SocialPushes.REQUESTED;
        context.Db.AfterCommit(() => pushes.Friend(other, userId, type));
        return answer;
    }

    public Task<OperationPostResult> CancelRequestAsync(long userId, long other, CancellationToken ct) => ChangeAsync(userId, other, ct, (c, tx) =>
    {
        // Only a request sent by this user is removed; one coming from the other user is left for
        // AnswerRequestAsync.
        if (Relations.RemoveRequest(c, tx, userId, other) == 0)
        {
            throw context.Refuse("noRequest");
        }
    });

    public async Task<OperationPostResult> AnswerRequestAsync(long userId, long requester, bool accept, CancellationToken ct)
    {
        var answer = await ChangeAsync(userId, requester, ct, (c, tx) =>
        {
            // The request is deleted whether accepted or declined, and the delete count doubles as
            // the check that it existed.
            if (Relations.RemoveRequest(c, tx, requester, userId) == 0)
            {
                throw context.Refuse("noRequest");
            }
            if (accept)
            {
                Relations.AddFriendship(c, tx, userId, requester, context.Now);
            }
        }).ConfigureAwait(false);
        // A declined request sends no push to the requester.
        if (accept)
        {
            context.Db.AfterCommit(() => pushes.Friend(requester, userId, SocialPushes.ACCEPTED));
        }
        return answer;
    }

    public Task<OperationPostResult> RemoveFriendAsync(long userId, long other, CancellationToken ct) => ChangeAsync(userId, other, ct, (c, tx) =>
    {
        // No separate lookup is needed: zero rows removed means there was no friendship.
        if (Relations.RemoveFriendship(c, tx, userId, other) == 0)
        {
            throw context.Refuse("notAFriend");
        }
    });

    /// <summary>Blocks a user: their friendship and pending requests end.</summary>
    public Task<OperationPostResult> BlockAsync(long userId, long other, CancellationToken ct) => ChangeAsync(userId, other, ct, (c, tx) =>
    {
        // The counts of these removals are ignored, since a user can be blocked without any
        // earlier relation. Requests are removed in both directions, so neither side keeps one
        // that could still be accepted.
        Relations.RemoveFriendship(c, tx, userId, other);
        Relations.RemoveRequest(c, tx, userId, other);
        Relations.RemoveRequest(c, tx, other, userId);
        Relations.Block(c, tx, userId, other, context.Now);
    });

    public Task<OperationPostResult> UnblockAsync(long userId, long other, CancellationToken ct) => ChangeAsync(userId, other, ct, (c, tx) =>
    {
        if (Relations.Unblock(c, tx, userId, other) == 0)
        {
            throw context.Refuse("notFound");
        }
    });

    /// <summary>
    /// Sends gold to a friend: an amount within the economy's gift bounds, taken from the sender (3003 when
    /// short) and given to the receiver at once.
    /// </summary>
    public async Task<OperationPostResult> SendGiftAsync(long userId, CurrencyGiftModel body, CancellationToken ct)
    {
        var gift = body.currencyToSend;
        var amount = gift?.amount ?? 0;
        var economy = context.Catalog.Economy;
        // Both bounds are inclusive and fractions are refused: 2.5 fails, while 3.0 passes if
        // within bounds. A missing gift has a null type and is refused here too.
        if (gift?.type != Users.GOLD || amount < economy.giftMinGold || amount > economy.giftMaxGold || amount != decimal.Truncate(amount)
            || (body.message?.Length ?? 0) > MAX_GIFT_MESSAGE)
        {
            throw context.Refuse("invalidValue");
        }
        // Loses nothing, because the check above left only whole amounts.
        var whole = (long)amount;
        var answer = await ChangeAsync(userId, body.userId, ct, (c, tx) =>
        {
            if (Relations.FriendshipId(c, tx, userId, body.userId) is null)
            {
                throw context.Refuse("notFriends");
            }
            // Take comes before the receiver is credited, and a false result throws, so the
            // receiver gains nothing when the sender is short.
            if (!context.Held.Take(c, tx, userId, Users.GOLD, whole))
            {
                throw context.NotEnough();
            }
            // The credit and the gifts row use the same transaction as the debit, so gold and
            // inbox change together.
            Users.AdjustBalance(c, tx, body.userId, Users.GOLD, whole);
            c.Execute(tx, "INSERT INTO gifts (from_user, to_user, currency, amount, message, created_at) VALUES ($from, $to, $type, $amount, $message, $now)",
                ("$from", userId), ("$to", body.userId), ("$type", Users.GOLD), ("$amount", whole), ("$message", body.message), ("$now", context.Now));
        }).ConfigureAwait(false);
        // Copied to locals so that the deferred push does not read the mutable request body.
        var receiver = body.userId;
        var message = body.message;
        context.Db.AfterCommit(() => pushes.Gift(receiver, userId, message, new StorePriceModel { type = Users.GOLD, amount = whole }));
        return answer;
    }

    public OperationResult<InboxGiftModel> ReceivedGifts(long userId, int? count)
    {
        // A null count means 10, zero or less becomes 1, and larger values stop at
        // receivedGiftsMax. That setting must be at least 1, or Math.Clamp throws.
        var limit = Math.Clamp(count ?? 10, 1, context.Catalog.Economy.receivedGiftsMax);
        return Envelopes.Many(context.Db.Read(c => c.Query(null,
            "SELECT id, from_user, message, currency, amount FROM gifts WHERE to_user = $user ORDER BY id DESC LIMIT $limit",
            r => new InboxGiftModel
            {
                id = r.GetInt32(0),
                fromUserId = r.GetInt64(1),
                message = r.GetNullableString(2),
                currency = new StorePriceModel { type = r.GetString(3), amount = r.GetInt64(4) },
            }, ("$user", userId), ("$limit", limit))));
    }

    /// <summary>
    /// Shared frame of the changes: refuses a user acting on themselves before any write opens,
    /// then runs the delegate.
    /// </summary>
    private async Task<OperationPostResult> ChangeAsync(long userId, long other, CancellationToken ct, Action<SqliteConnection, SqliteTransaction> change)
    {
        if (other == userId)
        {
            throw context.Refuse("friendSelf");
        }
        await context.Db.WriteAsync((c, tx) =>
        {
            // Looked up only for existence, before the delegate can store a row that names this
            // user.
            _ = Users.FindById(c, tx, other) ?? throw context.Refuse("userNotFound");
            change(c, tx);
            // WriteAsync expects a result; this one is not used.
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>
    /// Requests are checked both ways, so a user who has asked the caller is not recommended
    /// either.
    /// </summary>
    private bool Related(SqliteConnection c, long userId, long other) =>
        Relations.FriendshipId(c, null, userId, other) is not null
        || Relations.Blocker(c, null, userId, other) is not null
        || Relations.HasRequest(c, null, userId, other)
        || Relations.HasRequest(c, null, other, userId);

    /// <summary>
    /// The id query and the user lookup share one read. A null gender stays null, and a number
    /// without a Gender name comes out as its digits.
    /// </summary>
    private OperationResult<SocialFriendModel> Models(Func<SqliteConnection, List<long>> ids) => context.Db.Read(c =>
        Envelopes.Many(Users.FindByIds(c, ids(c)).Select(u => new SocialFriendModel
        {
            userId = u.Id,
            gender = u.Gender is { } g ? ((Gender)g).ToString() : null,
        }).ToList()));
}
