/*
 * Guards the room carousel against per-frame garbage by drawing it into a CountingBackend while
 * CarouselDrag sweeps it.
 */
using Marlowin.Engine;
using Marlowin.Engine.Rendering;

namespace Marlowin.Desktop.Tests.Gallery;

public class CarouselFrameTests
{
    [Fact]
    public void A_warm_drawn_frame_of_the_room_carousel_with_a_drag_in_progress_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var backend = new CountingBackend(1920, 1080);
        var drag = CarouselDrag.Build();
        Runtime.Render += () => SceneRenderer.Draw(backend);
        void Step()
        {
            drag.Move();
            host.Step();
        }
        // Warm: a whole sweep to and fro, so every card has been drawn at every scale and shade.
        for (var i = 0; i < 480; i++) Step();

        // The counter covers only this thread, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // One sweep lasts 240 steps, so the measured frames revisit positions already met during
        // the 480 warm ones.
        for (var i = 0; i < 240; i++) Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(backend.Calls > 20, $"only {backend.Calls} draw calls: the carousel was not drawn");
        Assert.Equal(0, allocated);
    }
}
