/*
 * Gives the UI tests a scripted mouse and keyboard, a recording draw target and short builders for
 * canvases and widgets. Pointer installs a ScriptedInput as the engine's platform input, changes
 * its state and only then steps the host, so the frame sees the new state. RecordingBackend keeps
 * draw calls as records that tests search by kind. Positions handed to Pointer are screen pixels,
 * converted to window pixels before they reach the input.
 */
using Marlowin.Engine.Rendering;
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.UI;

/// <summary>A scripted host input: tests move the pointer in screen pixels and step frames.</summary>
internal sealed class ScriptedInput : IPlatformInput
{
    /// <summary>
    /// Valid button indexes are 0 to 2; Pointer uses only 0.
    /// </summary>
    private readonly bool[] _buttons = new bool[3];
    public readonly HashSet<KeyCode> Keys = new();
    public Vector2 Window;
    public Vector2 Scroll;
    public string Typed = "";

    public Vector2 PointerPosition => Window;
    public bool IsPointerButtonDown(int button) => _buttons[button];
    public void SetButton(int button, bool down) => _buttons[button] = down;
    /// <summary>
    /// Handing over the delta clears it, so one scripted scroll counts for one read; TakeTypedText
    /// does the same with text.
    /// </summary>
    public Vector2 TakeScrollDelta()
    {
        var s = Scroll;
        Scroll = Vector2.zero;
        return s;
    }
    public bool IsKeyDown(KeyCode key) => Keys.Contains(key);
    public string TakeTypedText()
    {
        var t = Typed;
        Typed = "";
        return t;
    }
    public string Clipboard { get; set; } = "";
}

/// <summary>Drives the pointer through frames of a headless host.</summary>
internal sealed class Pointer
{
    private readonly HeadlessHost _host;
    public readonly ScriptedInput Input = new();

    public Pointer(HeadlessHost host)
    {
        _host = host;
        // The platform is static, so the Pointer built last feeds the engine.
        Engine.Input.platform = Input;
    }

    public void MoveTo(Vector2 screen, int frames = 1)
    {
        Input.Window = Screen.ScreenToWindow(screen);
        _host.Step(frames);
    }

    public void Down(Vector2 screen)
    {
        Input.Window = Screen.ScreenToWindow(screen);
        Input.SetButton(0, true);
        _host.Step();
    }

    public void Up(Vector2 screen)
    {
        // The new position and the release fall in the same frame, so releasing elsewhere needs no
        // separate move.
        Input.Window = Screen.ScreenToWindow(screen);
        Input.SetButton(0, false);
        _host.Step();
    }

    public void Click(Vector2 screen)
    {
        Down(screen);
        Up(screen);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Down(from);
        // Starts at 1 because Down already covered the starting point; the last step lands on the
        // target, so Up adds no movement. Four steps over 60 px stop at 15, 30, 45 and 60.
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    public void Type(string text)
    {
        Input.Typed = text;
        _host.Step();
    }

    public void Key(KeyCode key, params KeyCode[] held)
    {
        foreach (var h in held) Input.Keys.Add(h);
        Input.Keys.Add(key);
        _host.Step();
        // The second frame sees the keys released; without it, the same key in the next call would
        // look held rather than newly pressed.
        Input.Keys.Clear();
        _host.Step();
    }
}

/// <summary>A draw backend that records every call, in window pixels.</summary>
internal sealed class RecordingBackend(int width, int height) : IDrawBackend
{
    /// <remarks>A triangle is a quad whose last corner repeats the third; its (u, v) per corner are <see cref="Uv"/> (first two) and <see cref="UvC"/>.</remarks>
    internal sealed record Call(string Kind, Quad Quad, Texture2D? Texture, Vector4 Uv, Color Color, Rect? Clip, Vector2 UvC = default);

    private readonly Stack<Rect> _clips = new();
    public readonly List<Call> Calls = new();

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>
    /// Clearing starts the record afresh, so Calls holds just what followed the latest clear.
    /// </summary>
    public void Clear(Color color) => Calls.Clear();
    public void FillQuad(in Quad quad, Color color) => Calls.Add(new Call("fill", quad, null, default, color, CurrentClip));
    public void DrawTexture(Texture2D texture, in Quad quad, Vector4 uv, Color tint) => Calls.Add(new Call("texture", quad, texture, uv, tint, CurrentClip));
    public void DrawTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) =>
        Calls.Add(new Call(texture is null ? "triangle" : "texture triangle", new Quad(a, b, c, c), texture, new Vector4(uvA.x, uvA.y, uvB.x, uvB.y), tint, CurrentClip, uvC));
    /// <summary>
    /// A nested clip is cut to the one around it, so the top of the stack is the area still
    /// visible.
    /// </summary>
    public void PushClip(Rect windowRect) => _clips.Push(_clips.Count == 0 ? windowRect : Intersect(_clips.Peek(), windowRect));
    public void PopClip() => _clips.Pop();

    /// <summary>
    /// The outermost clip is reported as null; calls carry a clip only from the second level on.
    /// Pushing 0 to 100 and then 50 to 150 on an axis records 50 to 100.
    /// </summary>
    private Rect? CurrentClip => _clips.Count > 1 ? _clips.Peek() : null;

    private static Rect Intersect(Rect a, Rect b) =>
        Rect.MinMaxRect(MathF.Max(a.xMin, b.xMin), MathF.Max(a.yMin, b.yMin), MathF.Min(a.xMax, b.xMax), MathF.Min(a.yMax, b.yMax));
}

internal static class UIKit
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var c = go.GetComponent<Canvas>()!;
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A widget object under <paramref name="parent"/>, anchored at the parent's lower-left corner with its pivot there too.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size, params Type[] components)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        var rt = (RectTransform)go.transform;
        // Passing false keeps local values rather than the world position. With anchors and pivot
        // at zero, position is then the offset between the two lower-left corners.
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = Vector2.zero;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static T Add<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : Component =>
        Rect(name, parent, position, size, typeof(T)).GetComponent<T>()!;

    /// <summary>
    /// Averages two opposite corners in world space; the drag test passes the result to Pointer as
    /// screen pixels.
    /// </summary>
    public static Vector2 Center(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].x + c[2].x) / 2f, (c[0].y + c[2].y) / 2f);
    }
}
