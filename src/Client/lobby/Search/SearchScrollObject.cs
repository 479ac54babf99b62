using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>
/// One avatar tile of the search column. Its material's blur radius and greyscale are kept here; the
/// generated art draws the greyscale as a grey tint of the tile.
/// </summary>
public class SearchScrollObject : MonoBehaviour
{
    public const float SEARCH_BLUR = 30f;

    public RectTransform? Rect;
    public Image? _image;

    public float Radius { get; private set; }
    public float Greyscale { get; private set; }

    /// <summary>The material values each sharpening step set, in order (for the screens' diagnostics and tests).</summary>
    public List<float> SharpenRadii { get; } = new();

    public Image? TileImage => _image;

    public void SetShader(float blur, float greyscale)
    {
        Radius = blur;
        Greyscale = greyscale;
        if (_image != null)
        {
            var v = 1f - 0.5f * Mathf.Clamp01(greyscale);
            _image.color = new Color(v, v, v, 1f);
        }
    }

    public void SetBlurGray() => SetShader(SEARCH_BLUR, 1f);

    public void SetDefaultShader() => SetShader(0f, 0f);

    public void AnimateColor(Action callback) => StartCoroutine(Sharpen(callback));

    private IEnumerator Sharpen(Action callback)
    {
        SharpenRadii.Clear();
        var g = 1f;
        while (true)
        {
            g -= 0.1f;
            SetShader(SEARCH_BLUR * g, g);
            SharpenRadii.Add(Radius);
            yield return new WaitForSeconds(0.01f);
            if (g <= 0f) break;
        }
        callback();
    }
}
