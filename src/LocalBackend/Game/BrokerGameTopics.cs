using System.Globalization;
using Marlowin.LocalBackend.Bus;

namespace Marlowin.LocalBackend.Game;

/// <summary>The game server on the STOMP broker: game-bus sends go to the binding, its messages to the topics.</summary>
public sealed class BrokerGameTopics(StompBroker broker, GameBusBinding binding, GameBusFaults faults) : IGameTopics, IStompSendHandler
{
    public void Seat(string groupId, long userId) => broker.Seats.Seat(groupId, userId);

    public Task ToUserAsync(long userId, string body, CancellationToken ct) =>
        broker.PublishAsync(SocketDestinations.USER_TOPIC + userId.ToString(CultureInfo.InvariantCulture), body, ct);

    public Task ToTableAsync(string groupId, string body, CancellationToken ct) =>
        broker.PublishAsync(SocketDestinations.GROUP_TOPIC + groupId, body, ct);

    public Task HandleAsync(StompSend send, CancellationToken cancellationToken) =>
        binding.HandleSendAsync(send.GroupId, send.UserId, send.Body, cancellationToken);

    /// <summary>Test mode: closes the user's sockets at once; false outside test mode.</summary>
    public bool CloseSockets(long userId)
    {
        if (!faults.Enabled)
        {
            return false;
        }
        broker.AbortUser(userId);
        return true;
    }

    /// <summary>Test mode: drops every connection, as a restarted broker would; false outside test mode.</summary>
    public bool RestartBroker()
    {
        if (!faults.Enabled)
        {
            return false;
        }
        broker.AbortAll();
        return true;
    }
}
