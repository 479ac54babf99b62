using Pavex.Scripts.Model;
using Marlowin.Engine;

namespace Pavex.Scripts.Scene;

/// <summary>
/// The game scene's controller, as far as the card table reads and writes it: the local table state,
/// the turn and pass flags, and the request to resynchronise with the server. The turn state machine
/// and the server traffic belong to the game scene itself.
/// </summary>
public partial class Game : MonoBehaviour
{
    public GameState _gameState = GameState.None;
    public bool _hasTurn;
    public bool _isUserPassed;
    public bool _isOpponentPassed;

    /// <summary>Set after a failure; at its next frame the game scene asks the server for the table state.</summary>
    public bool SendSyncAfterError;

    /// <summary>Seconds left on the running turn timer.</summary>
    public float RemainingUserTime;
}
