using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>A registered target of a slot: an interface image, or a material whose main texture shows the slot.</summary>
public sealed class CachedUserImage
{
    public CachedUserImage(Image targetImage, SpriteObject.Type spriteType)
    {
        TargetImage = targetImage;
        SpriteType = spriteType;
    }

    public CachedUserImage(Material targetMaterial, SpriteObject.Type spriteType)
    {
        TargetMaterial = targetMaterial;
        SpriteType = spriteType;
    }

    public SpriteObject.Type SpriteType { get; }
    public Image? TargetImage { get; }
    public Material? TargetMaterial { get; }
}
