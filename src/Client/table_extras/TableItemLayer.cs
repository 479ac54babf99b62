/// <summary>
/// Where the bot's items land: the table's item animator once the scene has one (texts and emoji in the
/// opponent's bubble, gifts across the table), else the opponent's bubble alone. Looked up at each item,
/// since the animator is built beside the bot and a resync may rebuild it.
/// </summary>
public sealed class TableItemLayer(References refs, IReceivedItemLayer fallback) : IReceivedItemLayer
{
    public void StartRecievedItemAnimation(ReceivedItemResult item)
    {
        var animator = refs != null ? refs.InGameItemAnimationCont : null;
        if (animator != null) animator.StartRecievedItemAnimation(item);
        else fallback.StartRecievedItemAnimation(item);
    }
}
