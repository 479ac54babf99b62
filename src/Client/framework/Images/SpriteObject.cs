using Marlowin.Engine;

/// <summary>One slot of the sprite cache: the current image of one kind of equipped item.</summary>
public sealed class SpriteObject
{
    /// <summary>Slot kinds; the value is the slot's index in <see cref="SpriteContainer.CachedSprites"/>.</summary>
    public enum Type
    {
        Frame = 0,
        Charm = 1,
        Card_Front = 2,
        Card_Back = 3,
        Avatar = 4,
        Rank = 5,
        BackgroundNew = 6,
        BackgroundTable = 7,
        Campaign = 8,
    }

    public SpriteObject(Type spriteType) => SpriteType = spriteType;

    public Type SpriteType { get; }

    /// <summary>A download for the slot is running.</summary>
    public bool WaitingForResponse;

    /// <summary>The image came from an equip in the shop; a download still running must not replace it.</summary>
    public bool HasSetFromShop;

    public string? SpriteUrl;
    public Sprite? ItemSprite;
    public int InventoryId;

    /// <summary>Download attempts so far; each attempt adds one before it is sent.</summary>
    public int TryCount = 1;
}
