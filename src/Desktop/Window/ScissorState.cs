using Marlowin.Engine;

namespace Marlowin.Desktop.Window;

/// <summary>A scissor rectangle in whole window pixels.</summary>
internal readonly record struct ScissorRect(int X, int Y, int Width, int Height)
{
    public static ScissorRect From(Rect r)
    {
        var x = (int)MathF.Floor(r.xMin);
        var y = (int)MathF.Floor(r.yMin);
        var w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        return new ScissorRect(x, y, w, h);
    }
}

/// <summary>
/// The clip stack of the window's renderer. Setting a scissor flushes the GPU batch, and the scene is
/// drawn with a push and a pop around every masked widget, so most pushes ask again for the rectangle
/// already set. Pushes and pops only move the stack; the scissor follows just before something is
/// drawn, and only when the rectangle in whole pixels differs from the one set.
/// </summary>
internal sealed class ScissorState
{
    private readonly List<Rect> _clips = new();
    private ScissorRect? _applied;

    public int Depth => _clips.Count;

    public void Push(Rect windowRect) => _clips.Add(_clips.Count == 0 ? windowRect : Intersect(_clips[^1], windowRect));

    public void Pop()
    {
        if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1);
    }

    /// <summary>
    /// The scissor to set before drawing, when it differs from the one set: true with null to switch
    /// the scissor off, true with a rectangle to set it, false when what is set is right.
    /// </summary>
    public bool TakeChange(out ScissorRect? scissor)
    {
        scissor = _clips.Count == 0 ? null : ScissorRect.From(_clips[^1]);
        if (scissor == _applied) return false;
        _applied = scissor;
        return true;
    }

    /// <summary>Ends a frame: true when a scissor is still set and must be switched off.</summary>
    public bool EndFrame()
    {
        _clips.Clear();
        var wasSet = _applied is not null;
        _applied = null;
        return wasSet;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        var xMax = MathF.Max(xMin, MathF.Min(a.xMax, b.xMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.yMax, b.yMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }
}
