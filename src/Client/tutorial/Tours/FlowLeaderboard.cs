using Marlowin.Engine;

/// <summary>The leaderboard tour. The leaderboard screen is not part of this home yet, so the tour ends at once, unseen.</summary>
public sealed class FlowLeaderboard : MonoBehaviour
{
    public const string PROGRESS = "Leaderboard";

    protected override void OnDisable() => StopAllCoroutines();

    public void StartFlow()
    {
        Debug.Log("#flow# " + nameof(FlowLeaderboard) + " " + nameof(StartFlow));
        TourStep.EndUnseen(nameof(FlowLeaderboard), "the leaderboard screen");
    }
}
