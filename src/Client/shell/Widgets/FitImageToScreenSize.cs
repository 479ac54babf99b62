using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>Sizes its rectangle to the whole screen in pixels when it starts.</summary>
public sealed class FitImageToScreenSize : MonoBehaviour
{
    protected override void Start()
    {
        if (transform is RectTransform rect) rect.sizeDelta = new Vector2(Screen.width, Screen.height);
    }
}
