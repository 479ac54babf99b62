/*
 * Shows one item and turns taps into calls on its Owner. The panel calls Init and then
 * InitializeShopItem, which sets texts and state at once and waits only for the image; taps are
 * ignored until that wait is over. The cell shares its UserItem object with the panel's list, so
 * changes to inUse or hasPurchased are seen in both. Two transforms are animated: the cell's own
 * for the press, the icon's for the pulse.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;

/// <summary>One cell of the customisation shop: locked by level, for sale, owned, or in use. A tap buys or equips.</summary>
public sealed class ShopItem : MonoBehaviour
{
    public const string PREVIEW_SUFFIX = "_preview";
    public const float PRESS_SCALE = 0.85f;
    public const float PULSE_SCALE = 1.1f;
    public const float PULSE_SECONDS = 0.5f;

    public GameObject? LoadingPanel;
    public GameObject? ItemPanel;
    public GameObject? LockedPanel;
    public Button? ItemButton;
    public Button? LockedButton;
    public Image? ItemIcon;
    public Text? LockedText;
    public Text? ItemConditionText;
    public Text? ItemName;
    public Text? ItemNameLocked;
    public GameObject? _inUseIcon;
    public GameObject? _activeButton;

    /// <summary>
    /// Passed to the owner with each tap; null while loading, without any image path, or after a
    /// failed load.
    /// </summary>
    private Sprite? _itemSprite;
    private bool _isInitialized;
    private UserItem? _shopItemData;
    private Tween? _breatheTween;
    /// <summary>
    /// The cell's own x scale, used as its resting size for both x and y, so a cell laid out at 0.8
    /// shrinks to 0.68 on a press and returns to 0.8.
    /// </summary>
    private float _initialScale = 1f;
    /// <summary>
    /// Set only for a locked cell, for the message of OnLockedButtonClicked.
    /// </summary>
    private int _unlockLevel;

    /// <summary>The shop that answers this cell's taps; its builder hands it over once.</summary>
    public ShopController? Owner { get; private set; }

    public UserItem? Data => _shopItemData;

    public bool IsReady => _isInitialized;

    public void Init(ShopController owner) => Owner = owner;

    protected override void Awake() => _initialScale = transform.localScale.x;

    /// <summary>
    /// Picks one of three states: owned, locked by level, or for sale. Everything before the image
    /// load runs synchronously, so the state is visible while the picture is still on its way.
    /// </summary>
    public async Task InitializeShopItem(UserItem purchasableItem, int userLevel, bool isPreview)
    {
        _shopItemData = purchasableItem;
        SetText(ItemName, RichText.Escape(purchasableItem.name));
        SetText(ItemNameLocked, RichText.Escape(purchasableItem.name));
        if (LoadingPanel != null) LoadingPanel.SetActive(false);
        if (ItemPanel != null) ItemPanel.SetActive(true);
        // Ownership is tested before the level, so an owned item stays usable below its unlock
        // level. _isInitialized is still false here, so an equipped item starts with the pulse but
        // without the press animation.
        if (purchasableItem.hasPurchased) SetItemUseCondition(purchasableItem.inUse);
        else if (userLevel < purchasableItem.unlockLevel)
        {
            if (ItemConditionText != null) ItemConditionText.gameObject.SetActive(false);
            SetText(LockedText, string.Format(CultureInfo.InvariantCulture, "{0} {1}",
                LocalizationManager.GetLocalizedText("level", LocalizationManager.TextType.UPPER), purchasableItem.unlockLevel));
            _unlockLevel = purchasableItem.unlockLevel;
            if (LockedPanel != null) LockedPanel.SetActive(true);
            if (_activeButton != null) _activeButton.SetActive(false);
        }
        else
        {
            // A free item gets no price text; the label keeps what it had.
            if (purchasableItem.price.amount > 0)
            {
                var sprite = purchasableItem.price.CurrencyType == Currency.Gem ? "2" : "0";
                SetText(ItemConditionText, "<sprite=" + sprite + ">" + StringHelper.OptimizedDecimal(purchasableItem.price.amount));
            }
            if (ItemButton != null) ItemButton.interactable = true;
            if (_activeButton != null) _activeButton.SetActive(true);
        }
        // A preview is built from the second path: "bg7" becomes "bg7_preview".
        var path = isPreview ? purchasableItem.imagePath2 + PREVIEW_SUFFIX : purchasableItem.imagePath;
        try
        {
            _itemSprite = string.IsNullOrEmpty(purchasableItem.imagePath) && string.IsNullOrEmpty(purchasableItem.imagePath2)
                ? null
                : await path.LoadSpriteFromUrlAsync(true);
        }
        catch (Exception e)
        {
            // The cell keeps the template's icon and still answers taps.
            Debug.LogWarning("ShopItem image: " + e.Message);
        }
        // A tab reset can destroy the cell while its image loads.
        if (this == null) return;
        if (_itemSprite != null && ItemIcon != null) ItemIcon.sprite = _itemSprite;
        // Also reached after a failed image load, so a missing picture does not block taps.
        _isInitialized = true;
    }

    /// <summary>
    /// Buys only what is not owned and has a price other than 0; owned and free items go straight
    /// to equipping.
    /// </summary>
    public void OnItemClicked()
    {
        if (!_isInitialized || _shopItemData == null || Owner == null) return;
        if (!_shopItemData.hasPurchased && _shopItemData.price.amount != 0) _ = Owner.OnPurchaseConfirmed(this, _itemSprite);
        else _ = Owner.OnShopItemUsePressed(this, _itemSprite);
    }

    public void OnLockedButtonClicked()
    {
        var refs = References.Inst;
        if (refs == null || refs.TopFeedback == null) return;
        refs.TopFeedback.Show(string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("lockedItemExplanation"), _unlockLevel));
    }

    /// <summary>
    /// Switches an owned cell between in use and usable, and records the state in the shared item.
    /// </summary>
    public void SetItemUseCondition(bool inUse)
    {
        if (inUse)
        {
            if (ItemConditionText != null) ItemConditionText.gameObject.SetActive(false);
            if (_inUseIcon != null) _inUseIcon.SetActive(true);
            if (_activeButton != null) _activeButton.SetActive(false);
            SelectAnimation();
        }
        else
        {
            ShowUseLabel();
            if (_inUseIcon != null) _inUseIcon.SetActive(false);
            if (_activeButton != null) _activeButton.SetActive(true);
            Unselect();
        }
        // The equipped cell cannot be tapped, so it is not equipped a second time.
        if (ItemButton != null) ItemButton.interactable = !inUse;
        if (_shopItemData != null) _shopItemData.inUse = inUse;
    }

    public void SelectAnimation()
    {
        // Only a change after loading gets the press animation: 0.1 seconds down to 85 percent,
        // then 0.2 seconds back.
        if (_isInitialized)
        {
            var shrink = transform.TweenScale(_initialScale * PRESS_SCALE, 0.1f);
            shrink.OnComplete(() => transform.TweenScale(_initialScale, 0.2f).WithEase(Ease.OutBack));
        }
        // Ends a running pulse first, so that two do not work on the icon's scale together.
        StopPulse();
        Breathe();
    }

    public void Unselect()
    {
        transform.localScale = new Vector3(_initialScale, _initialScale, 1f);
        StopPulse();
        // Comes after StopPulse, so a pulse cut short does not leave the icon enlarged.
        if (ItemIcon != null) ItemIcon.transform.localScale = Vector3.one;
    }

    /// <summary>
    /// One pulse per call, not a loop: half a second up to 1.1 and half a second back to 1.
    /// </summary>
    public void Breathe()
    {
        if (ItemIcon == null) return;
        var icon = ItemIcon.transform;
        _breatheTween = icon.TweenScale(PULSE_SCALE, PULSE_SECONDS);
        _breatheTween.OnComplete(() => _breatheTween = icon.TweenScale(1f, PULSE_SECONDS));
    }

    /// <summary>
    /// Makes the cell owned in place, without a reload; with hasPurchased set, the next tap equips
    /// instead of buying.
    /// </summary>
    public void UnlockItem()
    {
        ShowUseLabel();
        if (ItemButton != null) ItemButton.interactable = true;
        if (_inUseIcon != null) _inUseIcon.SetActive(false);
        if (_activeButton != null) _activeButton.SetActive(true);
        if (_shopItemData != null) _shopItemData.hasPurchased = true;
    }

    protected override void OnEnable()
    {
        // Showing the tab again repeats the pulse of the equipped cell; the visible icon serves as
        // the sign of that state.
        if (_inUseIcon != null && _inUseIcon.activeSelf) Breathe();
    }

    private void ShowUseLabel()
    {
        if (ItemConditionText == null) return;
        // The in-use state hides this label, so it has to be switched on again before the text can
        // be seen.
        ItemConditionText.gameObject.SetActive(true);
        ItemConditionText.text = LocalizationManager.GetLocalizedText("use", LocalizationManager.TextType.UPPER);
    }

    private void StopPulse()
    {
        _breatheTween = null;
        if (ItemIcon != null) ItemIcon.transform.KillTweens();
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }
}
