using Marlowin.Engine;
using Marlowin.Engine.Rendering;

namespace Marlowin.Desktop.Tests.Gallery;

/// <summary>Counts what a frame draws and nothing else (the frame benchmarks draw into it too).</summary>
internal sealed class CountingBackend(int width, int height) : IDrawBackend
{
    public int Calls;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public void Clear(Color color) => Calls = 0;
    public void FillQuad(in Quad quad, Color color) => Calls++;
    public void DrawTexture(Texture2D texture, in Quad quad, Vector4 uv, Color tint) => Calls++;
    public void DrawTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) => Calls++;
    public void PushClip(Rect windowRect) => Calls++;
    public void PopClip() { }
}
