/*
 * Drives one cell of an item grid, from filling it to passing on its tap. InitializeInGameItem
 * stores the item and shows either its price or the level it needs. The picture may arrive later
 * through the static SpriteFetched event, which SetItemSprite filters by item id. OnItemClicked
 * hands the item to one of two tab controllers, which does the sending.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>
/// One item cell of an item tab: its picture, name and price, or the level that unlocks it. A tap
/// sends the item through the controller of its kind.
/// </summary>
public sealed class InGameItemObject : MonoBehaviour
{
    public const string LOCKED_FORMAT = "LEVEL {0}";
    /// <summary>
    /// The placeholders are in reverse order: {1} is the currency's number, which picks the sprite,
    /// and {0} is the formatted amount.
    /// </summary>
    public const string PRICE_FORMAT = "<sprite={1}> {0}";

    public GameObject? LoadingPanel, ItemPanel, LockedPanel;
    public Button? ItemButton;
    public Image? ItemIcon;
    public Text? LockedText, ItemConditionText, ItemName;

    private bool _isInitialized;
    private InGameItem? _itemData;
    private bool _listening;

    public bool IsInitialized => _isInitialized;
    public InGameItem? Item => _itemData;

    /// <summary>
    /// A missing price and an amount of zero both count as free; the grid's template choice and the
    /// purchase path rely on this same test.
    /// </summary>
    public static bool IsFree(InGameItem item) => item.Price == null || item.Price.amount == 0;

    protected override void OnEnable()
    {
        // The handler stays attached while the cell is hidden, so the flag keeps a second enable
        // from adding it twice.
        if (!_listening) InGameItemsInfo.SpriteFetched += SetItemSprite;
        _listening = true;
        // A picture that came while the cell was hidden is in the item by now.
        if (_itemData?.Sprite is { } sprite && ItemIcon != null) ItemIcon.sprite = sprite;
    }

    protected override void OnDestroy()
    {
        // The event is static and would keep a reference to the destroyed cell.
        InGameItemsInfo.SpriteFetched -= SetItemSprite;
        _listening = false;
    }

    public void InitializeInGameItem(InGameItem inGameItemData, int userLevel)
    {
        try
        {
            _itemData = inGameItemData;
            if (LoadingPanel != null) LoadingPanel.SetActive(false);
            if (ItemPanel != null) ItemPanel.SetActive(true);
            // Names and template texts come from the store's data: shown, never read as markup.
            if (ItemName != null) ItemName.text = RichText.Escape(inGameItemData.ItemContent ?? inGameItemData.ItemName ?? "");
            // Reaching the level is enough: an item with UnlockLevel 5 is locked at level 4 and
            // open at level 5.
            if (userLevel < inGameItemData.UnlockLevel)
            {
                if (ItemConditionText != null) ItemConditionText.gameObject.SetActive(false);
                if (LockedText != null) LockedText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LOCKED_FORMAT, inGameItemData.UnlockLevel);
                if (LockedPanel != null) LockedPanel.SetActive(true);
            }
            else
            {
                if (LockedPanel != null) LockedPanel.SetActive(false);
                if (ItemConditionText != null)
                {
                    var free = IsFree(inGameItemData);
                    ItemConditionText.text = free ? "" : string.Format(System.Globalization.CultureInfo.InvariantCulture, PRICE_FORMAT,
                        StringHelper.OptimizedDecimal(inGameItemData.Price.amount), (int)inGameItemData.Price.CurrencyType);
                    // A free item hides the price label; the active state is set both ways because
                    // a cell can be filled again.
                    ItemConditionText.gameObject.SetActive(!free);
                }
                if (ItemButton != null) ItemButton.interactable = true;
            }
            if (inGameItemData.Sprite != null && ItemIcon != null) ItemIcon.sprite = inGameItemData.Sprite;
            // Set last, so a cell whose setup threw ignores taps.
            _isInitialized = true;
        }
        catch (Exception e)
        {
            // The log lines go in before the exception so that they are there when it is sent.
            // Nothing is rethrown, so one bad item doesn't stop the grid from filling its other
            // cells.
            var crash = FirebaseController.Instance;
            crash.SetCrashlyticsLog("InitializeInGameItem");
            crash.SetCrashlyticsLog(string.Format("ItemIcon: {0}", ItemIcon != null));
            crash.SetCrashlyticsLog(string.Format("Scene: {0}", SceneManager.GetActiveScene().buildIndex));
            crash.SendException(e);
            crash.SetCrashlyticsLog("");
        }
    }

    public void OnItemClicked()
    {
        if (!_isInitialized || _itemData == null) return;
        var refs = References.Inst;
        if (refs == null) return;
        // Only these two types go to the text and emoji tab's controller; the emoji collections go
        // to the other one, along with gifts.
        var controller = _itemData.ItemType is InGameItemType.Emoji or InGameItemType.Template_Text ? refs.TextEmojiItemsCont : refs.InGameItemsCont;
        if (controller != null) controller.OnItemUseClicked(_itemData);
    }

    public void SetItemSprite(int id, Sprite sprite)
    {
        // The event reaches every listening cell, whichever item the picture belongs to.
        if (_itemData == null || _itemData.ItemId != id || ItemIcon == null) return;
        ItemIcon.sprite = sprite;
    }
}
