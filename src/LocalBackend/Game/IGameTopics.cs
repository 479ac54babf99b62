namespace Marlowin.LocalBackend.Game;

/// <summary>What the table outbox needs of the broker: seats for the table topics, and publishing.</summary>
public interface IGameTopics
{
    /// <summary>Lets the player subscribe to the table's topics.</summary>
    void Seat(string groupId, long userId);

    /// <summary>Queues the message for the user's sockets; it never waits for one.</summary>
    void ToUser(long userId, string body);

    /// <summary>Queues a message that only adorns the game (a peer's item); a socket far behind goes without it.</summary>
    void ToUserCosmetic(long userId, string body);

    /// <summary>Queues the message for the sockets subscribed to the table.</summary>
    void ToTable(string groupId, string body);

    /// <summary>The table has ended: its seats go, and what the sockets kept for it.</summary>
    void EndTable(string groupId);
}
