/*
 * Turns a fetched table state back into the socket message that was missed and raises it through a
 * static event. OnEnable connects the hub's handlers to these events and Unsubscribe, called from
 * OnDisable, removes them. RequestActiveGame and RequestActiveGameDirectly call Replay once the
 * server has returned a state.
 */
using Marlowin.Engine;
/// <summary>The lost messages rebuilt from the server's table state, handed to the socket hub.</summary>
public partial class MatchmakeHelper
{
    public static event Action<MatchMakingFound>? SimulateMatchMakingFound;
    public static event Action<RoundStartedResult>? SimulateRoundStarted;

    /// <summary>
    /// Remembers the hub subscribed to, so the handlers are removed from that one even if
    /// SocketMatch.Inst has changed since.
    /// </summary>
    private SocketMatch? _hub;

    protected override void OnEnable()
    {
        // The hub treats a replay as the message it stands for.
        _hub = SocketMatch.Inst;
        if (_hub == null) return;
        SimulateMatchMakingFound += _hub.SimulateMatchMakingFoundHandler;
        SimulateRoundStarted += _hub.SimulateRoundStartedHandler;
    }

    private void Unsubscribe()
    {
        // The cast compares the bare reference: a destroyed hub can equal null through the
        // engine's operator, yet its handlers must still come off.
        if ((object?)_hub is null) return;
        SimulateMatchMakingFound -= _hub.SimulateMatchMakingFoundHandler;
        SimulateRoundStarted -= _hub.SimulateRoundStartedHandler;
        _hub = null;
    }

    partial void Replay(UserGroupStructure state)
    {
        // Other states, such as ROUND_ENDED, replay nothing, although the caller has already
        // counted the check as a success.
        switch (state.gameState)
        {
            case UserGroupStructureState.WAITING_FOR_HANDSHAKE:
                SimulateMatchMakingFound?.Invoke(new MatchMakingFound
                {
                    actionType = SocketActionAbbr.MATCH_MAKING_FOUND_RESULT,
                    id = state.id,
                    challengeUserId = state.challengeUserId,
                    gameTypeId = state.gameTypeId,
                    gameEndScore = state.gameEndScore,
                    playerBetMap = state.playerBetMap,
                    rematch = state.rematch,
                    turnTime = state.turnTime,
                    userGameState = state,
                });
                break;
            case UserGroupStructureState.STARTED:
                SimulateRoundStarted?.Invoke(new RoundStartedResult
                {
                    actionType = SocketActionAbbr.ROUND_STARTED_RESULT,
                    firstRound = state.firstRound,
                    rematch = state.rematch,
                    userGameStartState = state,
                    roundStartRecievedOn = DeviceClock.LocalNow,
                    triggeredFromRest = true,
                    userGameState = state,
                });
                break;
        }
    }
}
