/*
 * Checks what home does after a sign-in, from its timed start-up work to the log-out that leaves
 * it. `SignedInAtHome` brings each test to the moment home is shown, and the tests then advance
 * the virtual clock or single frames and read the scene's state. Delays are bracketed by a look
 * just before and just after they are due. Several tests replace static handlers on `Home` with
 * ones that throw, to show that one failing step does not stop the rest.
 */
using Marlowin.Client.Tests.Framework;
using Marlowin.Engine;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Shell;

/// <summary>The home scene after a real sign-in: its timeline, a resumed game, notifications and log-out.</summary>
public sealed class HomeArrivalTests
{
    /// <summary>
    /// `answer` can replace the response to a request and returns null for those it leaves alone.
    /// The game scene is a bare marker object, enough for preloading it.
    /// </summary>
    private static ShellTestBed SignedInAtHome(Func<HttpRequestMessage, HttpResponseMessage?>? answer = null)
    {
        var bed = new ShellTestBed(() => SceneManager.RegisterScene(2, "Game", () => new GameObject("GameMarker")), sharedBackend: true);
        // Set before the app starts, so requests made during sign-in and arrival pass through it
        // too.
        bed.Network.Answer = answer;
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 20f), "home was not reached");
        return bed;
    }

    [Fact]
    public void An_arrival_preloads_the_game_after_one_second_and_polls_friends_at_seven_and_seventeen_seconds()
    {
        using var bed = SignedInAtHome();
        // All later times are measured from here, the moment home was seen, not from the start of
        // the app.
        var shown = Time.time;
        bed.Run(0.9f);
        // Nothing is pending at 0.9 seconds and the game is at about 1.1, which places the preload
        // at roughly one second.
        Assert.NotEqual(SceneLoader.SceneType.Game, SceneLoader.Instance.PendingScene);
        bed.Run(0.2f);
        Assert.Equal(SceneLoader.SceneType.Game, SceneLoader.Instance.PendingScene);
        Assert.Equal(1, PlayerPrefs.GetInt(Login.UPDATE_GIFT_KEY));

        Assert.True(bed.RunUntil(() => Time.time - shown >= 6.9f));
        // No poll has gone out by 6.9 seconds; the first must then fall between 7 and 7.5, and the
        // second ten seconds after it.
        Assert.Equal(0, bed.Network.Count("users/alive"));
        Assert.True(bed.RunUntil(() => bed.Network.Count("users/alive") == 1));
        Assert.InRange(Time.time - shown, 7f, 7.5f);
        Assert.True(bed.RunUntil(() => bed.Network.Count("users/alive") == 2, 12f));
        Assert.InRange(Time.time - shown, 17f, 17.5f);
        // A guest sees the sign-in button; the game scene stays held until a switch is asked for.
        Assert.True(Home.Inst!.GoogleSignButton!.activeSelf);
        Assert.Equal(SceneLoader.SceneType.Home, SceneLoader.Instance.GetActiveScene());
    }

    [Theory]
    [InlineData(UserGroupStructureState.WAITING_FOR_HANDSHAKE, false)]
    [InlineData(UserGroupStructureState.STARTED, true)]
    [InlineData(UserGroupStructureState.ROUND_ENDED, true)]
    [InlineData(UserGroupStructureState.GAME_ENDED, false)]
    public void A_running_game_is_resumed_by_its_state(UserGroupStructureState state, bool resumed)
    {
        // The state goes in as its number. `OWN` is a placeholder that is replaced when the
        // request arrives, because the user's id is known only after sign-in.
        var table = "{\"successful\":true,\"result\":{\"id\":\"g-9\",\"gameState\":" + (int)state
            + ",\"gameTypeId\":1,\"gameEndScore\":100,\"roomId\":3,\"playerBetMap\":{\"-1\":{\"type\":\"GOLD\",\"amount\":500},\"OWN\":{\"type\":\"GOLD\",\"amount\":500}}}}";
        using var bed = SignedInAtHome(r => r.RequestUri!.AbsolutePath.EndsWith("games/active", StringComparison.Ordinal)
            ? ShellTestBed.RewritingHandler.Json(table.Replace("OWN", SessionData.Instance!.ActiveUser.userId, StringComparison.Ordinal)) : null);
        bed.Run(0.5f);
        var home = Home.Inst!;
        // The panel is judged half a second after arrival and the card cover two seconds later.
        // For a state that is not resumed, both must still be off at those times.
        Assert.Equal(resumed, home.ReloadingLastGamePanel!.activeSelf);
        Assert.False(SceneLoader.Instance.IsCardCoverShown);
        bed.Run(2f);
        Assert.Equal(resumed, SceneLoader.Instance.IsCardCoverShown);
        var session = SessionDataContainer.Inst!;
        Assert.Equal(resumed, session.ActiveGameFoundOnMenu);
        if (!resumed) return;
        // The answer above carries no bot flag or mode name, only ids and a bet map, so these
        // checks cover how it is turned into session and match data.
        Assert.True(session.CurrentGame.IsBot);
        Assert.Equal(CurrentGameInfo.GameTypeInfo.Room, session.CurrentGame.GameType);
        Assert.Equal(GameModeType.KnockGin, SocketMatch.Inst!.userMatchInfo!.gameMode);
        Assert.Equal("g-9", SocketMatch.Inst.groupId);
    }

    [Fact]
    public void Notifications_are_taken_one_a_frame_in_order_and_the_lock_is_released_when_a_handler_fails()
    {
        using var bed = SignedInAtHome();
        var handled = new List<string>();
        Home.NotificationHandlers["NotifyFriendAction"] = _ =>
        {
            handled.Add("friend");
            return Task.CompletedTask;
        };
        // Throws during the call itself instead of returning a failed task, so the caller must
        // guard the invocation and not only the await.
        Home.NotificationHandlers["GiftGeneralAction"] = _ => throw new InvalidOperationException("gift handler broke");
        var queue = SocketMatch.Inst!.notificationActionQueue;
        // The failing action goes first and one this test gives no handler second, so the last is
        // reached only if neither of them blocks the queue.
        queue.Enqueue(new BaseGameAction { actionType = "GiftGeneralAction" });
        queue.Enqueue(new BaseGameAction { actionType = "SomethingElse" });
        queue.Enqueue(new BaseGameAction { actionType = "NotifyFriendAction" });
        var home = Home.Inst!;
        // One frame takes one action. Five more are ample for the remaining two, and the list must
        // also name the failed action and the one without a handler here.
        bed.Host.Step();
        Assert.Equal(["GiftGeneralAction"], home.HandledNotifications);
        bed.Host.Step(5);
        Assert.Equal(["GiftGeneralAction", "SomethingElse", "NotifyFriendAction"], home.HandledNotifications);
        Assert.Equal(["friend"], handled);
        // Asks for the same lock with only 0.1 seconds to get it, so a lock still held after the
        // failed handler would show up here.
        var owner = bed.Host.Await(ConcurrentLock.WaitLock(Home.NOTIF_LOCK, Home.NOTIF_LOCK_TIMEOUT, "test"), 0.1f);
        Assert.NotNull(owner);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_log_out_with_a_failing_step_still_clears_the_session_and_loads_login(bool deleteLoginType)
    {
        using var bed = SignedInAtHome();
        using var log = new LogCapture();
        Home.CloseChatSocket = () => throw new InvalidOperationException("chat socket would not close");
        var session = SessionDataContainer.Inst!;
        // Raised beforehand so that finding it lowered at the end proves the log-out reset it.
        session.IsFlowFinished = true;
        var home = Home.Inst!;
        var started = Time.time;
        // The task is not awaited: the touch blocker must be up as soon as the call returns,
        // before another frame runs, and the loop below then carries the log-out on.
        _ = home.LogOutWithCloseConnection(deleteLoginType);
        Assert.True(home.TouchBlocker!.activeSelf);
        Assert.True(bed.RunUntil(() => Login.Inst != null, 5f));
        // The failing socket must neither cut short nor prolong the log-out, which takes about two
        // seconds until login appears.
        Assert.InRange(Time.time - started, 1.99f, 2.2f);
        Assert.Null(SessionData.Instance!.ActiveUser.token);
        Assert.False(session.IsFlowFinished);
        // Only the stored login type depends on the argument: true removes the key, false keeps
        // it. The token is cleared in both cases.
        Assert.Equal(!deleteLoginType, PlayerPrefs.HasKey(AuthManager.LAST_LOGIN_TYPE_KEY));
        Assert.Contains(log.Lines, l => l.Message.Contains("chat socket would not close", StringComparison.Ordinal));
        Assert.Equal(SceneLoader.SceneType.Login, SceneLoader.Instance.GetActiveScene());
    }
}
