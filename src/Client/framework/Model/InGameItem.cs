using Marlowin.Engine;

namespace Pavex.Scripts.Model;

/// <summary>A chat gift or emoji item at the table.</summary>
public class InGameItem : IComparable
{
    public string? ItemName;

    /// <summary>The image address.</summary>
    public string? ItemLink;

    public InGameItemType ItemType;
    public int ItemId;
    public int UnlockLevel;
    public ItemPrice Price = new();
    public string? ItemContent;
    public Sprite? Sprite;

    /// <summary>Download attempts of the image so far.</summary>
    public int TryCount = 1;

    // -1 marks "same item" for the item lists' lookups.
    public int CompareTo(object? obj)
    {
        if (obj is not InGameItem other)
            return 0;
        return other.ItemType == ItemType && other.ItemId == ItemId ? -1 : 1;
    }

    public override string ToString() => $"{ItemType} {ItemId} {ItemName} {Price?.amount}";
}
