/*
 * Turns the light image a full circle in an endless linear loop, and shows or hides the whole
 * object along with the motion.
 */
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Prefabs;

/// <summary>The light turning behind a room card of the carousel while the carousel rests.</summary>
public sealed class LightRotatePanel : MonoBehaviour
{
    private const float TURN_STRETCH = 1.3f;

    public Image? light2;
    public float animTime = 10f;
    public bool animateOnStart;

    private Tween? _turn;

    public void StartAnimation()
    {
        // Ends any earlier turn first; it also deactivates the object, so it must precede
        // SetActive(true).
        StopAnimation();
        gameObject.SetActive(true);
        if (light2 == null) return;
        var t = light2!.transform;
        var start = t.localEulerAngles.z;
        // With animTime at 10, one turn takes 13 seconds.
        _turn = t.TweenRotateZ(start - 360f, animTime * TURN_STRETCH, RotateMode.FullTurns)
            .WithEase(Ease.Linear)
            .WithLoops(-1, LoopType.Restart);
    }

    public void StopAnimation()
    {
        _turn?.Kill();
        _turn = null;
        gameObject.SetActive(false);
    }
}
