using System.Collections;
using Marlowin.Engine;

namespace DRELK.Scripts.Common;

/// <summary>Swings the object about z a few times on the fixed update, settles at 0 and rests, over and over.</summary>
public sealed class ShakeLoop : MonoBehaviour
{
    public float shakeSpeed = 2f;
    public float rotateAngleLimit = 10f;
    public int shakeCount = 6;
    public float waitEveryShakeSec = 2f;
    private Transform? _selfRectTransform;

    protected override void Awake() => _selfRectTransform = GetComponent<Transform>();

    protected override void OnEnable() => StartCoroutine(Shake());

    private IEnumerator Shake()
    {
        var direction = -1f;
        var angle = 0f;
        var reversals = 0;
        while (true)
        {
            yield return new WaitForFixedUpdate();
            angle += shakeSpeed * direction;
            SetZ(angle);
            if (angle >= rotateAngleLimit || angle <= -rotateAngleLimit)
            {
                direction = -direction;
                reversals++;
            }
            if (reversals == shakeCount && MathF.Abs(angle) - MathF.Abs(shakeSpeed * direction) <= 0f)
            {
                angle = 0f;
                reversals = 0;
                SetZ(0f);
                yield return new WaitForSeconds(waitEveryShakeSec);
                yield return new WaitForFixedUpdate();
            }
        }
    }

    private void SetZ(float z)
    {
        if (_selfRectTransform == null)
            return;
        var angles = _selfRectTransform!.localEulerAngles;
        angles.z = z;
        _selfRectTransform.localEulerAngles = angles;
    }
}
