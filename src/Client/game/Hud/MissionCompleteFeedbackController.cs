using Marlowin.Engine;

/// <summary>Relays the end of the mission-finished feedback animation.</summary>
public sealed class MissionCompleteFeedbackController : MonoBehaviour
{
    public static event Action? FeedbackAnimEnd;

    static MissionCompleteFeedbackController() => EngineLoop.Resetting += () => FeedbackAnimEnd = null;

    public void MissionCompletedAnimEnd() => FeedbackAnimEnd?.Invoke();
}
