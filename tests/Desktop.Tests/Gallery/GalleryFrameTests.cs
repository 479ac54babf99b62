using Marlowin.Desktop.Gallery;
using Marlowin.Engine;
using Marlowin.Engine.Rendering;

namespace Marlowin.Desktop.Tests.Gallery;

public class GalleryFrameTests
{
    [Fact]
    public void A_warm_frame_of_the_widget_gallery_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var backend = new CountingBackend(1920, 1080);
        GalleryScene.Build();
        Runtime.Render += () => SceneRenderer.Draw(backend);
        // Warm: text rasterised, layouts settled, lists and pools at their working size.
        host.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(backend.Calls > 100, $"only {backend.Calls} draw calls: the gallery was not drawn");
        Assert.Equal(0, allocated);
    }
}

/// <summary>Counts what a frame draws and nothing else.</summary>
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
