/*
 * Drives one confirmation pop-up through its answers, closing animation, reopening and copying.
 * Each test sets text and callbacks with SetInfo or SetInfoWithActions, presses an answer or
 * closes, then checks the visible state and the shared _calls list, in which every callback writes
 * its name. A close without animation takes effect within the call, while an animated one needs
 * the host to advance until the exit animation reaches its last frame.
 */
using Marlowin.Engine;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Framework.Widgets;

public sealed class GeneralPopupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();
    private readonly GeneralPopup _popup;

    public GeneralPopupTests()
    {
        // The exit animation and its last-frame event come from the generated animators.
        GeneratedArt.Install();
        _popup = PopupTemplates.BuildGeneralPopup(Ui.Canvas("Canvas"), "Popup", confirmation: true);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a callback that records its name when run, so _calls shows both which callbacks ran
    /// and in what order.
    /// </summary>
    private Action Call(string name) => () => _calls.Add(name);

    // Which answer is pressed, the single callback and list entries set on that side, and the calls expected.
    public static TheoryData<bool, bool, int, string> Answers => new()
    {
        { true, true, 2, "single" },
        { true, false, 2, "list0 list1" },
        { true, false, 0, "" },
        { false, true, 2, "single" },
        { false, false, 2, "list0 list1" },
        { false, false, 0, "" },
    };

    /// <summary>
    /// The single callback wins over the list: with both set, only "single" is recorded. Without it
    /// the list runs in order, giving "list0 list1", and with neither nothing runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_runs_its_single_callback_else_its_list_then_closes_and_clears_every_callback(bool positive, bool single, int listCount, string expected)
    {
        var list = Enumerable.Range(0, listCount).Select(i => Call("list" + i)).Cast<Action?>().ToList();
        // The side that is not pressed always gets a single callback and a list, so running the
        // wrong side would show up in _calls.
        var other = new List<Action?> { Call("other side") };
        // The arguments are the negative single, positive single, negative list and positive list,
        // in that order. A listCount of 0 passes null rather than an empty list.
        _popup.SetInfoWithActions("Sure?", true, false,
            positive ? Call("negative") : single ? Call("single") : null,
            positive ? (single ? Call("single") : null) : Call("positive"),
            positive ? other : (listCount > 0 ? list : null),
            positive ? (listCount > 0 ? list : null) : other);

        if (positive) _popup.OnPositiveResponse();
        else _popup.OnNegativeResponse();

        Assert.Equal(expected, string.Join(" ", _calls));
        Assert.False(_popup.gameObject.activeSelf);
        Assert.Null(_popup._onClosedNegative);
        Assert.Null(_popup._onClosedPositive);
        Assert.Null(_popup._onClosedActionsNegative);
        Assert.Null(_popup._onClosedActionsPositive);

        // Reopened with the text alone, it has nothing left to run.
        _popup.SetInfo("Again", true, false);
        _popup.OnPositiveResponse();
        Assert.Equal(expected, string.Join(" ", _calls));
    }

    [Fact]
    public void A_callback_that_reopens_the_pop_up_keeps_it_open_with_its_new_callbacks()
    {
        // The callback calls SetInfoWithActions while the first answer is still being handled.
        // Closing and clearing after it must therefore not hide the reopened pop-up or wipe
        // "second retry".
        _popup.SetInfoWithActions("Connection lost. Retry?", true, true, null, () =>
        {
            _calls.Add("retry");
            _popup.SetInfoWithActions("Still no connection. Retry?", true, true, null, Call("second retry"), null, null);
        }, null, null);

        _popup.OnPositiveResponse();
        // A full second is longer than the exit animation, so a close wrongly left running would
        // have hidden the pop-up by the next check.
        _host.Advance(1f);

        Assert.True(_popup.gameObject.activeSelf);
        Assert.Equal("Still no connection. Retry?", _popup.PopupInfo!.text);
        Assert.NotNull(_popup._onClosedPositive);
        _popup.OnPositiveResponse();
        Assert.Equal(["retry", "second retry"], _calls);
        _host.Advance(1f);
        Assert.False(_popup.gameObject.activeSelf);
    }

    [Fact]
    public void Closing_with_the_animation_hides_at_its_last_frame_and_a_reopen_during_it_stays_open()
    {
        _popup.SetInfo("Info", true, true);
        _host.Step();
        _popup.OnPopupClosed();
        Assert.True(_popup.IsClosing);
        // The exit animation is still playing 0.1 s after the close and has ended by about 0.4 s.
        // Until then the object stays active and only IsClosing tells that it is going away.
        _host.Advance(0.1f);
        Assert.True(_popup.gameObject.activeSelf);
        _host.Advance(0.3f);
        Assert.False(_popup.gameObject.activeSelf);

        _popup.SetInfo("Info", true, true);
        _host.Step();
        _popup.OnPopupClosed();
        _host.Advance(0.1f);
        // Reopening 0.1 s into the exit must cancel it; otherwise its last-frame event would hide
        // the newly opened pop-up within the second that follows.
        _popup.SetInfo("Reopened", true, true);
        _host.Advance(1f);
        Assert.True(_popup.gameObject.activeSelf);
        Assert.False(_popup.IsClosing);
    }

    [Fact]
    public void SetInfo_without_enabling_hides_an_open_pop_up_at_once_and_keeps_its_callbacks()
    {
        _popup.SetInfoWithActions("Sure?", true, true, Call("no"), Call("yes"), null, null);
        _host.Step();
        // With the second argument false the pop-up hides within the call, even though the
        // animation is allowed. Unlike an answer, this keeps the callbacks, so they are still set
        // if the pop-up is shown later.
        _popup.SetInfo("Later", false, true);

        Assert.False(_popup.gameObject.activeSelf);
        Assert.False(_popup.IsClosing);
        Assert.NotNull(_popup._onClosedPositive);
        Assert.NotNull(_popup._onClosedNegative);
    }

    [Fact]
    public void Without_the_close_animation_it_disappears_at_once()
    {
        _popup.SetInfo("Info", true, false);
        _host.Step();
        _popup.OnPopupClosed();
        Assert.False(_popup.gameObject.activeSelf);
    }

    [Fact]
    public void A_copy_of_the_template_answers_with_its_own_callbacks()
    {
        // The copy is made before either pop-up gets its callbacks. Answering the copy must run
        // only "copy" and leave the template open, which fails if a button or state in the copy
        // still points at the template.
        var copy = EngineObject.Instantiate(_popup.gameObject, _popup.transform.parent).GetComponent<GeneralPopup>()!;
        copy.SetInfoWithActions("Copy", true, false, null, Call("copy"), null, null);
        _popup.SetInfoWithActions("Template", true, false, null, Call("template"), null, null);
        _host.Step();

        copy.OnPositiveResponse();

        Assert.Equal(["copy"], _calls);
        Assert.False(copy.gameObject.activeSelf);
        Assert.True(_popup.gameObject.activeSelf);
    }
}
