/*
 * Covers what the end panel does around a finished game: when the tutorial reward is due, how the
 * multiplier badge and the experience bar are drawn, which pop-ups a round end registers, and when
 * the winner's avatar starts to move. SignedInAtLevel feeds the active user from a canned back-end
 * answer and has to run before Panel wherever the panel draws that user. Timed effects are reached
 * by advancing the host, so the checks depend on the lengths of the animations.
 */
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Game;

/// <summary>The end panel's multiplier badge, the winner's avatar animation and the first-game tutorial's reward rule, in the game scene.</summary>
public sealed class EndPanelWinLoseTests : IDisposable
{
    private readonly GameTable _table = new(art: true);

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// Only the level varies; the experience of 10 out of 300 is what the bar's test expects to see
    /// drawn.
    /// </summary>
    private static string User(int level) =>
        "{\"successful\":true,\"result\":{\"id\":7,\"level\":" + level + ",\"experience\":10,\"nextExperience\":300,"
        + "\"balanceMap\":{\"GOLD\":{\"type\":\"GOLD\",\"amount\":100},\"GEM\":{\"type\":\"GEM\",\"amount\":500}}}}";

    private void SignedInAtLevel(int level)
    {
        // The answer is set before the update is awaited, because the update fetches the user
        // through this backend.
        _table.Backend.Respond = _ => Task.FromResult(RecordingHandler.Json(User(level)));
        _table.Host.Await(SessionData.Instance!.ActiveUser.UpdateActiveUser(), realWaitMsPerFrame: 1);
    }

    private NewEndPanel Panel()
    {
        var panel = _table.Game.NewGinKnockPanel()!.GetComponent<NewEndPanel>()!;
        // One frame is stepped so that the new panel has started before a test touches its fields.
        _table.Host.Step();
        return panel;
    }

    /// <summary>
    /// The first three rows walk the level across its limit, with 2 still due and 3 not. The last
    /// two each change one condition of the first row: the tutorial not finished, then the reward
    /// already given.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1, true)]
    [InlineData(false, true, 2, true)]
    [InlineData(false, true, 3, false)]
    [InlineData(false, false, 1, false)]
    [InlineData(true, true, 1, false)]
    public void The_tutorial_reward_is_due_once_to_a_user_at_level_two_or_below_who_finished_the_game_tutorial(
        bool given, bool tutorialDone, int level, bool due)
    {
        SignedInAtLevel(level);
        if (given) PlayerPrefs.SetInt(NewEndPanel.TUTORIAL_REWARD_GIVEN_KEY, 1);
        DRELK.Save.SaveGame.Instance!.TutorialData.IsGameTutorialCompleted = tutorialDone;
        Assert.Equal(due, NewEndPanel.TutorialRewardDue());
    }

    [Fact]
    public void The_badge_takes_the_games_multiplier_at_the_revert_animations_smallest_moment_and_only_on_a_live_panel()
    {
        SignedInAtLevel(4);
        var panel = Panel();
        _table.Game.ExperienceMultiplier = 3;
        // A value the game never had, so that reading X3 afterwards proves the badge was
        // rewritten.
        panel.xpMultText!.text = "X9";
        RevertXpAnimHandler.UpdateXpMultText += () => { };
        panel._xpBarAnim!.GetComponent<RevertXpAnimHandler>()!.XpMultTextAtSmallScale();
        Assert.Equal("X3", panel.xpMultText.text);

        // With the panel off, the same animation moment must leave the badge alone, so it keeps X3
        // although the multiplier is now 5.
        panel.gameObject.SetActive(false);
        _table.Game.ExperienceMultiplier = 5;
        panel._xpBarAnim.GetComponent<RevertXpAnimHandler>()!.XpMultTextAtSmallScale();
        Assert.Equal("X3", panel.xpMultText.text);
    }

    [Fact]
    public void A_bought_back_multiplier_shows_as_X1_once_the_bars_revert_animation_is_at_its_smallest()
    {
        SignedInAtLevel(4);
        var panel = Panel();
        _table.Game.ExperienceMultiplier = 3;
        panel.xpMultText!.text = "X3";
        // As at a game end, which shows the top bar with its experience bar.
        panel.TopBar!.SetActive(true);
        // A bare object stands for the offer, which the handler is expected to hide once the claim
        // succeeds.
        panel.RevertXpMultPopup = new GameObject("Offer");
        _table.Host.Await(panel.RevertMultButtonPressedHandler(), realWaitMsPerFrame: 1);

        Assert.True(panel.RevertClaimed);
        Assert.False(panel.RevertXpMultPopup.activeSelf);
        // The claim is through but the badge still reads X3: the text changes only at the
        // animation's smallest moment, which hides the switch and comes within the next half
        // second.
        Assert.Equal("X3", panel.xpMultText.text);
        Assert.True(panel._xpBarAnim!.enabled);
        _table.Host.Advance(0.5f);
        Assert.Equal("X1", panel.xpMultText.text);
    }

    [Fact]
    public void A_round_end_registers_the_panels_matchmaking_and_the_scene_holds_the_reward_overlays()
    {
        var refs = References.Inst!;
        Assert.NotNull(refs.MoneyEarnAnimation);
        Assert.NotNull(refs.MoneyEarnAnimationOverlay);
        Assert.NotNull(refs.ExpEarnAnimationOverlay);
        // Empty until a round ends, so the registration checked at the end must come from
        // UpdateForEndRound.
        Assert.Null(refs.GameEndMatchmakePopUpCont);
        var panel = Panel();
        // The result is dropped and no frame is stepped, so both registrations have to be in place
        // when the call returns.
        _ = panel.UpdateForEndRound("11", [], null, 100);
        Assert.Same(panel._matchmakeCont, refs.MatchmakeCont);
        Assert.Same(panel._matchmakePopUp, refs.GameEndMatchmakePopUpCont);
    }

    [Fact]
    public void The_panel_draws_the_users_experience_when_it_comes_up()
    {
        SignedInAtLevel(4);
        var panel = Panel();
        _table.Host.Advance(0.2f);
        Assert.Equal((10, 300), (panel.CurrentXp, panel.NextXp));
        Assert.Equal("10/<color=#ffffffaa>300</color> XP", panel.levelProgressText!.text);
        // 10 / 300 is about 0.0333, compared to four decimal places.
        Assert.Equal(10f / 300f, panel.levelProgressImage!.fillAmount, 4);
    }

    [Fact]
    public void The_win_caption_brings_in_the_winners_avatar_animation_part_way_and_the_lost_caption_does_not()
    {
        var panel = Panel();
        var relay = panel._youWinPanel!.GetComponent<WinLoseAnimEnd>()!;
        var avatar = relay.AvatarAnimator!;
        Assert.Same(panel.winnerAvatarImage!.gameObject, avatar.gameObject);
        // As the card shows at the game's end: the panel with its card and the avatar, then the caption.
        for (var t = avatar.transform; t != null; t = t.parent) t.gameObject.SetActive(true);
        panel._youWinPanel.SetActive(true);

        panel._lostAnim!.Play("Animation_You_Lost");
        // Longer than the 0.7 seconds within which the win caption sets off the avatar, so the
        // lost caption has had its chance and did nothing.
        _table.Host.Advance(1.1f);
        Assert.False(avatar.GetCurrentAnimatorStateInfo(0).IsName("Win"));

        panel._winAnim!.Play("Animation_You_Win");
        _table.Host.Advance(0.5f);
        Assert.False(avatar.GetCurrentAnimatorStateInfo(0).IsName("Win"));
        // Half a second in the avatar is still waiting and at 0.7 it plays, so the caption's cue
        // lies between the two. Changing the caption's timing moves this window.
        _table.Host.Advance(0.2f);
        Assert.True(avatar.GetCurrentAnimatorStateInfo(0).IsName("Win"));
    }
}
