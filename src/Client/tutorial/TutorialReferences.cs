/*
 * Awake stores the instance in a static field and the static getters read the anchors through it,
 * so they give null before that and after an engine reset.
 */
using Marlowin.Engine;

/// <summary>The four table anchors the game scene's tutorials point at, published by the scene's one instance.</summary>
public sealed class TutorialReferences : MonoBehaviour
{
    private static TutorialReferences? _instance;

    /// <summary>
    /// A static constructor runs once per type, so the handler is added a single time and no
    /// instance outlives a reset.
    /// </summary>
    static TutorialReferences() => EngineLoop.Resetting += () => _instance = null;

    public Transform? _sortButtonTransform;
    public Transform? _actionButtonTransform;
    public Transform? _discardTransform;
    public Transform? _pileTransform;

    public static Transform? SortButtonTransform => _instance != null ? _instance._sortButtonTransform : null;
    public static Transform? ActionButtonTransform => _instance != null ? _instance._actionButtonTransform : null;
    public static Transform? DiscardTransform => _instance != null ? _instance._discardTransform : null;
    public static Transform? PileTransform => _instance != null ? _instance._pileTransform : null;

    protected override void Awake() => _instance = this;
}
