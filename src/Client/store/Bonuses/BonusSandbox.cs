using Marlowin.Engine;
using Pavex.Scripts.Scene;

/// <summary>
/// The desktop's "--bonus-sandbox STAGE": the normal road to home, where "daily" has the daily bonus pop-up
/// open (by the start-up sequence on a guest's first visit of the day), and "promotions" the promotions
/// screen with its half-hour gift just claimed (a countdown beside the free tries), so that a screenshot
/// can be taken of it.
/// </summary>
public sealed class BonusSandbox : MonoBehaviour
{
    public const string DAILY = "daily";
    public const string PROMOTIONS = "promotions";

    public static readonly string[] Stages = [DAILY, PROMOTIONS];

    /// <summary>The stage to show at home, or null for a normal run.</summary>
    public static string? Requested { get; set; }

    // A reset runtime is a new run: it asks for no sandbox stage until told again.
    static BonusSandbox() => EngineLoop.Resetting += () => Requested = null;

    private bool _opened;

    /// <summary>Joins home's bonus screens; a stage past the daily bonus lets the start-up sequence skip its pop-up.</summary>
    public static void Attach(Transform popups, BonusController bonuses)
    {
        if (Requested == null) return;
        popups.gameObject.AddComponent<BonusSandbox>();
        if (Requested != DAILY) bonuses.DailyBonus = null;
    }

    protected override void Update()
    {
        if (_opened) return;
        var home = Home.Inst;
        var links = References.Inst;
        if (home == null || !home.IsShown || links == null || links.BonusCont == null) return;
        if (Requested == DAILY && links.DailyBonusCont != null)
        {
            _opened = true;
            // The start-up sequence has opened it for a fresh guest already.
            if (!links.DailyBonusCont.gameObject.activeSelf) _ = links.BonusCont.CheckDailyBonusOnStart(true, null);
        }
        else if (Requested == PROMOTIONS && links.PromoCont != null && links.PromoCont.gameObject.activeSelf)
        {
            var cell = MinutelyCell(links.PromoCont);
            if (cell == null) return;
            _opened = true;
            cell.OnClaimPromoPressed();
        }
    }

    private static PromotionItem? MinutelyCell(PromotionController strip)
    {
        foreach (var cell in strip.Items)
            if (cell != null && cell.BonusType == (int)CampaignBonusType.Minutely && cell._claimButtonObj != null && cell._claimButtonObj.activeSelf) return cell;
        return null;
    }
}
