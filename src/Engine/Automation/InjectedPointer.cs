namespace Marlowin.Engine.Automation;

/// <summary>
/// A host input whose pointer is set by code (a test, an input script) instead of the user's mouse,
/// so a run reaches the widgets the same way a player's press does. Keys, typed text and the clipboard
/// still come from the host's own input when one is given.
/// </summary>
public sealed class InjectedPointer : IPlatformInput
{
    private readonly IPlatformInput? _inner;
    private string _clipboard = "";

    public InjectedPointer(IPlatformInput? inner = null) => _inner = inner;

    /// <summary>Where the pointer is, in screen pixels (origin bottom-left). It starts off the screen, over nothing.</summary>
    public Vector2 Position { get; set; } = new(-100f, -100f);

    /// <summary>Whether the left button (the one touch) is held.</summary>
    public bool Down { get; set; }

    /// <summary>Sets the pointer for the next frame.</summary>
    public void Apply(PointerStep step)
    {
        Position = step.Position;
        Down = step.Down;
    }

    public Vector2 PointerPosition => Screen.ScreenToWindow(Position);

    public bool IsPointerButtonDown(int button) => button == 0 && Down;

    // The real wheel would move what the script's pointer is over, at a place the script did not choose.
    public Vector2 TakeScrollDelta()
    {
        _inner?.TakeScrollDelta();
        return Vector2.zero;
    }

    public bool IsKeyDown(KeyCode key) => _inner?.IsKeyDown(key) ?? false;

    public string TakeTypedText() => _inner?.TakeTypedText() ?? "";

    public string Clipboard
    {
        get => _inner is null ? _clipboard : _inner.Clipboard;
        set
        {
            if (_inner is null) _clipboard = value ?? "";
            else _inner.Clipboard = value;
        }
    }
}
