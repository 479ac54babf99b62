using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Marlowin.Desktop.Boot;

/// <summary>Scene 0 until the login scene exists: the game's name and the back-end it talks to.</summary>
internal static class PlaceholderScene
{
    public const int BUILD_INDEX = 0;
    public const string NAME = "Login";

    public static GameObject Build(string backendAddress)
    {
        var root = new GameObject("Placeholder", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var scaler = root.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new Vector2(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
        scaler.matchWidthOrHeight = 0.5f;

        Label(root, "Title", Application.productName, 160, FontStyle.Bold, new Vector2(0f, 0.5f), new Vector2(1f, 0.8f));
        Label(root, "Backend", backendAddress, 48, FontStyle.Normal, new Vector2(0f, 0.3f), new Vector2(1f, 0.45f));
        return root;
    }

    private static void Label(GameObject canvas, string name, string content, int size, FontStyle style, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Text));
        var rect = (RectTransform)go.transform;
        rect.SetParent(canvas.transform, false);
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.offsetMin = Vector2.zero;
        rect.offsetMax = Vector2.zero;
        var text = go.GetComponent<Text>()!;
        text.supportRichText = false; // the address comes from settings, not from markup
        text.text = content;
        text.fontSize = size;
        text.fontStyle = style;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
    }
}
