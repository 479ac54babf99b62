namespace Marlowin.LocalBackend.Game;

/// <summary>Where the game server's messages go: the game bus's topics.</summary>
public interface ITableMessageSink
{
    /// <summary>Queues a batch for the players without waiting on anyone: a table hands it in before its next step.</summary>
    void Publish(IReadOnlyList<TableEvent> events);
}
