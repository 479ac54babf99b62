/*
 * Applies one brightness value to the images, skeletons and labels of an item. Collect takes the
 * object's own Image into _imageList and stores the array lengths, called from Awake or from the
 * first SetRoomItems if that comes earlier. SetRoomItems keeps its last value in _lastAlpha to
 * skip repeats; SetColor and SetAlpha paint directly and reset that memory, so that the next
 * SetRoomItems paints again.
 */
using Marlowin.Engine.Animation;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Scroll;

/// <summary>Dims an item of the carousel: images turn grey, labels fade, each keeping its own colour otherwise.</summary>
public class ScrollItemFader : MonoBehaviour
{
    public bool _useSelfImage = true;
    public Image[] images = [];
    public Text[] texts = [];
    public Text[] _textMeshes = [];
    public SkeletonWidget[] spineAnims = [];

    private readonly List<Image> _imageList = new();
    private int _imageCount, _textCount, _textMeshCount, _spineCount;
    private float _lastAlpha = -1f;
    private bool _collected;

    protected override void Awake() => Collect();

    private void Collect()
    {
        _imageList.Clear();
        if (_useSelfImage)
        {
            var own = GetComponent<Image>();
            if (own != null) _imageList.Add(own!);
        }
        // SetRoomItems loops by these stored lengths, so the arrays have to be filled before
        // Collect runs and must not get shorter afterwards.
        _imageCount = images.Length;
        _textCount = texts.Length;
        _textMeshCount = _textMeshes.Length;
        _spineCount = spineAnims.Length;
        _collected = true;
    }

    /// <summary>The carousel's brightness call, every frame: a value already applied costs nothing.</summary>
    public void SetRoomItems(float alpha)
    {
        if (!_collected) Collect();
        if (alpha == _lastAlpha) return;
        _lastAlpha = alpha;
        // Images darken but stay opaque: 0.7 gives the colour (0.7, 0.7, 0.7, 1). Labels keep
        // their red, green and blue and take 0.7 as their alpha.
        var grey = new Color(alpha, alpha, alpha, 1f);
        for (var i = 0; i < _imageList.Count; i++) if (_imageList[i] != null) _imageList[i].color = grey;
        for (var i = 0; i < _imageCount; i++) if (images[i] != null) images[i].color = grey;
        for (var i = 0; i < _spineCount; i++) if (spineAnims[i] != null) spineAnims[i].color = grey;
        for (var i = 0; i < _textCount; i++) Fade(texts[i], alpha);
        for (var i = 0; i < _textMeshCount; i++) Fade(_textMeshes[i], alpha);
    }

    public void SetColor(float r, float g, float b)
    {
        // On a carousel item the colour lasts only until the carousel's next SetRoomItems call,
        // because forgetting the last value makes that call repaint.
        _lastAlpha = -1f;
        var c = new Color(r, g, b, 1f);
        for (var i = 0; i < _imageList.Count; i++) if (_imageList[i] != null) _imageList[i].color = c;
        for (var i = 0; i < images.Length; i++) if (images[i] != null) images[i].color = c;
        for (var i = 0; i < spineAnims.Length; i++) if (spineAnims[i] != null) spineAnims[i].color = c;
    }

    public void SetColor(float grey) => SetColor(grey, grey, grey);

    /// <summary>
    /// Changes the transparency and keeps the colours, unlike SetRoomItems; the skeletons in
    /// spineAnims are left as they are.
    /// </summary>
    public void SetAlpha(float alpha)
    {
        _lastAlpha = -1f;
        for (var i = 0; i < _imageList.Count; i++) if (_imageList[i] != null) _imageList[i].color = WithAlpha(_imageList[i].color, alpha);
        for (var i = 0; i < images.Length; i++) if (images[i] != null) images[i].color = WithAlpha(images[i].color, alpha);
        for (var i = 0; i < texts.Length; i++) Fade(texts[i], alpha);
        for (var i = 0; i < _textMeshes.Length; i++) Fade(_textMeshes[i], alpha);
    }

    private static void Fade(Text label, float alpha)
    {
        if (label != null) label.color = WithAlpha(label.color, alpha);
    }

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
}
