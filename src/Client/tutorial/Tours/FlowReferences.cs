/*
 * Gives the tours static access to links held by one scene component, which registers itself in
 * Awake; before that, and after it is destroyed, the static properties return null, so callers
 * must check.
 */
using Marlowin.Engine;

/// <summary>The home scene's links the guided tours share: the overlay, the play pop-up tour and the pop-up's anchors.</summary>
public sealed class FlowReferences : MonoBehaviour
{
    private static FlowReferences? _instance;

    /// <summary>
    /// A static constructor runs once per type, so the reset handler is added a single time however
    /// many instances are created.
    /// </summary>
    static FlowReferences() => EngineLoop.Resetting += () => _instance = null;

    public Tutorial? _tutorial;
    public FlowPlayPopup? _flowPlayPopup;
    public Transform? _popupTopPosRef;
    public Transform? _popupBottomPosRef;
    public Transform? _popupButtonPosRef;

    public static Tutorial? Tutorial => _instance != null ? _instance._tutorial : null;
    public static FlowPlayPopup? FlowPlayPopup => _instance != null ? _instance._flowPlayPopup : null;
    public static Transform? PopupTopPosRef => _instance != null ? _instance._popupTopPosRef : null;
    public static Transform? PopupBottomPosRef => _instance != null ? _instance._popupBottomPosRef : null;
    public static Transform? PopupButtonPosRef => _instance != null ? _instance._popupButtonPosRef : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        // Clears the link only if it is still this instance's. If a second instance has already
        // run Awake, destroying the first leaves the second in place.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
