using System.Globalization;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The social notifications on a user's own topic. They go out only once the change they tell of has
/// committed, so a receiver never reads a request or a gift that was then undone.
/// </summary>
/// <remarks>The publisher is the broker's <c>PublishToUser</c> (destination, receiver, body).</remarks>
public sealed class SocialPushes(Action<string, long, string>? publish)
{
    public const string REQUESTED = "Requested";
    public const string ACCEPTED = "Accepted";

    /// <summary>No broker: the notifications are dropped (a test of the REST services alone).</summary>
    public static SocialPushes None { get; } = new(null);

    public void Friend(long receiverId, long notifyingUserId, string type) =>
        Send(receiverId, new FriendRequestInfo
        {
            actionType = SocketActionAbbr.NOTIFY_FRIEND_RESULT,
            gameId = SocketDestinations.GAME_ID,
            notifyingUserId = notifyingUserId,
            type = type,
        });

    public void Gift(long receiverId, long fromUserId, string? message, StorePriceModel currency) =>
        Send(receiverId, new GiftRecievedInfo
        {
            actionType = SocketActionAbbr.GIFT_RECEIVED_RESULT,
            gameId = SocketDestinations.GAME_ID,
            fromUserId = fromUserId,
            message = message,
            currency = currency,
        });

    private void Send(long receiverId, BaseGameAction action)
    {
        if (publish is null)
        {
            return;
        }
        var id = receiverId.ToString(CultureInfo.InvariantCulture);
        action.userId = id;
        publish(SocketDestinations.USER_TOPIC + id, receiverId, SocketJson.WriteEnvelope(action));
    }
}
