/*
 * Builds the cells of one item tab under ItemsContent. The tab's controller loads the items and
 * calls InitializeShopPanel, which clones a template for each item and lets the clone fill itself.
 * The controller also reads and sets the two public flags to keep the grid from being filled
 * twice.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;

/// <summary>The grid of one item tab: a cell per item, from the template that fits the item.</summary>
public sealed class InGameItemPanel : MonoBehaviour
{
    public InGameItemType InGameItemType;
    public InGameItemObject? ItemParentPrefab, InGameItemPrefab, FreeInGameItemPrefab, EmojiPrefab, TextPrefab;
    public GameObject? LoadingPanel;
    public Transform? ItemsContent;
    public bool IsInitialized;
    public bool HasSendRequest;

    private readonly List<InGameItemObject> _cells = new();

    public IReadOnlyList<InGameItemObject> Cells => _cells;

    /// <summary>
    /// Cells are only added, never cleared, so a second call with the same items would show them
    /// twice.
    /// </summary>
    public void InitializeShopPanel(List<InGameItem> purchasableItems, int userLevel)
    {
        foreach (var item in purchasableItems)
        {
            var template = TemplateFor(item);
            // An item without a template is skipped and the rest still get cells.
            if (template == null || ItemsContent == null) continue;
            var cell = EngineObject.Instantiate(template, ItemsContent);
            cell.gameObject.name = "Item_" + item.ItemId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cell.gameObject.SetActive(true);
            cell.InitializeInGameItem(item, userLevel);
            _cells.Add(cell);
        }
    }

    public void SetLoadingPanel(bool activeCondition)
    {
        if (LoadingPanel != null) LoadingPanel.SetActive(activeCondition);
    }

    private InGameItemObject? TemplateFor(InGameItem item)
    {
        // Being free is tested before the type: a free emoji gets the free template when one is
        // set, and EmojiPrefab otherwise.
        if (FreeInGameItemPrefab != null && InGameItemObject.IsFree(item)) return FreeInGameItemPrefab;
        return item.ItemType switch
        {
            InGameItemType.Template_Text => TextPrefab,
            InGameItemType.Emoji or InGameItemType.Emoji_Collection_1 or InGameItemType.Emoji_Collection_2 => EmojiPrefab,
            _ => InGameItemPrefab,
        };
    }
}
