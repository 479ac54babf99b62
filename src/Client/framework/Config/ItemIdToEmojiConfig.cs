/// <summary>The chat items' emoji animations: an item id's position in the list is its animation's index.</summary>
public sealed class ItemIdToEmojiConfig
{
    public List<int> IdToEmojiList = new();

    public int GetEmojiIndexFromItemId(int id) => IdToEmojiList.IndexOf(id);
}
