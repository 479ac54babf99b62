using Marlowin.Engine;

/// <summary>
/// The game scene's tutorial overlay as the table sees it: whether the scripted offline game runs.
/// While it does, the player's moves go to the tutorial's script instead of the server.
/// </summary>
public sealed class Tutorial : MonoBehaviour
{
    public bool IsOfflineTutorialActive;

    /// <summary>The running scene's overlay says so; with no overlay there is no tutorial.</summary>
    public static bool OfflineTutorialRunning
    {
        get
        {
            var refs = References.Inst;
            return refs != null && refs.Tutorial != null && refs.Tutorial.IsOfflineTutorialActive;
        }
    }
}
