using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Desktop.Boot;

/// <summary>Scene 0 until the login scene exists: the game's name and the back-end it talks to.</summary>
internal static class PlaceholderScene
{
    public const int BUILD_INDEX = 0;
    public const string NAME = "Login";

    public static GameObject Build(string backendAddress)
    {
        var root = Ui.Canvas("Placeholder");
        Ui.Label(root, "Title", UiText.Plain(Application.productName), Place.Fraction(0f, 0.5f, 1f, 0.8f), TextStyle.Display)
            .alignment = TextAnchor.MiddleCenter;
        // The address comes from settings, not from markup.
        Ui.Label(root, "Backend", UiText.Plain(backendAddress), Place.Fraction(0f, 0.3f, 1f, 0.45f), TextStyle.Title)
            .With(t => { t.fontStyle = FontStyle.Normal; t.alignment = TextAnchor.MiddleCenter; });
        return root.gameObject;
    }
}
