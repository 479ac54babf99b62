using System.Collections;
using Marlowin.Engine;

namespace DRELK.Scripts.Common;

/// <summary>Turns clockwise by a fixed angle per frame while enabled (the speed follows the frame rate).</summary>
public sealed class RotationLoop : MonoBehaviour
{
    public float rotatePerFrame = 5f;
    private Transform? _selfRectTransform;

    protected override void Awake() => _selfRectTransform = GetComponent<Transform>();

    protected override void OnEnable() => StartCoroutine(Rotate());

    private IEnumerator Rotate()
    {
        if (_selfRectTransform == null)
            yield break;
        while (true)
        {
            var angles = _selfRectTransform!.localEulerAngles;
            angles.z = (angles.z - rotatePerFrame) % 360f;
            _selfRectTransform.localEulerAngles = angles;
            yield return null;
        }
    }
}
