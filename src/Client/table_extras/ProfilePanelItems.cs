using DRELK.Scripts.Core;
using Marlowin.Engine;
using Pavex.Scripts.Model;

/// <summary>
/// What a player panel says of the items: the player's own emoji and texts on the player's panel, the
/// opponent's on the opponent's, in the panel's speech bubble.
/// </summary>
public sealed class ProfilePanelItems : MonoBehaviour
{
    public GameProfilePanel? _panel;

    protected override void OnEnable()
    {
        if (_panel == null) return;
        if (_panel.IsPlayer) InGameItemAnimator.ItemSend += OnItemSend;
        else InGameItemAnimator.ItemReceived += OnItemReceived;
    }

    protected override void OnDisable()
    {
        InGameItemAnimator.ItemSend -= OnItemSend;
        InGameItemAnimator.ItemReceived -= OnItemReceived;
    }

    private void OnItemSend(InGameItem item) => _ = Say((int)item.ItemType, item.ItemId, item.ItemContent, item.ItemLink);

    private void OnItemReceived(ReceivedItemResult item) => _ = Say(item.typeId, item.productId, item.content, item.link);

    private async Task Say(int type, int itemId, string? content, string? link)
    {
        try
        {
            var bubble = _panel != null ? _panel._chatBubble : null;
            if (bubble == null) return;
            if (type == (int)InGameItemType.Template_Text)
            {
                if (!string.IsNullOrEmpty(content)) bubble.ShowText(content);
                return;
            }
            if (bubble.ShowSpineAnim(itemId)) return;
            // An emoji the skeleton has no animation for shows its picture, rather than an empty bubble.
            if (string.IsNullOrEmpty(link)) return;
            var sprite = await link.LoadSpriteFromUrlAsync(true);
            if (bubble != null && sprite != null) bubble.ShowImage(sprite);
        }
        catch (Exception e)
        {
            Debug.LogError("An item could not be shown in a speech bubble: " + e);
        }
    }
}
