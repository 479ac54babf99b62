/*
 * Builds the chrome sandbox's stages by name and reads their widgets after some frames on a
 * headless host. The host is created before each test and disposed after it, so a stage starts
 * from a fresh engine. The mid-turn stage is checked for a running turn and for its calm under
 * connection changes, the game-end stage for the result it displays, and an unknown name for its
 * exception.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Marlowin.Client.Tests.Game;

public sealed class ChromeSandboxTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Mid_turn_shows_the_chrome_with_the_turn_light_and_the_timer_past_yellow_with_the_knock_button()
    {
        var sandbox = ChromeSandbox.Build(ChromeSandbox.MID_TURN);
        _host.Step(60);

        var timer = sandbox.Timer!;
        Assert.Equal(TimerCompleteState.STARTED, timer.CompleteState);
        Assert.InRange(timer.RemainingTime, 9.9f, 14.8f);
        // The button array is indexed by the action type's numeric value, so the order of that
        // enum decides which button is looked up.
        Assert.True(timer._actionButtonObjects[(int)GameActionType.Knock]!.activeSelf);
        Assert.True(sandbox.PlayerPanel!.IsTurnLightOn);
        Assert.Equal("Marlow", sandbox.PlayerPanel.UserName);
        Assert.Equal("Rowan", sandbox.OpponentPanel!.UserName);
        Assert.True(sandbox.Hud!._deadwoodPanel!.gameObject.activeSelf);
        // The stage runs at normal speed, so its timer is neither paused nor slowed.
        Assert.Equal(1f, Time.timeScale);

        // No server stands behind the feed: a dropped and regained connection leaves the stage as it is.
        SocketScenes.Current.HandleConnectionLose();
        SocketScenes.Current.HandleConnectionGain();
        _host.Step(2);
        Assert.False(sandbox.Hud._infoPopUp!.gameObject.activeSelf);
        Assert.Equal(TimerCompleteState.STARTED, timer.CompleteState);
    }

    [Fact]
    public void Game_end_shows_the_won_game_its_rewards_and_the_rematch_offer()
    {
        // The session object is created before the stage is built, so that the end panel finds it
        // when it comes up.
        new GameObject("Session", typeof(SessionDataContainer));
        // Two separate sprites are registered, because the checks below compare by reference and
        // could not tell the players apart if both showed the same picture.
        foreach (var avatar in new[] { "0", "1" })
            Resources.Register(Pavex.Scripts.Art.ArtPaths.AVATAR + avatar, Sprite.Create(new Texture2D(2, 2)));
        var sandbox = ChromeSandbox.Build(ChromeSandbox.GAME_END);
        _host.Step(240);

        var panel = sandbox.EndPanel!;
        Assert.True(panel.gameObject.activeSelf);
        Assert.True(panel.IsWinner);
        // The won game is 115 to 30 against a target of 100, the user's score on the left-hand
        // profile and the opponent's on the other.
        Assert.Equal("115 / 100", panel.userProfile!.totalScoreText!.text);
        Assert.Equal("30 / 100", panel.opponentProfile!.totalScoreText!.text);
        Assert.Equal("Marlow", panel.userProfile.nameText!.text);
        Assert.Equal("Rowan", panel.opponentProfile.nameText!.text);
        // The opponent carries avatar 1, and the end panel must show the very sprite that the
        // table's opponent panel shows.
        Assert.Same(Resources.Load<Sprite>(Pavex.Scripts.Art.ArtPaths.AVATAR + "1"), panel.opponentProfile.avatar!.sprite);
        Assert.Same(sandbox.OpponentPanel!.Avatar!.sprite, panel.opponentProfile.avatar.sprite);
        Assert.NotSame(panel.userProfile.avatar!.sprite, panel.opponentProfile.avatar.sprite);
        Assert.Equal("1.8K", panel._goldRewardText!.text);
        Assert.True(panel._rematchButton!.activeSelf);
        Assert.True(panel._homeButton!.activeSelf);
        // The hand's sort button has no use once the game is over, so it is hidden under the end
        // panel.
        Assert.False(sandbox.Hud!._sortButtonObject!.activeSelf);
    }

    [Fact]
    public void An_unknown_stage_is_refused()
    {
        Assert.Throws<ArgumentException>(() => ChromeSandbox.Build("half-time"));
    }
}
