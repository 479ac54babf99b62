using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Scene;

/// <summary>
/// The running scene's registry: its components reach each other through it, and the long-lived
/// services test <see cref="HomeCont"/> or <see cref="GameCont"/> for presence to tell which scene runs.
/// Links of the other scene stay empty. Links whose screens are not built yet join the list with them.
/// </summary>
public sealed partial class References : MonoBehaviour
{
    private static References? _inst;

    // A reset runtime leaves the old scene's objects behind without destroying them.
    static References() => EngineLoop.Resetting += () => _inst = null;

    /// <summary>The registered registry, or a real null once it has been destroyed, so <c>?.</c> is safe on it.</summary>
    public static References? Inst => _inst == null ? null : _inst;

    public SoundController? SoundCont;

    /// <summary>The home scene controller; its presence means the home scene runs.</summary>
    public Home? HomeCont;

    public NotificationController? NotifCont;

    /// <summary>The game scene controller; its presence means the game scene runs.</summary>
    public Game? GameCont;

    public GameCanvasController? CanvasCont;
    public CardController? CardCont;
    public CardThemeSetter? CardThemeCont;

    /// <summary>A second link to the card table, read by the heads-up display; readers treat either as the table.</summary>
    public CardController? CardController;

    /// <summary>The table's flying coins, and the overlay's coins (gold) and stars (experience) of the end panel.</summary>
    public MoneyEarnAnimation? MoneyEarnAnimation;
    public MoneyEarnAnimation? MoneyEarnAnimationOverlay;
    public MoneyEarnAnimation? ExpEarnAnimationOverlay;

    public PlayerTimerPanel? PlayerTimer;

    /// <summary>The end panel's new-game pop-up, registered when a round or the game ends.</summary>
    public GameEndMatchmakePopUp? GameEndMatchmakePopUpCont;

    /// <summary>The tutorial overlay; the one place that says whether the offline tutorial runs.</summary>
    public Tutorial? Tutorial;

    /// <summary>The round end's card flight and table scaling.</summary>
    public RoundEndAnimator? RoundEndAnimator;
    public Camera? Cam;

    protected override void Awake()
    {
        // The first registry of a run, or the first after the last one was destroyed with its scene,
        // becomes the instance; a second live one removes its own scene object.
        if (_inst == null) _inst = this;
        else if (!ReferenceEquals(_inst, this)) Destroy(gameObject);
    }
}
