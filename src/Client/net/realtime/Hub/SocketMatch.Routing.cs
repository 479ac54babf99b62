/*
 * Takes the messages of the user, table and chat topics and passes those it acts on to a queue or
 * a scene call. The On methods are the subscription callbacks: they stop on IgnoreMessages, report
 * unsuccessful envelopes and pass the rest on. User and table messages then go through
 * IsMessageValid and the message tracker, whose verdict decides between the Process methods, an
 * error report and HandleMissedTurn; chat messages go straight to their queue. The Simulate
 * methods feed the same round and challenge logic with rebuilt messages. What happens to a match
 * depends on SocketScenes.Current and groupId.
 */
using Marlowin.Engine;

public partial class SocketMatch
{
    /// <summary>No table named, the current table, or a match found (which names the table it creates).</summary>
    public bool IsMessageValid(BaseGameAction message) =>
        string.IsNullOrEmpty(message.groupId)
        || (groupId.Length > 0 && groupId == message.groupId)
        || message.actionType == SocketActionAbbr.MATCH_MAKING_FOUND_RESULT;

    /// <summary>
    /// Gives -1 when the session has no user or when GetUserId throws a FormatException, so that
    /// callers can compare ids without handling either case.
    /// </summary>
    private static long OwnUserId()
    {
        try
        {
            return User?.GetUserId() ?? -1;
        }
        catch (FormatException)
        {
            return -1;
        }
    }

    // ---- user topic ----

    public void OnUserResponse(object sender, OperationResult<BaseGameAction> envelope)
    {
        if (IgnoreMessages) return;
        if (!envelope.successful)
        {
            HandleUserError(envelope);
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("User socket error, errorCode: {0}, referenceActionId: {1}, errorDescription: {2}",
                envelope.errorCode, envelope.referenceActionId, envelope.errorDescription));
            FirebaseController.Instance.SendException(new Exception(string.Format("User socket error - {0} - {1}", envelope.errorCode, envelope.errorDescription)));
            return;
        }
        Debug.Log("#socket# OnUserResponse: " + envelope.result?.actionType);
        try
        {
            _ = HandleUserResponse(envelope);
        }
        catch (Exception)
        {
            // Starting the handler has nothing to report; its own failures are reported inside.
        }
    }

    /// <summary>
    /// The filters run before the tracker, so a skipped message is not checked against it.
    /// Exceptions from a null result, the tracker or a HandleMissedTurn subscriber end in the catch
    /// here; ProcessUserResponse catches its own.
    /// </summary>
    public async Task HandleUserResponse(OperationResult<BaseGameAction> envelope)
    {
        try
        {
            var message = envelope.result!;
            if (message.actionType == SocketActionAbbr.SYNC_RESULT) return;
            if (!IsMessageValid(message))
            {
                FirebaseController.Instance.SetCrashlyticsLog("MESSAGE NOT VALID!! , actionType: " + message.actionType);
                return;
            }
            var verdict = await Tracker().CheckMessageActionId(message);
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("HandleUserResponse, actionType: {0}, referenceActionId: {1}, MessageIdCheckResult: {2}",
                message.actionType, message.referenceActionId, verdict.MessageIdCheckResult));
            switch (verdict.MessageIdCheckResult)
            {
                // A MessageNotFound verdict does not stop a message: it is processed just as
                // Process is, with the snapshot the verdict carries.
                case MessageIdCheckResult.Process:
                case MessageIdCheckResult.MessageNotFound:
                    ProcessUserResponse(envelope, verdict.Snapshot);
                    break;
                case MessageIdCheckResult.ResponseNull:
                    FirebaseController.Instance.SendException(new Exception("User socket message is null"));
                    break;
                case MessageIdCheckResult.HandleMissedTurn:
                    HandleMissedTurnResult(verdict);
                    break;
            }
        }
        catch (Exception e)
        {
            ReportHandlerFailure("HandleUserResponse", envelope, e);
        }
    }

    /// <summary>
    /// Chooses by action type, and for a found match or a started round by the runtime type as
    /// well. A message that fits no case is dropped without a report. A failure is logged and sent,
    /// and with a game present the scenes are told through SetSendSyncAfterError.
    /// </summary>
    public void ProcessUserResponse(OperationResult<BaseGameAction> envelope, StateSnapshot? snapshot)
    {
        var message = envelope.result;
        try
        {
            Debug.Log("#socket# ProcessUserResponse: " + message?.actionType);
            switch (message)
            {
                case MatchMakingFound match when message.actionType == SocketActionAbbr.MATCH_MAKING_FOUND_RESULT:
                    MatchFound(match);
                    break;
                case RoundStartedResult round when message.actionType == SocketActionAbbr.ROUND_STARTED_RESULT:
                    RoundStarted(round);
                    break;
                // These three carry the snapshot from the tracker's verdict, so the consumer of
                // the game scene queue receives it on the message itself.
                case not null when message.actionType is SocketActionAbbr.DRAW_CARD_FROM_DISCARDS_RESULT
                    or SocketActionAbbr.TURN_PRIVATE_RESULT or SocketActionAbbr.DRAW_CARD_PRIVATE_RESULT:
                    message.clientSnapshot = snapshot;
                    gameSceneGameActionQueue.Enqueue(message);
                    break;
                case not null when message.actionType == SocketActionAbbr.END_OF_ROUND_RESULT:
                    gameSceneGameActionQueue.Enqueue(message);
                    break;
                case not null when message.actionType == SocketActionAbbr.RECEIVED_ITEM_RESULT:
                    // Read once, so that the test and the choice use the same value. True sends
                    // the item to the end-of-game queue, false to the game scene queue, and null,
                    // like a missing registry, queues nothing.
                    var endPanel = SocketScenes.Current.IsEndGamePanelEnabled;
                    if (SocketScenes.Current.RegistryPresent && endPanel is not null)
                        (endPanel.Value ? gameEndGameActionQueue : gameSceneGameActionQueue).Enqueue(message);
                    break;
                case not null when message.actionType is SocketActionAbbr.NOTIFY_FRIEND_RESULT or SocketActionAbbr.GIFT_RECEIVED_RESULT:
                    notificationActionQueue.Enqueue(message);
                    break;
            }
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("ProcessUserResponse\nenvelope: {0}\nmessage: {1}\nactionType: {2}\nactionId: {3}\nuserId: {4}\nuserGameState: {5}",
                true, message is not null, message?.actionType, message?.actionId, message?.userId, message?.userGameState is not null));
            FirebaseController.Instance.SendException(e);
            if (SocketScenes.Current.GamePresent) SocketScenes.Current.SetSendSyncAfterError();
        }
    }

    /// <summary>
    /// With the home scene present the order of tests matters: a rematch is ignored, then a
    /// challenge takes its own path, and only then must an ordinary match find matchmaking waiting
    /// or in a tournament. In a game, a match is accepted only as a rematch or after the game has
    /// ended, so an ordinary match does not replace a running table.
    /// </summary>
    private void MatchFound(MatchMakingFound match)
    {
        var scenes = SocketScenes.Current;
        var myId = OwnUserId();
        if (scenes.HomePresent)
        {
            if (match.rematch) return;
            if (match.challengeUserId != 0)
            {
                HandleChallenge(match, scenes, myId, rebuilt: false);
                return;
            }
            if (scenes.MatchmakeCurrentState is MatchmakeState.Matchmake_Waiting or MatchmakeState.Tournament)
                SetGroupValues(match);
            return;
        }
        if (scenes.GamePresent && (match.rematch || scenes.GameIsEnd))
            SetGroupValues(match);
    }

    /// <summary>
    /// A friend challenge: the server confirms this user's own, or another user challenges this one. A
    /// challenge rebuilt from the table state is taken as received when no challenge runs; one from the socket
    /// when matchmaking is idle.
    /// </summary>
    private void HandleChallenge(MatchMakingFound match, SocketScenes scenes, long myId, bool rebuilt)
    {
        var free = rebuilt ? scenes.MatchmakeChallengeState == ChallengeState.Idle : scenes.MatchmakeCurrentState == MatchmakeState.Idle;
        // Example for a socket message with myId 7: challengeUserId 7 while a response is awaited
        // joins the table; challengeUserId 9 with matchmaking idle calls
        // OnChallengeRequestRecieved and joins; challengeUserId 7 with no response awaited falls
        // through to the error report.
        if (scenes.MatchmakeChallengeState == ChallengeState.Challenge_Response_Waiting && match.challengeUserId == myId)
        {
            SetGroupValues(match);
        }
        else if (rebuilt && scenes.MatchmakeChallengeState == ChallengeState.Challenge_Received && match.challengeUserId != myId && match.id == groupId)
        {
            // The wait's check of the running game found the challenge this player is being shown: nothing new.
        }
        else if (free && match.challengeUserId != myId)
        {
            scenes.OnChallengeRequestRecieved(match);
            // Both callers have already turned rematches away, so this queues the match for the
            // matchmaking panel.
            SetGroupValues(match);
        }
        else
        {
            ReportChallengeError(scenes, match, myId, withChallengeState: rebuilt);
        }
    }

    /// <summary>
    /// The states and ids are logged before the exception is sent, so that its report includes
    /// them. The challenge state is added only for rebuilt challenges, whose idle test reads it.
    /// </summary>
    private static void ReportChallengeError(SocketScenes scenes, MatchMakingFound match, long myId, bool withChallengeState)
    {
        var crash = FirebaseController.Instance;
        crash.SetCrashlyticsLog(string.Format("CurrentState: {0}", scenes.MatchmakeCurrentState));
        if (withChallengeState) crash.SetCrashlyticsLog(string.Format("ChallengeState: {0}", scenes.MatchmakeChallengeState));
        crash.SetCrashlyticsLog(string.Format("challengeUserId: {0}", match.challengeUserId));
        crash.SetCrashlyticsLog(string.Format("myId: {0}", myId));
        crash.SendException(new Exception("Challenge error"));
    }

    /// <summary>
    /// One round can enter two queues as the same object. A first round goes to the matchmaking
    /// panel and the game scene, a rematch after the game's end goes to the end panel and the game
    /// scene, and a later round goes to the game scene alone. The rematch test comes before
    /// firstRound, so a rematch stays out of the matchmaking queue even if it is also a first
    /// round.
    /// </summary>
    private void RoundStarted(RoundStartedResult round)
    {
        var scenes = SocketScenes.Current;
        var session = SessionDataContainer.Inst;
        // A round that starts while the game is paused on the matchmaking screen, or has lost
        // focus in the game scene, sets the flag that asks for a sync at the next game start.
        if ((scenes.MatchmakePresent && scenes.GamePausedOnMatchmakeScreen) || (scenes.GamePresent && scenes.GameLostFocusOnGameScene))
        {
            if (session != null) session!.SyncNextGameOnStart = true;
        }
        if (round.rematch)
        {
            if (scenes.GamePresent && scenes.GameIsEnd) gameEndGameActionQueue.Enqueue(round);
        }
        else if (round.firstRound)
        {
            matchMakingPanelGameActionQueue.Enqueue(round);
        }
        gameSceneGameActionQueue.Enqueue(round);
    }

    /// <summary>
    /// Without a subscriber the verdict is dropped. The event is static and is emptied when the
    /// engine loop resets, so subscribers have to register again afterwards.
    /// </summary>
    public void HandleMissedTurnResult(MessageProcessResponse verdict) => HandleMissedTurn?.Invoke(verdict);

    // ---- table topic ----

    public void OnGroupResponse(object sender, OperationResult<BaseGameAction> envelope)
    {
        if (IgnoreMessages) return;
        if (!envelope.successful)
        {
            FirebaseController.Instance.SendException(new Exception(string.Format("Group Error {0}_{1}", envelope.errorCode, envelope.errorDescription)));
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("Group socket error, errorCode: {0}, referenceActionId: {1}, errorDescription: {2}",
                envelope.errorCode, envelope.referenceActionId, envelope.errorDescription));
            FirebaseController.Instance.SendException(new Exception(string.Format("Group socket error - {0} - {1}", envelope.errorCode, envelope.errorDescription)));
            return;
        }
        Debug.Log("#socket# OnGroupResponse: " + envelope.result?.actionType);
        // Not awaited, so the callback returns once the handler first has to wait;
        // HandleGroupResponse reports its own failures.
        _ = HandleGroupResponse(envelope);
    }

    public async Task HandleGroupResponse(OperationResult<BaseGameAction> envelope)
    {
        try
        {
            var message = envelope.result!;
            // Dropped before the tracker sees them. The user topic already queues
            // DRAW_CARD_FROM_DISCARDS_RESULT for the game scene, so handling the table's message
            // of that type too would put a second one in the queue.
            if (message.actionType is SocketActionAbbr.DECK_UDPATE_RESULT or SocketActionAbbr.DRAW_CARD_FROM_DISCARDS_RESULT or SocketActionAbbr.TURN_RESULT)
                return;
            if (!IsMessageValid(message)) return;
            var verdict = await Tracker().CheckMessageActionId(message);
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("HandleGroupResponse, actionType: {0}, referenceActionId: {1}, MessageIdCheckResult: {2}",
                message.actionType, message.referenceActionId, verdict.MessageIdCheckResult));
            switch (verdict.MessageIdCheckResult)
            {
                case MessageIdCheckResult.Process:
                case MessageIdCheckResult.MessageNotFound:
                    ProcessGroupResponse(message);
                    break;
                case MessageIdCheckResult.ResponseNull:
                    FirebaseController.Instance.SendException(new Exception("Group socket message is null"));
                    break;
                case MessageIdCheckResult.HandleMissedTurn:
                    HandleMissedTurnResult(verdict);
                    break;
            }
        }
        catch (Exception e)
        {
            ReportHandlerFailure("HandleGroupResponse", envelope, e);
        }
    }

    public void ProcessGroupResponse(BaseGameAction message)
    {
        try
        {
            var scenes = SocketScenes.Current;
            switch (message.actionType)
            {
                case SocketActionAbbr.CLAIM_IN_GAME_BONUS_RESULT:
                    inGameBonusActionQueue.Enqueue(message);
                    break;
                case SocketActionAbbr.USER_HANDSHAKE_RESULT:
                case SocketActionAbbr.END_TABLE_RESULT:
                    // The target depends on the scene: the end-of-game queue after a finished
                    // game, the challenge queue at home. A message that arrives during a running
                    // game, with no home scene present, is dropped.
                    if (scenes.GamePresent && scenes.GameIsEnd) gameEndGameActionQueue.Enqueue(message);
                    if (scenes.HomePresent) challengeActionQueue.Enqueue(message);
                    break;
            }
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("ProcessGroupResponse\nactionType: {0}\nactionId: {1}\nuserId: {2}", message.actionType, message.actionId, message.userId));
            FirebaseController.Instance.SendException(e);
            if (SocketScenes.Current.GamePresent) SocketScenes.Current.SetSendSyncAfterError();
        }
    }

    // ---- chat topic ----

    public void OnChatResponse(object sender, OperationResult<BaseChatAction> envelope)
    {
        if (IgnoreMessages) return;
        if (!envelope.successful)
        {
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("Chat socket error, errorCode: {0}, referenceActionId: {1}, errorDescription: {2}",
                envelope.errorCode, envelope.referenceActionId, envelope.errorDescription));
            FirebaseController.Instance.SendException(new Exception(string.Format("Chat socket error - {0}", envelope.errorCode)));
            return;
        }
        var message = envelope.result;
        try
        {
            // Chat goes to its queue without IsMessageValid or the tracker. The pattern is false
            // for a null message, so a null is not queued and causes no error.
            if (message?.chatActionType is SocketActionAbbr.SEND_TEXT_RESULT or SocketActionAbbr.CHAT_REPORT_RESULT)
                chatActionQueue.Enqueue(message);
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("OnChatResponse\nmessage: {0}\nchatActionType: {1}\nactionId: {2}\nuserId: {3}",
                message is not null, message?.chatActionType, message?.actionId, message?.userId));
            FirebaseController.Instance.SendException(e);
            if (SocketScenes.Current.GamePresent) SocketScenes.Current.SetSendSyncAfterError();
        }
    }

    // ---- rebuilt by matchmaking ----

    public void SimulateMatchMakingFoundHandler(MatchMakingFound match)
    {
        var scenes = SocketScenes.Current;
        var myId = OwnUserId();
        try
        {
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("SimulateMatchMakingFoundHandler state: {0}, challenge: {1}, myId: {2}",
                scenes.MatchmakeCurrentState, scenes.MatchmakeChallengeState, myId));
            // A missing userGameState compares unequal, so no handshake is sent for it.
            var waitsForHandshake = match.userGameState?.gameState == UserGroupStructureState.WAITING_FOR_HANDSHAKE;
            if (scenes.HomePresent)
            {
                if (match.rematch) return;
                if (match.challengeUserId == 0)
                {
                    // A waiting matchmaking joins the table. A completed one does not join again
                    // and, if the table waits for a handshake, only sends that.
                    if (scenes.MatchmakeCurrentState is MatchmakeState.Matchmake_Waiting or MatchmakeState.Tournament)
                        SetGroupValues(match);
                    else if (waitsForHandshake && scenes.MatchmakeCurrentState is MatchmakeState.Matchmake_Complete or MatchmakeState.Matchmake_Complete_Tournament)
                        SendHandShakeMessage();
                    return;
                }
                // The rebuilt flag makes the idle test use the challenge state, and lets a repeat
                // of the challenge already received for this table pass without an error.
                HandleChallenge(match, scenes, myId, rebuilt: true);
                return;
            }
            if (!scenes.GamePresent) return;
            // Joining comes first because SendHandShakeMessage builds its destination from
            // groupId, which SetGroupValues sets. If this match is not joined, groupId stays as it
            // was and the handshake goes to that table.
            if (match.rematch || scenes.GameIsEnd) SetGroupValues(match);
            if (waitsForHandshake) SendHandShakeMessage();
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SendException(e);
        }
    }

    /// <summary>
    /// Puts the round straight into RoundStarted, without the table check or the tracker, so it is
    /// queued whichever table it names.
    /// </summary>
    public void SimulateRoundStartedHandler(RoundStartedResult round)
    {
        try
        {
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("SimulateRoundStartedHandler state: {0}, myId: {1}", SocketScenes.Current.MatchmakeCurrentState, OwnUserId()));
            RoundStarted(round);
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SendException(e);
        }
    }

    /// <summary>
    /// Logs only whether each part is present, which tells a null envelope or result from a failure
    /// further on. The null-conditional reads keep this report from throwing when the envelope
    /// itself is missing.
    /// </summary>
    private static void ReportHandlerFailure(string operation, OperationResult<BaseGameAction> envelope, Exception e)
    {
        FirebaseController.Instance.SetCrashlyticsLog(string.Format("{0}\nenvelope: {1}\nresult: {2}\nuserGameState: {3}",
            operation, envelope is not null, envelope?.result is not null, envelope?.result?.userGameState is not null));
        FirebaseController.Instance.SendException(e);
        if (SocketScenes.Current.GamePresent) SocketScenes.Current.SetSendSyncAfterError();
    }
}
