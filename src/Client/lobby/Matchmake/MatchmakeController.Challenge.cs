/*
 * Carries a friend challenge from the player's tap to the agreed stake. The challenger's path runs
 * from OnLinkChallenge or OnChallengePressed, which open the pop-up, to OnSendClicked, which posts
 * the terms; the friend's path starts at OnChallengeRequestRecieved. ChallengeState steers both:
 * while it is received or waiting, HandleMatchMakeFound shows the terms through
 * ChallengeMatchmakeReceived, and HandleChallengeAction lets handshakes and table ends through.
 * _roomReadyInfo holds the terms from sending or receipt until SetGameInfo reads them, and a
 * cancel clears it. Many steps resume after a server call, so they test this against null before
 * touching the scene.
 */
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Model;
using static AnalyticsController;

/// <summary>
/// Friend challenges: the challenger sends the terms by REST, both sides get the found message, the
/// friend accepts with a handshake and the challenger answers with its own; a decline, a cancel or the
/// countdown ends both sides.
/// </summary>
public partial class MatchmakeController
{
    public const int CHALLENGE_ROOM_ID = 1;
    /// <summary>
    /// Limits the wait between an accepted post and the found message; HandleMatchMakeFound then
    /// swaps it for the longer CHALLENGE_ROUND_START_WATCHDOG.
    /// </summary>
    public const float CHALLENGE_WATCHDOG = 5f;

    public long ChallengePlayerId => _challengePlayerId;

    // What a challenge opened from a link does once the player has sent it (the friend request), and for whom.
    private long _linkChallengeUserId;
    private Action? _afterLinkChallengeSent;

    /// <summary>
    /// A challenge opened from a kept link: the view opens as for any challenge, and <paramref name="afterSend"/>
    /// runs only once the player has sent this challenge, so a crafted link alone changes nothing.
    /// </summary>
    public Task OnLinkChallenge(long challengePlayerId, Action afterSend)
    {
        _linkChallengeUserId = challengePlayerId;
        _afterLinkChallengeSent = afterSend;
        return OnChallengePressed(challengePlayerId);
    }

    /// <summary>
    /// Opens the challenge view with a stake both players can cover. The state and game kind are
    /// set before the server calls, while _challengePlayerId is set last, once the pop-up has its
    /// room, so OnSendClicked relies on this task having finished.
    /// </summary>
    public async Task OnChallengePressed(long challengePlayerId)
    {
        FirebaseController.Instance.SetCrashlyticsLog("OnChallengePressed");
        ChallengeState = ChallengeState.Challenge_Response_Waiting;
        var container = SessionDataContainer.Inst;
        if (container != null) container.CreateGame(CurrentGameInfo.GameTypeInfo.Challenge);
        var cache = RoomInfo.Inst;
        var room = cache != null ? await cache.GetRoomDetails(CHALLENGE_ROOM_ID) : null;
        var friend = await RestManager.ServiceUser.GetUserById(challengePlayerId.ToString());
        if (this == null) return;
        EnableMatchmakePopUp(false);
        var shown = room;
        // Without the room's summary or the friend's profile there is nothing to compute a limit
        // from, so the pop-up gets the room just as it was fetched, which may be null.
        if (room != null && room.roomSummary != null && friend.successful && friend.result != null)
        {
            var session = SessionData.Instance;
            var mine = session != null ? session.ActiveUser.GetUserGold() : 0;
            // The smaller purse sets the limit: with 5000 gold here and 1200.75 for the friend,
            // the fraction is cut to 1200 and maxBet becomes 1200. A missing session or a missing
            // gold balance counts as 0.
            var friendGold = friend.result.balanceMap != null && friend.result.balanceMap.GOLD != null
                ? (long)decimal.Truncate(friend.result.balanceMap.GOLD.amount) : 0;
            // The limit goes into a copy: the cached details stay what the server sent.
            shown = ChallengeRoom(room, Math.Min(mine, friendGold));
        }
        if (_playPopUp != null) _playPopUp.SetUI(shown, true);
        _challengePlayerId = challengePlayerId;
    }

    /// <summary>Room 1's details with the challenge's stake limit, leaving the given details untouched.</summary>
    public static RoomDetailModel ChallengeRoom(RoomDetailModel room, long maxBet)
    {
        // The room must have a summary, which the caller checks. The copy is shallow: gameTypes,
        // gameBonuses and endScores are the same objects as in the given room, so changing their
        // contents through the copy would change the cached details too. A field added to either
        // model has to be copied here as well, or the challenge view loses it.
        var s = room.roomSummary!;
        return new RoomDetailModel
        {
            roomSummary = new RoomListModel
            {
                id = s.id, name = s.name, link = s.link, linkBackground = s.linkBackground, linkTableBackground = s.linkTableBackground,
                betCurrencyType = s.betCurrencyType, minBet = s.minBet, maxBet = maxBet, defaultBet = s.defaultBet,
                minimumRequiredLevel = s.minimumRequiredLevel, minimumRequiredCurrency = s.minimumRequiredCurrency,
                isTournamentEnabled = s.isTournamentEnabled,
            },
            gameTypes = room.gameTypes,
            betStep = room.betStep,
            minRequiredPeople = room.minRequiredPeople,
            maxPeople = room.maxPeople,
            maxSecsToMatch = room.maxSecsToMatch,
            gameBonuses = room.gameBonuses,
            endScores = room.endScores,
        };
    }

    public async Task OnSendClicked(RoomReadyModel challengeRoom)
    {
        challengeRoom.playerIds ??= new List<long>();
        challengeRoom.playerIds.Add(_challengePlayerId);
        // Kept before the post, so that a cancel after a refusal still has the request to
        // withdraw.
        _roomReadyInfo = challengeRoom;
        var answer = await RestManager.ServiceRoom.PostChallenge(challengeRoom);
        if (this == null) return;
        if (answer.successful)
        {
            // The callback is taken out of its field before it runs, so one link yields at most
            // one call. It is dropped when the challenge went to someone else: a link for user 7
            // followed by a challenge sent to user 9 clears it without running it.
            var afterSend = _afterLinkChallengeSent;
            _afterLinkChallengeSent = null;
            if (afterSend != null && _linkChallengeUserId == _challengePlayerId) afterSend();
            // The global:: prefix reaches the type, because this class has a member of the same
            // name.
            if (MatchmakeHelper != null)
                MatchmakeHelper.StartActiveGameTimeout(global::MatchmakeHelper.ActiveGameRequestType.MatchMakingFound, CHALLENGE_WATCHDOG);
            if (_playPopUp != null) _playPopUp.SetChallengeUI(UIChallengeState.MatchmakeRequestWaiting);
            AnalyticsEvents.Matchmaking(MatchmakingState.Start_Challenge);
        }
        else if (_playPopUp != null)
        {
            _playPopUp.ChallangeCancelClicked();
        }
        else
        {
            await OnChallengeCancelled();
        }
    }

    /// <summary>A challenge aimed at this player; the room request is recorded as one for room 1.</summary>
    public void OnChallengeRequestRecieved(int gameTypeId, int gameEndScore)
    {
        Debug.Log("OnChallengeRequestRecieved");
        ChallengeState = ChallengeState.Challenge_Received;
        // No stake is known yet: selectedCurrency stays unset until ChallengeHandshakeReceived
        // fills it from the rival's bet.
        _roomReadyInfo = new RoomReadyModel { roomId = CHALLENGE_ROOM_ID, gameTypeId = gameTypeId, gameEndScore = gameEndScore };
        if (_playPopUp != null) _playPopUp.SetChallengeUI(UIChallengeState.MatchmakeRequestReceived);
        var container = SessionDataContainer.Inst;
        if (container != null) container.CreateGame(CurrentGameInfo.GameTypeInfo.Challenge);
    }

    /// <summary>
    /// Called by HandleMatchMakeFound after SetOpponentInfo, because the bet shown is the _rivalBet
    /// that call has just stored; a rival without a bet shows as 0.
    /// </summary>
    public void ChallengeMatchmakeReceived()
    {
        try
        {
            if (_playPopUp != null && _roomReadyInfo != null)
            {
                _playPopUp.SetChallangeBet(_rivalBet != null ? _rivalBet.amount : 0m);
                _playPopUp.SetChallangeGameScore(_roomReadyInfo.gameEndScore);
                _playPopUp.SetChallangeGameType(UserMatchInfo.ModeOf(_roomReadyInfo.gameTypeId).ToString());
            }
            AnalyticsEvents.Matchmaking(MatchmakingState.MatchFound_Challenge);
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog("ChallengeMatchmakeReceived 2\nCurrentState: " + CurrentState + "\n");
            FirebaseController.Instance.SendException(e);
        }
    }

    /// <summary>
    /// Sends this side's handshake. On the challenger's side ChallengeHandshakeReceived calls it,
    /// as the answer to the friend's.
    /// </summary>
    public void OnChallengeAccepted()
    {
        LobbyNotices.PlayMenuSound(SoundClip.Minor_Click);
        SendHandShake();
    }

    /// <summary>A message of the challenge queue: a table handshake or the end of the table.</summary>
    public async Task HandleChallengeAction(string? actionType, long actionUserId)
    {
        var owner = await ConcurrentLock.WaitLock(_MATCHMAKE_LOCK, _MATCHMAKE_LOCK_TIMEOUT, "MatchmakeController.HandleSyncAction");
        try
        {
            // Messages that arrive when no challenge is pending are dropped: an EndTableResult
            // after Challenge_Complete, for example, leaves the agreed match alone.
            var open = ChallengeState is ChallengeState.Challenge_Received or ChallengeState.Challenge_Response_Waiting;
            if (!open) return;
            if (actionType == "UserHandshakeResult")
            {
                ChallengeHandshakeReceived(actionUserId);
            }
            else if (actionType == "EndTableResult")
            {
                // The table has already ended, so this branch resets local state and tells the
                // listeners, without sending EndTable or a REST cancel as OnChallengeCancelled
                // does.
                _roomReadyInfo = null;
                CurrentState = MatchmakeState.Idle;
                ChallengeState = ChallengeState.Idle;
                if (MatchmakeHelper != null) MatchmakeHelper.StopActiveGameTimeout();
                AnalyticsEvents.Matchmaking(MatchmakingState.Cancelled_Challenge);
                RaiseChallengeCancelled();
            }
        }
        finally
        {
            if (owner != null) ConcurrentLock.ReleaseLock(_MATCHMAKE_LOCK, owner, "MatchmakeController.HandleSyncAction");
        }
    }

    public void ChallengeHandshakeReceived(long handshakeSenderId)
    {
        try
        {
            if (_playPopUp != null) _playPopUp.SetChallengeUI(UIChallengeState.MatchmakeRequestAccepted);
            // The rival's bet becomes this player's stake too; SetGameInfo later copies it into
            // yourBet. _roomReadyInfo must be set by now: a null throws here and is reported
            // below, before the handshake is answered.
            _roomReadyInfo!.selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = _rivalBet != null ? _rivalBet.amount : 0m };
            // Tested before the state moves on, since the waiting state marks the challenger, who
            // still owes a handshake. Completing first would leave the friend unanswered;
            // completing afterwards makes HandleChallengeAction ignore further handshakes, so the
            // two sides don't answer each other endlessly.
            if (ChallengeState == ChallengeState.Challenge_Response_Waiting) OnChallengeAccepted();
            ChallengeState = ChallengeState.Challenge_Complete;
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog("ChallengeHandshakeReceived\nChallengeState: " + ChallengeState + "\n");
            FirebaseController.Instance.SendException(e);
        }
    }

    /// <summary>
    /// Ends the challenge from this side: first the table over the socket, then the room request
    /// over REST, then the local state. ResetGroupId comes last because the group id decides
    /// whether there is a table to end.
    /// </summary>
    public async Task OnChallengeCancelled()
    {
        try
        {
            FirebaseController.Instance.SetCrashlyticsLog("OnChallengeCancelPressed");
            var hub = SocketMatch.Inst;
            // A refused post leaves no table behind, so there is nothing to end.
            if (hub != null && !string.IsNullOrEmpty(hub.groupId)) _ = hub.SendMessage(new EndTable());
            var request = _roomReadyInfo;
            if (request != null) await RestManager.ServiceRoom.PostRoomReadyCancel(CancelOf(request));
            if (this == null) return;
            _roomReadyInfo = null;
            CurrentState = MatchmakeState.Idle;
            ChallengeState = ChallengeState.Idle;
            if (MatchmakeHelper != null) MatchmakeHelper.StopActiveGameTimeout();
            AnalyticsEvents.Matchmaking(MatchmakingState.Cancelled_Challenge);
            var container = SessionDataContainer.Inst;
            if (container != null) container.CurrentGame.Clear();
            if (_playPopUp != null) _playPopUp.SetLoadingPanel(false);
            if (hub != null) hub.ResetGroupId();
        }
        catch (Exception e)
        {
            Debug.Log("OnChallengeCancelled: " + e.Message);
        }
    }

    public void OnChallengeTimedOut()
    {
        // Not awaited, so the notice appears without waiting for the server. A timeout whose
        // cancel completes is reported as both Cancelled_Challenge and Timeout_Challenge.
        _ = OnChallengeCancelled();
        if (InfoPopup != null) InfoPopup.SetInfo(LocalizationManager.GetLocalizedText("noResponse"), true, true);
        AnalyticsEvents.Matchmaking(MatchmakingState.Timeout_Challenge);
    }
}
