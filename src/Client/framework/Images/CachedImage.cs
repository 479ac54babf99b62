using Marlowin.Engine;

/// <summary>A room or campaign image kept by address in the sprite cache.</summary>
public sealed class CachedImage
{
    public CachedImage(SpriteObject.Type spriteType, Sprite? imageSprite, string imageUrl)
    {
        SpriteType = spriteType;
        ImageSprite = imageSprite;
        ImageUrl = imageUrl;
    }

    public SpriteObject.Type SpriteType { get; }
    public Sprite? ImageSprite { get; }
    public string ImageUrl { get; }
}
