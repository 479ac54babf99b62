using DRELK.Scripts.Core;
using Marlowin.Engine;

namespace DRELK.Scripts.Common;

public sealed class MoveTo : MonoBehaviour
{
    /// <summary>Holds at <paramref name="fromPos"/> for the delay, then moves linearly to <paramref name="toPos"/>.</summary>
    public void Move(Vector3 fromPos, Vector3 toPos, float time, float delayOnStart)
    {
        EasyAnim.PointsAnimation.Builder(this)
            .Points([0f, 0f, 1f])
            .Times([delayOnStart, time])
            .OnChange(f => transform.position = fromPos + (toPos - fromPos) * f)
            .Start();
    }
}
