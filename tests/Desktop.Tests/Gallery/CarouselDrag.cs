using DRELK.Scripts.Scroll;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Desktop.Tests.Gallery;

/// <summary>The home carousel of eight room cards and a finger sweeping it to and fro, one step a frame.</summary>
internal sealed class CarouselDrag
{
    private readonly PointerEventData _pointer = new(null);
    private int _frame;

    private CarouselDrag(InfiniteScrollView carousel) => Carousel = carousel;

    public InfiniteScrollView Carousel { get; }

    public static CarouselDrag Build()
    {
        var canvas = Ui.Canvas("Home");
        var carousel = LobbyTemplates.Carousel(canvas, Place.Stretch(), out var content);
        for (var i = 0; i < 8; i++)
            LobbyTemplates.RoomCard(content, "Card" + i, i % 4 + 1, carousel)
                .UpdateRoom(new RoomListModel { id = i + 1, minBet = 100 * (i + 1), maxBet = 1000 * (i + 1), minimumRequiredLevel = i }, 3, false);
        carousel.UpdateChilds();
        var drag = new CarouselDrag(carousel);
        drag._pointer.position = new Vector2(1000, 500);
        carousel.OnDrag(drag._pointer);
        return drag;
    }

    /// <summary>One step of a sweep across two and a half cards and back, so the centred card and its neighbour change.</summary>
    public void Move()
    {
        _frame++;
        var phase = _frame % 240;
        var x = phase < 120 ? -10f * phase : -10f * (240 - phase);
        Carousel.Content!.localPosition = new Vector3(x, 0, 0);
        _pointer.position = new Vector2(1000 + x, 500);
        Carousel.OnDrag(_pointer);
    }
}
