using Marlowin.Engine;
using Pavex.Scripts.Scene;

/// <summary>
/// The desktop's "--bonus-sandbox STAGE": the normal road to home, where "daily" has the daily bonus pop-up
/// open (by the start-up sequence on a guest's first visit of the day) so that a screenshot can be taken of it.
/// </summary>
public sealed class BonusSandbox : MonoBehaviour
{
    public const string DAILY = "daily";

    public static readonly string[] Stages = [DAILY];

    /// <summary>The stage to show at home, or null for a normal run.</summary>
    public static string? Requested { get; set; }

    // A reset runtime is a new run: it asks for no sandbox stage until told again.
    static BonusSandbox() => EngineLoop.Resetting += () => Requested = null;

    private bool _opened;

    protected override void Update()
    {
        if (_opened || Requested != DAILY) return;
        var home = Home.Inst;
        var links = References.Inst;
        if (home == null || !home.IsShown || links == null || links.DailyBonusCont == null || links.BonusCont == null) return;
        _opened = true;
        // The start-up sequence has opened it for a fresh guest already.
        if (!links.DailyBonusCont.gameObject.activeSelf) _ = links.BonusCont.CheckDailyBonusOnStart(true, null);
    }
}
