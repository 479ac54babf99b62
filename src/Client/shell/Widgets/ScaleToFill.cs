using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Common;

/// <summary>Scales a background image evenly until its sprite covers the whole screen, keeping its proportions.</summary>
public sealed class ScaleToFill : MonoBehaviour
{
    protected override void Awake()
    {
        var image = GetComponent<Image>();
        if (image == null) return;
        image.preserveAspect = true;
        var sprite = image.sprite;
        if (sprite == null) return;
        var size = sprite.bounds;
        var scale = ScaleFor(size.x, size.y, Screen.width, Screen.height);
        if (scale > 0f) transform.localScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The even scale that makes a w × h sprite cover the screen; 0 when a size is empty.</summary>
    public static float ScaleFor(float w, float h, float screenWidth, float screenHeight)
    {
        if (!(w > 0f) || !(h > 0f) || !(screenWidth > 0f) || !(screenHeight > 0f)) return 0f;
        var k = w * screenHeight / screenWidth;
        return screenWidth / screenHeight > w / h ? h / k : k / h;
    }
}
