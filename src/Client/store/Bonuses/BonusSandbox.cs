using Marlowin.Engine;
using Marlowin.Engine.UI;
using DRELK;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The desktop's "--bonus-sandbox STAGE": the normal road to home, where "daily" has the daily bonus pop-up
/// open (by the start-up sequence on a guest's first visit of the day), and "promotions" the promotions
/// screen with its half-hour gift just claimed (a countdown beside the free tries), and "scratch" the free
/// scratch card, its try claimed from the bonus and half scratched, and "scratch-won" the same card scratched
/// whole, its win banner showing the prize, and "spin" the free wheel turning on the
/// spin its bonus gave, and "levelup" the level-up offer over an end panel, the guest raised a level on the
/// in-process back-end, so that a screenshot can be taken of it.
/// </summary>
public sealed class BonusSandbox : MonoBehaviour
{
    public const string DAILY = "daily";
    public const string PROMOTIONS = "promotions";
    public const string SCRATCH = "scratch";
    public const string SCRATCH_WON = "scratch-won";
    public const string SPIN = "spin";
    public const string LEVELUP = "levelup";

    private const int LEVELUP_CANVAS_ORDER = 40;
    private static readonly Color END_PANEL_COLOUR = new(0.05f, 0.2f, 0.12f, 1f);

    /// <summary>The tiles the scratch stage clears, about half the card's.</summary>
    public const int SCRATCHED_TILES = 14;

    public static readonly string[] Stages = [DAILY, PROMOTIONS, SCRATCH, SCRATCH_WON, SPIN, LEVELUP];

    /// <summary>The stage to show at home, or null for a normal run.</summary>
    public static string? Requested { get; set; }

    /// <summary>Raises the signed-in player (by id) a level on the back-end, so that a level-up bonus is due; set by the desktop.</summary>
    public static Func<long, Task>? RaiseLevel { get; set; }

    // A reset runtime is a new run: it asks for no sandbox stage until told again.
    static BonusSandbox() => EngineLoop.Resetting += () =>
    {
        Requested = null;
        RaiseLevel = null;
    };

    private bool _opened;

    /// <summary>Joins home's bonus screens; a stage past the daily bonus lets the start-up sequence skip its pop-up.</summary>
    public static void Attach(Transform popups, BonusController bonuses, References registry)
    {
        if (Requested == null) return;
        popups.gameObject.AddComponent<BonusSandbox>();
        if (Requested != DAILY) bonuses.DailyBonus = null;
        var flow = registry.MenuFlow;
        if (Requested is SCRATCH or SCRATCH_WON or SPIN or LEVELUP && flow != null) flow.StepStarters[MenuFlowItem.Promotions] = () => flow.OnFlowEnded(MenuFlowItem.Promotions);
    }

    // Once home's scene is built, its tutorials and offers included: the tutorial's offer to a fresh guest and the
    // start-up sequence's offers would cover the win banner the stage is there to show.
    protected override void Start()
    {
        if (Requested != SCRATCH_WON) return;
        MenuFlowController.TutorialsAvailable = false;
        var flow = References.Inst != null ? References.Inst.MenuFlow : null;
        if (flow == null) return;
        foreach (var step in new[] { MenuFlowItem.Campaigns, MenuFlowItem.Single_Campaign })
            flow.StepStarters[step] = () => flow.OnFlowEnded(step);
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
        else if (Requested is SCRATCH or SCRATCH_WON && links.ScratchCont != null)
        {
            _opened = true;
            _ = Scratch(links.ScratchCont, links.BonusCont, Requested == SCRATCH_WON);
        }
        else if (Requested == SPIN && links.SpinCont != null)
        {
            _opened = true;
            _ = Spin(links.SpinCont, links.BonusCont);
        }
        else if (Requested == LEVELUP)
        {
            _opened = true;
            _ = LevelUp(transform);
        }
    }

    /// <summary>The panel that the stage shows, once built.</summary>
    public LevelUpPanel? LevelUpShown { get; private set; }

    /// <summary>Raises the guest a level, refreshes the player and shows the level-up overlay over an end panel's frame.</summary>
    private async Task LevelUp(Transform popups)
    {
        var session = SessionData.Instance;
        if (session == null) return;
        if (RaiseLevel != null) await RaiseLevel(session.ActiveUser.GetUserId());
        await session.ActiveUser.UpdateActiveUser();
        if (popups == null) return;
        // Its own canvas over home's: the start-up sequence's own pop-ups (the tutorial's offer) open on home's.
        var end = Ui.Image(Ui.Canvas("LevelUpSandboxCanvas", LEVELUP_CANVAS_ORDER), "NewEndPanel", Place.Stretch(), null, END_PANEL_COLOUR).transform;
        var top = Ui.Panel(end, "TopBar", Place.TopLeft(380, 30, 420, 80), PanelLook.Light);
        var experience = Ui.Panel(top, "Experience", Place.Left(960, 480, 80), PanelLook.Dark);
        Ui.Image(experience, "Star", Place.Left(10, 50, 50), Ui.Sprite(ArtPaths.ICON + "Star"));
        LevelUpShown = BonusScreens.BuildLevelUp(end, top);
        LevelUpShown.Show(null);
    }

    /// <summary>Claims the free spin bonus when it is due, opens the wheel and presses spin.</summary>
    private static async Task Spin(SpinGameController spin, BonusController bonuses)
    {
        var answer = await RestManager.ServiceCampaign.GetBonusList((int)CampaignBonusType.Spin);
        if (answer.successful && answer.results is { Count: > 0 } list && list[0].bonusReady is { readyToClaim: true })
            await bonuses.ClaimBonus(list[0]);
        if (spin == null) return;
        await spin.PrepareSpinScreen();
        if (spin == null) return;
        spin.EnableSpinScreen();
        await spin.StartSpin();
    }

    /// <summary>Claims the free scratch bonus when it is due, opens the card on its try and clears half the tiles, or all of them.</summary>
    private static async Task Scratch(ScratchGameController scratch, BonusController bonuses, bool whole)
    {
        var answer = await RestManager.ServiceCampaign.GetBonusList((int)CampaignBonusType.Scratch);
        if (answer.successful && answer.results is { Count: > 0 } list && list[0].bonusReady is { readyToClaim: true })
            await bonuses.ClaimBonus(list[0]);
        if (scratch == null) return;
        await scratch.PrepareScratchScreen(false);
        if (scratch == null) return;
        scratch.EnableScratchScreen();
        await GameTask.WaitUntil(() => scratch == null || scratch.CardClaimed);
        if (scratch == null) return;
        for (var i = 0; (whole || i < SCRATCHED_TILES) && i < scratch.GridObjects.Length; i++)
        {
            var at = scratch.GridObjects[i].transform.position;
            // The first touch takes the tile, the second marks the cover under it.
            scratch.ScratchAt(new Vector2(at.x, at.y));
            scratch.ScratchAt(new Vector2(at.x + 0.1f, at.y));
        }
        // The win banner stays for the screenshot rather than the card going after its few seconds.
        if (whole && scratch != null && scratch.Revealed) scratch.CancelInvoke(nameof(ScratchGameController.StartCardDisappear));
    }

    private static PromotionItem? MinutelyCell(PromotionController strip)
    {
        foreach (var cell in strip.Items)
            if (cell != null && cell.BonusType == (int)CampaignBonusType.Minutely && cell._claimButtonObj != null && cell._claimButtonObj.activeSelf) return cell;
        return null;
    }
}
