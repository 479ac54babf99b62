using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using SkiaSharp;

/// <summary>
/// One avatar tile of the search column. Its material's blur radius and greyscale are kept here. The
/// blurred grey look is computed once per picture (a Skia blur and a luminance colour matrix) and laid
/// over the sharp picture; the two parameters set how much of that layer shows, so the sharpening steps
/// fade from the blurred grey copy to the picture itself.
/// </summary>
public class SearchScrollObject : MonoBehaviour
{
    public const float SEARCH_BLUR = 30f;

    // Rec. 601 luminance in every colour channel, alpha kept.
    private static readonly float[] GREY_MATRIX =
    [
        0.299f, 0.587f, 0.114f, 0f, 0f,
        0.299f, 0.587f, 0.114f, 0f, 0f,
        0.299f, 0.587f, 0.114f, 0f, 0f,
        0f, 0f, 0f, 1f, 0f,
    ];

    // Every column of the run shows the same few placeholder pictures: each is blurred once.
    private static readonly Dictionary<Sprite, Sprite> s_blurred = new();

    static SearchScrollObject() => EngineLoop.Resetting += s_blurred.Clear;

    public RectTransform? Rect;
    public Image? _image;

    /// <summary>The blurred grey copy of the tile's picture, over it; its alpha is the material's strength.</summary>
    private Image? _blurImage;

    /// <summary>The blurred copy over the tile's picture, hidden until the column runs.</summary>
    public void SetBlurLayer(Image blurred) => _blurImage = blurred;

    private Sprite? _blurSource;

    public float Radius { get; private set; }
    public float Greyscale { get; private set; }

    /// <summary>The material values each sharpening step set, in order (for the screens' diagnostics and tests).</summary>
    public List<float> SharpenRadii { get; } = new();

    public Image? TileImage => _image;

    /// <summary>How much of the blurred grey layer shows, 0 (sharp, in colour) to 1.</summary>
    public float BlurLayerAlpha => _blurImage != null && _blurImage.gameObject.activeSelf ? _blurImage.color.a : 0f;

    public void SetShader(float blur, float greyscale)
    {
        Radius = blur;
        Greyscale = greyscale;
        Apply();
    }

    public void SetBlurGray() => SetShader(SEARCH_BLUR, 1f);

    public void SetDefaultShader() => SetShader(0f, 0f);

    public void AnimateColor(Action callback) => StartCoroutine(Sharpen(callback));

    // The column puts the opponent's picture into a tile while it is still blurred: the layer follows it.
    protected override void LateUpdate()
    {
        if (_image != null && _blurImage != null && _image.sprite != _blurSource && BlurLayerAlpha > 0f) Apply();
    }

    private void Apply()
    {
        var strength = Mathf.Clamp01(Mathf.Max(Radius / SEARCH_BLUR, Greyscale));
        var source = _image != null ? _image.sprite : null;
        if (_blurImage == null || source == null)
        {
            // Without a picture (or a layer) there is nothing to blur: the tile greys its tint instead.
            if (_image != null)
            {
                var v = 1f - 0.5f * Mathf.Clamp01(Greyscale);
                _image.color = new Color(v, v, v, 1f);
            }
            if (_blurImage != null) _blurImage.gameObject.SetActive(false);
            return;
        }
        if (strength > 0f && source != _blurSource)
        {
            _blurImage.sprite = BlurredGrey(source, SigmaFor(source));
            _blurSource = source;
        }
        _blurImage.color = new Color(1f, 1f, 1f, strength);
        _blurImage.gameObject.SetActive(strength > 0f);
    }

    // The radius is in layout units of the tile; the blur runs on the picture's own pixels.
    private float SigmaFor(Sprite source)
    {
        var width = Rect != null && Rect.rect.width > 0f ? Rect.rect.width : source.rect.width;
        return Mathf.Max(1f, SEARCH_BLUR * source.rect.width / width / 2f);
    }

    /// <summary>The blurred grey copy of a picture, made once per picture and kept for the run.</summary>
    public static Sprite BlurredGrey(Sprite source, float sigma)
    {
        if (s_blurred.TryGetValue(source, out var known) && known != null) return known;
        using var bitmap = source.texture.ToBitmap();
        using var surface = SKSurface.Create(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var blur = SKImageFilter.CreateBlur(sigma, sigma);
        using var grey = SKColorFilter.CreateColorMatrix(GREY_MATRIX);
        using var paint = new SKPaint { ImageFilter = blur, ColorFilter = grey };
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawBitmap(bitmap, 0, 0, paint);
        using var image = surface.Snapshot();
        using var result = SKBitmap.FromImage(image);
        var texture = Texture2D.FromBitmap(result);
        texture.name = source.name + "_blurred";
        var copy = Sprite.Create(texture, source.rect, source.pivot, source.pixelsPerUnit, source.border);
        s_blurred[source] = copy;
        return copy;
    }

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
