using DRELK;
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// Home's one road to the server's bonuses: reads the list afresh for every operation, orders it for the
/// promotions strip, opens the daily pop-up at start-up when the daily bonus is due, and claims a bonus
/// for any screen, refreshing what the reward changed. It keeps no bonus data between operations.
/// </summary>
public sealed class BonusController : MonoBehaviour
{
    /// <summary>The type id that the server always wants first in the strip; the client has no name for it.</summary>
    public const int FIRST_IN_STRIP_TYPE = 31;

    public DailyBonusController? DailyBonus;
    public DailyBonusCountdown? Countdown;

    // The promotions strip sets these when it joins home; until then the list it would show is only kept.
    public Action<List<BonusModel>>? PreparePromotionScreen;
    public Action<bool>? SetPromoButton;
    public Action? EnablePromotionsScreen;

    /// <summary>The last list handed to the strip, for a strip that joins after it was read.</summary>
    public List<BonusModel>? LastPromotionList { get; private set; }

    protected override void Awake()
    {
        // Before any Start: a sequencer whose prices are ready runs its first step, this one, in its own Start.
        var flow = MenuFlowController.Inst;
        if (flow != null) flow.StepStarters[MenuFlowItem.Daily_Bonus] = () => _ = CheckDailyBonusOnStart(true, null);
    }

    protected override void Start()
    {
        var session = SessionDataContainer.Inst;
        if (session != null && session.IsFlowFinished) _ = CheckDailyBonusOnStart(true, null);
    }

    public async Task CheckDailyBonusOnStart(bool shouldEndFlow, Action? completed)
    {
        var answer = await RestManager.ServiceCampaign.GetAllBonuses();
        if (!answer.successful || answer.results == null)
        {
            if (shouldEndFlow) EndDailyStep();
            completed?.Invoke();
            return;
        }
        var list = answer.results;
        BonusModel? due = null;
        var daily = FirstDaily(list);
        if (daily != null)
        {
            if (daily.bonusReady is { readyToClaim: true }) due = daily;
            if (Countdown != null) Countdown.SetUI(daily);
        }
        await RearrangeBonusList(list);
        if (this == null) return;
        FeedStrip(list);
        if (shouldEndFlow)
        {
            if (due != null && DailyBonus != null) _ = DailyBonus.SetUI(due);
            else EndDailyStep();
        }
        completed?.Invoke();
    }

    /// <summary>Daily entries leave the list, type-31 entries move to the front, and bonuses of mini-game products the player still holds are hidden.</summary>
    public async Task RearrangeBonusList(List<BonusModel> bonusList)
    {
        var productIds = new List<int>();
        for (var i = 0; i < bonusList.Count; i++)
        {
            var entry = bonusList[i];
            var type = entry.bonusType?.id ?? 0;
            if (type == (int)CampaignBonusType.Daily7Days)
            {
                bonusList.RemoveAt(i);
                i--;
            }
            else if (type == FIRST_IN_STRIP_TYPE)
            {
                bonusList.RemoveAt(i);
                bonusList.Insert(0, entry);
            }
            if (entry.productId is { } productId) productIds.Add(productId);
        }
        if (productIds.Count > 0) await RemoveMiniGamesBonusIFAvailable(productIds, bonusList);
    }

    public async Task RemoveMiniGamesBonusIFAvailable(List<int> productIds, List<BonusModel> bonusList)
    {
        var answer = await RestManager.ServiceIAP.GetProductListWithProductIds(string.Join(",", productIds));
        if (!answer.successful || answer.results == null) return;
        foreach (var product in answer.results)
        {
            var type = product.type?.id ?? 0;
            if (!product.has || (type != (int)StoreItemType.IAP_Spin && type != (int)StoreItemType.IAP_Scratch)) continue;
            bonusList.RemoveAll(b => b.productId == product.id);
        }
    }

    /// <summary>Claims a bonus; the caller plays the reward and refreshes the balances.</summary>
    public async Task<bool> ClaimBonus(BonusModel claimBonusModel)
    {
        var answer = await RestManager.ServiceCampaign.PostBonusClaim(claimBonusModel.id);
        if (!answer.successful)
        {
            // The sequencer ignores this unless the daily step runs, so a failed daily claim never stalls it.
            EndDailyStep();
            return false;
        }
        if (claimBonusModel.bonusType?.id == (int)CampaignBonusType.Daily7Days)
        {
            EndDailyStep();
            _ = CheckDailyBonus();
        }
        else if (claimBonusModel.productId is { } productId)
        {
            _ = UpdateMiniGames(productId);
        }
        AnalyticsEvents.BonusClaimEvents(claimBonusModel.id, claimBonusModel.rewardType, claimBonusModel.rewardAmount);
        return true;
    }

    public async Task RefreshPromotionBonuses(bool openPromotionScreen)
    {
        var list = await GetPromotionBonuses();
        if (list == null || this == null) return;
        FeedStrip(list);
        if (openPromotionScreen) EnablePromotionsScreen?.Invoke();
    }

    public async Task<List<BonusModel>?> GetPromotionBonuses()
    {
        var answer = await RestManager.ServiceCampaign.GetAllBonuses();
        if (!answer.successful || answer.results == null) return null;
        var list = answer.results;
        await RearrangeBonusList(list);
        return list;
    }

    public async Task UpdateMiniGames(int productId)
    {
        var answer = await RestManager.ServiceIAP.GetProductType(productId);
        if (!answer.successful || answer.results == null || answer.results.Count == 0) return;
        var type = answer.results[0].type?.id ?? 0;
        switch ((StoreItemType)type)
        {
            case StoreItemType.IAP_Spin: Home.PrepareSpinScreen?.Invoke(); break;
            case StoreItemType.IAP_Scratch: Home.PrepareScratchScreen?.Invoke(); break;
            default: Home.RefreshShopPanelAfterPromotion?.Invoke(type); break;
        }
    }

    public async Task CheckDailyBonus()
    {
        var answer = await RestManager.ServiceCampaign.GetAllBonuses();
        if (!answer.successful || answer.results == null) return;
        var daily = FirstDaily(answer.results);
        if (daily != null && Countdown != null) Countdown.SetUI(daily);
    }

    private static BonusModel? FirstDaily(List<BonusModel> list)
    {
        foreach (var bonus in list)
            if (bonus.bonusType?.id == (int)CampaignBonusType.Daily7Days) return bonus;
        return null;
    }

    private void FeedStrip(List<BonusModel> list)
    {
        LastPromotionList = list;
        PreparePromotionScreen?.Invoke(list);
        SetPromoButton?.Invoke(true);
    }

    private static void EndDailyStep()
    {
        var flow = MenuFlowController.Inst;
        if (flow != null) flow.OnFlowEnded(MenuFlowItem.Daily_Bonus);
    }
}
