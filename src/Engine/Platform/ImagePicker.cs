namespace Marlowin.Engine;

/// <summary>The picture chooser of this run: set by the desktop at start-up, by a test before its scenes.</summary>
public static class ImagePicker
{
    private static readonly IImagePicker CANCELLING = new FileImagePicker(null);

    // A reset runtime is a new run: it chooses nothing until told how.
    static ImagePicker() => EngineLoop.Resetting += () => Current = CANCELLING;

    public static IImagePicker Current { get; set; } = CANCELLING;
}
