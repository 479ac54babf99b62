namespace Marlowin.Engine;

/// <summary>
/// The desktop's stand-in without a dialog: the picture is a file named in a setting, and without one
/// every choice is a cancel. Reading pictures is always permitted.
/// </summary>
public sealed class FileImagePicker(string? path) : IImagePicker
{
    public bool HasReadPermission() => true;

    public void RequestReadPermission(Action<bool> answered) => answered(true);

    public void PickImage(string title, IReadOnlyList<string> extensions, Action<string?> picked) =>
        picked(string.IsNullOrEmpty(path) ? null : path);
}
