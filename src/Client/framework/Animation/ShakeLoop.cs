/*
 * Runs one coroutine from OnEnable that adds a fixed step to an angle, flips direction at either
 * limit and counts the flips to know when a round is over.
 */
using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Common;

/// <summary>
/// Swings a widget about its pivot a few times on the fixed update, settles at 0 and rests, over and
/// over; an object without a rect transform is left alone.
/// </summary>
public sealed class ShakeLoop : MonoBehaviour
{
    public float shakeSpeed = 2f;
    public float rotateAngleLimit = 10f;
    public int shakeCount = 6;
    public float waitEveryShakeSec = 2f;
    private RectTransform? _selfRectTransform;

    protected override void Awake() => _selfRectTransform = GetComponent<RectTransform>();

    protected override void OnEnable() => StartCoroutine(Shake());

    private IEnumerator Shake()
    {
        if (_selfRectTransform == null)
            yield break;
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
            // After the last flip this waits until the angle is within one step of 0, so the snap
            // to 0 is small. With the defaults, the sixth flip is at 10, then come 8, 6, 4 and 2,
            // where 2 - 2 <= 0 ends the round.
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

    /// <summary>
    /// Sets an absolute z, replacing any rotation the widget had on that axis; x and y are kept.
    /// </summary>
    private void SetZ(float z)
    {
        var rect = _selfRectTransform!;
        var angles = rect.localEulerAngles;
        angles.z = z;
        rect.localEulerAngles = angles;
    }
}
