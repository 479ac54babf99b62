/*
 * On Start, multiplies the x scale by the screen's aspect over 16:9 when wider, then uses the
 * result for both x and y.
 */
using Marlowin.Engine;

/// <summary>Enlarges a scene background drawn for 16:9 on wider screens only.</summary>
public sealed class BackgroundScalerWorld : MonoBehaviour
{
    private const float _refRatio = 16f / 9f;

    private Transform? _backgroundTransform;

    protected override void Start()
    {
        _backgroundTransform = transform;
        var a = (float)Screen.width / Screen.height;
        var s = _backgroundTransform.localScale.x;
        // A 2:1 screen at scale 1 gives 2 / 1.778 = 1.125.
        if (a > _refRatio) s = a * s / _refRatio;
        _backgroundTransform.localScale = new Vector3(s, s, 1f);
    }
}
