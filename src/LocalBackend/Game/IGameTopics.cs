namespace Marlowin.LocalBackend.Game;

/// <summary>What the game bus binding needs of the broker: seats for the table topics, and publishing.</summary>
public interface IGameTopics
{
    /// <summary>Lets the player subscribe to the table's topics.</summary>
    void Seat(string groupId, long userId);

    Task ToUserAsync(long userId, string body, CancellationToken ct);

    Task ToTableAsync(string groupId, string body, CancellationToken ct);
}
