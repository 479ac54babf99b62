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

    /// <summary>The round being played, shown by the round banner.</summary>
    public int Round = 1;

    public StoreUserProfile? UserStoreProfile;
    public StoreUserProfile? OpponentStoreProfile;
    public bool UserStoreProfileSet;
    public bool OpponentStoreProfileSet;

    /// <summary>The user's experience multiplier for this game; 1 when not raised.</summary>
    public int ExperienceMultiplier = 1;

    /// <summary>Lights the panel of the side that has the turn after <paramref name="delay"/> seconds.</summary>
    public void SetTurnLights(bool hasTurn, float delay)
    {
    }

    /// <summary>Asks the server whether the opponent is still at the table.</summary>
    public void CheckOpponentStatus()
    {
    }

    /// <summary>The end panel's way out: "Leave" for home, "Restart" for the rematch's new game.</summary>
    public void OnEndPanelButton(string action, bool isWinner)
    {
    }

    /// <summary>Ends the round for the chrome's listeners.</summary>
    public void RaiseRoundEnded() => OnRoundEnded?.Invoke();
}
