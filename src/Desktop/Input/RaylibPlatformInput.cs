using System.Collections.Frozen;
using System.Text;
using Marlowin.Engine;
using Raylib_cs;

// In Marlowin.Desktop rather than a namespace named after the folder, which would hide the engine's Input class.
namespace Marlowin.Desktop;

/// <summary>The window's mouse, wheel, keyboard, typed text and clipboard, as the engine reads them each frame.</summary>
internal sealed class RaylibPlatformInput : IPlatformInput
{
    private static readonly FrozenDictionary<KeyCode, KeyboardKey[]> KEYS = BuildKeys().ToFrozenDictionary();

    // The window keeps only each key's latest state, so a press and release within one frame (a quick
    // tap, a scripted key) would never be seen down; its queue of presses still holds them.
    private readonly HashSet<KeyboardKey> _pressedThisFrame = new();
    private int _drainedFrame = -1;

    public Vector2 PointerPosition
    {
        get
        {
            var p = Raylib.GetMousePosition();
            return new Vector2(p.X, p.Y);
        }
    }

    public bool IsPointerButtonDown(int button) => button switch
    {
        0 => Raylib.IsMouseButtonDown(MouseButton.Left),
        1 => Raylib.IsMouseButtonDown(MouseButton.Right),
        2 => Raylib.IsMouseButtonDown(MouseButton.Middle),
        _ => false,
    };

    public Vector2 TakeScrollDelta()
    {
        var w = Raylib.GetMouseWheelMoveV();
        return new Vector2(w.X, w.Y);
    }

    public bool IsKeyDown(KeyCode key)
    {
        if (!KEYS.TryGetValue(key, out var keys)) return false;
        DrainPresses();
        foreach (var k in keys)
            if (Raylib.IsKeyDown(k) || _pressedThisFrame.Contains(k)) return true;
        return false;
    }

    private void DrainPresses()
    {
        if (_drainedFrame == Time.frameCount) return;
        _drainedFrame = Time.frameCount;
        _pressedThisFrame.Clear();
        for (var k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed()) _pressedThisFrame.Add((KeyboardKey)k);
    }

    public string TakeTypedText()
    {
        var sb = new StringBuilder();
        // The window queues typed characters as code points; drain this frame's queue.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 0xD800 and <= 0xDFFF || c > 0x10FFFF) continue;
            sb.Append(char.ConvertFromUtf32(c));
        }
        return sb.ToString();
    }

    public string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }

    private static Dictionary<KeyCode, KeyboardKey[]> BuildKeys()
    {
        var map = new Dictionary<KeyCode, KeyboardKey[]>
        {
            [KeyCode.Backspace] = [KeyboardKey.Backspace],
            [KeyCode.Tab] = [KeyboardKey.Tab],
            [KeyCode.Return] = [KeyboardKey.Enter, KeyboardKey.KpEnter],
            [KeyCode.Escape] = [KeyboardKey.Escape],
            [KeyCode.Space] = [KeyboardKey.Space],
            [KeyCode.Delete] = [KeyboardKey.Delete],
            [KeyCode.LeftArrow] = [KeyboardKey.Left],
            [KeyCode.RightArrow] = [KeyboardKey.Right],
            [KeyCode.UpArrow] = [KeyboardKey.Up],
            [KeyCode.DownArrow] = [KeyboardKey.Down],
            [KeyCode.Home] = [KeyboardKey.Home],
            [KeyCode.End] = [KeyboardKey.End],
            [KeyCode.PageUp] = [KeyboardKey.PageUp],
            [KeyCode.PageDown] = [KeyboardKey.PageDown],
            [KeyCode.LeftShift] = [KeyboardKey.LeftShift],
            [KeyCode.RightShift] = [KeyboardKey.RightShift],
            [KeyCode.LeftControl] = [KeyboardKey.LeftControl, KeyboardKey.LeftSuper],
            [KeyCode.RightControl] = [KeyboardKey.RightControl, KeyboardKey.RightSuper],
            [KeyCode.LeftAlt] = [KeyboardKey.LeftAlt],
            [KeyCode.RightAlt] = [KeyboardKey.RightAlt],
        };
        for (var i = 0; i < 26; i++) map[KeyCode.A + i] = [KeyboardKey.A + i];
        for (var i = 0; i < 10; i++) map[KeyCode.Alpha0 + i] = [KeyboardKey.Zero + i];
        for (var i = 0; i < 12; i++) map[KeyCode.F1 + i] = [KeyboardKey.F1 + i];
        return map;
    }
}
