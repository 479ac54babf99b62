/*
 * Exercises the tutorial overlay's step builder on the overlay of a loaded game scene: which
 * controls take clicks, how the popup is sized, when callbacks run and where the hand points. The
 * setters chain, and a step is armed by Init followed by its callback and delay; the tests then
 * click or make moves on the table and advance the host's clock to see what runs. Callbacks are
 * spent when they fire, so counters show both too few and too many runs.
 */
using Marlowin.Client.Tests.Game;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;
using Clickable = Tutorial.ClickableState;

namespace Marlowin.Client.Tests.Tutorials;

/// <summary>The overlay's step builder on the game scene's own overlay.</summary>
public sealed class TutorialOverlayTests : IDisposable
{
    private readonly GameTable _table = new();
    private Tutorial Overlay => References.Inst!.Tutorial!;

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// All opens every control wherever it stands in the list, even beside a narrower entry.
    /// </summary>
    public static TheoryData<Clickable[], bool> ClickableLists => new()
    {
        { [Clickable.PopupButton, Clickable.All], true },
        { [Clickable.All], true },
        { [Clickable.None], false },
    };

    [Theory]
    [MemberData(nameof(ClickableLists))]
    public void All_makes_every_control_clickable_and_None_none(Clickable[] states, bool all)
    {
        Overlay.SetClickableState(states);
        bool[] expected = [all, all, all, all, all];
        Assert.Equal(expected, Controls());
    }

    [Fact]
    public void Each_entry_makes_only_its_control_clickable()
    {
        // Everything is opened first, so the second call must also close what it does not name.
        Overlay.SetClickableState([Clickable.All]);
        Overlay.SetClickableState([Clickable.PopupButton, Clickable.HighlightArea]);
        Assert.Equal([false, true, false, true, false], Controls());
    }

    /// <summary>
    /// The order is background, popup button, popup background, highlight, highlight background,
    /// and the expected arrays rely on it. The highlight is read by its raycast target, the others
    /// by whether they are interactable.
    /// </summary>
    private bool[] Controls() =>
    [
        Overlay._bgButton!.interactable, Overlay._popupButton!.interactable, Overlay._popupBgButton!.interactable,
        Overlay._highlightButton!.raycastTarget, Overlay._highlightBgButton!.interactable,
    ];

    /// <summary>
    /// The columns after the state are hand, discard pile and draw pile. None restricts nothing,
    /// whereas SpecificCard closes all three general gates.
    /// </summary>
    public static TheoryData<Tutorial.CardClickState, bool, bool, bool> Gates => new()
    {
        { Tutorial.CardClickState.None, true, true, true },
        { Tutorial.CardClickState.Clickable, true, true, true },
        { Tutorial.CardClickState.NotClickable, false, false, false },
        { Tutorial.CardClickState.OnlyPile, false, false, true },
        { Tutorial.CardClickState.OnlyHands, true, false, false },
        { Tutorial.CardClickState.OnlyDiscard, false, true, false },
        { Tutorial.CardClickState.SpecificCard, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Card_gating_opens_hand_discard_and_pile_as_the_state_says(Tutorial.CardClickState state, bool hands, bool discard, bool pile) =>
        Assert.Equal((hands, discard, pile), Tutorial.CardGates(state));

    [Theory]
    [InlineData(true, 1380f)]
    [InlineData(false, 1719f)]
    public void The_explanation_widens_without_the_button(bool button, float width)
    {
        // Switched to the opposite first, so the width checked comes from a real change and not
        // from the starting layout.
        Overlay.SetPopUpButton(!button).SetPopUpButton(button);
        Assert.Equal(width, ((RectTransform)Overlay._popupExplanation!.transform).sizeDelta.x);
        Assert.Equal(button, Overlay._popupButton!.gameObject.activeSelf);
    }

    [Fact]
    public void A_matching_move_runs_the_callback_once_after_the_delay_and_other_moves_are_ignored()
    {
        var runs = 0;
        Overlay.Init(true).SetServerActionCallback(Tutorial.ServerAction.Discard, () => runs++).SetDelay(0.4f);
        Overlay.IsOfflineTutorialActive = true;
        // The step waits for a discard, so this pass must neither run the callback nor use it up.
        _table.Game.OnUserPass(false);
        _table.Host.Advance(1f);
        Assert.Equal(0, runs);

        _table.Game.OnUserDiscard(null, false);
        // 0.3 seconds is still short of the 0.4 delay; the next 0.2 carry the clock past it.
        _table.Host.Advance(0.3f);
        Assert.Equal(0, runs);
        _table.Host.Advance(0.2f);
        Assert.Equal(1, runs);

        // The callback was spent on the first discard, so a second one starts nothing.
        _table.Game.OnUserDiscard(null, false);
        _table.Host.Advance(1f);
        Assert.Equal(1, runs);
        Assert.Empty(_table.Sent);
    }

    [Fact]
    public void A_delayed_click_runs_the_callback_it_was_scheduled_for()
    {
        var ran = new List<string>();
        Overlay.Init(false).SetClickCallback(() => ran.Add("first")).SetDelay(0.4f);
        Overlay.ButtonClick();
        // Replaced while the first click is still waiting. The pending click keeps the callback it
        // was made with, and the new one serves the next click.
        Overlay.SetClickCallback(() => ran.Add("second"));
        _table.Host.Advance(0.5f);
        // Two quick clicks, yet "second" may appear only once.
        Overlay.HighlightButtonClick();
        Overlay.HighlightButtonClick();
        _table.Host.Advance(0.5f);
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void A_sort_runs_the_armed_watch_once()
    {
        var runs = 0;
        Overlay.SetSortButtonClickCallback(() => runs++);
        _table.Cards.OnSortClick(false);
        _table.Cards.OnSortClick(false);
        _table.Host.Advance(0.1f);
        Assert.Equal(1, runs);
        Assert.False(Overlay.SortWatchArmed);
    }

    [Fact]
    public void Pointing_from_the_upper_right_mirrors_the_hand_and_the_middle_keeps_it()
    {
        var element = Ui.Rect(Overlay.transform, "Target", Place.Centre(200, 100));
        var at = element.position;
        Overlay.PointTo(element, false, Tutorial.PointDirection.UpperRight);
        var size = element.rect.size;
        Assert.Equal(new Vector3(-1f, -1f, 1f), Overlay._handParent!.localScale);
        // The aim moves a quarter of the width and half the height from the target's position: a
        // 200 by 100 target gives 50 to the right and 50 up.
        Assert.Equal(new Vector3(at.x + 0.25f * size.x, at.y + 0.5f * size.y, at.z), Overlay.HandAim);
        Assert.Equal(Tutorial.CLICK_STATE, Overlay.HandAnimation);

        // Middle aims at the position itself and leaves the mirroring as the previous call set it,
        // so the hand is still flipped here.
        Overlay.PointTo(element, false, Tutorial.PointDirection.Middle);
        Assert.Equal(new Vector3(-1f, -1f, 1f), Overlay._handParent.localScale);
        Assert.Equal(at, Overlay.HandAim);

        Overlay.PointTo(element, false, Tutorial.PointDirection.LowerLeft);
        Assert.Equal(Vector3.one, Overlay._handParent.localScale);
        Assert.Equal(new Vector3(at.x - 0.25f * size.x, at.y - 0.5f * size.y, at.z), Overlay.HandAim);
    }

    /// <summary>
    /// Half of the range 0 to 100 is 50, and that value itself already ends the step.
    /// </summary>
    [Theory]
    [InlineData(49f, false)]
    [InlineData(50f, true)]
    public void The_slider_copy_ends_the_step_from_half_its_range(float value, bool ends)
    {
        var play = Ui.Slider(Overlay.transform, "PlaySlider", Place.Centre(400, 40));
        play.minValue = 0f;
        play.maxValue = 100f;
        var bets = 0;
        var clicks = 0;
        // The play slider is assigned before SetSlider, which sets up the overlay's copy of it.
        Overlay.PlaySlider = play;
        Overlay.PlayBetChanged = _ => bets++;
        Overlay.Init(false).SetClickCallback(() => clicks++).SetSlider();
        Overlay.SliderValueChanged(value);
        _table.Host.Advance(0.1f);

        // The value reaches the real slider and the bet is reported once in both cases; only the
        // click callback and the hiding of the copy depend on the halfway mark.
        Assert.Equal(value, play.value);
        Assert.Equal(1, bets);
        Assert.Equal(ends ? 1 : 0, clicks);
        Assert.Equal(!ends, Overlay._betSlider!.gameObject.activeSelf);
    }
}
