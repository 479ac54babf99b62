/*
 * Turns the wheel face and the sound wheel together and reports the end of each run to
 * SpinGameController.OnSpinCompleted. StartRandomSpinning begins a long run, StartSpinning
 * replaces it once the prize slice is known, and ResetWheelRotation returns to angle 0. Each of
 * them stops the running coroutine first, so two runs never pull at the wheel together. The curve
 * number and progress are kept in fields so that the steered run can take them over.
 */
using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Random = Marlowin.Engine.Random;

/// <summary>
/// The wheel's motion: a placeholder spin covers the wait for the server, then the wheel is steered along
/// an easing curve to the prize slice, continuing the placeholder's curve from its progress.
/// </summary>
public sealed class SpinWheel : MonoBehaviour
{
    public const int PLACEHOLDER_TIME = 100;

    public SpinGameController? SpinCont;
    public Transform? SpinWheelTransform;
    public Transform? SpinWheelTransformForSound;
    public List<AnimationCurve> animationCurves = new();
    /// <summary>
    /// 360 degrees over 16 slices; it has to match the spacing in SpinScreens.BuildWheel, or the
    /// wheel stops away from the prize.
    /// </summary>
    public float anglePerItem = 22.5f;

    private int _randomTime;
    private float _angleOffset;
    private bool _isRandomSpin;
    private int _currentAnimationCurve;
    private float _currentPercentageOfAnimation;

    public bool IsRandomSpin => _isRandomSpin;
    public float Progress => _currentPercentageOfAnimation;
    public int CurrentCurve => _currentAnimationCurve;
    public int SpinTime => _randomTime;

    /// <summary>The end angle of the running spin, for the screens' tests.</summary>
    public float TargetAngle { get; private set; }

    public float Angle => SpinWheelTransform != null ? SpinWheelTransform.localEulerAngles.z : 0f;

    public void StartRandomSpinning()
    {
        StopAllCoroutines();
        _angleOffset = Random.Range(-3f, 6f);
        _randomTime = PLACEHOLDER_TIME;
        _currentAnimationCurve = RandomCurve();
        _isRandomSpin = true;
        // Lasts 500 seconds for about a hundred turns; should it end by itself, the controller
        // cancels the spin.
        Run(5f * _randomTime, _angleOffset + anglePerItem + 36000f, _currentAnimationCurve, 0f);
    }

    public void StartSpinning(int targetItemIndex) => StartSpinning(targetItemIndex, Configs.MiniGameConfig.SpinTime);

    public void StartSpinning(int targetItemIndex, int spinTime)
    {
        StopAllCoroutines();
        _angleOffset = 0f;
        _randomTime = spinTime;
        // Slice 3 with a spinTime of 5 gives 67.5 + 1800 = 1867.5, so spinTime is both the seconds
        // and the number of full turns.
        var maxAngle = _angleOffset + anglePerItem * targetItemIndex + spinTime * 360f;
        var start = 0f;
        if (_isRandomSpin) start = _currentPercentageOfAnimation;
        else _currentAnimationCurve = RandomCurve();
        _isRandomSpin = false;
        Run(spinTime, maxAngle, _currentAnimationCurve, start);
    }

    /// <summary>Stops any spin and puts the wheel back at rest.</summary>
    public void ResetWheelRotation()
    {
        StopAllCoroutines();
        _isRandomSpin = false;
        _currentPercentageOfAnimation = 0f;
        SetAngle(0f);
    }

    private void Run(float time, float maxAngle, int curve, float startingPercentage)
    {
        TargetAngle = -maxAngle;
        // A spin without time lands at once, and a wheel not shown has no frames to turn in.
        if (time <= 0f || !gameObject.activeInHierarchy)
        {
            SetAngle(-maxAngle);
            // This runs before StartSpinning returns, so the caller must have set its own state
            // beforehand.
            if (SpinCont != null) SpinCont.OnSpinCompleted();
            return;
        }
        StartCoroutine(SpinTheWheel(time, maxAngle, curve, startingPercentage));
    }

    private IEnumerator SpinTheWheel(float time, float maxAngle, int animationCurveNumber, float startingPercentage)
    {
        var timer = startingPercentage * time;
        var a = Angle;
        var startAngle = -a;
        // With this, m * c - startAngle goes from the present angle at c = 0 to -maxAngle at c =
        // 1; the minus sign makes the turn clockwise.
        var m = -a - maxAngle;
        var curve = animationCurveNumber >= 0 && animationCurveNumber < animationCurves.Count ? animationCurves[animationCurveNumber] : null;
        while (timer < time)
        {
            var p = timer / time;
            _currentPercentageOfAnimation = p;
            var c = curve != null ? curve.Evaluate(p) : p;
            SetAngle(m * c - startAngle);
            timer += Time.deltaTime;
            yield return null;
        }
        // Lands exactly on -maxAngle, whatever the last frame's time or the curve's end value.
        SetAngle(m - startAngle);
        if (SpinCont != null) SpinCont.OnSpinCompleted();
    }

    private int RandomCurve() => animationCurves.Count == 0 ? 0 : Random.Range(0, animationCurves.Count);

    private void SetAngle(float angle)
    {
        if (SpinWheelTransform != null) SpinWheelTransform.localEulerAngles = new Vector3(0f, 0f, angle);
        if (SpinWheelTransformForSound != null) SpinWheelTransformForSound.localEulerAngles = new Vector3(0f, 0f, angle);
    }
}
