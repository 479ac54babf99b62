namespace Pavex.Scripts.Model;

/// <summary>A shop or inventory item as the shop screens show it.</summary>
public class UserItem : IComparable
{
    public UserItemType type;
    public StoreItemType itemType;
    public UserItemGroup group;
    public int itemId;
    public string name = "";
    public ItemPrice price = new();
    public ItemEffect effect;
    public bool isGift;
    public bool isLocked;
    public long expires;
    public int unlockLevel;
    public string imagePath = "";
    public string imagePath2 = "";
    public string currencyType = "";
    public bool inUse;
    public bool hasPurchased;

    // The shop's lists look items up with this comparison: -1 marks "same item", anything else differs.
    public int CompareTo(object? obj)
    {
        if (obj is not UserItem other)
            return 0;
        return other.type == type && other.itemId == itemId ? -1 : 1;
    }

    public override string ToString() =>
        $"{type} {group} {itemId} {name} {price?.type} {price?.amount} {effect} {isGift} {isLocked} {expires} {unlockLevel}";
}
