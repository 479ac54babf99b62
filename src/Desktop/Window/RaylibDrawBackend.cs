using Marlowin.Engine;
using Marlowin.Engine.Rendering;
using Raylib_cs;
using EngineColor = Marlowin.Engine.Color;
using EngineTexture = Marlowin.Engine.Texture2D;

namespace Marlowin.Desktop.Window;

/// <summary>Draws the engine's primitives into the Raylib window.</summary>
internal sealed class RaylibDrawBackend : IDrawBackend, IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly Stack<Rect> _clips = new();

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    internal TextureCache Textures => _textures;

    /// <summary>Called after BeginDrawing.</summary>
    public void BeginFrame()
    {
        _clips.Clear();
        // Mirrored sprites (negative scale) flip the winding of their quads; they must still show.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Called before EndDrawing.</summary>
    public void EndFrame()
    {
        if (_clips.Count > 0)
        {
            Raylib.EndScissorMode();
            _clips.Clear();
        }
        Rlgl.DrawRenderBatchActive();
        _textures.EndFrame();
    }

    public void Clear(EngineColor color) => Raylib.ClearBackground(ToRaylib(color));

    public void FillQuad(in Quad quad, EngineColor color)
    {
        if (color.a <= 0f) return;
        Emit(Rlgl.GetTextureIdDefault(), quad, new Vector4(0f, 0f, 1f, 1f), color);
    }

    public void DrawTexture(EngineTexture texture, in Quad quad, Vector4 uv, EngineColor tint)
    {
        if (texture == null || tint.a <= 0f) return;
        var gpu = _textures.Get(texture);
        Emit(gpu.Id, quad, uv, tint);
    }

    public void PushClip(Rect windowRect)
    {
        var clip = _clips.Count == 0 ? windowRect : Intersect(_clips.Peek(), windowRect);
        _clips.Push(clip);
        ApplyScissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count == 0) Raylib.EndScissorMode();
        else ApplyScissor(_clips.Peek());
    }

    public void Dispose() => _textures.Dispose();

    private static void ApplyScissor(Rect r)
    {
        // BeginScissorMode flushes what was batched under the previous rectangle first.
        var x = (int)MathF.Floor(r.xMin);
        var y = (int)MathF.Floor(r.yMin);
        var w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        var xMax = MathF.Max(xMin, MathF.Min(a.xMax, b.xMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.yMax, b.yMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private static void Emit(uint textureId, in Quad q, Vector4 uv, EngineColor tint)
    {
        // The engine counts v from the bottom row; Raylib's t runs from the top row.
        float u0 = uv.x, u1 = uv.z, tTop = 1f - uv.w, tBottom = 1f - uv.y;
        var c = ToRaylib(tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, tTop);
        Rlgl.Vertex2f(q.TopLeft.x, q.TopLeft.y);
        Rlgl.TexCoord2f(u0, tBottom);
        Rlgl.Vertex2f(q.BottomLeft.x, q.BottomLeft.y);
        Rlgl.TexCoord2f(u1, tBottom);
        Rlgl.Vertex2f(q.BottomRight.x, q.BottomRight.y);
        Rlgl.TexCoord2f(u1, tTop);
        Rlgl.Vertex2f(q.TopRight.x, q.TopRight.y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.r), EngineColor.ToByte(c.g), EngineColor.ToByte(c.b), EngineColor.ToByte(c.a));
}
