using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>Enlarges a background drawn for 16:9 so it still covers a taller or a wider screen.</summary>
public sealed class BackgroundScaler : MonoBehaviour
{
    private const float _refRatio = 16f / 9f;

    private RectTransform? _backgroundRect;

    protected override void Start()
    {
        _backgroundRect = (RectTransform)transform;
        var s = ScaleFor((float)Screen.width / Screen.height);
        _backgroundRect.localScale = new Vector3(s, s, 1f);
    }

    public static float ScaleFor(float aspect) => aspect < _refRatio ? _refRatio / aspect : aspect / _refRatio;
}
