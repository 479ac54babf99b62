using Marlowin.Engine;

/// <summary>One message a frame from each of the hub's matchmaking and challenge queues.</summary>
public partial class MatchmakeController
{
    protected override void Update()
    {
        var hub = SocketMatch.Inst;
        if (hub == null) return;
        var action = hub.GetMatchMakingGameAction();
        if (action != null) _ = HandleMatchmakeAction(action);
        var challenge = hub.GetChallengeAction();
        if (challenge != null) _ = HandleChallengeAction(challenge);
    }

    public async Task HandleMatchmakeAction(BaseGameAction message)
    {
        var owner = await ConcurrentLock.WaitLock(_MATCHMAKE_LOCK, _MATCHMAKE_LOCK_TIMEOUT, "MatchmakeController.HandleMatchmakeAction");
        try
        {
            // The handlers take the found lock themselves; this lock covers only the dispatch.
            if (message.actionType == SocketActionAbbr.MATCH_MAKING_FOUND_RESULT && message is MatchMakingFound found)
                _ = HandleMatchMakeFound(found.playerBetMap);
            else if (message.actionType == SocketActionAbbr.ROUND_STARTED_RESULT)
                _ = HandleRoundStarted();
        }
        finally
        {
            if (owner != null) ConcurrentLock.ReleaseLock(_MATCHMAKE_LOCK, owner, "MatchmakeController.HandleMatchmakeAction");
        }
    }

    public Task HandleChallengeAction(BaseGameAction message) => message switch
    {
        UserHandshakeResult handshake => HandleChallengeAction(message.actionType, handshake.actionUserId),
        EndTableResult end => HandleChallengeAction(message.actionType, end.actionUserId),
        _ => Task.CompletedTask,
    };

    /// <summary>The hub's challenge message for this player (a found message whose challenger is someone else).</summary>
    public void OnChallengeRequestRecieved(MatchMakingFound found) => OnChallengeRequestRecieved(found.gameTypeId, found.gameEndScore);
}
