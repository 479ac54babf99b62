/*
 * Snapshots the turn and the seconds left when contact is lost, then uses them on return to choose
 * between resuming locally and requesting the active game. HandleConnectionLose must come before
 * HandleConnectionGain, which measures the time away from the moment stored there. From there
 * control runs through PrepareScreenAfterConnectionLost, which applies the offline budget, to
 * SendSyncForConnectionLost, which acts on the answer of CheckSyncTypeToSend. HandleFocusLost
 * takes the same snapshot but stores no moment, so PrepareScreenAfterConnectionLost receives the
 * time away as an argument.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Scene;

/// <summary>
/// What the table does when the app is paused or the network drops, and how it comes back: within
/// the offline budget it resumes its own timer or asks the server, after it the game is left.
/// </summary>
public partial class Game
{
    private const float PERSON_BUDGET_SECS = 120f;
    private const float BOT_BUDGET_SECS = 300f;

    /// <summary>
    /// Closes the socket and ignores messages in both cases. Once the game has ended it also clears
    /// the queued actions and takes no snapshot, as there is nothing to resume; otherwise the queue
    /// is left as it is.
    /// </summary>
    public void HandleFocusLost()
    {
        CrashLog(string.Format("HandleFocusLost, _gameState: {0}, _remainingTimeOnConnectionLost: {1}", _gameState, _remainingTimeOnConnectionLost));
        CancelInvoke(nameof(CheckOpponentStatus));
        var hub = SocketMatch.Inst;
        if (_gameState.IsGameEnd())
        {
            if (hub != null)
            {
                hub.IgnoreMessages = true;
                hub.CloseClientSocket();
                hub.ClearAllActions();
            }
            return;
        }
        if (hub != null)
        {
            hub.CloseClientSocket();
            hub.IgnoreMessages = true;
        }
        _hasTurnOnConnectionLost = _hasTurn;
        _remainingTimeOnConnectionLost = RemainingUserTime;
    }

    public void HandleConnectionLose()
    {
        CrashLog("HandleConnectionLose");
        // The offline tutorial's table is played on the device alone: the network's coming and going is not its concern.
        if (Tutorial.OfflineTutorialRunning) return;
        try
        {
            // Set first, so the loss stays marked even if a later step throws; the catch records
            // the exception and the remaining steps are skipped.
            _connectionLost = true;
            if (cardController != null) cardController.HandleConnectionLose();
            _connectionLostTime = Time.time;
            _hasTurnOnConnectionLost = _hasTurn;
            // Read before StopTimer below, so the snapshot holds the time from the running turn.
            _remainingTimeOnConnectionLost = RemainingUserTime;
            Debug.Log(string.Format("_remainingTimeOnConnectionLost: {0}", _remainingTimeOnConnectionLost));
            var hud = Hud;
            if (hud != null && hud.InternetLostPanel != null) hud.InternetLostPanel.SetActive(true);
            SetLock(true);
            CancelInvoke(nameof(CheckOpponentStatus));
            if (playerTimer != null) playerTimer.StopTimer();
        }
        catch (Exception e)
        {
            RecordException(e);
        }
    }

    public void HandleConnectionGain()
    {
        CrashLog("HandleConnectionGain");
        // Mirrors the guard in HandleConnectionLose: no loss was stored for the tutorial, so there
        // is none to measure here.
        if (Tutorial.OfflineTutorialRunning) return;
        _connectionLost = false;
        var hud = Hud;
        if (hud != null && hud.InternetLostPanel != null) hud.InternetLostPanel.SetActive(false);
        if (cardController != null) cardController.HandleConnectionGain();
        PrepareScreenAfterConnectionLost(Time.time - _connectionLostTime);
        if (_retryWhenConnected)
        {
            // Cleared before the call, so one postponed retry runs once and a request made during
            // RetryActiveGame is not wiped out.
            _retryWhenConnected = false;
            RetryActiveGame();
        }
    }

    public void PrepareScreenAfterConnectionLost(float timePassedWithoutConnection)
    {
        CrashLog("PrepareScreenAfterConnectionLost \n" + string.Format("gameState: {0} \n", _gameState) + string.Format("timePassedWithoutConnection: {0}", timePassedWithoutConnection));
        try
        {
            // Locked before the decision; in this path only the NoSync case and the catch below
            // unlock the table.
            SetLock(true);
            if (CheckContinueGame(timePassedWithoutConnection))
            {
                CrashLog("Continue game");
                if (cardController != null) cardController.CanPlay = true;
                if (playerTimer != null) playerTimer.PauseTimer();
                // Must be set before the sync call: the NoSync case restarts the timer itself and
                // turns this off again, so it stays on only when the active game is requested.
                _resumeTimer = true;
                // With 20 s left and 8 s away this gives 12; it goes negative when the absence
                // outlasts the turn, for example 20 - 50 = -30.
                _remainingTimeOnConnectionGain = _remainingTimeOnConnectionLost - timePassedWithoutConnection;
                SendSyncForConnectionLost(_hasTurnOnConnectionLost, timePassedWithoutConnection, _remainingTimeOnConnectionLost);
            }
            else
            {
                CrashLog("Game is done");
                ShowErrorPopUp = true;
            }
        }
        catch (Exception e)
        {
            SetLock(false);
            RecordException(e);
            Debug.LogError("PrepareScreenAfterConnectionLost: " + e);
        }
    }

    /// <summary>The game goes on when the time away stays below 120 s against a person or 300 s against a bot.</summary>
    public bool CheckContinueGame(float timePassed)
    {
        // With no current game the shorter budget applies: 200 s away continues against a bot, but
        // not against a person or when the game is unknown.
        var game = CurrentGame;
        var budget = game != null && game.IsBot ? BOT_BUDGET_SECS : PERSON_BUDGET_SECS;
        return timePassed < budget;
    }

    /// <summary>Whether the client can resume on its own timer or must ask the server.</summary>
    public SyncType CheckSyncTypeToSend(bool hasTurnOnConnectionLost, float timePassedWithNoConnection, float remainingTimeOnConnectionLost)
    {
        try
        {
            // NoSync needs every check to pass: round still on, a hand with no missing card, the
            // turn held at the loss, and enough time left. Failing one gives Soft; Hard comes only
            // from an exception.
            if (_gameState.IsRoundEnd()) return SyncType.Soft;
            var hand = cardController != null ? cardController.HandCards : null;
            if (hand == null || hand.Count == 0) return SyncType.Soft;
            foreach (var card in hand)
                if (card == null) return SyncType.Soft;
            if (!hasTurnOnConnectionLost) return SyncType.Soft;
            // Exactly one second is too little: 20 s left and 19 s away gives Soft, 18 s away
            // gives NoSync.
            if (remainingTimeOnConnectionLost - timePassedWithNoConnection <= 1f) return SyncType.Soft;
            return SyncType.NoSync;
        }
        catch (Exception e)
        {
            CrashLog(ConnectionFailureText("CheckSyncTypeToSend | Game", hasTurnOnConnectionLost, timePassedWithNoConnection, remainingTimeOnConnectionLost, e));
            RecordException(new Exception("CheckSyncTypeToSend | Game", e));
            Debug.LogError("CheckSyncTypeToSend: " + e);
            return SyncType.Hard;
        }
    }

    public void SendSyncForConnectionLost(bool hasTurnOnConnectionLost, float timePassedWithNoConnection, float remainingTimeOnConnectionLost)
    {
        try
        {
            switch (CheckSyncTypeToSend(hasTurnOnConnectionLost, timePassedWithNoConnection, remainingTimeOnConnectionLost))
            {
                case SyncType.NoSync:
                    SetLock(false);
                    _resumeTimer = false;
                    if (playerTimer != null) playerTimer.RestartTimer(remainingTimeOnConnectionLost - timePassedWithNoConnection, _hasTurn);
                    var hud = Hud;
                    if (hud != null) hud.SetBaseUI(true, true);
                    ResumeLocalState();
                    break;
                case SyncType.Soft:
                    // Clears the mark of an earlier sync before asking again; Soft and Hard differ
                    // only in the argument passed on.
                    _syncInProgress = false;
                    RequestActiveGame(false);
                    break;
                case SyncType.Hard:
                    _syncInProgress = false;
                    RequestActiveGame(true);
                    break;
            }
        }
        catch (Exception e)
        {
            CrashLog(ConnectionFailureText("SendSyncForConnectionLost | Game", hasTurnOnConnectionLost, timePassedWithNoConnection, remainingTimeOnConnectionLost, e));
            RecordException(new Exception("SendSyncForConnectionLost | Game", e));
            Debug.LogError("SendSyncForConnectionLost: " + e);
        }
    }

    /// <summary>
    /// Re-enters the state that the turn and hand size imply: 10 cards means a draw is due, 11
    /// means the draw is done and a discard is due. Other counts change nothing.
    /// </summary>
    private void ResumeLocalState()
    {
        var cards = cardController != null && cardController.HandCards != null ? cardController.HandCards.Count : 0;
        if (!_hasTurn) ShowState(_turn.Wait());
        else if (_gameState == GameState.Pass) ShowState(_turn.OfferPass());
        else if (cards == 10) ShowState(_turn.AwaitDraw());
        else if (cards == 11) ShowState(_turn.AwaitDiscard());
    }

    private static string ConnectionFailureText(string firstLine, bool hasTurn, float away, float remaining, Exception e) =>
        firstLine + "\n"
        + string.Format("hasTurnOnConnectionLost: {0}\n", hasTurn)
        + string.Format("timePassedWithNoConnection: {0}\n", away)
        + string.Format("remainingTimeOnConnectionLost: {0}\n", remaining)
        + string.Format("ex: {0}\n", e);

    /// <summary>
    /// Only keeps the latest pause state; it does not start the loss or return handling itself.
    /// </summary>
    protected override void OnApplicationPause(bool pause) => GameLostFocusOnGameScene = pause;
}
