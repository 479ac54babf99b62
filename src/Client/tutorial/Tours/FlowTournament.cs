using Marlowin.Engine;

/// <summary>
/// The tournament tour, and the switch that hides the home tournament button from low-level players. The tournament
/// screen is not part of this home yet, so the tour ends at once, unseen, and leaves the tournament tutorial due.
/// </summary>
public sealed class FlowTournament : MonoBehaviour
{
    public const string PROGRESS = "Tournament";

    public RoomButton? _tournamentButton;
    public GameObject? _turnamentMenuButton;

    protected override void OnDisable() => StopAllCoroutines();

    public void StartFlow()
    {
        Debug.Log("#flow# " + nameof(FlowTournament) + " " + nameof(StartFlow));
        TourStep.EndUnseen(nameof(FlowTournament), "the tournament screen");
    }

    public void DisableTournamentButtonForLowLevelUsers()
    {
        if (_turnamentMenuButton != null) _turnamentMenuButton.SetActive(false);
    }
}
