namespace Marlowin.Engine.Animation;

public enum AnimatorUpdateMode
{
    Normal,
    /// <summary>Runs on unscaled time, so it plays while the game's time scale is 0.</summary>
    UnscaledTime,
}
