using Marlowin.Engine;

namespace Pavex.Scripts.Scene;

/// <summary>
/// What the table's chrome calls on the game scene controller, until the controller itself is merged
/// in: the turn lights, the opponent check, the current round and the round-end and resync events.
/// </summary>
public partial class Game : MonoBehaviour
{
    /// <summary>Raised when a round has ended; the heads-up display hides the round's controls.</summary>
    public event Action? OnRoundEnded;

    /// <summary>Raised when a table resynchronisation starts.</summary>
    public event Action? OnSyncStarted;

    /// <summary>The round being played, shown by the round banner.</summary>
    public int Round = 1;

    /// <summary>Lights the panel of the side that has the turn after <paramref name="delay"/> seconds.</summary>
    public void SetTurnLights(bool hasTurn, float delay)
    {
    }

    /// <summary>Asks the server whether the opponent is still at the table.</summary>
    public void CheckOpponentStatus()
    {
    }

    public void RaiseRoundEnded() => OnRoundEnded?.Invoke();

    public void RaiseSyncStarted() => OnSyncStarted?.Invoke();
}
