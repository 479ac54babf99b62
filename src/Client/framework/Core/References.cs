using Marlowin.Engine;

/// <summary>
/// The running scene's registry: its components reach each other through it, and the long-lived
/// services test <see cref="HomeCont"/> or <see cref="GameCont"/> for presence to tell which scene runs.
/// Links of the other scene stay empty. Links whose screens are not built yet join the list with them.
/// The registry lies below every subsystem; each subsystem adds its own links in a part of its own, beside
/// its screens, so a link names a screen only in the screen's folder.
/// </summary>
public sealed partial class References : MonoBehaviour
{
    private static References? _inst;

    // A reset runtime leaves the old scene's objects behind without destroying them.
    static References() => EngineLoop.Resetting += () => _inst = null;

    /// <summary>The registered registry, or a real null once it has been destroyed, so <c>?.</c> is safe on it.</summary>
    public static References? Inst => _inst == null ? null : _inst;

    public SoundController? SoundCont;

    /// <summary>The table's flying coins, and the overlay's coins (gold) and stars (experience) of the end panel.</summary>
    public MoneyEarnAnimation? MoneyEarnAnimation;
    public MoneyEarnAnimation? MoneyEarnAnimationOverlay;
    public MoneyEarnAnimation? ExpEarnAnimationOverlay;

    public Camera? Cam;

    protected override void Awake()
    {
        // The first registry of a run, or the first after the last one was destroyed with its scene,
        // becomes the instance; a second live one removes its own scene object.
        if (_inst == null) _inst = this;
        else if (!ReferenceEquals(_inst, this)) Destroy(gameObject);
    }
}
