namespace Marlowin.Engine.Automation;

/// <summary>
/// Gestures as the frames a hand makes of them, one <see cref="PointerStep"/> a frame. Each starts with a
/// frame of hovering over the first point, so the press lands where the pointer already is, as with a mouse.
/// </summary>
public static class PointerGesture
{
    /// <summary>Frames of travel in a drag; each step moves well past the drag threshold.</summary>
    public const int DRAG_STEPS = 8;
    /// <summary>Frames the pointer rests at a drag's end before it lets go, so what follows the pointer arrives.</summary>
    public const int DRAG_HOLD = 20;

    public static PointerStep[] Click(Vector2 at) => [new(at, false), new(at, true), new(at, false)];

    /// <summary>Two presses a frame apart: well within the double-click time at any frame rate a window keeps.</summary>
    public static PointerStep[] DoubleClick(Vector2 at) =>
        [new(at, false), new(at, true), new(at, false), new(at, true), new(at, false)];

    public static PointerStep[] Drag(Vector2 from, Vector2 to, int steps = DRAG_STEPS, int hold = DRAG_HOLD)
    {
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), steps, "A drag needs at least one step.");
        if (hold < 0) throw new ArgumentOutOfRangeException(nameof(hold), hold, "A hold cannot be negative.");
        var frames = new List<PointerStep>(steps + hold + 3) { new(from, false), new(from, true) };
        for (var i = 1; i <= steps; i++) frames.Add(new(Vector2.Lerp(from, to, i / (float)steps), true));
        for (var i = 0; i < hold; i++) frames.Add(new(to, true));
        frames.Add(new(to, false));
        return [.. frames];
    }
}
