using Marlowin.Engine;
using Marlowin.Engine.Automation;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>
/// A player's hand for headless tests: finds widgets by name in the scene tree (<see cref="WidgetPath"/>) and
/// presses, moves and releases the injected pointer over frames of the host's driven clock, as the input
/// script does in the window. Waits are bounded in virtual seconds; with a real back-end in play, pass
/// <c>realWaitMs</c> so other threads get a moment between frames.
/// </summary>
internal sealed class PointerDriver
{
    public const float DEFAULT_WAIT_SECONDS = 10f;

    private readonly HeadlessHost _host;
    private readonly int _realWaitMs;

    public PointerDriver(HeadlessHost host, int realWaitMs = 0)
    {
        _host = host;
        _realWaitMs = realWaitMs;
        Input.platform = Pointer;
    }

    public InjectedPointer Pointer { get; } = new();

    /// <summary>The active object the path names, or null.</summary>
    public static GameObject? Find(string path) => WidgetPath.Parse(path).Find();

    /// <summary>Runs frames until the condition holds; fails the test with <paramref name="what"/> when the bound passes.</summary>
    public void WaitUntil(Func<bool> condition, string what, float seconds = DEFAULT_WAIT_SECONDS)
    {
        if (!_host.RunUntil(condition, seconds, _realWaitMs)) throw new TimeoutException($"Not within {seconds} s: {what}.");
    }

    /// <summary>Waits until the named object can be pressed and returns it.</summary>
    public GameObject WaitFor(string path, float seconds = DEFAULT_WAIT_SECONDS)
    {
        var p = WidgetPath.Parse(path);
        GameObject? found = null;
        WaitUntil(() => (found = p.Find()) != null && WidgetLocator.TryGetPressPoint(found, out _), path + " there to press", seconds);
        return found!;
    }

    /// <summary>Waits until the named object is shown, pressable or not, and returns it.</summary>
    public GameObject Expect(string path, float seconds = DEFAULT_WAIT_SECONDS)
    {
        var p = WidgetPath.Parse(path);
        GameObject? found = null;
        WaitUntil(() => (found = p.Find()) != null && WidgetLocator.IsShown(found), path + " shown", seconds);
        return found!;
    }

    /// <summary>Where a press reaches the named object, once it can be pressed.</summary>
    public Vector2 PointOf(string path, float seconds = DEFAULT_WAIT_SECONDS)
    {
        var go = WaitFor(path, seconds);
        Assert.True(WidgetLocator.TryGetPressPoint(go, out var point));
        return point;
    }

    public void Click(string path) => Play(PointerGesture.Click(PointOf(path)));

    public void DoubleClick(string path) => Play(PointerGesture.DoubleClick(PointOf(path)));

    public void Drag(string from, string to) => Drag(PointOf(from), PointOf(to));

    public void Drag(Vector2 from, Vector2 to, int steps = PointerGesture.DRAG_STEPS, int hold = PointerGesture.DRAG_HOLD) =>
        Play(PointerGesture.Drag(from, to, steps, hold));

    /// <summary>Presses at a screen point (pixels, origin bottom-left) for one frame.</summary>
    public void Press(Vector2 at) => Play([new PointerStep(at, true)]);

    /// <summary>Moves the pointer (held or not) to a point in even steps, a frame each.</summary>
    public void MoveTo(Vector2 to, int steps = 1)
    {
        var from = Pointer.Position;
        for (var i = 1; i <= steps; i++) Play([new PointerStep(Vector2.Lerp(from, to, i / (float)steps), Pointer.Down)]);
    }

    public void Release() => Play([new PointerStep(Pointer.Position, false)]);

    /// <summary>Runs one frame per step with the pointer set as the step says.</summary>
    public void Play(IEnumerable<PointerStep> steps)
    {
        foreach (var step in steps)
        {
            Pointer.Apply(step);
            _host.Step();
        }
    }

    /// <summary>Plays an input script to its end, a frame at a time; the screenshots it asks for are listed, not taken.</summary>
    public (InputScriptRunner Runner, List<string> Screenshots) RunScript(InputScript script, int maxFrames = 20_000, IScriptedPlayer? player = null)
    {
        var runner = new InputScriptRunner(script, Pointer, player);
        var shots = new List<string>();
        runner.Run(_host, maxFrames, shots.Add, _realWaitMs);
        return (runner, shots);
    }
}
