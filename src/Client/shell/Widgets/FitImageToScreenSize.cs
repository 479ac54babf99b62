using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>Sizes its rectangle to the whole screen in pixels when it starts.</summary>
public sealed class FitImageToScreenSize : MonoBehaviour
{
    public RectTransform? _rect;

    protected override void Start()
    {
        var rect = _rect != null ? _rect : transform as RectTransform;
        if (rect != null) rect.sizeDelta = new Vector2(Screen.width, Screen.height);
    }
}
