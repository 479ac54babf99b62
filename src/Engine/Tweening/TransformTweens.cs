/*
 * Builds tweens that animate a transform's position, scale and Euler angles. The methods turn
 * their arguments into a four-float value, pick an accessor for the property and end in
 * Tweens.Make, which rejects a null transform and adds the tween to TweenEngine. The tween is
 * therefore already queued when the caller gets it, and the first engine tick after the
 * behaviours' Update starts it. Until then the returned object can still take a delay, easing or
 * relative mode, and the methods here set their extra fields in that same gap. Punches and shakes
 * share two private helpers that switch the tween's kind.
 */
namespace Marlowin.Engine.Tweening;

/// <summary>Tweens of a transform: moves, scales, rotations, punches and shakes.</summary>
public static class TransformTweens
{
    /// <summary>
    /// One bit per slot of the packed Vector4, lowest bit for x. Make stores the mask on the tween
    /// to tell which slots are in use, so the bit must match the slot the value is put in.
    /// </summary>
    private const int X = 0b0001;
    private const int Y = 0b0010;
    private const int Z = 0b0100;
    /// <summary>
    /// Used when the whole vector is tweened; Pack fills the fourth slot with 0.
    /// </summary>
    private const int XYZ = PropertyTween.ALL;

    public static PropertyTween TweenPosition(this Transform t, Vector3 to, float duration) =>
        Tweens.Make(TransformAccessors.Position, t, TweenAccessor.Pack(to), duration, XYZ);

    /// <summary>
    /// The zeros for y and z are fillers, not targets: the X mask marks only the first slot as
    /// used. With the full mask they would count as end values.
    /// </summary>
    public static PropertyTween TweenPositionX(this Transform t, float x, float duration) =>
        Tweens.Make(TransformAccessors.Position, t, new Vector4(x, 0f, 0f, 0f), duration, X);

    public static PropertyTween TweenPositionY(this Transform t, float y, float duration) =>
        Tweens.Make(TransformAccessors.Position, t, new Vector4(0f, y, 0f, 0f), duration, Y);

    public static PropertyTween TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Tweens.Make(TransformAccessors.LocalPosition, t, TweenAccessor.Pack(to), duration, XYZ);

    /// <summary>
    /// Works in the parent's space, unlike TweenPositionX, so the same x can mean a different place
    /// under a moved parent.
    /// </summary>
    public static PropertyTween TweenLocalPositionX(this Transform t, float x, float duration) =>
        Tweens.Make(TransformAccessors.LocalPosition, t, new Vector4(x, 0f, 0f, 0f), duration, X);

    public static PropertyTween TweenLocalPositionY(this Transform t, float y, float duration) =>
        Tweens.Make(TransformAccessors.LocalPosition, t, new Vector4(0f, y, 0f, 0f), duration, Y);

    /// <summary>Moves by <paramref name="offset"/> from wherever the transform is when the tween starts; adds to other moves.</summary>
    public static PropertyTween TweenMoveBy(this Transform t, Vector3 offset, float duration) =>
        t.TweenLocalPosition(offset, duration).Relative();

    public static PropertyTween TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.Make(TransformAccessors.LocalScale, t, TweenAccessor.Pack(to), duration, XYZ);

    /// <summary>
    /// Sets the three axes alike, z included: 2 becomes a target of (2, 2, 2), replacing uneven
    /// proportions.
    /// </summary>
    public static PropertyTween TweenScale(this Transform t, float to, float duration) =>
        t.TweenScale(new Vector3(to, to, to), duration);

    public static PropertyTween TweenScaleX(this Transform t, float x, float duration) =>
        Tweens.Make(TransformAccessors.LocalScale, t, new Vector4(x, 0f, 0f, 0f), duration, X);

    public static PropertyTween TweenScaleY(this Transform t, float y, float duration) =>
        Tweens.Make(TransformAccessors.LocalScale, t, new Vector4(0f, y, 0f, 0f), duration, Y);

    /// <summary>Turns about z (local) to <paramref name="z"/> degrees; with <see cref="RotateMode.FullTurns"/> 360 is a whole turn.</summary>
    public static PropertyTween TweenRotateZ(this Transform t, float z, float duration, RotateMode mode = RotateMode.Fast)
    {
        // The angle goes in the third slot to agree with the Z mask.
        var tw = Tweens.Make(TransformAccessors.LocalEuler, t, new Vector4(0f, 0f, z, 0f), duration, Z);
        tw._angles = true;
        tw._rotateMode = mode;
        // Makes z an offset from the starting angle. From 30 degrees, a z of 360 ends at 390, one
        // whole turn, where an absolute target of 360 would cover only 330. TweenSpin depends on
        // this. Writing the field directly works because the new tween has not started.
        if (mode == RotateMode.FullTurns) tw._relative = true;
        return tw;
    }

    /// <summary>Turns to world Euler angles <paramref name="euler"/>, each axis the short way unless told otherwise.</summary>
    public static PropertyTween TweenRotation(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        // No mode sets _relative here, so euler remains a target angle rather than an offset
        // unless the caller chains Relative().
        var tw = Tweens.Make(TransformAccessors.Euler, t, TweenAccessor.Pack(euler), duration, XYZ);
        tw._angles = true;
        tw._rotateMode = mode;
        return tw;
    }

    /// <summary>
    /// Same set-up as TweenRotation but through the local accessor, so the angles are relative to
    /// the parent.
    /// </summary>
    public static PropertyTween TweenLocalRotation(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = Tweens.Make(TransformAccessors.LocalEuler, t, TweenAccessor.Pack(euler), duration, XYZ);
        tw._angles = true;
        tw._rotateMode = mode;
        return tw;
    }

    /// <summary>Turns endlessly about z: one turn of 360 degrees every <paramref name="secondsPerTurn"/>, clockwise when asked.</summary>
    public static PropertyTween TweenSpin(this Transform t, float secondsPerTurn, bool clockwise = false) =>
        t.TweenRotateZ(clockwise ? -360f : 360f, secondsPerTurn, RotateMode.FullTurns).WithEase(Ease.Linear).WithLoops(-1);

    /// <summary>Kicks the local position by <paramref name="punch"/> and swings back to where it was.</summary>
    public static PropertyTween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TransformAccessors.LocalPosition, t, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The punch is the size of the kick, not a scale to reach: (0.2, 0.2, 0) kicks x and y by 0.2
    /// and gives z none.
    /// </summary>
    public static PropertyTween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TransformAccessors.LocalScale, t, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The punch is in degrees per local axis.
    /// </summary>
    public static PropertyTween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TransformAccessors.LocalEuler, t, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position around where it was and ends there.</summary>
    public static PropertyTween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(TransformAccessors.LocalPosition, t, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Shakes in the plane only: a strength of 0.5 becomes (0.5, 0.5, 0), leaving depth without any
    /// shake. Pass a Vector3 to shake z too.
    /// </summary>
    public static PropertyTween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Offers no snapping option and passes false for it.
    /// </summary>
    public static PropertyTween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(TransformAccessors.LocalScale, t, duration, strength, vibrato, randomness, false, fadeOut);

    /// <summary>Shakes the z rotation by up to <paramref name="degrees"/>.</summary>
    public static PropertyTween ShakeRotation(this Transform t, float duration, float degrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(TransformAccessors.LocalEuler, t, duration, new Vector3(0f, 0f, degrees), vibrato, randomness, false, fadeOut);

    /// <summary>Kills every tween of this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    /// <summary>
    /// The kick travels in the argument that holds the end value of an ordinary tween; the kind set
    /// below is what tells the two apart.
    /// </summary>
    private static PropertyTween Punch(TweenAccessor a, Transform t, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tw = Tweens.Make(a, t, TweenAccessor.Pack(punch), duration, XYZ);
        // Setting this after Make is in time, because adding a tween only lists it and nothing is
        // applied before a later tick.
        tw._kind = PropertyTween.Kind.Punch;
        tw._vibrato = vibrato;
        // Kept within 0 to 1, so 1.5 is stored as 1 and -0.5 as 0.
        tw._elasticity = Mathf.Clamp01(elasticity);
        return tw;
    }

    /// <summary>
    /// Like Punch, carries the strength per axis in the end value argument, so an axis with
    /// strength 0 is given no shake.
    /// </summary>
    private static PropertyTween Shake(TweenAccessor a, Transform t, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var tw = Tweens.Make(a, t, TweenAccessor.Pack(strength), duration, XYZ);
        tw._kind = PropertyTween.Kind.Shake;
        tw._vibrato = vibrato;
        // Kept within 0 to 180, so 200 is stored as 180; the callers' default of 90 is the middle
        // of the range.
        tw._randomness = Mathf.Clamp(randomness, 0f, 180f);
        tw._snapping = snapping;
        tw._fadeOut = fadeOut;
        return tw;
    }
}
