/*
 * Covers a race between cancelling a search and the answer of a running-game check that is already
 * on its way. The test lets the wait run out so that games/active is asked, holds that answer
 * back, cancels, and then releases a table that waits for a handshake. The controller has to stay
 * idle and the socket must send no handshake.
 */
using Marlowin.Client.Tests.Realtime;
using Marlowin.Client.Tests.Rest;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>A running-game check still out when its wait ends (the search cancelled meanwhile) answers into nothing.</summary>
public sealed class LateRunningGameAnswerTests
{
    /// <summary>
    /// The states are read from the controller at every access, so the socket code sees the cancel
    /// as soon as it has happened.
    /// </summary>
    private sealed class HomeScenes(MatchmakeController controller) : SocketScenes
    {
        public override bool HomePresent => true;
        public override bool MatchmakePresent => true;
        public override MatchmakeState MatchmakeCurrentState => controller.CurrentState;
        public override ChallengeState MatchmakeChallengeState => controller.ChallengeState;
    }

    [Fact]
    public void A_found_table_answered_after_the_cancel_is_not_replayed()
    {
        // A room value of -1 gives a wait of 2 seconds, and the check follows 3 seconds later; the
        // 5.1 seconds run below just pass that point.
        using var bed = new MatchmakeBed(-1);
        SocketScenes.Current = new HomeScenes(bed.Controller);
        var socket = new ScriptedStompClient("wss://bus.test", StompChannel.GameBus) { Current = StompSocketState.Open };
        SocketMatch.Inst!.clientSocket = socket;
        bed.PopUp.PlayClicked();
        Assert.True(bed.Host.RunUntil(() => bed.Controller.RoomReadyInfo != null));
        var held = new TaskCompletionSource();
        var asked = false;
        bed.On("games/active", _ =>
        {
            asked = true;
            // The answer is built once the held task completes. Unwrap flattens the nested task,
            // as Ok itself returns a task.
            return held.Task.ContinueWith(_ => MatchmakeBed.Ok(RestJson.Serialize(new OperationResult<UserGroupStructure>
            {
                successful = true,
                result = new UserGroupStructure { id = "g-7", gameState = UserGroupStructureState.WAITING_FOR_HANDSHAKE, gameTypeId = 1, gameEndScore = 50 },
            })), TaskScheduler.Default).Unwrap();
        });
        bed.RunFor(5.1f);
        Assert.True(bed.Host.RunUntil(() => asked), "the wait did not check the running game");

        bed.Host.Await(bed.Controller.OnCancelPressed(), 10f);
        Assert.Equal(MatchmakeState.Idle, bed.Controller.CurrentState);
        held.SetResult();
        // The condition never holds, so the host runs out its time and gives the late answer the
        // chance to be handled.
        bed.Host.RunUntil(() => false, 1f, 5);

        Assert.Equal(MatchmakeState.Idle, bed.Controller.CurrentState);
        Assert.DoesNotContain(socket.Sent, s => s.Body is UserGroupHandShake);
    }
}
