namespace Marlowin.Engine.Automation;

/// <summary>
/// Plays an <see cref="InputScript"/> through an <see cref="InjectedPointer"/>, one frame at a time: the host
/// calls <see cref="BeforeFrame"/> before each frame it runs, and takes <see cref="TakeScreenshot"/> once the
/// frame is drawn. The run ends at <c>exit</c> (success) or at the first command that cannot be carried out
/// in its bound (failure, with the line); the window and the headless tests drive it alike.
/// </summary>
public sealed class InputScriptRunner
{
    private readonly InputScript _script;
    private readonly InjectedPointer _pointer;
    private readonly IScriptedPlayer? _player;
    private int _index;
    private int _waited;
    private PointerStep[]? _plan;
    private int _planAt;
    private string? _screenshot;
    // The target a press is still waiting for, named in the failure when the bound passes.
    private WidgetPath? _planMissing;

    public InputScriptRunner(InputScript script, InjectedPointer pointer, IScriptedPlayer? player = null)
    {
        _script = script;
        _pointer = pointer;
        _player = player;
    }

    /// <summary>True once the script reached <c>exit</c> or failed.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>True when the script reached <c>exit</c>.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Why the run failed (with the script's line), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>The screenshot the script asked for in the frame just run, given once; null when none.</summary>
    public string? TakeScreenshot()
    {
        var path = _screenshot;
        _screenshot = null;
        return path;
    }

    /// <summary>
    /// Plays the script on a headless host until it ends or <paramref name="maxFrames"/> frames ran; screenshots
    /// are handed to <paramref name="onScreenshot"/> (nothing is drawn). With real I/O in play,
    /// <paramref name="realWaitMs"/> gives other threads a moment between frames while they owe work, as <see cref="HeadlessHost.RunUntil"/> does.
    /// </summary>
    public void Run(HeadlessHost host, int maxFrames, Action<string>? onScreenshot = null, int realWaitMs = 0)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (var frame = 0; frame < maxFrames && !IsFinished; frame++)
        {
            BeforeFrame();
            if (IsFinished) break;
            HeadlessHost.WaitForRealWork(realWaitMs);
            host.Step();
            if (TakeScreenshot() is { } shot) onScreenshot?.Invoke(shot);
        }
    }

    /// <summary>Sets the pointer for the coming frame and moves the script on.</summary>
    public void BeforeFrame()
    {
        if (IsFinished) return;
        _screenshot = null;
        while (true)
        {
            if (_index >= _script.Commands.Count)
            {
                Fail("the script ended without \"exit\".");
                return;
            }
            var c = _script.Commands[_index];
            switch (c.Verb)
            {
                case InputScript.Verb.Wait:
                    if (++_waited >= c.Frames) Next();
                    return;
                case InputScript.Verb.WaitFor:
                case InputScript.Verb.Expect:
                    if (IsReady(c))
                    {
                        Next();
                        continue;
                    }
                    if (++_waited > c.Frames) Fail(c, $"{c.Target} was not {Awaited(c)} within {c.Frames} frames.");
                    return;
                case InputScript.Verb.Click:
                case InputScript.Verb.DoubleClick:
                case InputScript.Verb.Drag:
                    if (_plan is null && !TryPlan(c))
                    {
                        if (++_waited > c.Frames) Fail(c, $"{(_planMissing ?? c.Target)} was not there to press within {c.Frames} frames.");
                        return;
                    }
                    _pointer.Apply(_plan![_planAt++]);
                    if (_planAt == _plan.Length) Next();
                    return;
                case InputScript.Verb.Play:
                    if (_plan is null)
                    {
                        if (_player is null)
                        {
                            Fail(c, "there is no player for \"play\" in this run.");
                            return;
                        }
                        var end = c.Target!.Find();
                        if (end != null && WidgetLocator.IsShown(end))
                        {
                            Next();
                            continue;
                        }
                        if (++_waited > c.Frames)
                        {
                            Fail(c, $"{c.Target} was not shown within {c.Frames} frames of play.");
                            return;
                        }
                        var move = _player.NextMove();
                        if (move is null || move.Length == 0) return;
                        _plan = move;
                        _planAt = 0;
                    }
                    else _waited++;
                    _pointer.Apply(_plan[_planAt++]);
                    if (_planAt == _plan.Length) _plan = null;
                    return;
                case InputScript.Verb.Screenshot:
                    _screenshot = c.Path;
                    Next();
                    return;
                case InputScript.Verb.Exit:
                    IsFinished = true;
                    Succeeded = true;
                    return;
            }
        }
    }

    /// <summary>Frames a target keeps the same place on the screen before it counts as at rest.</summary>
    public const int STILL_FRAMES = 5;

    private Rect _lastPlace;
    private int _stillFor;

    private bool IsReady(InputScript.Command c)
    {
        var go = c.Target!.Find();
        if (go == null) return false;
        if (c.Verb == InputScript.Verb.Expect) return WidgetLocator.IsShown(go);
        switch (c.Until)
        {
            case InputScript.Until.Text:
                return WidgetLocator.IsShown(go) && ShownText(go) is { } text && Matches(text, c.Text!);
            case InputScript.Until.Still:
                // What glides (a carousel's content) may lie mostly off the screen: active is enough.
                if (!go.activeInHierarchy || !WidgetLocator.TryGetScreenRect(go, out var place))
                {
                    _stillFor = 0;
                    return false;
                }
                _stillFor = _stillFor > 0 && place == _lastPlace ? _stillFor + 1 : 1;
                _lastPlace = place;
                return _stillFor > STILL_FRAMES;
            default:
                return WidgetLocator.TryGetPressPoint(go, out _);
        }
    }

    private static string Awaited(InputScript.Command c) => c.Verb == InputScript.Verb.Expect ? "shown" : c.Until switch
    {
        InputScript.Until.Text => $"showing \"{c.Text}\" (it showed \"{(c.Target!.Find() is { } go ? ShownText(go) : null)}\")",
        InputScript.Until.Still => "at rest",
        _ => "there to press",
    };

    /// <summary>The text the object shows: its own label, else the first label under it.</summary>
    private static string? ShownText(GameObject go)
    {
        var label = go.GetComponent<UI.Text>();
        if (label == null) label = go.GetComponentInChildren<UI.Text>();
        return label != null ? label.text : null;
    }

    /// <summary>Whether <paramref name="text"/> is <paramref name="pattern"/>, where * stands for any run of characters.</summary>
    internal static bool Matches(string text, string pattern)
    {
        var parts = pattern.Split('*');
        if (parts.Length == 1) return text == pattern;
        if (!text.StartsWith(parts[0], StringComparison.Ordinal)) return false;
        var at = parts[0].Length;
        for (var i = 1; i < parts.Length - 1; i++)
        {
            var found = text.IndexOf(parts[i], at, StringComparison.Ordinal);
            if (found < 0) return false;
            at = found + parts[i].Length;
        }
        var last = parts[^1];
        return text.Length - at >= last.Length && text.EndsWith(last, StringComparison.Ordinal);
    }

    private bool TryPlan(InputScript.Command c)
    {
        if (!TryPoint(c.Target!, out var from)) return false;
        if (c.Verb == InputScript.Verb.Drag)
        {
            if (!TryPoint(c.DropTarget!, out var to)) return false;
            _plan = PointerGesture.Drag(from, to);
        }
        else _plan = c.Verb == InputScript.Verb.Click ? PointerGesture.Click(from) : PointerGesture.DoubleClick(from);
        _planAt = 0;
        return true;
    }

    private bool TryPoint(WidgetPath path, out Vector2 point)
    {
        point = default;
        var go = path.Find();
        if (go != null && WidgetLocator.TryGetPressPoint(go, out point)) return true;
        _planMissing = path;
        return false;
    }

    private void Next()
    {
        _index++;
        _waited = 0;
        _stillFor = 0;
        _plan = null;
        _planAt = 0;
        _planMissing = null;
    }

    private void Fail(InputScript.Command c, string reason) => Fail($"line {c.Line}: {reason}");

    private void Fail(string reason)
    {
        IsFinished = true;
        Failure = reason;
        _pointer.Down = false;
    }
}
