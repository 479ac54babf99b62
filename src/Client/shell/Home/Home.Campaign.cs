using System.Globalization;
using DRELK;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Scene;

/// <summary>What home does after a campaign purchase, the campaign badge's timer and the visuals of a room unlock.</summary>
public sealed partial class Home
{
    public const string ROOM_UNLOCK_SHOW = "Show";
    public const string ROOM_UNLOCK_EXIT = "Exit";

    // The campaign, spin, scratch and shop screens join home later and set these; until then a purchased
    // product only refreshes what home itself shows.
    public static Action? PrepareSpinScreen;
    public static Action? PrepareScratchScreen;
    public static Action<int>? RefreshShopPanelAfterPromotion;
    public static Action? SetCampaignCountNotification;

    // A partial type has one static constructor (in the main file); this initialiser adds the reset of these hooks.
    private static readonly bool _campaignHooksReset = RegisterCampaignHooksReset();

    public Animator? _roomUnlockAnimator;

    private static bool RegisterCampaignHooksReset()
    {
        EngineLoop.Resetting += () =>
        {
            PrepareSpinScreen = null;
            PrepareScratchScreen = null;
            RefreshShopPanelAfterPromotion = null;
            SetCampaignCountNotification = null;
        };
        return true;
    }

    /// <summary>
    /// Walks the bought campaign's rewards in order: a product reward names the product by its amount
    /// (the server's form) and prepares the screen of that product's kind; gold and gems refresh the bar,
    /// once each. A product that cannot be read is skipped.
    /// </summary>
    public async Task UpdateAfterCampaignPurchased(IAPProductModel purchasedCampaign)
    {
        var rewards = purchasedCampaign.rewardList;
        if (rewards == null) return;
        foreach (var reward in rewards)
        {
            if (reward == null) continue;
            if (reward.type != "PRODUCT")
            {
                UpdateProfile(false);
                continue;
            }
            var productId = decimal.ToInt32(decimal.Truncate(reward.amount)).ToString(CultureInfo.InvariantCulture);
            var answer = await RestManager.ServiceStore.GetProductInfo(productId);
            if (answer == null || !answer.successful || answer.results == null || answer.results.Count == 0) continue;
            var typeId = answer.results[0].type?.id ?? 0;
            switch ((StoreItemType)typeId)
            {
                case StoreItemType.IAP_Spin: PrepareSpinScreen?.Invoke(); break;
                case StoreItemType.IAP_Scratch: PrepareScratchScreen?.Invoke(); break;
                default: RefreshShopPanelAfterPromotion?.Invoke(typeId); break;
            }
        }
    }

    /// <summary>Recounts the campaign badge once the shortest campaign has run out; a home destroyed first drops the call with its invokes.</summary>
    public void CampaignCountInvoker(int remainingSecs) => Invoke(nameof(SetCampaignCount), remainingSecs);

    public void SetCampaignCount()
    {
        var cache = HomeInitializerCacheManager.Inst;
        if (cache != null) cache.SetDirtyCampaignList();
        SetCampaignCountNotification?.Invoke();
    }

    public void AnimateRoomUnlock()
    {
        if (RoomsShadow != null) RoomsShadow.SetActive(true);
        if (_roomUnlockAnimator == null) return;
        // The banner rests hidden; its "Exit" hides it again.
        _roomUnlockAnimator.gameObject.SetActive(true);
        _roomUnlockAnimator.Play(ROOM_UNLOCK_SHOW);
    }

    public void AnimateRoomUnlockExit()
    {
        if (_roomUnlockAnimator != null) _roomUnlockAnimator.Play(ROOM_UNLOCK_EXIT);
    }
}
