namespace Marlowin.Desktop.Gallery;

/// <summary>The motion gallery shown with --motion-gallery: tweens, skeletal animation, particles and sounds.</summary>
internal static class MotionGalleryScene
{
    public static void Build()
    {
    }
}
