using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Common;

/// <summary>
/// Turns a widget clockwise about its pivot by a fixed angle per frame while enabled (the speed follows
/// the frame rate); an object without a rect transform is left alone.
/// </summary>
public sealed class RotationLoop : MonoBehaviour
{
    public float rotatePerFrame = 5f;
    private RectTransform? _selfRectTransform;

    protected override void Awake() => _selfRectTransform = GetComponent<RectTransform>();

    protected override void OnEnable() => StartCoroutine(Rotate());

    private IEnumerator Rotate()
    {
        if (_selfRectTransform == null)
            yield break;
        while (true)
        {
            var rect = _selfRectTransform!;
            var angles = rect.localEulerAngles;
            angles.z = (angles.z - rotatePerFrame) % 360f;
            rect.localEulerAngles = angles;
            yield return null;
        }
    }
}
