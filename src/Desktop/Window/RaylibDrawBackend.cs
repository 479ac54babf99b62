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
    private readonly ScissorState _scissor = new();

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    internal TextureCache Textures => _textures;

    /// <summary>Called after BeginDrawing.</summary>
    public void BeginFrame()
    {
        if (_scissor.EndFrame()) Raylib.EndScissorMode();
        // Mirrored sprites (negative scale) flip the winding of their quads; they must still show.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Called before EndDrawing.</summary>
    public void EndFrame()
    {
        if (_scissor.EndFrame()) Raylib.EndScissorMode();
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

    public void DrawTriangle(EngineTexture? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, EngineColor tint)
    {
        if (tint.a <= 0f) return;
        var id = texture == null ? Rlgl.GetTextureIdDefault() : _textures.Get(texture).Id;
        // A quad whose last corner repeats the third: the batch stays in quads, so no draw call is split.
        Emit(id, a, b, c, c, uvA, uvB, uvC, uvC, tint);
    }

    public void PushClip(Rect windowRect) => _scissor.Push(windowRect);

    public void PopClip() => _scissor.Pop();

    public void Dispose() => _textures.Dispose();

    /// <summary>Sets the scissor the next quad needs, if it is not set already.</summary>
    private void SyncScissor()
    {
        if (!_scissor.TakeChange(out var s)) return;
        // Both flush what was batched under the previous rectangle first.
        if (s is { } r) Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        else Raylib.EndScissorMode();
    }

    private void Emit(uint textureId, in Quad q, Vector4 uv, EngineColor tint)
    {
        // The engine counts v from the bottom row; Raylib's t runs from the top row.
        Emit(textureId, q.TopLeft, q.TopRight, q.BottomRight, q.BottomLeft,
            new Vector2(uv.x, uv.w), new Vector2(uv.z, uv.w), new Vector2(uv.z, uv.y), new Vector2(uv.x, uv.y), tint);
    }

    /// <summary>Four corners in the order top-left, top-right, bottom-right, bottom-left, each with its (u, v), v from the bottom.</summary>
    private void Emit(uint textureId, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, EngineColor tint)
    {
        SyncScissor();
        var c = ToRaylib(tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(p0, t0);
        Vertex(p3, t3);
        Vertex(p2, t2);
        Vertex(p1, t1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.x, 1f - uv.y);
        Rlgl.Vertex2f(p.x, p.y);
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.r), EngineColor.ToByte(c.g), EngineColor.ToByte(c.b), EngineColor.ToByte(c.a));
}
