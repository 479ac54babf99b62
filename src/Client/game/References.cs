using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Scene;

/// <summary>
/// The per-scene registry through which a scene's components find each other. Only the entries the
/// card table uses are here; the game scene adds its own when it is built.
/// </summary>
public partial class References : MonoBehaviour
{
    private static References? _inst;

    static References() => EngineLoop.Resetting += () => _inst = null;

    /// <summary>The registry of the loaded scene; none in a scene without one.</summary>
    public static References? Inst => _inst != null ? _inst : null;

    public SoundController? SoundCont;
    public CardController? CardCont;
    public CardThemeSetter? CardThemeCont;
    public Camera? Cam;
    public Game? GameCont;

    protected override void Awake() => _inst = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_inst, this)) _inst = null;
    }
}
