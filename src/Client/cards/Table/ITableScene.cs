namespace Pavex.Scripts.Component;

/// <summary>What the card table asks of the scene that runs it (the game scene's controller).</summary>
public interface ITableScene
{
    /// <summary>Asks the scene to fetch the table state from the server at its next frame.</summary>
    void RequestSync();
}
