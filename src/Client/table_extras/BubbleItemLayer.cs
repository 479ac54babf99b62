using Marlowin.Engine;

/// <summary>
/// Shows an opponent's text or emoji in a speech bubble; the stand-in while no item layer with flights
/// is linked. A gift needs a flight, so it is only logged.
/// </summary>
public sealed class BubbleItemLayer : IReceivedItemLayer
{
    private const int EMOJI_TYPE = 16;

    private readonly Func<ChatBubble?> _bubble;

    public BubbleItemLayer(Func<ChatBubble?> bubble) => _bubble = bubble;

    public void StartRecievedItemAnimation(ReceivedItemResult item)
    {
        var bubble = _bubble();
        if (bubble == null)
        {
            Debug.LogWarning($"No bubble to show item {item.productId} in");
            return;
        }
        if (item.typeId != EMOJI_TYPE)
        {
            Debug.LogWarning($"No item layer to fly item type {item.typeId} ({item.link})");
            return;
        }
        if (!string.IsNullOrEmpty(item.content)) bubble.ShowText(item.content!);
        else bubble.ShowSpineAnim(item.productId);
    }
}
