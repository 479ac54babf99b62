namespace Marlowin.Engine;

/// <summary>The picture chooser of this run: set by the desktop at start-up, by a test before its scenes.</summary>
public static class ImagePicker
{
    // A reset runtime is a new run: it chooses nothing until told how.
    static ImagePicker() => EngineLoop.Resetting += () => Current = new FileImagePicker(null);

    /// <summary>Without a setting every choice is a cancel.</summary>
    public static IImagePicker Current { get; set; } = new FileImagePicker(null);
}
