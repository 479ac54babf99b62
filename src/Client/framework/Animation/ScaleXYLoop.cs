/*
 * Builds one points animation in Awake, then loops it on enable and stops it on disable, so each
 * enabling starts again from scaleDownValue.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;

namespace DRELK.Scripts.Common;

/// <summary>Pulses the object's scale endlessly while enabled.</summary>
public sealed class ScaleXYLoop : MonoBehaviour
{
    public float scaleDownValue = 1f;
    public float scaleUpValue = 1.5f;
    public float scaleDownTime = 1f;
    public float scaleUpTime = 1f;
    private EasyAnim.PointsAnimation? _animation;

    /// <summary>
    /// The fields are copied into arrays here, so changing them later has no effect.
    /// </summary>
    protected override void Awake() =>
        _animation = EasyAnim.PointsAnimation.Builder(this)
            .Points([scaleDownValue, scaleUpValue, scaleDownValue])
            .Times([scaleUpTime, scaleDownTime])
            .OnChange(f => transform.localScale = new Vector3(f, f, f));

    protected override void OnEnable() => _animation?.LoopCount(-1).Loop();

    protected override void OnDisable() => _animation?.Stop();
}
