public partial class SocketMatch
{
    /// <summary>The server refused a command on the user topic: what each error code makes the client do.</summary>
    public void HandleUserError(OperationResult<BaseGameAction> envelope)
    {
        var scenes = SocketScenes.Current;
        try
        {
            var tracker = SocketMessageTracker.Inst;
            // The server has answered this action, if only with a refusal, so it is taken off the
            // tracker before the error code is handled.
            if (tracker != null) tracker!.RemoveMessageWithActionId(envelope.referenceActionId);
            if (scenes.GamePresent) scenes.HandleSynchErrorResponse();
            var state = envelope.userGameState;
            if (scenes.HomePresent)
            {
                FirebaseController.Instance.SendException(new Exception("Socket error found on home"));
                HandleErrorAtHome(envelope.errorCode, state, scenes);
            }
            // Checked separately from the home scene, so both handlers run if both scenes are
            // present.
            if (scenes.GamePresent) HandleErrorInGame(envelope, state, scenes);
        }
        catch (Exception e)
        {
            // The envelope itself may be what was null, so the log records which parts were there
            // and reads them with null checks.
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("HandleUserError\nenvelope: {0}\nresult: {1}\nuserGameState: {2}\nerrorCode: {3}",
                envelope is not null, envelope?.result is not null, envelope?.result?.userGameState is not null, envelope?.errorCode));
            FirebaseController.Instance.SendException(e);
            if (scenes.GamePresent) scenes.SetSendSyncAfterError();
        }
    }

    /// <summary>
    /// Acts on three codes and ignores the rest. Each of the three needs the table state, and
    /// Required throws without it, which ends in the catch of HandleUserError.
    /// </summary>
    private void HandleErrorAtHome(int code, UserGroupStructure? state, SocketScenes scenes)
    {
        switch (code)
        {
            // The state is tested in the case guard, so a 4015 with any other game state matches
            // nothing and is dropped.
            case 4015 when Required(state).gameState == UserGroupStructureState.STARTED:
                scenes.HandleAfterSync();
                break;
            case 4027 when Required(state).gameState != UserGroupStructureState.WAITING_FOR_HANDSHAKE:
                scenes.HandleAfterSync();
                break;
            case 4028:
                switch (Required(state).gameState)
                {
                    case UserGroupStructureState.WAITING_FOR_HANDSHAKE:
                    case UserGroupStructureState.ROUND_ENDED:
                        SendHandShakeMessage();
                        break;
                    case UserGroupStructureState.GAME_ENDED:
                        scenes.HandleAfterSync();
                        break;
                    // A started game gets a handshake only while the state still asks for one; the
                    // two states above get it unconditionally.
                    case UserGroupStructureState.STARTED when state!.isWaitingForHandshake:
                        SendHandShakeMessage();
                        break;
                }
                break;
        }
    }

    /// <summary>
    /// Maps each code to a silent sync, an error pop-up, a round-end panel or a smaller request.
    /// Codes without a case do nothing here, though HandleUserError has already told the scene
    /// about the error.
    /// </summary>
    private void HandleErrorInGame(OperationResult<BaseGameAction> envelope, UserGroupStructure? state, SocketScenes scenes)
    {
        var code = envelope.errorCode;
        switch (code)
        {
            // Covers 4001, 4005 to 4008, 4012 to 4014 and 4016; 4009 and 4015 fall in the gaps and
            // have their own cases. The state is passed on even when null.
            case 4001 or (>= 4005 and <= 4008) or (>= 4012 and <= 4014) or 4016:
                SilentSync?.Invoke(state, true, false);
                break;
            // A missing state is allowed for here: it leads to the pop-up, as does a state that is
            // not an end state.
            case 4004:
                if (state is not null && state.IsEndState) RoundEndPanel(envelope, state, "USER_GROUP_NOT_FOUND", code);
                else scenes.SetShowErrorPopUp();
                break;
            case 4009:
                scenes.SetShowErrorPopUp();
                break;
            case 4015:
                if (Required(state).gameState == UserGroupStructureState.STARTED) SilentSync?.Invoke(state, true, false);
                else if (state!.gameState == UserGroupStructureState.GAME_ENDED) scenes.SetShowErrorPopUp();
                break;
            // Differs from the plain silent sync only in passing true as the last argument.
            case 4019:
                SilentSync?.Invoke(state, true, true);
                break;
            case 4020:
                SendCheckOpponentStatus?.Invoke();
                break;
            case 4026:
                UpdateBonuses?.Invoke(Required(state).bonusList);
                break;
            case 4027:
                switch (Required(state).gameState)
                {
                    case UserGroupStructureState.STARTED:
                    case UserGroupStructureState.ROUND_ENDED:
                        SilentSync?.Invoke(state, true, false);
                        break;
                    case UserGroupStructureState.GAME_ENDED:
                        scenes.SetShowErrorPopUp();
                        break;
                }
                break;
            // Unlike 4027, a round that has ended shows its result panel instead of syncing.
            case 4028:
                switch (Required(state).gameState)
                {
                    case UserGroupStructureState.ROUND_ENDED:
                        RoundEndPanel(envelope, state!, "GAME_NOT_STARTED", code);
                        break;
                    case UserGroupStructureState.GAME_ENDED:
                        scenes.SetShowErrorPopUp();
                        break;
                    // Takes in the remaining states, a started game among them, and answers only
                    // when a handshake is still awaited. State cannot be null here, as Required
                    // has already checked it.
                    default:
                        if (state!.isWaitingForHandshake) SendHandShakeMessage();
                        break;
                }
                break;
        }
    }

    /// <summary>
    /// Builds the panel's data from the last round's result in the state. If that is missing, the
    /// problem is reported under codeName and no panel is raised.
    /// </summary>
    private static void RoundEndPanel(OperationResult<BaseGameAction> envelope, UserGroupStructure state, string codeName, int code)
    {
        if (state.lastEndOfRound is null)
        {
            FirebaseController.Instance.SendException(new Exception(string.Format(codeName + " lastEndOfRound is null - {0}", code)));
            return;
        }
        var roundEnd = state.lastEndOfRound.ConvertToEndOfRoundResult();
        // Both ids take the refused action's id, so the result is tied to the action that drew the
        // error.
        roundEnd.actionId = envelope.referenceActionId;
        roundEnd.referenceActionId = envelope.referenceActionId;
        ShowRoundEndPanel?.Invoke(roundEnd);
    }

    /// <summary>
    /// Turns a missing state into an exception with a clear message, which HandleUserError catches,
    /// logs and, in a game, follows with a sync request.
    /// </summary>
    private static UserGroupStructure Required(UserGroupStructure? state) =>
        state ?? throw new InvalidOperationException("The error envelope carries no table state.");
}
