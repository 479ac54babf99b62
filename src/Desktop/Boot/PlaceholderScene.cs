using Marlowin.Engine;

namespace Marlowin.Desktop.Boot;

/// <summary>Scene 0 until the login scene exists: the game's name and the back-end it talks to.</summary>
internal static class PlaceholderScene
{
    public const int BUILD_INDEX = 0;
    public const string NAME = "Login";
    public const string GAME_NAME = "Marlowin";

    public static GameObject Build(string backendAddress)
    {
        var root = new GameObject("Placeholder");
        new GameObject("Title").transform.SetParent(root.transform, false);
        new GameObject("Backend " + backendAddress).transform.SetParent(root.transform, false);
        return root;
    }
}
