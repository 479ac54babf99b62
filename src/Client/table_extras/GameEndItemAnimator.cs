using DRELK.Scripts.Core;
using Marlowin.Engine;
using Pavex.Scripts.Model;

/// <summary>
/// The end panel's two speech bubbles (the player's at 0, the opponent's at 1): an item shows its
/// picture when it has a link, else its text.
/// </summary>
public sealed class GameEndItemAnimator : MonoBehaviour
{
    public ChatBubble?[] Bubbles = [];

    public void StartSentItemAnimation(InGameItem inGameItem)
    {
        if (inGameItem != null) _ = Show(0, inGameItem.ItemLink, inGameItem.ItemContent);
    }

    public void StartRecievedItemAnimation(ReceivedItemResult recievedItem)
    {
        if (recievedItem != null) _ = Show(1, recievedItem.link, recievedItem.content);
    }

    private async Task Show(int index, string? link, string? text)
    {
        try
        {
            var bubble = index < Bubbles.Length ? Bubbles[index] : null;
            if (bubble == null) return;
            if (!string.IsNullOrEmpty(link))
            {
                var sprite = await link.LoadSpriteFromUrlAsync(true);
                if (bubble != null) bubble.ShowImage(sprite);
            }
            // The bubble escapes what it shows: the text goes in raw.
            else if (!string.IsNullOrEmpty(text)) bubble.ShowText(text);
        }
        catch (Exception e)
        {
            Debug.LogError("An item could not be shown on the end panel: " + e);
        }
    }
}
