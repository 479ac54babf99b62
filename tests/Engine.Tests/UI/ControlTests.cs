/*
 * Tests the input field, slider and scroll view through simulated pointer and keyboard input as
 * well as direct property writes. Controls are built on a canvas under a headless host, and a
 * Pointer bound to that host clicks, types and drags. Values, listener calls and displayed text
 * are then compared with the expected outcome. Scrolling also depends on the host's clock, since
 * the content keeps moving after the pointer lets go.
 */
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.UI;

public sealed class ControlTests
{
    /// <summary>
    /// Builds a field at (100, 100), sized 600 by 80, and clicks inside it, because typed keys
    /// reach it once it has focus. Type and limit are set before the click, so the edit starts
    /// under them. The same pointer is returned for further input.
    /// </summary>
    private static (InputField Field, Pointer Pointer) Field(HeadlessHost host, InputField.ContentType type, int limit)
    {
        var pointer = new Pointer(host);
        var canvas = UIKit.Canvas();
        var rt = UIKit.Rect("field", canvas.transform, new Vector2(100, 100), new Vector2(600, 80), typeof(Image), typeof(InputField));
        var label = UIKit.Add<Text>("text", rt, Vector2.zero, new Vector2(600, 80));
        var field = rt.GetComponent<InputField>()!;
        field.textComponent = label;
        field.contentType = type;
        field.characterLimit = limit;
        pointer.Click(new Vector2(150, 140));
        Assert.True(field.isFocused);
        return (field, pointer);
    }

    /// <summary>
    /// A limit of 0 means no limit. Characters are filtered one by one: in "-12a-3" the leading
    /// minus stays while the letter and the later minus are dropped. Names get capitals at word
    /// starts and lose doubled spaces, and an address keeps one @ and no doubled dot.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, 5, "hello world", "hello")]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "-12a-3", "-123")]
    [InlineData(InputField.ContentType.DecimalNumber, 0, "1.2.3x", "1.23")]
    [InlineData(InputField.ContentType.Alphanumeric, 0, "a b_c1!", "abc1")]
    [InlineData(InputField.ContentType.Pin, 4, "12ab345", "1234")]
    [InlineData(InputField.ContentType.Name, 0, "john  o'neil", "John O'neil")]
    [InlineData(InputField.ContentType.EmailAddress, 0, "a@b@c..com", "a@bc.com")]
    public void Typed_text_obeys_the_content_type_and_the_character_limit(InputField.ContentType type, int limit, string typed, string expected)
    {
        using var host = new HeadlessHost();
        var (field, pointer) = Field(host, type, limit);
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);

        pointer.Type(typed);

        Assert.Equal(expected, field.text);
        Assert.Equal(expected, changes.Last());
        // A pin is masked in the label while field.text keeps the digits.
        Assert.Equal(type is InputField.ContentType.Pin ? new string('*', expected.Length) : expected, field.textComponent!.text);
    }

    [Fact]
    public void Paste_is_cut_at_the_limit_and_return_submits_and_ends_the_edit()
    {
        using var host = new HeadlessHost();
        var (field, pointer) = Field(host, InputField.ContentType.Standard, 8);
        var submitted = new List<string>();
        var ended = new List<string>();
        field.onSubmit.AddListener(submitted.Add);
        field.onEndEdit.AddListener(ended.Add);
        pointer.Input.Clipboard = "<b>name</b> that is long";

        pointer.Key(KeyCode.V, KeyCode.LeftControl);
        // The paste keeps its first 8 characters, which cut the closing tag after its opening
        // bracket. Rich text is off, so the tags stay visible as typed.
        Assert.Equal("<b>name<", field.text);
        Assert.False(field.textComponent!.supportRichText);

        pointer.Key(KeyCode.Backspace);
        pointer.Key(KeyCode.Return);
        Assert.Equal(["<b>name"], submitted);
        Assert.Equal(["<b>name"], ended);
        Assert.False(field.isFocused);

        // The limit also holds for text set from code, without focus: ten digits become eight.
        field.text = "0123456789";
        Assert.Equal("01234567", field.text);
    }

    [Theory]
    [InlineData(2.4f, 2f)]
    [InlineData(2.6f, 3f)]
    [InlineData(-5f, 0f)]
    [InlineData(99f, 10f)]
    public void Whole_number_slider_snaps_set_values(float set, float expected)
    {
        using var host = new HeadlessHost();
        var slider = UIKit.Add<Slider>("slider", UIKit.Canvas().transform, Vector2.zero, new Vector2(1000, 40));
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        // Out-of-range values are clamped to 0 or 10, the others rounded to the nearest whole
        // number.
        slider.value = set;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void Dragging_a_whole_number_slider_snaps_to_the_nearest_step_and_reports_each_change()
    {
        using var host = new HeadlessHost();
        var pointer = new Pointer(host);
        var slider = UIKit.Rect("slider", UIKit.Canvas().transform, new Vector2(100, 100), new Vector2(1000, 40), typeof(Image), typeof(Slider)).GetComponent<Slider>()!;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // The drag ends 570 units along a 1000-unit slider: 0.57 * 10 = 5.7, which snaps to 6. The
        // normalized value follows the snapped one, 0.6 instead of 0.57.
        pointer.Drag(new Vector2(130, 120), new Vector2(100 + 570, 120), steps: 2);

        Assert.Equal(6f, slider.value);
        Assert.Equal(0.6f, slider.normalizedValue, 4);
        // Listeners must receive snapped values during the drag too, not just at its end.
        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
    }

    [Fact]
    public void Scroll_inertia_decelerates_and_stops_on_the_virtual_clock()
    {
        using var host = new HeadlessHost();
        var pointer = new Pointer(host);
        var canvas = UIKit.Canvas();
        var view = UIKit.Rect("scroll", canvas.transform, new Vector2(100, 100), new Vector2(400, 400), typeof(Image), typeof(ScrollRect));
        // The content spans y from -4600 to 400, so it shares the view's edge at 400 and has 4600
        // units left to scroll.
        var content = UIKit.Rect("content", view, new Vector2(0, -4600), new Vector2(400, 5000));
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.content = content;
        scroll.horizontal = false;
        var values = new List<Vector2>();
        scroll.onValueChanged.AddListener(values.Add);
        host.Step();

        // The drag covers 300 units in six steps, and its speed at release becomes the inertia
        // measured next.
        pointer.Drag(new Vector2(300, 150), new Vector2(300, 450), steps: 6);
        var released = content.anchoredPosition.y;
        Assert.True(scroll.velocity.y > 500f, $"velocity {scroll.velocity.y}");

        host.Advance(1f);
        var afterOne = content.anchoredPosition.y;
        Assert.True(afterOne > released + 100f);
        // Comparing with exactly zero requires the inertia to come to a full stop; a speed that
        // only kept shrinking would run into the timeout.
        Assert.True(host.RunUntil(() => scroll.velocity == Vector2.zero, timeoutSeconds: 10f));
        var stopped = content.anchoredPosition.y;
        host.Advance(1f);
        // Once the velocity is zero, another second must not move the content at all.
        Assert.Equal(stopped, content.anchoredPosition.y);
        Assert.NotEmpty(values);
        Assert.InRange(scroll.verticalNormalizedPosition, 0f, 1f);
    }
}
