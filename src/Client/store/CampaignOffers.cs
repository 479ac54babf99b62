using DRELK.Scripts.Core;
using System.Globalization;
using System.Text;
using DRELK;
using Pavex.Scripts.Model;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

/// <summary>What the offer list and the single offer share: the reward text, the display rule, the price before the discount and the result pop-ups.</summary>
public static class CampaignOffers
{
    /// <summary>The store's price on the cell and its button pressable; without a price yet, "loading" and a button that waits. False while loading.</summary>
    public static bool ShowPrice(Text? label, Button? button, string? priceText)
    {
        var known = !string.IsNullOrEmpty(priceText);
        if (label != null) label.text = known ? priceText! : LocalizationManager.GetLocalizedText("loading");
        if (button != null) button.interactable = known;
        return known;
    }

    public const string PRICE_BEFORE_FORMAT = "{0:#.##} {1}";

    /// <summary>
    /// The rewards in order, one a line, a separator line between two; a product reward is named by its
    /// store product, which is fetched (an unreadable one adds only its separator). Names are the server's
    /// text and are escaped.
    /// </summary>
    public static async Task<string> RewardText(IAPProductModel campaign)
    {
        var text = new StringBuilder();
        var rewards = campaign.rewardList;
        if (rewards == null) return "";
        for (var i = 0; i < rewards.Count; i++)
        {
            if (i > 0) text.Append("<sprite=1>\n");
            var reward = rewards[i];
            if (reward == null) continue;
            switch (reward.type)
            {
                case "PRODUCT":
                    var product = await RestManager.ServiceStore.GetProductInfo(reward.productId.ToString(CultureInfo.InvariantCulture));
                    if (product != null && product.successful && product.results is { Count: > 0 } && product.results[0] != null)
                        text.Append(RichText.Escape(StringHelper.GetCampaignProductText(product.results[0]))).Append('\n');
                    break;
                case "GOLD":
                    text.Append("<sprite=0>").Append(Whole(reward.amount)).Append('\n');
                    break;
                case "GEM":
                    text.Append("<sprite=2>").Append(Whole(reward.amount)).Append('\n');
                    break;
            }
        }
        return text.ToString();
    }

    /// <summary>The amount with its fraction dropped, in the short form.</summary>
    public static string Whole(decimal amount) => StringHelper.ReducedDecimal(decimal.ToInt64(decimal.Truncate(amount)));

    /// <summary>"%" and the discount as a whole number in the short form.</summary>
    public static string Discount(decimal percentage) => "%" + Whole(percentage);

    /// <summary>Whether a rule lets an offer show now: its moment is in effect and the player's level reaches its minimum.</summary>
    public static bool DisplayRuleHolds(Func<CampaignSettings, List<CampaignPopupDisplay>?> rules)
    {
        var checker = FrontEndVersionChecker.Inst;
        var settings = checker != null ? checker.DisplaySettings?.campaignSettings : null;
        var list = settings != null ? rules(settings) : null;
        var session = SessionDataContainer.Inst;
        if (list == null || session == null) return false;
        var data = SessionData.Instance;
        var level = data != null ? data.ActiveUser.GetUserLevel() : -1;
        foreach (var rule in list)
            if (rule != null && session.ActiveCampaignDisplayTimeList.Contains(rule.campaignPopupDisplayTime) && (rule.minLevel == null || rule.minLevel <= level))
                return true;
        return false;
    }

    /// <summary>The price before a discount off it: a discount of 100 has none and throws.</summary>
    public static string PriceBeforeDiscount(decimal price, decimal discountPercentage, string? currencyCode) =>
        string.Format(CultureInfo.InvariantCulture, PRICE_BEFORE_FORMAT, price * 100m / (100m - discountPercentage), currencyCode);

    /// <summary>The price before a "best value" bonus added on top of it.</summary>
    public static string PriceBeforeBonus(decimal price, decimal discountPercentage, string? currencyCode) =>
        string.Format(CultureInfo.InvariantCulture, PRICE_BEFORE_FORMAT, price * (discountPercentage / 100m + 1m), currencyCode);

    public static void SendEvent(string eventName, int campaignId)
    {
        try
        {
            AnalyticsEvents.Purchase(eventName, campaignId.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    /// <summary>
    /// Pre-claims the offer and, once the server holds it, starts the store purchase; a refusal is shown
    /// and lifts the loading cover. Events are named from <paramref name="eventName"/>.
    /// </summary>
    public static async Task Buy(string eventName, IAPProductModel campaign, PurchaserType purchaserType, GameObject? loading,
        Action failed, Action success, Func<bool> alive)
    {
        if (loading != null) loading.SetActive(true);
        var answer = await RestManager.ServiceCampaign.PostCampaignPreclaim(campaign.id);
        if (!alive()) return;
        if (answer != null && answer.successful)
        {
            SendEvent(eventName + "_preclaim_success", campaign.id);
            var purchaser = Purchaser.Inst;
            if (purchaser != null) purchaser.BuyProduct(eventName, campaign.vendorProductId ?? "", campaign.id, true, purchaserType, failed, success);
            return;
        }
        SendEvent(eventName + "_preclaim_failed", campaign.id);
        InformPreclaimRefused(answer);
        if (loading != null) loading.SetActive(false);
    }

    /// <summary>
    /// A failed purchase of an offer: its pre-claim is cancelled only when the store refused, since a
    /// purchase the server failed to credit may still be charged and claimed later.
    /// </summary>
    public static void PurchaseFailed(string eventName, Purchaser purchaser, IAPProductModel? campaign, GameObject? loading)
    {
        var id = campaign?.id ?? -1;
        try
        {
            if (purchaser.LastFailure is { IsStore: true } && campaign != null)
            {
                _ = RestManager.ServiceCampaign.PostCampaignPreclaimCancel(id);
                SendEvent(eventName + "_cancelled_success", id);
            }
            if (loading != null) loading.SetActive(false);
            Inform("purchaseFailed", LocalizationManager.GetLocalizedText("purchaseFailed1"));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            SendEvent(eventName + "_cancelled_failed", id);
        }
    }

    /// <summary>The shared information pop-up with a localised title in upper case.</summary>
    public static void Inform(string titleKey, string text)
    {
        var canvas = NotificationCanvas.Inst;
        if (canvas == null || canvas.InfoPopup == null) return;
        canvas.InfoPopup.SetTitle(LocalizationManager.GetLocalizedText(titleKey).ToUpper(CultureInfo.CurrentCulture));
        canvas.InfoPopup.SetInfo(text, true, true);
    }

    /// <summary>A refused pre-claim: the server's reason, escaped, or the general error.</summary>
    public static void InformPreclaimRefused(OperationPostResult? answer)
    {
        var reason = answer?.errorDescription;
        Inform("purchaseFailed", string.IsNullOrEmpty(reason) ? LocalizationManager.GetLocalizedText("errorOccured") : RichText.Escape(reason));
    }

    public static void Sound(SoundClip clip)
    {
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayMenuSound(clip);
    }

    public static void LoopJingle()
    {
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayLoopSound(SoundClip.Market_Jingle);
    }

    public static void StopLoop()
    {
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.StopLoopSound();
    }

    /// <summary>Ends a start-up step of home when a sequencer runs it (the game scene has none).</summary>
    public static void EndStep(Pavex.Scripts.Model.MenuFlowItem step)
    {
        var flow = MenuFlowController.Inst;
        if (flow != null) flow.OnFlowEnded(step);
    }

    public static void Report(Exception e)
    {
        var firebase = FirebaseController.Instance;
        if (firebase != null) firebase.SendException(e);
        Debug.LogException(e);
    }

    /// <summary>
    /// Runs an opening that was put off (until the covers showing have closed) and reports its failure as the
    /// caller's own catch would have, had it run at once.
    /// </summary>
    public static async Task Reported(Func<Task> open)
    {
        try
        {
            await open();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }
}
