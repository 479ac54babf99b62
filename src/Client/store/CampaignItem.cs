/*
 * Shows one campaign offer and reports its purchase press and its expiry to the
 * CampaignScreenController that made it. InitializeProductItem must come first, since it stores
 * the product and the screen the other methods use. Prices come separately through
 * SetProductPrice, which the screen may call again whenever the store's prices become ready. A
 * timed offer ends by leaving the screen's list and then destroying its own object.
 */
using Pavex.Scripts.Model;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

/// <summary>One offer of the list: its rewards, discount, countdown, price and the price before the discount.</summary>
public sealed class CampaignItem : MonoBehaviour
{
    public Button? _purchaseButton;
    public Image? _bg;
    public Image? _itemIcon;
    public GameObject? _timeIcon;
    public Text? _itemInfo;
    public Text? _promotionDiscount;
    public Text? _itemPriceText;
    public Text? _beforeItemPriceText;
    public Text? _timeCountText;
    public Text? _campaignName;
    public GameObject? _loadingIcon;
    public TimeCounterAlt? _campaignTimeCounter;
    private IAPProductModel? _productData;
    private CampaignScreenController? _campaignScreenController;
    private string _productInfo = "";

    public IAPProductModel? ProductData => _productData;

    /// <summary>The countdown ran out: the cell is gone, and its screen no longer prices or matches it.</summary>
    public bool Expired { get; private set; }

    /// <summary>
    /// Runs to its end without waiting, so the returned task is already complete and the screen can
    /// add the cell to its list at once.
    /// </summary>
    public Task InitializeProductItem(IAPProductModel productData, string productInfoText, CampaignScreenController campaignScreenController)
    {
        _campaignScreenController = campaignScreenController;
        _productData = productData;
        _productInfo = productInfoText;
        // Set without escaping, because the text holds sprite tags that must work; RewardText has
        // already escaped the product names in it.
        if (_itemInfo != null) _itemInfo.text = productInfoText;
        if (_campaignName != null && productData.name != null) _campaignName.text = RichText.Escape(productData.name);
        if (productData.discountPercentage != 0 && _promotionDiscount != null)
        {
            _promotionDiscount.text = CampaignOffers.Discount(productData.discountPercentage);
            // The label's parent is the badge, so switching on the parent shows the background and
            // the text together.
            var badge = _promotionDiscount.transform.parent;
            if (badge != null) badge.gameObject.SetActive(true);
        }
        // Zero or less means no time limit: the clock is hidden and no countdown starts, so such a
        // cell never expires by itself.
        if (productData.remainingSecs <= 0)
        {
            if (_timeIcon != null) _timeIcon.SetActive(false);
            if (_timeCountText != null) _timeCountText.text = "";
        }
        else
        {
            if (_timeIcon != null) _timeIcon.SetActive(true);
            if (_campaignTimeCounter != null) _campaignTimeCounter.StartTimeCountdown(productData.remainingSecs, _timeCountText, OnCampaignCountdownEnded);
        }
        var sprites = SpriteContainer.Inst;
        if (sprites != null)
        {
            if (!string.IsNullOrEmpty(productData.link))
            {
                sprites.SetCachedImageSprite(_itemIcon, productData.link, SpriteObject.Type.Campaign, null);
                if (_loadingIcon != null) _loadingIcon.SetActive(false);
            }
            if (!string.IsNullOrEmpty(productData.linkBackground))
                sprites.SetCachedImageSprite(_bg, productData.linkBackground, SpriteObject.Type.Campaign, null);
        }
        return Task.CompletedTask;
    }

    public void SetProductPrice(string? priceText, string? currencySymbol, decimal price)
    {
        // Without a price, the label reads "loading", the button waits, and the earlier price is
        // left alone until a later call.
        if (!CampaignOffers.ShowPrice(_itemPriceText, _purchaseButton, priceText)) return;
        try
        {
            // A price of 75 at a discount of 25 gives 75 * 100 / (100 - 25) = 100. At a discount
            // of 100 the decimal division throws; the exception is logged and the selling price
            // already set stays.
            var before = CampaignOffers.PriceBeforeDiscount(price, _productData?.discountPercentage ?? 0m, currencySymbol);
            if (_beforeItemPriceText != null) _beforeItemPriceText.text = before;
        }
        catch (DivideByZeroException e)
        {
            Debug.LogException(e);
        }
    }

    public void OnPurchasePressed()
    {
        CampaignOffers.Sound(SoundClip.Buy_Button);
        // The cell passes itself along so that the screen can remove it once the purchase
        // succeeds.
        if (_campaignScreenController != null && _productData != null) _ = _campaignScreenController.OnProductPurchasePressed(this, _productData);
    }

    public void OnCampaignCountdownEnded()
    {
        // Marked before anything else, so that FillProductPrices skips the cell from this moment;
        // the screen then drops its references before the object is destroyed.
        Expired = true;
        if (_campaignScreenController != null) _campaignScreenController.OnCellExpired(this);
        Destroy(gameObject);
    }

    public string? GetVendorId() => _productData?.vendorProductId;

    public string GetProductDescription() => _productInfo;
}
