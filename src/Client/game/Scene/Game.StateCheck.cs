using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Scene;

/// <summary>
/// Keeps the client's table in step with the server's: the snapshot check of each result, the
/// request of the running table by REST with its bounded retries, the silent sync and the rebuild.
/// </summary>
public partial class Game
{
    public enum SyncType
    {
        NoSync = 0,
        Soft = 1,
        Hard = 2,
        Silent = 3,
    }

    public enum SnapshotCheckAction
    {
        ResetToState = 0,
        ScaleTime = 1,
        SendSync = 2,
        ResetWithoutTime = 3,
        DoNothing = 4,
    }

    public struct SnapshotCheckResult
    {
        public SnapshotCheckAction ActionToTake;
        public UserGroupStructure? StateToReset;
    }

    private const int ACTIVE_GAME_RETRIES = 3;
    private const float ACTIVE_GAME_RETRY_DELAY = 2f;

    /// <summary>Reads the running table in place of the sync helper; tests answer through it on the driven clock.</summary>
    internal Func<string?, bool, string?, Task>? ReadActiveGame;

    private Task? _activeGameRequest;

    // Set from the moment a read is asked for until it has ended, answers given during the call included.
    private bool _readInFlight;
    private bool _activeGameAnswered;
    private int _activeGameRetries;
    private bool _connectionLost;

    /// <summary>How many further reads of the running table were made after one that brought no answer.</summary>
    public int ActiveGameRetries => _activeGameRetries;

    public bool SyncInProgress => _syncInProgress;

    private static void Tracker(Action<SocketMessageTracker> call)
    {
        var tracker = SocketMessageTracker.Inst;
        if (tracker != null) call(tracker);
    }

    /// <summary>Compares the server's table in a result with the snapshot the client took when it sent the action.</summary>
    public SnapshotCheckResult CompareServerStateVsClient(BaseGameAction gameAction, bool isMissedTurn)
    {
        CrashLog("CompareServerStateVsClient for " + gameAction.actionType);
        var server = gameAction.userGameState;
        var client = gameAction.clientSnapshot ?? SaveStateSnapshot();
        var result = new SnapshotCheckResult { ActionToTake = SnapshotCheckAction.DoNothing, StateToReset = server };
        result.ActionToTake = Check(server, client, isMissedTurn, out var line);
        if (line != null) CrashLog(line);
        return result;
    }

    private static SnapshotCheckAction Check(UserGroupStructure? server, StateSnapshot client, bool isMissedTurn, out string? line)
    {
        line = null;
        if (server == null || !server.IsValid)
        {
            line = "Server state is null or invalid";
            return SnapshotCheckAction.SendSync;
        }
        if (isMissedTurn)
        {
            line = "Client missed their turn";
            return SnapshotCheckAction.ResetWithoutTime;
        }
        if (client.CheckOppoTriggers)
        {
            line = "Opponent missed their turn, check opponent status is triggered";
            return SnapshotCheckAction.DoNothing;
        }
        if (!client.IsValid)
        {
            line = "Client state is null or invalid";
            return SnapshotCheckAction.ResetToState;
        }
        if (client.HasTurn != server.hasTurn)
        {
            line = string.Format("Client and server has different turn info {0} - {1}", client.HasTurn, server.hasTurn);
            return SnapshotCheckAction.ResetToState;
        }
        if (!SameCard(client.DiscardCard, server.lastCardFromDiscards))
        {
            line = string.Format("Client and server has different discard card, server: {0}, client: {1}", server.lastCardFromDiscards, client.DiscardCard);
            return SnapshotCheckAction.ResetToState;
        }
        var serverHand = server.cardList!;
        var clientHand = client.HandCards!;
        if (serverHand.Count != clientHand.Count)
        {
            line = string.Format("Client and server has different number of cards in hand {0}:{1}", serverHand.Count, clientHand.Count);
            return SnapshotCheckAction.ResetToState;
        }
        foreach (var card in clientHand)
        {
            if (!serverHand.Exists(s => s.Equals(card)))
            {
                line = "Client and server has different hand cards";
                return SnapshotCheckAction.ResetToState;
            }
        }
        // The opponent's turn runs two seconds longer on the client than the table's turn time.
        var serverTime = client.HasTurn ? server.remainingSecs : server.remainingSecs + 2f;
        return Math.Abs(serverTime - client.Time) > 1f ? SnapshotCheckAction.ScaleTime : SnapshotCheckAction.DoNothing;
    }

    private static bool SameCard(CardData? a, CardData? b) => a == null ? b == null : a.Equals(b);

    /// <summary>Acts on the outcome of the snapshot check.</summary>
    public void HandleServerStateResult(SnapshotCheckResult result, string messageActionType)
    {
        CrashLog(string.Format("HandleServerStateResult: {0}", result.ActionToTake));
        var state = result.StateToReset;
        switch (result.ActionToTake)
        {
            case SnapshotCheckAction.ResetToState:
                CrashLog(string.Format("State of the message ({0}) does not match the client snapshot. Game state: {1}. Reset to the server state", messageActionType, _gameState));
                Tracker(t => t.ResetSentMessages());
                if (state != null) ResetClientStateToGivenState(state, true);
                break;
            case SnapshotCheckAction.ScaleTime:
                if (state == null || playerTimer == null) break;
                CrashLog(string.Format("hasTurn: {0}, remainingSecs: {1}", state.hasTurn, state.remainingSecs));
                playerTimer.ScaleRemainingTime(state.hasTurn ? state.remainingSecs : state.remainingSecs + 2f, state.hasTurn);
                break;
            case SnapshotCheckAction.SendSync:
                CrashLog(string.Format("State of the message ({0}) is corrupted. Game state: {1}. Sending sync", messageActionType, _gameState));
                RequestActiveGame(false);
                break;
            case SnapshotCheckAction.ResetWithoutTime:
                CrashLog(string.Format("State of the message ({0}) does not match the client snapshot. Game state: {1}. Reset to the server state without changing time", messageActionType, _gameState));
                Tracker(t => t.ResetSentMessages());
                if (state != null) ResetClientStateToGivenState(state, false);
                break;
        }
    }

    /// <summary>
    /// Locks the table and reads the running game by REST. A read that ends with neither answer is
    /// tried again after 2 s, at most three times, then the game is left through the error pop-up; a
    /// call while a read is out sends no second request.
    /// </summary>
    public void RequestActiveGame(bool disableUI)
    {
        CrashLog(string.Format("RequestActiveGame, disableUI: {0}", disableUI));
        CancelInvoke(nameof(CheckOpponentStatus));
        SetLock(true);
        HintsEnd();
        if (disableUI)
        {
            OnSyncStarted?.Invoke();
            if (playerTimer != null) playerTimer.PauseTimer();
        }
        _syncInProgress = true;
        if (_readInFlight) return;
        _activeGameRetries = 0;
        StartActiveGameRequest();
    }

    private void StartActiveGameRequest()
    {
        var session = SessionDataContainer.Inst;
        var showLoading = session != null && session.ActiveGameFoundOnMenu;
        if (session != null) session.ActiveGameFoundOnMenu = false;
        _activeGameAnswered = false;
        _readInFlight = true;
        if (syncGameHelper == null && ReadActiveGame == null)
        {
            OnActiveGameRequestEnded();
            return;
        }
        Task request;
        try
        {
            request = ReadActiveGame != null ? ReadActiveGame(null, showLoading, "") : syncGameHelper!.SyncGameRequestOnGame(null, showLoading, "");
        }
        catch (Exception e)
        {
            request = Task.FromException(e);
        }
        _activeGameRequest = request;
        _ = WatchActiveGameRequest(request);
    }

    private async Task WatchActiveGameRequest(Task request)
    {
        try
        {
            await request;
        }
        catch (Exception e)
        {
            Debug.LogWarning("games/active read failed: " + e.Message);
        }
        if (ReferenceEquals(_activeGameRequest, request)) OnActiveGameRequestEnded();
    }

    private void OnActiveGameRequestEnded()
    {
        _activeGameRequest = null;
        _readInFlight = false;
        if (_activeGameAnswered || this == null) return;
        RetryActiveGameLater("games/active brought no answer");
    }

    private void RetryActiveGameLater(string reason)
    {
        if (_activeGameRetries >= ACTIVE_GAME_RETRIES)
        {
            CrashLog(reason + ", giving up after " + _activeGameRetries + " retries");
            _activeGameRetries = 0;
            _syncInProgress = false;
            ShowErrorPopUp = true;
            return;
        }
        // One retry at a time: a failed read and a useless answer to it must not schedule two.
        CancelInvoke(nameof(RetryActiveGame));
        Invoke(nameof(RetryActiveGame), ACTIVE_GAME_RETRY_DELAY);
    }

    /// <summary>The delayed retry; it waits while the network is lost and runs again once it is back.</summary>
    public void RetryActiveGame()
    {
        if (_readInFlight) return;
        if (_connectionLost)
        {
            _retryWhenConnected = true;
            return;
        }
        _activeGameRetries++;
        StartActiveGameRequest();
    }

    private bool _retryWhenConnected;

    public void ActiveGameFoundOnGameHandler(UserGroupStructure gameState, string? messageActionId)
    {
        _activeGameAnswered = true;
        try
        {
            Debug.Log("ActiveGameFoundOnGameHandler");
            if (messageActionId != null) Tracker(t => t.RemoveMessageWithActionId(messageActionId));
            HandleSync(gameState);
        }
        catch (Exception e)
        {
            var text = "ActiveGameFoundOnGameHandler | Game\n" + string.Format("baseGameAction: {0}\n", gameState != null);
            if (gameState != null) text += string.Format("gameState: {0}\n", gameState.gameState) + "id: " + gameState.id + "\n";
            text += string.Format("ex: {0}\n", e);
            CrashLog(text);
            RecordException(new Exception("AcitveGameFoundOnGameHandler | Game", e));
        }
    }

    public void ActiveGameErrorOnGameHandler()
    {
        _activeGameAnswered = true;
        ShowErrorPopUp = true;
        Tracker(t => t.ClearAllMessages());
    }

    public void SilentSyncHandler(UserGroupStructure? gameState, bool tryImmediately, bool addDelay)
    {
        _silentSyncData = gameState;
        if (tryImmediately) _trySilentSync = true;
        if (addDelay) Invoke(nameof(EnableSilentSync), 2f);
    }

    public void EnableSilentSync() => _trySilentSync = true;

    public void TrySilentSync(UserGroupStructure? gameState)
    {
        _trySilentSync = false;
        _silentSyncData = null;
        if (gameState != null) HandleSync(gameState);
    }

    /// <summary>An error reply of the server: the table is unlocked and a resumed timer is not restored.</summary>
    public void HandleSynchErrorResponse()
    {
        // A refused knock or gin leaves the turn with the player again.
        if (_knockOrGinPending)
        {
            _turn.ReleaseKnockOrGin();
            if (playerTimer != null && _hasTurn) playerTimer.RestartTimer(playerTimer.RemainingTime, true);
        }
        SetLock(false);
        _resumeTimer = false;
    }

    /// <summary>Brings the table to a server state read by REST or handed over by a silent sync.</summary>
    public void HandleSync(UserGroupStructure userGameState)
    {
        CrashLog(string.Format("#sync# HandleSync, userGameState: {0}", userGameState != null));
        if (userGameState == null) return;
        try
        {
            CrashLog(string.Format("#sync# HandleSync, userGameState.gameState: {0} - userGameState.id: {1}", userGameState.gameState, userGameState.id));
            if (SwitchedToAnotherTable(userGameState)) return;
            _turn.ReleaseKnockOrGin();
            Tracker(t => t.ResetSentMessages());
            var hud = Hud;
            if (hud != null) hud.ReSetGameInfoTextsAfterSync();
            switch (userGameState.gameState)
            {
                case UserGroupStructureState.STARTED when userGameState.isReadyToTriggerMissLogic:
                    PlayMissLogic(userGameState);
                    break;
                case UserGroupStructureState.STARTED:
                    ResetTable(0f);
                    ShowRoundHud();
                    ResetClientStateToGivenState(userGameState, true);
                    break;
                case UserGroupStructureState.WAITING_FOR_HANDSHAKE:
                    SyncWaitingForHandshake();
                    break;
                default:
                    SyncRoundEnded(userGameState);
                    break;
            }
        }
        catch (Exception e)
        {
            CrashLog("HandleSync | Game\n" + string.Format("userGameState: {0}\n", true) + string.Format("ex: {0}\n", e));
            RecordException(new Exception("handleSync | Game", e));
        }
    }

    /// <summary>
    /// A running game at a table this client never joined (a match made while it was away): the hub
    /// moves to it and the last state of the table the client knew is read first. An id the real-time
    /// layer would refuse in a destination is not followed; the game is left instead.
    /// </summary>
    private bool SwitchedToAnotherTable(UserGroupStructure state)
    {
        var hub = SocketMatch.Inst;
        if (hub == null || state.id == null || hub.AllGroupIds.Contains(state.id)) return false;
        if (!StompHeaderCheck.IsGroupId(state.id))
        {
            Debug.LogWarning("Game id mismatch with a table id the channel refuses: " + state.id);
            _syncInProgress = false;
            ShowErrorPopUp = true;
            return true;
        }
        CrashLog("Game id mismatch, userGameState.id: " + state.id + ", client id: " + hub.groupId);
        var current = hub.groupId;
        ReadTable(current);
        hub.SetGroupValues(state);
        _isMatchMakedOnFocusLost = true;
        return true;
    }

    /// <summary>The last table id the hub knew before the current one; repeats are kept, so it skips the current id.</summary>
    public string? PreviousTableId()
    {
        var hub = SocketMatch.Inst;
        if (hub == null) return null;
        for (var i = hub.AllGroupIds.Count - 1; i >= 0; i--)
            if (hub.AllGroupIds[i] != hub.groupId) return hub.AllGroupIds[i];
        return null;
    }

    private void SyncWaitingForHandshake()
    {
        var previous = _gameState.IsGameEnd() ? PreviousTableId() : null;
        if (previous != null)
        {
            ReadTable(previous);
            MarkMatchedOrHandshake();
            return;
        }
        _syncInProgress = false;
        MarkMatchedOrHandshake();
        SetLock(false);
    }

    private void MarkMatchedOrHandshake()
    {
        var endPanel = _ginKnockPanel != null ? _ginKnockPanel.GetComponent<Pavex.Scripts.Prefab.NewEndPanel>() : null;
        if (endPanel != null) endPanel.SetButtonStatesForSync();
        else
        {
            var hub = SocketMatch.Inst;
            if (hub != null) hub.SendHandShakeMessage();
            HandshakesSent++;
        }
    }

    /// <summary>How many handshakes the resync sent for this table.</summary>
    public int HandshakesSent { get; private set; }

    private void SyncRoundEnded(UserGroupStructure state)
    {
        var table = cardController;
        if (table != null) table.DestroyAll(() => ResetTable(0.5f));
        DisposeGinKnockPanel();
        if (state.lastEndOfRound == null)
        {
            // Nothing to replay and the table is already cleared: ask once more, then leave.
            RecordException(new Exception("SYNC lastEndOfRound is null"));
            // Counted as a read without an answer: the read's end schedules the next one, and a state
            // that came without a read (a silent sync) schedules it here.
            _activeGameAnswered = false;
            if (!_readInFlight) RetryActiveGameLater("SYNC lastEndOfRound is null");
            return;
        }
        InitPlayersCardsForRoundEndSync(state, state.lastEndOfRound.ConvertToEndOfRoundResult());
    }

    /// <summary>Lays the hand the round ended with again, then replays the round end from its result.</summary>
    public void InitPlayersCardsForRoundEndSync(UserGroupStructure state, EndOfRoundResult result)
    {
        CrashLog("*************** InitPlayersCardsForRoundEndSync");
        _processSocketMessages = false;
        try
        {
            var table = cardController;
            if (table != null) table.CanvasGroupAlpha = 1f;
            var resumed = _players == null;
            _players = InitiatePlayersData(state);
            TakeTermsAndScores(state);
            if (resumed) ShowPlayersAndTerms(state);
            var hand = new List<CardData>(state.cardList ?? new List<CardData>());
            // The player's own ending card is back in the hand, so the round end can fly it again.
            if (result.actionUserId != 0 && result.actionUserId == SessionUserId && result.discard != null) hand.Add(result.discard);
            if (table == null)
            {
                FinishRoundEndSync(state, result);
                return;
            }
            table.gameObject.SetActive(true);
            table.UpdateCardsOnSync(hand, state.discardSet, state.lastCardFromDiscards, _hasTurn, () => FinishRoundEndSync(state, result));
        }
        catch (Exception e)
        {
            _processSocketMessages = true;
            _syncInProgress = false;
            SetLock(false);
            CrashLog("InitPlayersCardsForRoundEndSync | Game\n" + string.Format("ex: {0}\n", e));
            RecordException(new Exception("InitPlayersCardsForRoundEndSync | Game", e));
        }
    }

    private void FinishRoundEndSync(UserGroupStructure state, EndOfRoundResult result)
    {
        if (this == null) return;
        var table = cardController;
        if (table != null)
        {
            table.SetRemainingCardCountInDeck(state.deckSize);
            table.OnSortClick(false);
        }
        _syncInProgress = false;
        _processSocketMessages = true;
        HandleEndOfRound(result);
    }

    private void ReadTable(string? groupId)
    {
        try
        {
            var read = ReadActiveGame != null ? ReadActiveGame(null, false, groupId)
                : syncGameHelper != null ? syncGameHelper.SyncGameRequestOnGame(null, false, groupId) : null;
            if (read != null) _ = WatchTableRead(read);
        }
        catch (Exception e)
        {
            RecordException(e);
        }
    }

    private static async Task WatchTableRead(Task read)
    {
        try
        {
            await read;
        }
        catch (Exception e)
        {
            Debug.LogWarning("table read failed: " + e.Message);
        }
    }

    private void PlayMissLogic(UserGroupStructure state)
    {
        ShowRoundHud();
        if (playerTimer != null) playerTimer.ShowMissedTurnInfo(state.numberOfMissedTurn, false);
        _syncInProgress = false;
        SetLock(false);
        var cards = state.cardList != null ? state.cardList.Count : 0;
        if (!state.hasTurn)
        {
            CheckOpponentStatus();
        }
        else if (state.isPassAvailable)
        {
            ShowState(_turn.OfferPass());
            OnUserPass(true);
        }
        else if (cards == 10)
        {
            ShowState(_turn.AwaitDraw());
            OnUserDrawFromPile(true);
        }
        else if (cards == 11)
        {
            ShowState(_turn.AwaitDiscard());
            OnUserDiscard(null, true);
        }
    }

    private static void ShowRoundHud()
    {
        var hud = Hud;
        if (hud == null) return;
        hud.SetBaseUI(true, true);
        hud.SetRemainingCardCountObject(true);
    }

    /// <summary>Resets the client to the server's state: lightly when the cards already match, else by a rebuild.</summary>
    public void ResetClientStateToGivenState(UserGroupStructure gameState, bool adjustTime)
    {
        var light = CheckSyncCanBeSilent(gameState);
        CrashLog(string.Format("ResetClientStateToGivenState -- canSyncBeSilent: {0} -- adjustTime: {1}", light, adjustTime));
        ChangeTurn(gameState.hasTurn, true);
        if (playerTimer != null) playerTimer.ShowMissedTurnInfo(gameState.numberOfMissedTurn, false);
        if (!light)
        {
            _resumeTimer = false;
            HandleGameStartSync(gameState);
            return;
        }
        try
        {
            _syncInProgress = false;
            // A round start that left its deal to this resync waits for it to take messages again.
            _processSocketMessages = true;
            if (cardController != null)
            {
                cardController.SetRemainingCardCountInDeck(gameState.deckSize);
                // The up-card's offer has no stock draw: nothing is staged on the pile before it is over.
                cardController.SaveTopCardOnDeck(gameState.topCardOnDeck, gameState.hasTurn && !gameState.isPassAvailable);
            }
            SetStateFromServer(gameState);
            if (adjustTime && playerTimer != null)
            {
                if (_resumeTimer)
                {
                    _resumeTimer = false;
                    playerTimer.RestartTimer(_remainingTimeOnConnectionGain, _hasTurn);
                }
                else
                {
                    playerTimer.RestartTimer(gameState.remainingSecs, _hasTurn);
                }
            }
        }
        catch (Exception e)
        {
            CrashLog("ResetClientStateToGivenState | Game\n" + string.Format("adjustTime: {0}\n", adjustTime) + string.Format("gameState: {0}\n", true) + string.Format("ex: {0}\n", e));
            RecordException(new Exception("ResetClientStateToGivenState | Game", e));
        }
        SetLock(false);
    }

    private void SetStateFromServer(UserGroupStructure state)
    {
        var cards = state.cardList != null ? state.cardList.Count : 0;
        if (!state.hasTurn) ShowState(_turn.Wait());
        else if (state.isPassAvailable) ShowState(_turn.OfferPass());
        else if (cards == 10) ShowState(_turn.AwaitDraw());
        else if (cards == 11) ShowState(_turn.AwaitDiscard());
    }

    /// <summary>True when the table already shows the server's cards, turn and round phase.</summary>
    public bool CheckSyncCanBeSilent(UserGroupStructure gameState)
    {
        try
        {
            if (cardController == null) return false;
            return gameState.IsEndState == _gameState.IsRoundEnd()
                && gameState.hasTurn == _hasTurn
                && !gameState.isWaitingForHandshake
                && cardController.AreCardsUpToDate(gameState.cardList)
                && IsLastDiscardSame(gameState.lastCardFromDiscards);
        }
        catch (Exception e)
        {
            CrashLog("CheckSyncCanBeSilent | Game\n" + string.Format("gameState: {0}\n", true) + string.Format("ex: {0}\n", e));
            RecordException(new Exception("CheckSyncCanBeSilent | Game", e));
            return false;
        }
    }

    public bool IsLastDiscardSame(CardData? lastCardFromDiscards)
    {
        var top = cardController != null ? cardController.GetLastDiscard() : null;
        return top == null ? lastCardFromDiscards == null : SameCard(top.CardData, lastCardFromDiscards);
    }

    /// <summary>The full rebuild: the hand and discard pile are laid again from the server's lists.</summary>
    public void HandleGameStartSync(UserGroupStructure gameState)
    {
        CrashLog("**************** HandleGameStartSync");
        _processSocketMessages = false;
        try
        {
            DisposeGinKnockPanel();
            ChangeTurn(gameState.hasTurn, true);
            if (playerTimer != null) playerTimer.Init(OnPlayerTimerComplete, _hasTurn);
            if (cardController != null) cardController.CanvasGroupAlpha = 1f;
            TakeTermsAndScores(gameState);
            // A table resumed after a restart is first laid here: its players and terms are not on the display yet.
            if (_players == null) ShowPlayersAndTerms(gameState);
            HandleRoundStartSync(gameState);
            TableBonusesRoundRebuilt(gameState);
            if (playerTimer != null) playerTimer.RestartTimer(gameState.remainingSecs, _hasTurn);
            FullRebuilds++;
        }
        catch (Exception e)
        {
            // A failed rebuild must not leave the queues stopped and the table locked.
            _processSocketMessages = true;
            _syncInProgress = false;
            SetLock(false);
            CrashLog("HandleGameStartSync | Game\n" + string.Format("gameState: {0}\n", true) + string.Format("ex: {0}\n", e));
            RecordException(new Exception("HandleGameStartSync | Game", e));
        }
    }

    /// <summary>How many full rebuilds this table made.</summary>
    public int FullRebuilds { get; private set; }

    public void HandleRoundStartSync(UserGroupStructure gameState)
    {
        CrashLog("*************** HandleRoundStartSync");
        ShowRoundHud();
        DisposeGinKnockPanel();
        ChangeTurn(gameState.hasTurn, true);
        var table = cardController;
        if (table == null)
        {
            FinishRoundStartSync(gameState);
            return;
        }
        table.UpdateCardsOnSync(gameState.cardList ?? new List<CardData>(), gameState.discardSet, gameState.lastCardFromDiscards, _hasTurn,
            () => FinishRoundStartSync(gameState));
    }

    private void FinishRoundStartSync(UserGroupStructure gameState)
    {
        var table = cardController;
        if (table != null) table.SetRemainingCardCountInDeck(gameState.deckSize);
        if (playerTimer != null) playerTimer.CloseActionButton();
        if (table != null) table.SaveTopCardOnDeck(gameState.topCardOnDeck, gameState.hasTurn && !gameState.isPassAvailable);
        var cards = gameState.cardList != null ? gameState.cardList.Count : 0;
        if (_hasTurn && gameState.isPassAvailable)
        {
            _turn.ClearPasses();
            PrepareForPass(true);
        }
        else if (_hasTurn && cards == 10) PrepareForDraw();
        else if (_hasTurn) PrepareForDiscard();
        else PrepareForWaiting();
        SetLock(false);
        _syncInProgress = false;
        _processSocketMessages = true;
        Invoke(nameof(SetDeadwoodPanelAfterSync), 0.5f);
    }

    public void SetDeadwoodPanelAfterSync()
    {
        var hud = Hud;
        if (hud == null) return;
        hud.SetDeadwoodPanel(true, false);
        hud.SetRemainingCardCountObject(true);
    }
}
