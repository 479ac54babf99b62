/*
 * Builds a scroll view with a chosen number of items and plays pointer drags on it. Build wires
 * the canvas, viewport and content, and finishes with the items laid out, so callers can read
 * positions at once. Drag moves the content itself along with the pointer, then hands the release
 * to the carousel, which decides where to settle.
 */
using DRELK.Scripts.Scroll;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>A carousel of plain items under a canvas, as the home screen lays it out.</summary>
internal static class CarouselBed
{
    public static InfiniteScrollView Build(int items, bool endless = false, int startingScreen = 0)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var viewGo = new GameObject("Carousel", typeof(RectTransform), typeof(ScrollRect));
        var view = (RectTransform)viewGo.transform;
        view.SetParent(canvas.transform, false);
        view.sizeDelta = new Vector2(1600, 600);
        var contentGo = new GameObject("Content", typeof(RectTransform));
        var content = (RectTransform)contentGo.transform;
        content.SetParent(view, false);
        for (var i = 0; i < items; i++)
        {
            var item = new GameObject("Item" + i, typeof(RectTransform), typeof(Image), typeof(ScrollItem), typeof(ScrollItemFader));
            var rt = (RectTransform)item.transform;
            rt.SetParent(content, false);
            rt.sizeDelta = new Vector2(400, 500);
            item.GetComponent<ScrollItem>()!.IsLocked = false;
        }
        var scroll = viewGo.GetComponent<ScrollRect>()!;
        scroll.content = content;
        scroll.viewport = view;
        scroll.vertical = false;
        // The object is inactive while the component is added, so its start-up callbacks wait
        // until the endless flag and starting screen are set.
        viewGo.SetActive(false);
        var carousel = viewGo.AddComponent<InfiniteScrollView>();
        carousel.IsInfinity = endless;
        carousel.StartingScreen = startingScreen;
        viewGo.SetActive(true);
        carousel.UpdateChilds();
        return carousel;
    }

    public static PointerEventData At(float x) => new(null) { position = new Vector2(x, 300) };

    public static ScrollItem Item(InfiniteScrollView carousel, int i) => carousel.Content!.GetChild(i).GetComponent<ScrollItem>()!;

    public static float X(InfiniteScrollView carousel, int i) => carousel.Content!.GetChild(i).localPosition.x;

    /// <summary>A drag from one pointer x to another over a number of frames, the content following the finger.</summary>
    public static void Drag(HeadlessHost host, InfiniteScrollView carousel, float fromX, float toX, int frames)
    {
        // Offsets count from where the content stands now, so a drag may begin on any item.
        var content = carousel.Content!;
        var start = content.localPosition.x;
        carousel.OnDrag(At(fromX));
        // Starting at 1 makes the last step land exactly on toX: from 1500 to 1100 in 40 frames
        // moves 10 a frame. One host step follows each move, so the frame count also sets how long
        // the drag lasts.
        for (var f = 1; f <= frames; f++)
        {
            var x = fromX + (toX - fromX) * f / frames;
            content.localPosition = new Vector3(start + (x - fromX), 0, 0);
            carousel.OnDrag(At(x));
            host.Step();
        }
        carousel.OnEndDrag(At(toX));
    }
}
