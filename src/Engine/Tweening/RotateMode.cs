namespace Marlowin.Engine.Tweening;

/// <summary>How a rotation tween reaches its target angle.</summary>
public enum RotateMode
{
    /// <summary>The short way round (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Exactly the given change, so 360 is a full turn and 720 two of them.</summary>
    FullTurns,
}
