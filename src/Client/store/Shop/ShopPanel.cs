/*
 * Holds a tab's items and cells in two parallel lists, where one index means the same item in both
 * and the active indexes point into them. ShopController loads the items, has the cells built here
 * and then sets IsInitialized. A reset empties the lists and the content before the next load,
 * while an equip only moves the mark between existing cells.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>One tab of the customisation shop: the cells of one item type (and optionally a second), and which of each is in use.</summary>
public sealed class ShopPanel : MonoBehaviour
{
    public StoreItemType ShopItemType;
    /// <summary>
    /// None means the tab has no second type, and no second list is requested.
    /// </summary>
    public StoreItemType SecondaryItemType = StoreItemType.None;
    public ShopItem? ShopItemPrefab;
    public GameObject? LoadingPanel;
    public RectTransform? ShopContent;

    public bool IsInitialized;
    /// <summary>
    /// True while the controller's load is running; it keeps a second press from starting another.
    /// </summary>
    public bool HasSendRequest;

    private readonly List<UserItem> _items = new();
    private readonly List<ShopItem> _shopItemsList = new();
    /// <summary>
    /// Position in the whole list, or -1 when no item of the first type is in use.
    /// </summary>
    private int _activeItemIndex = -1;
    private int _secondaryActiveItemIndex = -1;
    /// <summary>
    /// Measured from the first cell and kept through a reset; -1 until then.
    /// </summary>
    private float _itemWidth = -1f;

    public IReadOnlyList<ShopItem> Cells => _shopItemsList;

    public int ActiveItemIndex => _activeItemIndex;

    public int SecondaryActiveItemIndex => _secondaryActiveItemIndex;

    /// <summary>
    /// Expects an empty _shopItemsList: _items is replaced but cells are appended, and leftovers
    /// would shift the shared index.
    /// </summary>
    public void InitializeShopPanel(List<UserItem> purchasableItems, UserModel localUser, ShopController owner)
    {
        if (ShopItemPrefab == null || ShopContent == null) return;
        _items.Clear();
        _items.AddRange(purchasableItems);
        var isPreview = ShopItemType == StoreItemType.Background;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var cell = Instantiate(ShopItemPrefab.gameObject, ShopContent).GetComponent<ShopItem>()!;
            cell.gameObject.name = "Item" + item.itemId;
            cell.gameObject.SetActive(true);
            cell.Init(owner);
            // Not awaited, so all cells appear at once and each image arrives on its own.
            _ = cell.InitializeShopItem(item, localUser.level, isPreview);
            _shopItemsList.Add(cell);
            // The laid-out width times the scale: 200 at 0.9 gives 180.
            if (_itemWidth < 0f && cell.transform is RectTransform rect) _itemWidth = rect.rect.width * rect.localScale.x;
            if (!item.inUse) continue;
            // The index runs over both types: behind four items of the first type, the second item
            // of the other type has index 5.
            if (item.itemType == ShopItemType) _activeItemIndex = i;
            else if (item.itemType == SecondaryItemType) _secondaryActiveItemIndex = i;
        }
    }

    public void ResetShopPanelAfterPurchase()
    {
        // A panel that is still loading is left alone, with its request flag kept.
        if (!IsInitialized) return;
        IsInitialized = false;
        HasSendRequest = false;
        _activeItemIndex = -1;
        _secondaryActiveItemIndex = -1;
        _items.Clear();
        _shopItemsList.Clear();
        if (ShopContent == null) return;
        ShopContent.gameObject.SetActive(false);
        // Runs backwards because detaching a child shortens the list and moves those after it.
        for (var i = ShopContent.childCount - 1; i >= 0; i--)
        {
            var child = ShopContent.GetChild(i).gameObject;
            // Destroy waits for the frame's end; the reload that follows must not count the old cells.
            child.transform.SetParent(null, false);
            Destroy(child);
        }
        ShopContent.gameObject.SetActive(true);
    }

    /// <summary>Moves the in-use mark to the equipped item, among the items of its own type only.</summary>
    public void ActiveItemChanged(UserItem newActiveItem)
    {
        if (newActiveItem.itemType == ShopItemType) _activeItemIndex = MoveMark(_activeItemIndex, newActiveItem);
        else if (SecondaryItemType != StoreItemType.None && newActiveItem.itemType == SecondaryItemType)
            _secondaryActiveItemIndex = MoveMark(_secondaryActiveItemIndex, newActiveItem);
    }

    /// <summary>
    /// Clears the old mark before setting the new one, so equipping the same item again leaves it
    /// marked. Returns the new index, or -1 when the list does not hold the item.
    /// </summary>
    private int MoveMark(int current, UserItem newActiveItem)
    {
        if (current >= 0 && current < _shopItemsList.Count) _shopItemsList[current].SetItemUseCondition(false);
        for (var i = 0; i < _items.Count; i++)
        {
            // Both id and type must match, as the list can hold two types.
            if (_items[i].itemId != newActiveItem.itemId || _items[i].itemType != newActiveItem.itemType) continue;
            _shopItemsList[i].SetItemUseCondition(true);
            return i;
        }
        return -1;
    }

    public void SetLoadingPanel(bool activeCondition)
    {
        if (LoadingPanel != null) LoadingPanel.SetActive(activeCondition);
    }

    public float GetItemWidth() => _itemWidth;
}
