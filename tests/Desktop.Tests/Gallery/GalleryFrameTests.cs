/*
 * Guards the widget gallery against per-frame garbage, once with no pointer set up and once with
 * one resting on a button. The gallery is built in a headless host, drawn into a CountingBackend,
 * warmed for 120 frames and then measured for 60. The draw count and a final raycast prove that
 * the scene was drawn and the pointer was on the button, so that zero bytes means something.
 */
using Marlowin.Desktop.Gallery;
using Marlowin.Engine;
using Marlowin.Engine.Rendering;
using Marlowin.Engine.UI;

namespace Marlowin.Desktop.Tests.Gallery;

public class GalleryFrameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the window's pointer resting on a button: hit tests and hover every frame
    public void A_warm_frame_of_the_widget_gallery_allocates_nothing(bool pointerOnAButton)
    {
        using var host = new HeadlessHost();
        var backend = new CountingBackend(1920, 1080);
        GalleryScene.Build();
        Runtime.Render += () => SceneRenderer.Draw(backend);
        host.Step();
        var button = (RectTransform)EngineObject.FindFirstObjectByType<Button>()!.transform;
        if (pointerOnAButton)
        {
            var corners = new Vector3[4];
            button.GetWorldCorners(corners);
            // Corners 0 and 2 lie diagonally opposite, so half their sum is the button's centre.
            // It is converted because the platform reports the pointer in window coordinates.
            Input.platform = new RestingPointer(Screen.ScreenToWindow((Vector2)(corners[0] + corners[2]) / 2f));
        }
        // Warm: text rasterised, layouts settled, hover faded in, lists and pools at their working size.
        host.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(backend.Calls > 100, $"only {backend.Calls} draw calls: the gallery was not drawn");
        Assert.Equal(0, allocated);
        // The list and event data below allocate, so this check has to come after the measurement.
        if (!pointerOnAButton) return;
        var hits = new List<RaycastResult>();
        EventSystem.current.RaycastAll(new PointerEventData(EventSystem.current) { position = Input.mousePosition }, hits);
        Assert.Contains(hits, h => h.gameObject == button.gameObject); // the pointer really rests on it
    }
}

/// <summary>
/// A pointer that stays put with no button, wheel or key in use, so hovering is the only input the
/// frames see.
/// </summary>
internal sealed class RestingPointer(Vector2 window) : IPlatformInput
{
    public Vector2 PointerPosition => window;
    public bool IsPointerButtonDown(int button) => false;
    public Vector2 TakeScrollDelta() => Vector2.zero;
    public bool IsKeyDown(KeyCode key) => false;
    public string TakeTypedText() => "";
    public string Clipboard { get; set; } = "";
}
