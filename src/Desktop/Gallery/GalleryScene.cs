namespace Marlowin.Desktop.Gallery;

/// <summary>The widget gallery shown with --gallery: every widget in each of its states.</summary>
internal static class GalleryScene
{
    public static void Build()
    {
    }
}
