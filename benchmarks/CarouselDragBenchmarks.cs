using BenchmarkDotNet.Attributes;
using DRELK.Scripts.Scroll;
using Marlowin.Desktop.Tests.Gallery;
using Marlowin.Engine;
using Marlowin.Engine.Rendering;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of the lobby's room carousel (six room cards, the Play and tournament cards) while a
/// drag is in progress: the finger moves the content every frame, the cards rescale and fade, the draw list
/// is walked. Goal: at most 1 ms and nothing allocated once warm.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CarouselDragBenchmarks
{
    private HeadlessHost? _host;
    private readonly CountingBackend _backend = new(1920, 1080);
    private CarouselDrag? _drag;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _drag = CarouselDrag.Build();
        Runtime.Render += Draw;
        _host.Step(120);
        for (var i = 0; i < 240; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Runtime.Render -= Draw;
        _host?.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        _drag!.Move();
        _host!.Step();
        return _backend.Calls;
    }

    private void Draw() => SceneRenderer.Draw(_backend);
}

/// <summary>The carousel of eight cards and a finger sweeping it to and fro, one step a frame.</summary>
internal sealed class CarouselDrag
{
    private readonly InfiniteScrollView _carousel;
    private readonly PointerEventData _pointer = new(null);
    private int _frame;

    private CarouselDrag(InfiniteScrollView carousel) => _carousel = carousel;

    public static CarouselDrag Build()
    {
        var canvas = Ui.Canvas("Home");
        var carousel = LobbyTemplates.Carousel(canvas, Place.Stretch());
        for (var i = 0; i < 8; i++)
        {
            var card = LobbyTemplates.RoomCard(carousel.Content!, "Card" + i, i % 4 + 1, carousel);
            card.UpdateRoom(new RoomListModel { id = i + 1, minBet = 100 * (i + 1), maxBet = 1000 * (i + 1), minimumRequiredLevel = i }, 3, false);
            card.ScrollIndex = i;
        }
        carousel.UpdateChilds();
        var drag = new CarouselDrag(carousel);
        drag._pointer.position = new Vector2(1000, 500);
        carousel.OnDrag(drag._pointer);
        return drag;
    }

    public void Move()
    {
        _frame++;
        // A sweep across two and a half cards and back, so the centred card and its neighbour change.
        var phase = _frame % 240;
        var x = phase < 120 ? -10f * phase : -10f * (240 - phase);
        _carousel.Content!.localPosition = new Vector3(x, 0, 0);
        _pointer.position = new Vector2(1000 + x, 500);
        _carousel.OnDrag(_pointer);
    }
}
