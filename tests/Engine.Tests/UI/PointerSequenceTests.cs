/*
 * Plays scripted pointer gestures through frames of a headless host and checks which callbacks
 * come out, and in what order. A test builds its host first, then a Pointer over it, then canvas
 * widgets or a camera with a collider. MoveTo, Down and Up step one frame apiece here, so events
 * can be tied to frames. Two private recorders log callbacks as strings: ClickRecorder for the
 * canvas handler interfaces, CardProbe for the OnMouse messages sent to colliders.
 */
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.UI;

public sealed class PointerSequenceTests
{
    private sealed class ClickRecorder : UIBehaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerClick(PointerEventData e) => Events.Add($"click{e.clickCount}");
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        /// <summary>
        /// Not a pointer event: the button test subscribes it to onClick to see which instance a
        /// copied listener calls.
        /// </summary>
        public void Ping() => Events.Add("ping");
    }

    private sealed class CardProbe : MonoBehaviour
    {
        public readonly List<string> Events = new();
        private void OnMouseDown() => Events.Add("down");
        /// <summary>
        /// The held mouse must also count as one touch; otherwise the log reads drag-without-touch
        /// and the sequence comparison fails.
        /// </summary>
        private void OnMouseDrag() => Events.Add(Input.touchCount == 1 ? "drag" : "drag-without-touch");
        private void OnMouseUp() => Events.Add("up");
        private void OnMouseEnter() => Events.Add("enter");
        private void OnMouseExit() => Events.Add("exit");
    }

    [Fact]
    public void Click_then_a_second_press_within_the_interval_counts_two_and_a_late_one_starts_over()
    {
        using var host = new HeadlessHost();
        var pointer = new Pointer(host);
        var canvas = UIKit.Canvas();
        var target = UIKit.Rect("target", canvas.transform, new Vector2(100, 100), new Vector2(200, 100), typeof(Image), typeof(ClickRecorder))
            .GetComponent<ClickRecorder>()!;
        var p = new Vector2(150, 150);

        // Starts outside the target, which spans x 100 to 300 and y 100 to 200, so that entering
        // it is a recorded step of its own.
        pointer.MoveTo(new Vector2(1500, 900));
        pointer.MoveTo(p);
        pointer.Click(p);
        pointer.Click(p);
        // Half a second puts the third press outside the multi-click interval, so its count falls
        // back to 1 instead of reaching 3.
        host.Advance(0.5f);
        pointer.Click(p);
        pointer.MoveTo(new Vector2(1500, 900));

        Assert.Equal(["enter", "down", "up", "click1", "down", "up", "click2", "down", "up", "click1", "exit"], target.Events);
    }

    [Fact]
    public void Button_click_fires_once_and_not_when_released_elsewhere_or_not_interactable()
    {
        using var host = new HeadlessHost();
        var pointer = new Pointer(host);
        var canvas = UIKit.Canvas();
        var button = UIKit.Rect("button", canvas.transform, new Vector2(100, 100), new Vector2(200, 100), typeof(Image), typeof(Button)).GetComponent<Button>()!;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var inside = new Vector2(150, 150);

        pointer.Click(inside);
        Assert.Equal(1, clicks);

        pointer.Down(inside);
        pointer.MoveTo(new Vector2(120, 130));
        pointer.Up(new Vector2(900, 900));
        Assert.Equal(1, clicks);

        // A copy of a row template calls its own handler, not the template's.
        var template = UIKit.Rect("row", canvas.transform, new Vector2(100, 400), new Vector2(200, 100), typeof(Image), typeof(Button), typeof(ClickRecorder));
        var templateButton = template.GetComponent<Button>()!;
        var templateRecorder = template.GetComponent<ClickRecorder>()!;
        templateButton.onClick.AddListener(templateRecorder.Ping);
        // Hidden before copying, so that the template cannot take the click aimed at the copy
        // lying in the same place.
        template.gameObject.SetActive(false);
        var copy = EngineObject.Instantiate(template.gameObject, canvas.transform);
        copy.SetActive(true);
        pointer.Click(new Vector2(150, 450));
        Assert.Contains("ping", copy.GetComponent<ClickRecorder>()!.Events);
        Assert.DoesNotContain("ping", templateRecorder.Events);

        // Two ways of disabling are tried in turn: the button's own flag, then a CanvasGroup on
        // the same object with that flag back on. The count staying at 1 covers both clicks.
        button.interactable = false;
        pointer.Click(inside);
        var group = button.gameObject.AddComponent<CanvasGroup>();
        button.interactable = true;
        group.interactable = false;
        pointer.Click(inside);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(5f, 1, 0f)]
    [InlineData(60f, 0, 45f)] // the content follows from where the drag began: the first 15 px step
    public void Drag_past_the_threshold_moves_the_scroll_view_under_a_button_and_suppresses_its_click(float distance, int expectedClicks, float expectedMove)
    {
        using var host = new HeadlessHost();
        var pointer = new Pointer(host);
        var canvas = UIKit.Canvas();
        var view = UIKit.Rect("scroll", canvas.transform, new Vector2(100, 100), new Vector2(400, 300), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        // The content is 1000 tall in a 300 tall view and starts at -700 with its top edge flush
        // with the view's, which leaves 700 units to scroll upwards.
        var content = UIKit.Rect("content", view, new Vector2(0, -700), new Vector2(400, 1000));
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.inertia = false;
        var button = UIKit.Rect("row", content, new Vector2(50, 800), new Vector2(300, 100), typeof(Image), typeof(Button)).GetComponent<Button>()!;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();
        var start = UIKit.Center((RectTransform)button.transform);
        var before = content.anchoredPosition.y;

        // With distance 60 the moves end 15, 30, 45 and 60 px up; the drag starts at 15, so the
        // content travels 60 - 15 = 45. With distance 5 the threshold is not reached, so the
        // release still counts as a click.
        pointer.Drag(start, start + new Vector2(0, distance), steps: 4);

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(expectedMove, content.anchoredPosition.y - before, 1);
    }

    [Fact]
    public void Collider_objects_get_down_drag_every_held_frame_and_up_wherever_released()
    {
        using var host = new HeadlessHost();
        var pointer = new Pointer(host);
        var cam = new GameObject("cam", typeof(Camera)).GetComponent<Camera>()!;
        // Half-height 5 makes the 1080 px tall screen 10 units, or 108 px per unit, so the 1 x 1
        // collider reaches 54 px from the centre and a 500 px move clears it.
        cam.orthographicSize = 5f;
        cam.transform.position = new Vector3(0, 0, -10);
        var card = new GameObject("card", typeof(SpriteRenderer), typeof(BoxCollider2D), typeof(CardProbe));
        card.GetComponent<BoxCollider2D>()!.size = new Vector2(1, 1);
        var probe = card.GetComponent<CardProbe>()!;
        var centre = (Vector2)cam.WorldToScreenPoint(Vector3.zero);
        Assert.Equal(new Vector2(1080, 540), centre);

        pointer.MoveTo(new Vector2(10, 10));
        pointer.MoveTo(centre);
        pointer.Down(centre);
        pointer.MoveTo(centre + new Vector2(500, 0));
        pointer.Up(centre + new Vector2(500, 0));

        // The frame that leaves the collider still sends a drag, after the exit, and the release
        // far outside still sends up.
        Assert.Equal(["enter", "down", "exit", "drag", "up"], probe.Events);
    }
}
