using Marlowin.Engine;

/// <summary>Relays the end of the mission-finished feedback animation.</summary>
public sealed class MissionCompleteFeedbackController : MonoBehaviour
{
    public static event Action? FeedbackAnimEnd;

    static MissionCompleteFeedbackController() => EngineLoop.Resetting += () => FeedbackAnimEnd = null;

    /// <summary>The animation's last event: the feedback leaves, so that it plays again when shown again.</summary>
    public void MissionCompletedAnimEnd()
    {
        gameObject.SetActive(false);
        FeedbackAnimEnd?.Invoke();
    }
}
