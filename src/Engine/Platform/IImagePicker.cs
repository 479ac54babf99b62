namespace Marlowin.Engine;

/// <summary>
/// The platform's picture chooser. Its answer, a path or null for a cancel, always comes on the main
/// thread, so the caller may touch the scene from it.
/// </summary>
public interface IImagePicker
{
    bool HasReadPermission();

    /// <summary>Asks for the right to read pictures; the answer says whether it was given.</summary>
    void RequestReadPermission(Action<bool> answered);

    /// <summary>Lets the user choose one picture of the given extensions (without dots).</summary>
    void PickImage(string title, IReadOnlyList<string> extensions, Action<string?> picked);
}
