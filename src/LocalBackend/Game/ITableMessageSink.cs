namespace Marlowin.LocalBackend.Game;

/// <summary>Where the game server's messages go: the game bus's topics.</summary>
public interface ITableMessageSink
{
    void Publish(IReadOnlyList<TableEvent> events);
}
