using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;

/// <summary>What both mini-game screens do the same way with the platform store: prices, purchases and the failure pop-up.</summary>
public static class MiniGameShop
{
    /// <summary>The store's localised price of the cell's product, or none while prices are not known.</summary>
    public static void FillPrice(IAPProductItem? cell)
    {
        if (cell == null) return;
        var purchaser = Purchaser.Inst;
        cell.SetProductPrice(purchaser != null ? purchaser.GetLocalizedPriceString(cell.GetProductId()) : null);
    }

    /// <summary>Starts the purchase of <paramref name="product"/> with the loading cover shown; without a store to ask, the cover goes again.</summary>
    public static void Buy(string eventName, string clickedEvent, IAPProductModel product, PurchaserType type, GameObject? loading, Action failed, Action succeeded)
    {
        SendPurchaseEvent(clickedEvent, product.id);
        if (loading != null) loading.SetActive(true);
        var purchaser = Purchaser.Inst;
        if (purchaser == null)
        {
            if (loading != null) loading.SetActive(false);
            return;
        }
        purchaser.BuyProduct(eventName, product.vendorProductId ?? "", product.id, false, type, failed, succeeded);
    }

    /// <summary>Whether a purchase callback is this screen's: another screen's purchase may be the ongoing one.</summary>
    public static bool IsOngoing(PurchaserType type)
    {
        var purchaser = Purchaser.Inst;
        return purchaser != null && purchaser.OngoingPurchaseType == type;
    }

    public static void ShowPurchaseFailed(GeneralPopup? popup)
    {
        if (popup == null) return;
        popup.SetTitle(LocalizationManager.GetLocalizedText("purchaseFailed", LocalizationManager.TextType.UPPER));
        popup.SetInfo(LocalizationManager.GetLocalizedText("purhcaseError1", LocalizationManager.TextType.NORMAL), true, true);
    }

    /// <summary>The store purchase event; a failure to send is logged, never passed on.</summary>
    public static void SendPurchaseEvent(string eventName, int productId)
    {
        try
        {
            AnalyticsEvents.Purchase(eventName, productId.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Debug.LogError("MiniGameShop.SendPurchaseEvent: " + e);
        }
    }

    /// <summary>The screen's own bonus controller, else home's.</summary>
    public static BonusController? Bonuses(BonusController? own)
    {
        if (own != null) return own;
        var links = References.Inst;
        return links != null ? links.BonusCont : null;
    }
}
