/*
 * Exercises the table's HUD: the weak-internet badge, deadwood panel, information pop-up, score
 * texts, praise word, round buttons and round banner. The constructor builds the HUD on a
 * ChromeTable canvas and registers it in the shared references before running a frame. Tests then
 * call the HUD's methods and advance the host's clock by set amounts, so animations and delays are
 * checked just before and just after they are due.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Marlowin.Client.Tests.Game;

public sealed class GameCanvasControllerTests : IDisposable
{
    private readonly ChromeTable _table = new();
    private readonly GameCanvasController _hud;

    public GameCanvasControllerTests()
    {
        _hud = TableChromeKit.BuildHud(_table.Canvas);
        _table.Refs.CanvasCont = _hud;
        _table.Host.Step();
    }

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// Reads the badge object itself, which stays active after its text has gone, so the text is
    /// checked separately.
    /// </summary>
    private bool BadgeShown => _hud._weakInternet!.gameObject.activeSelf;

    // Round trips in seconds, one connection check each: "+" a slow one, a number that many good ones of 1 s.
    [Theory]
    [InlineData("1.5", false, 1)]
    [InlineData("1.6", true, 0)]
    [InlineData("1.6 14", true, 14)]
    [InlineData("1.6 15", false, 15)]
    [InlineData("1.6 10 1.6 14", true, 14)]
    [InlineData("1.6 10 1.6 15", false, 15)]
    public void The_weak_internet_badge_shows_after_a_slow_check_and_goes_after_the_fifteenth_good_one(string checks, bool shown, int goodChecks)
    {
        // A token with a dot is one check of that many seconds, and a whole number is that many
        // checks of 1 s. "1.6 10 1.6 14" runs a slow check, ten good ones, a slow one and fourteen
        // good ones. The count ends at 14 and not 24, because a slow check sets it back to zero,
        // so the badge is still shown. The lone "1.5" counts as good, which puts the limit above
        // 1.5 s.
        foreach (var step in checks.Split(' '))
        {
            if (step.Contains('.')) _hud.WeakInternetHandler(float.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
            else for (var i = 0; i < int.Parse(step, System.Globalization.CultureInfo.InvariantCulture); i++) _hud.WeakInternetHandler(1f);
        }

        Assert.Equal(shown, BadgeShown);
        Assert.Equal(goodChecks, _hud.WeakInternetGoodChecks);
    }

    [Fact]
    public void The_badge_grows_in_shows_its_text_and_removes_only_the_text_after_3_s()
    {
        _hud.WeakInternetHandler(2f);
        _table.Host.Advance(0.5f);
        Assert.True(_hud._weakInternetText!.gameObject.activeSelf);
        Assert.Equal(1f, _hud._weakInternet!.localScale.x, 3);

        // With the half second already spent growing in, this reaches 3.5 s, past the life of the
        // text. The badge stays so that a click can bring the text back.
        _table.Host.Advance(3f);
        Assert.False(_hud._weakInternetText.gameObject.activeSelf);
        Assert.True(BadgeShown);

        _hud.OnWeakInternetClicked();
        _table.Host.Advance(0.5f);
        Assert.True(_hud._weakInternetText.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2400, 1080, 464f)]
    [InlineData(2048, 1536, 696f)]
    [InlineData(2160, 1080, 464f)]
    public void The_deadwood_panel_rises_higher_on_squarer_screens(int width, int height, float y)
    {
        // The height follows the width-to-height ratio. 2400 by 1080 is about 2.22 and 2160 by
        // 1080 is exactly 2, and both give 464, while 2048 by 1536 is about 1.33 and gives 696.
        Screen.SetResolution(width, height);
        _hud.SetDeadwoodPanel(true, true);
        // The wait lets the rise finish, so the position read next is the resting one. It must
        // agree with what the static DeadwoodPanelY works out for the same screen.
        _table.Host.Advance(0.6f);

        Assert.True(_hud._deadwoodPanel!.gameObject.activeSelf);
        Assert.Equal(y, _hud._deadwoodPanel.anchoredPosition.y, 1);
        Assert.Equal(y, GameCanvasController.DeadwoodPanelY(width, height), 1);
    }

    [Fact]
    public void The_deadwood_panel_without_a_card_table_only_changes_its_visibility()
    {
        // The card controller is removed before the call. Showing the panel must then neither fail
        // nor move it, which is why its position is stored first.
        _table.Refs.CardController = null;
        var before = _hud._deadwoodPanel!.anchoredPosition;
        _hud.SetDeadwoodPanel(true, false);
        Assert.True(_hud._deadwoodPanel.gameObject.activeSelf);
        Assert.Equal(before, _hud._deadwoodPanel.anchoredPosition);
        _hud.SetDeadwoodPanel(false, false);
        Assert.False(_hud._deadwoodPanel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_information_pop_ups_action_runs_once_whichever_button_closes_it(bool confirmFirst)
    {
        var runs = 0;
        _hud.ShowInfoPopUp("Opponent <b>left</b>", () => runs++);
        // The message holds markup on purpose: it must be escaped, so that text passed in cannot
        // style the pop-up.
        Assert.Equal(RichText.Escape("Opponent <b>left</b>"), _hud._infoPopUp!.PopupInfo!.text);
        Assert.True(_hud._infoPopUp.gameObject.activeSelf);

        // Depending on the case, the pop-up is answered three times or twice, in mixed order. The
        // action must be used up by whichever answer comes first, so the count stays at 1.
        if (confirmFirst) _hud._infoPopUp.OnPositiveResponse();
        _hud.OnInfoClosed();
        _hud._infoPopUp.OnPositiveResponse();

        Assert.Equal(1, runs);
    }

    [Fact]
    public void An_action_that_opens_the_next_pop_up_keeps_that_pop_ups_own_action()
    {
        var order = new List<string>();
        _hud.ShowInfoPopUp("first", () =>
        {
            order.Add("first");
            // The second pop-up is opened while the first one's action is still running. If the
            // stored action were cleared after the call and not before it, "second" would be lost
            // here. The third close finds no action left to run.
            _hud.ShowInfoPopUp("second", () => order.Add("second"));
        });
        _hud.OnInfoClosed();
        _hud.OnInfoClosed();
        _hud.OnInfoClosed();

        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void Game_information_texts_are_written_with_the_gold_sprite_and_rewritten_after_a_resync()
    {
        _hud.SetGameInfoTexts("1.000", "50.000", "100");
        Assert.Equal("<sprite=0> 1.000", Shown.Text(_hud, "BetInfo/BetText"));
        Assert.Equal("<sprite=0> 50.000", Shown.Text(_hud, "JackpotInfo/JackpotText"));
        Assert.Equal("100", Shown.Text(_hud, "ScorePanel/GameEndScore"));

        // Blanking the label first means the bet can only come back from values the HUD kept from
        // the earlier call.
        _hud._betInfoText!.text = "";
        _hud.ReSetGameInfoTextsAfterSync();
        Assert.Equal("<sprite=0> 1.000", Shown.Text(_hud, "BetInfo/BetText"));
    }

    [Fact]
    public void Scores_and_deadwood_are_written_as_plain_numbers()
    {
        _hud.SetScore(true, 45);
        _hud.SetScore(false, 7);
        _hud.UpdateDeadwoodText(12, 10);

        Assert.Equal("45", Shown.Text(_hud, "ScorePanel/PlayerScore"));
        Assert.Equal("7", Shown.Text(_hud, "ScorePanel/OpponentScore"));
        Assert.Equal("12/10", Shown.Text(_hud, "DeadwoodPanel/DeadwoodText"));
    }

    [Fact]
    public void Two_praise_words_within_2_5_s_restart_the_word_which_goes_2_5_s_after_the_second()
    {
        var praise = _hud._setText!;
        _hud.ShowSetText();
        Assert.NotEqual("", praise.text);
        _table.Host.Advance(2f);
        _hud.ShowSetText();
        // The clock is now 2.6 s after the first word and 0.6 s after the second. A timer left
        // over from the first word would have removed it at 2.5 s.
        _table.Host.Advance(0.6f);
        Assert.True(praise.transform.localScale.x > 1f, "the second word is growing again");
        // This is 2.4 s after the second word, so it must still be visible. The next 0.2 s take it
        // to 2.6 s, where its scale must be exactly zero.
        _table.Host.Advance(1.8f);
        Assert.True(praise.transform.localScale.x > 0.5f);
        _table.Host.Advance(0.2f);
        Assert.Equal(0f, praise.transform.localScale.x);
    }

    [Fact]
    public void The_buttons_pop_in_raise_the_event_and_a_round_end_hides_the_rounds_controls()
    {
        var raised = 0;
        // The event is static and outlives the HUD, so the handler is kept in a variable, which
        // lets the same delegate be removed again before the test ends.
        Action count = () => raised++;
        GameCanvasController.OnButtonsShown += count;
        _hud.ShowButtonsAnim();
        _table.Host.Advance(0.5f);
        GameCanvasController.OnButtonsShown -= count;

        Assert.Equal(1, raised);
        Assert.True(_hud.ButtonsShownThisRound);
        Assert.True(_hud._sortButtonObject!.activeSelf);
        Assert.Equal(1f, _hud._sortButtonObject.transform.localScale.x, 3);
        Assert.True(_hud._bonusPanel!.activeSelf);

        // The deadwood panel is opened here so that the round end has something to hide. The sort
        // button and bonus panel are already showing.
        _hud.SetDeadwoodPanel(true, false);
        _hud.HandleRoundEnd();
        Assert.False(_hud.ButtonsShownThisRound);
        Assert.False(_hud._sortButtonObject.activeSelf);
        Assert.False(_hud._deadwoodPanel!.gameObject.activeSelf);
        Assert.False(_hud._bonusPanel.activeSelf);
    }

    [Theory]
    [InlineData(MatchType.MatchTypeStandard, true)]
    [InlineData(MatchType.MatchTypeChallenge, false)]
    [InlineData(MatchType.MatchTypeTournament, false)]
    public void The_bonus_panel_stays_hidden_in_challenge_and_tournament_games(MatchType type, bool bonus)
    {
        var session = new GameObject("Session", typeof(SessionDataContainer)).GetComponent<SessionDataContainer>()!;
        // The match type has to be in the session before the buttons are shown, as that is when
        // the bonus panel is decided.
        session.CurrentGame.CurrentMatchType = type;
        _hud.ShowButtonsAnim();
        Assert.Equal(bonus, _hud._bonusPanel!.activeSelf);
    }

    [Fact]
    public void The_round_banner_shows_the_round_and_pops_the_buttons_in_when_it_has_gone()
    {
        // The round number is set before the countdown starts, since the banner's text is checked
        // straight after that call.
        _table.Refs.GameCont!.Round = 3;
        _hud.StartCountdown();
        var banner = _hud._roundEffect!;
        Assert.Equal("Round 3", Shown.Text(_hud, "RoundEffect/RoundText"));
        Assert.True(banner.gameObject.activeSelf);
        // At 2.2 s the banner still holds the buttons back, and by 2.4 s it is gone and they are
        // shown.
        _table.Host.Advance(2.2f);
        Assert.False(_hud.ButtonsShownThisRound);
        _table.Host.Advance(0.2f);
        Assert.False(banner.gameObject.activeSelf);
        Assert.True(_hud.ButtonsShownThisRound);
    }
}
