using System.Globalization;
using Marlowin.LocalBackend.Bus;

namespace Marlowin.LocalBackend.Game;

/// <summary>The game's topics on the STOMP broker, and the test mode's socket faults.</summary>
public sealed class BrokerGameTopics(StompBroker broker, GameBusFaults faults) : IGameTopics
{
    public void Seat(string groupId, long userId) => broker.Seats.Seat(groupId, userId);

    public void ToUser(long userId, string body) =>
        broker.Publish(SocketDestinations.USER_TOPIC + userId.ToString(CultureInfo.InvariantCulture), body);

    public void ToUserCosmetic(long userId, string body) =>
        broker.PublishCosmetic(SocketDestinations.USER_TOPIC + userId.ToString(CultureInfo.InvariantCulture), body);

    public void ToTable(string groupId, string body) => broker.Publish(SocketDestinations.GROUP_TOPIC + groupId, body);

    public void EndTable(string groupId) => broker.Seats.End(groupId);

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
