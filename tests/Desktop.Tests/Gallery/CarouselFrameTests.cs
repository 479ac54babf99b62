using Marlowin.Engine;
using Marlowin.Engine.Rendering;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Desktop.Tests.Gallery;

public class CarouselFrameTests
{
    [Fact]
    public void A_warm_drawn_frame_of_the_room_carousel_with_a_drag_in_progress_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var backend = new CountingBackend(1920, 1080);
        var canvas = Ui.Canvas("Home");
        var carousel = LobbyTemplates.Carousel(canvas, Place.Stretch());
        for (var i = 0; i < 8; i++)
            LobbyTemplates.RoomCard(carousel.Content!, "Card" + i, i % 4 + 1, carousel)
                .UpdateRoom(new RoomListModel { id = i + 1, minBet = 100 * (i + 1), maxBet = 1000 * (i + 1), minimumRequiredLevel = i }, 3, false);
        carousel.UpdateChilds();
        Runtime.Render += () => SceneRenderer.Draw(backend);
        var pointer = new PointerEventData(null) { position = new Vector2(1000, 500) };
        carousel.OnDrag(pointer);
        var frame = 0;
        void Step()
        {
            frame++;
            var phase = frame % 240;
            var x = phase < 120 ? -10f * phase : -10f * (240 - phase);
            carousel.Content!.localPosition = new Vector3(x, 0, 0);
            pointer.position = new Vector2(1000 + x, 500);
            carousel.OnDrag(pointer);
            host.Step();
        }
        // Warm: a whole sweep to and fro, so every card has been drawn at every scale and shade.
        for (var i = 0; i < 480; i++) Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++) Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(backend.Calls > 20, $"only {backend.Calls} draw calls: the carousel was not drawn");
        Assert.Equal(0, allocated);
    }
}
