/*
 * Follows the end panel from the opening of a round's summary to the end of the wait for the next
 * round. The constructor wires the HUD, the hub and the panel to one table. EndRound puts the
 * opponent's id on the hub before it calls the panel, because that id decides between a person
 * ("22") and a bot ("-1"). The tests then move the simulated clock and read the HUD's pop-up, the
 * panel's state and the actions the game sends.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Game;

public sealed class NewEndPanelRoundTests : IDisposable
{
    private readonly ChromeTable _table = new();
    private readonly GameCanvasController _hud;
    private readonly NewEndPanel _panel;
    private readonly SocketMatch _hub;

    public NewEndPanelRoundTests()
    {
        _hud = TableChromeKit.BuildHud(_table.Canvas);
        _table.Refs.CanvasCont = _hud;
        _hub = new GameObject("Hub", typeof(SocketMatch)).GetComponent<SocketMatch>()!;
        _panel = TableChromeKit.BuildEndPanel(_table.Canvas);
        _panel.game = _table.Refs.GameCont;
        var game = _table.Refs.GameCont!;
        game.UserStoreProfile = new StoreUserProfile { name = "Ann", level = 4 };
        game.OpponentStoreProfile = new StoreUserProfile { name = "Bob", level = 9 };
        game.UserStoreProfileSet = game.OpponentStoreProfileSet = true;
        _table.Host.Step();
    }

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// UpdateForEndRound gets "11" as the user's own id, so 40 belongs on the user's plate and 75
    /// on the opponent's.
    /// </summary>
    private static readonly PlayerData[] _players = [new() { uid = "11", score = 40 }, new() { uid = "22", score = 75 }];

    private void EndRound(string opponentId)
    {
        _hub.userMatchInfo = new UserMatchInfo { opponentId = opponentId };
        // Not awaited: the update goes on while the tests advance the clock.
        _ = _panel.UpdateForEndRound("11", _players, null, 100);
    }

    /// <summary>
    /// Null means the pop-up is hidden, so one value tells a hidden pop-up from one that shows "0".
    /// </summary>
    private string? TimeoutShown => _hud.RoundEndTimeoutPopUp!.gameObject.activeSelf ? _hud.RoundEndTimeoutPopUp.PopupInfo!.text : null;

    [Fact]
    public void Against_a_person_the_time_out_counts_from_15_two_seconds_after_the_countdown_and_the_wait_ends_at_23_s()
    {
        EndRound("22");
        Assert.True(_panel.roundDownCountDownBg!.activeSelf);
        Assert.Equal("Next round starts in", Shown.Text(_panel, "RoundCountdownPlace/RoundCountdown/NextRoundText"));
        Assert.Equal("40 / 100", _panel.userProfile!.totalScoreText!.text);
        Assert.Equal("75 / 100", _panel.opponentProfile!.totalScoreText!.text);
        Assert.Equal("9", _panel.opponentProfile.levelText!.text);
        Assert.Equal("Ann", _panel.userProfile.nameText!.text);
        Assert.Equal("Bob", _panel.opponentProfile.nameText!.text);

        // The countdown's 5 s and the 2 s after it make 7 s. The checks stand on both sides of
        // that, at 6.9 s and 7.1 s.
        _table.Host.Advance(6.9f);
        Assert.Null(TimeoutShown);
        _table.Host.Advance(0.2f);
        Assert.Equal("15", TimeoutShown);
        // At 22.1 s the count from 15 has reached 0, but the panel keeps waiting for about another
        // second.
        _table.Host.Advance(15f);
        Assert.Equal("0", TimeoutShown);
        Assert.True(_panel.IsWaitingForNextRound);
        // 6.9 + 0.2 + 15 + 0.9 = 23 s. The wait is over while the pop-up still shows its 0.
        _table.Host.Advance(0.9f);
        Assert.False(_panel.IsWaitingForNextRound);
        Assert.Equal("0", TimeoutShown);
    }

    // Opponent, when the panel goes (null: it stays) → opponent checks sent by 60 s; none before 23 s.
    [Theory]
    [InlineData("22", null, 1)]
    [InlineData("-1", null, 0)]
    [InlineData("22", 10f, 0)]
    [InlineData("22", 22.5f, 0)]
    public void One_opponent_check_goes_out_23_s_after_the_round_summary_opens_against_a_person_only(string opponentId, float? disposeAt, int checksSent)
    {
        var checks = 0;
        _table.Refs.GameCont!.ActionSent += (action, _) =>
        {
            if (action is CheckOpponentStatus) checks++;
        };
        EndRound(opponentId);
        if (disposeAt is { } at)
        {
            _table.Host.Advance(at);
            EngineObject.Destroy(_panel.gameObject);
        }
        // Time already spent before the panel was destroyed is taken off, so each case is checked
        // at 22.9 s: with 22.5 s gone, 0.4 s is left to run.
        _table.Host.Advance(22.9f - (disposeAt ?? 0f));
        Assert.Equal(0, checks);
        // Brings the total to 60 s, long enough to show a second check if one were sent.
        _table.Host.Advance(37.1f);
        Assert.Equal(checksSent, checks);
    }

    [Fact]
    public void Against_a_bot_the_countdown_still_runs_and_no_time_out_is_shown()
    {
        EndRound("-1");
        _table.Host.Advance(5.1f);
        Assert.Equal("0", Shown.Text(_panel, "RoundCountdownPlace/RoundCountdown/Count"));
        // 30.1 s in all, well past the 23 s at which the wait against a person ends.
        _table.Host.Advance(25f);
        Assert.Null(TimeoutShown);
        Assert.False(_panel.IsWaitingForNextRound);
    }

    [Fact]
    public void A_panel_disposed_of_during_the_countdown_starts_no_wait_and_hides_the_time_out()
    {
        EndRound("22");
        _table.Host.Advance(3f);
        EngineObject.Destroy(_panel.gameObject);
        // The panel went at 3 s, inside the countdown. By 33 s a surviving wait would have shown
        // its pop-up.
        _table.Host.Advance(30f);
        Assert.Null(TimeoutShown);

        // Disposed of while counting: the pop-up goes with the panel.
        var second = TableChromeKit.BuildEndPanel(_table.Canvas);
        second.game = _table.Refs.GameCont;
        _table.Host.Step();
        _ = second.UpdateForEndRound("11", _players, null, 100);
        // 10 s is about three seconds into the time-out count, so the pop-up is up when the panel
        // is destroyed.
        _table.Host.Advance(10f);
        Assert.NotNull(TimeoutShown);
        EngineObject.Destroy(second.gameObject);
        _table.Host.Step();
        Assert.Null(TimeoutShown);
    }

    [Fact]
    public void The_quest_button_slides_the_box_aside_over_the_pop_up_and_closing_brings_it_back()
    {
        EndRound("-1");
        _panel.OnQuestButtonPressed();
        // A second press during the slide must not send the box further: it still ends at -443.
        _panel.OnQuestButtonPressed();
        _table.Host.Advance(0.3f);
        Assert.Equal(-443f, _panel.roundDownCountDownBg!.transform.localPosition.x, 1);
        // The box sorts by its own canvas only while it is moved aside; closing the quest pop-up
        // must give that up again.
        Assert.True(_panel._roundDownCountDownCanvas!.overrideSorting);
        Assert.Equal(60, _panel._roundDownCountDownCanvas.sortingOrder);

        _panel.QuestPopupClosedHandler();
        _table.Host.Advance(0.3f);
        Assert.Equal(0f, _panel.roundDownCountDownBg.transform.localPosition.x, 1);
        Assert.False(_panel._roundDownCountDownCanvas.overrideSorting);
    }
}
