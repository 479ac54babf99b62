/*
 * Reports bonus, chat, jackpot, store, customisation and mini-game moments to app analytics, game
 * analytics and metrics, giving each service its own event name and value format. The public
 * methods turn ids into text with Num, then call App, Game and Metrics directly or through shared
 * helpers such as AppEarn, WithBalances and AppAndMetrics. Nothing is kept between calls, so they
 * may come in whatever order the screens produce. Jackpot and purchase events first collect
 * balances asynchronously, so they can go out after the calling method has returned.
 */
using static FirebaseController;

/// <summary>Chat and table bonuses, the store, offers, the shop and the mini-games, and the purchase events.</summary>
public static partial class AnalyticsEvents
{
    /// <summary>
    /// These names are sent as they stand and also serve as stems for the failure suffixes below,
    /// so changing one also changes the failure names built from it.
    /// </summary>
    public const string IAP_SCRATCH_CLICKED = "iap_scratch_clicked";
    public const string IAP_SCRATCH_SUCCESS = "iap_scratch_success";
    public const string IAP_SPIN_CLICKED = "iap_spin_clicked";
    public const string IAP_SPIN_SUCCESS = "iap_spin_success";
    public const string IAP_TOURNAMENT_CLICKED = "iap_tournament_clicked";
    public const string IAP_TOURNAMENT_SUCCESS = "iap_tournament_success";
    public const string IAP_PIGGYBANK_CLICKED = "iap_piggybank_clicked";
    public const string IAP_PIGGYBANK_SUCCESS = "iap_piggybank_success";
    public const string IAP_SHOP_CLICKED = "iap_shop_clicked";
    public const string IAP_SHOP_SUCCESS = "iap_shop_success";
    public const string IAP_CAMPAIGN_SEEN = "iap_campaign_seen";
    public const string IAP_CAMPAIGN_CLICKED = "iap_campaign_clicked";
    public const string IAP_CAMPAIGN_PRECLAIM_SUCCESS = "iap_campaign_preclaim_success";
    public const string IAP_CAMPAIGN_PRECLAIM_FAILED = "iap_campaign_preclaim_failed";
    public const string IAP_CAMPAIGN_SUCCESS = "iap_campaign_success";
    public const string IAP_CAMPAIGN_CANCELLED_SUCCESS = "iap_campaign_cancelled_success";
    public const string IAP_CAMPAIGN_CANCELLED_FAILED = "iap_campaign_cancelled_failed";
    public const string IAP_SINGLE_CAMPAIGN_SEEN = "iap_single_campaign_seen";
    public const string IAP_SINGLE_CAMPAIGN_CLICKED = "iap_single_campaign_clicked";
    public const string IAP_SINGLE_CAMPAIGN_PRECLAIM_SUCCESS = "iap_single_campaign_preclaim_success";
    public const string IAP_SINGLE_CAMPAIGN_PRECLAIM_FAILED = "iap_single_campaign_preclaim_failed";
    public const string IAP_SINGLE_CAMPAIGN_SUCCESS = "iap_single_campaign_success";
    public const string IAP_SINGLE_CAMPAIGN_CANCELLED_SUCCESS = "iap_single_campaign_cancelled_success";
    public const string IAP_SINGLE_CAMPAIGN_CANCELLED_FAILED = "iap_single_campaign_cancelled_failed";
    /// <summary>
    /// Appended directly to an event name, hence the leading underscore: "iap_shop_clicked" becomes
    /// "iap_shop_clicked_vendor_failed".
    /// </summary>
    public const string VENDOR_FAILED_SUFFIX = "_vendor_failed";
    public const string BACKEND_FAILED_SUFFIX = "_backend_failed";

    public static void ChatPanelOpened() => App.SendCustomEvent("chat_panel_opened");

    public static void FirstChatMessageSent() => App.SendCustomEvent("first_message_sent");

    /// <summary>
    /// Returns before the balances arrive; the true flag adds the metrics event to the app
    /// analytics one, and a failure on the way is logged in WithBalancesAsync instead of reaching
    /// the caller.
    /// </summary>
    public static void JackpotPopupSeen() => WithBalances("jackpot_popup_seen", true);

    public static void JackpotPopupClicked() => WithBalances("jackpot_popup_clicked", true);

    public static void JackpotBought() => WithBalances("jackpot_popup_success", true);

    /// <summary>A purchase event of a store screen (the IAP_ names), app analytics only.</summary>
    public static void Purchase(string eventName, string productId, string failedReason = "") =>
        App.SendPurchaseEvent(eventName, productId, failedReason);

    /// <summary>The platform store refused or failed a purchase whose event is <paramref name="eventName"/>.</summary>
    public static void PurchaseVendorFailed(string eventName, string productId, string failureReason) =>
        App.SendPurchaseEvent(eventName + VENDOR_FAILED_SUFFIX, productId, failureReason);

    /// <summary>The server did not credit a purchase whose event is <paramref name="eventName"/>; the reason is its error code.</summary>
    public static void PurchaseBackendFailed(string eventName, string productId, string errorCode) =>
        App.SendPurchaseEvent(eventName + BACKEND_FAILED_SUFFIX, productId, errorCode);

    /// <summary>
    /// The plain event carries only the bonus id; the amount travels in the two earn events.
    /// AppEarn takes a double, so amounts beyond 2^53 lose exactness there.
    /// </summary>
    public static void BonusClaimed(int bonusId, CurrencyUsed currency, long amount)
    {
        var id = Num(bonusId);
        App.SendCustomEvent("bonus_claimed", "bonus_id", id);
        AppEarn(currency, amount);
        // Currency turns everything except gem into "Gold", none included, whereas the app
        // analytics earn event leaves the currency out for none.
        Game.SendMoneyEarnEvent(Currency(currency), amount, "Bonus", "Bonus_Claimed");
        Game.SendDesignEvent("BonusClaimed:" + id);
        Metrics.SendYandexEvent("bonus_claimed", id);
    }

    public static void ScratchPrizeClaimed(long prize) => MiniGamePrize("scratch_prize_earn", "Scratch_Prize", prize);

    public static void SpinPrizeWon(long prize) => MiniGamePrize("spin_prize_earn", "Spin_Prize", prize);

    /// <summary>
    /// Sends earn events only, with the product id as the item for game analytics; the purchase
    /// event itself is a separate call to Purchase.
    /// </summary>
    public static void CurrencyPurchaseCredited(CurrencyUsed currency, long amount, string productId)
    {
        AppEarn(currency, amount);
        Game.SendMoneyEarnEvent(Currency(currency), amount, "IAP", productId);
    }

    public static void CustomizeShopOpened() => AppAndMetrics("customize_open");

    /// <summary>A customisation item bought; the item is named by its type's name and its id.</summary>
    public static void CustomizeItemBought(string itemTypeName, int itemId, CurrencyUsed currency, long price)
    {
        // Game analytics gets the name in its own case and the other two in lower case: type "Hat"
        // with id 12 gives "Hat_12" and "hat_12". The invariant lowering keeps the text the same
        // on devices with, for example, a Turkish locale.
        var item = itemTypeName + "_" + Num(itemId);
        var info = item.ToLowerInvariant();
        App.SendCustomEvent("customize_purchase", "itemInfo", info);
        AppSpend(ItemTypes.customize, currency, price);
        Game.SendDesignEvent("CustomizePurchase:" + item);
        Game.SendMoneySpendEvent(Currency(currency), price, "Customize", item);
        Metrics.SendYandexEvent("customize_purchase", info);
    }

    public static void CustomizeItemSelected(string itemTypeName, int itemId)
    {
        // Must be built as in CustomizeItemBought, or selections and purchases of one item can no
        // longer be matched by their text.
        var item = itemTypeName + "_" + Num(itemId);
        var info = item.ToLowerInvariant();
        App.SendCustomEvent("customize_select", "itemInfo", info);
        Game.SendDesignEvent("CustomizeSelect:" + item);
        Metrics.SendYandexEvent("customize_select", info);
    }

    /// <summary>
    /// Prizes are booked as gold in both earn events. The named event goes out without a parameter,
    /// so the prize size is found only in the earn events.
    /// </summary>
    private static void MiniGamePrize(string name, string itemId, long prize)
    {
        App.SendCustomEvent(name);
        AppEarn(CurrencyUsed.gold, prize);
        Game.SendMoneyEarnEvent("Gold", prize, "MiniGame", itemId);
        Metrics.SendYandexEvent(name);
    }
}
