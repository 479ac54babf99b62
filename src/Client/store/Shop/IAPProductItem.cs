/*
 * Fills and animates one pack cell and passes its purchase press on to the home currency shop.
 * InitializeProductItem must come first, since it stores the product that GetProductId and
 * OnPurchasePressed read. The price arrives separately through SetProductPrice, because it comes
 * from the platform store and may be known only later. Widget references may be missing, and each
 * write to one is skipped when it is.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;

/// <summary>One pack of the currency shop (and of the mini-games' ticket panels): amount, promotion tag, bonus, icon and price.</summary>
public sealed class IAPProductItem : MonoBehaviour
{
    public const float POP_SECONDS = 0.2f;

    /// <summary>
    /// Matches the shop's tab index, 0 for gold and 1 for gems; IAPScreenController sets it and
    /// picks the cells to animate by it.
    /// </summary>
    public int TabId;
    public Button? _purchaseButton;
    public Text? _itemInfoText;
    public Text? _itemPriceText;
    public Image? _itemIcon;
    public GameObject? _promotionInfo;
    public GameObject? _promotionInfo2;
    public GameObject? _discountParent;
    public Text? _promotionInfoText;
    public Text? _promotionInfoText2;
    public Text? _discountText;
    public IAPProductModel? _productData;

    /// <summary>Links a cell its builder made: the pack's text and price, and its buy button when it has its own.</summary>
    public void Use(Text info, Text? price, Button? purchase = null)
    {
        _itemInfoText = info;
        // A null button keeps the one already linked, whereas the price label is replaced even by
        // null.
        if (purchase != null) _purchaseButton = purchase;
        _itemPriceText = price;
    }

    public void InitializeProductItem(IAPProductModel productData, bool isMiniGameItem)
    {
        _productData = productData;
        // A mini-game cell gets only its count, such as "x5"; tag, bonus boxes and icon are left
        // as they are.
        if (isMiniGameItem)
        {
            SetText(_itemInfoText, "x" + productData.consumableCountOriginal.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var amount = FirstRewardAmount(productData);
        // Midpoints go to the even number, so 2.5 shows as 2 and 3.5 as 4, before the cast to
        // long.
        SetText(_itemInfoText, StringHelper.OptimizedDecimal((long)decimal.Round(amount, MidpointRounding.ToEven)));
        var tagKey = productData.promoType switch
        {
            IAPPromoType.Best_Value => "bestValue",
            IAPPromoType.Popular => "mostPopular",
            _ => null,
        };
        if (tagKey != null)
        {
            SetText(_promotionInfoText, LocalizationManager.GetLocalizedText(tagKey, LocalizationManager.TextType.UPPER));
            if (_promotionInfo != null) _promotionInfo.SetActive(true);
        }
        // The content text carries the bonus percentage; when it is empty both bonus boxes are
        // switched off.
        if (!string.IsNullOrEmpty(productData.content)) ShowBonus(productData.content, amount);
        else
        {
            if (_promotionInfo2 != null) _promotionInfo2.SetActive(false);
            if (_discountParent != null) _discountParent.SetActive(false);
        }
        // The icon loads without being awaited, so the cell is usable before the picture arrives.
        if (!string.IsNullOrEmpty(productData.link) && _itemIcon != null) _ = _itemIcon.LoadSpriteFromUrlAsync(productData.link, true);
    }

    /// <summary>The bonus box, and the amount the pack held before its bonus (the amount over 1 + bonus / 100).</summary>
    private void ShowBonus(string content, decimal amount)
    {
        // The label mixes its own size tag with text from the product, so that text is escaped to
        // keep it from being read as markup.
        if (_promotionInfoText2 != null)
            _promotionInfoText2.text = "%" + RichText.Escape(content) + "\n<size=30>"
                + LocalizationManager.GetLocalizedText("more", LocalizationManager.TextType.UPPER) + "</size>";
        if (_promotionInfo2 != null) _promotionInfo2.SetActive(true);
        if (_discountParent != null) _discountParent.SetActive(true);
        // A bonus of -100 would make the divisor below zero-valued and throw, and anything lower
        // would turn the old amount negative.
        if (!decimal.TryParse(content, NumberStyles.Number, CultureInfo.InvariantCulture, out var bonus) || bonus <= -100m)
        {
            // The boxes stay, the old amount keeps the template's text: a pack still sells with a bad tag.
            Debug.LogError("IAPProductItem: the bonus is not a number: " + content);
            return;
        }
        // An amount of 1200 with a bonus of 20 gives 1200 / 1.2 = 1000 as the amount before the
        // bonus.
        var before = decimal.Round(amount / (1m + bonus / 100m), MidpointRounding.ToEven);
        SetText(_discountText, StringHelper.OptimizedDecimal((long)before));
    }

    public void SetProductPrice(string? priceText)
    {
        // A null price means not known yet: the label shows the loading text and the button stays
        // disabled until a later call brings a price.
        SetText(_itemPriceText, priceText ?? LocalizationManager.GetLocalizedText("loading"));
        if (_purchaseButton != null) _purchaseButton.interactable = priceText != null;
    }

    public void OnPurchasePressed()
    {
        WidgetServices.PlayMenuSound(SoundClip.Buy_Button);
        var refs = References.Inst;
        if (refs != null && refs.HomeScreenIAP != null && _productData != null) refs.HomeScreenIAP.OnProductPurchasePressed(_productData);
    }

    public string GetProductId() => _productData?.vendorProductId ?? "";

    public void Animate()
    {
        // Shrinking to zero first lets a repeated call replay the whole pop instead of tweening
        // from the current size.
        transform.localScale = Vector3.zero;
        transform.TweenScale(1f, POP_SECONDS);
    }

    /// <summary>
    /// Only the first reward counts, and a missing one gives 0; the shop's success message uses the
    /// same amount.
    /// </summary>
    public static decimal FirstRewardAmount(IAPProductModel product) =>
        product.rewardList is { Count: > 0 } rewards && rewards[0] != null ? rewards[0].amount : 0m;

    private static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }
}
