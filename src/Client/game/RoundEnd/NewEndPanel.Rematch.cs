using System.Globalization;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Prefab;

// What comes after a game: a rematch, a new game or the way home, with the countdowns that end the
// offer or leave the table by themselves.
public sealed partial class NewEndPanel
{
    public const string READY_TEXT = "Ready for next game!";
    public const string PLAY_AGAIN_TEXT = "Let's play again!";

    private const float REMATCH_COUNTDOWN = 10f;
    private const float LEAVE_COUNTDOWN = 6f;
    private const float TOURNAMENT_LEAVE_COUNTDOWN = 8f;
    private const float OPPONENT_LEFT_DELAY = 1f;

    public GameObject? _rematchButton, _newGameButton, _waitingOpponentPanel, _homeButton;
    public GameObject? _youLostPanel;

    /// <summary>The game scene's own matchmaking for a new game, and its pop-up; shared by every copy of the panel.</summary>
    public MatchmakeController? _matchmakeCont;
    public GameEndMatchmakePopUp? _matchmakePopUp;

    /// <summary>The two speech bubbles of the panel: the user's and the opponent's.</summary>
    public ChatBubble? _userEndBubble, _opponentEndBubble;

    private bool _gameEndAfterMissedTurn;
    private bool _userLeavePressed;
    private bool _isRematchTryInProgress;
    private bool _canGetMessage = true;
    private bool _isWinner = true;
    private long _localUserBalance;
    private bool _endTableSent;
    private bool _leaveRequested;

    /// <summary>The facts the play-again decision reads.</summary>
    public readonly record struct PlayAgainTerms(
        bool Tournament, bool Lost, long TournamentSecondsLeft, int TournamentCredit,
        bool Challenge, long Balance, long Stake, bool OpponentBot, bool EndedByMissedTurnsOrLeaving,
        bool RematchTable, bool CanGetMessage);

    /// <summary>What the panel offers: the leave countdown (0: none), the buttons, the rematch countdown (0: none), the bubble.</summary>
    public readonly record struct PlayAgainOffer(
        float LeaveCountdown, bool NewGame, bool Home, bool Rematch, float RematchCountdown, bool OpponentLeftBubble);

    public static PlayAgainOffer Decide(PlayAgainTerms t)
    {
        if (t.Tournament)
        {
            var credit = t.Lost ? t.TournamentCredit - 1 : t.TournamentCredit;
            if (t.TournamentSecondsLeft <= 0 || credit <= 0) return new(TOURNAMENT_LEAVE_COUNTDOWN, false, true, false, 0f, false);
            if (!t.RematchTable) return new(0f, true, true, false, 0f, true);
            return new(0f, false, true, true, REMATCH_COUNTDOWN, false);
        }
        var enough = t.Balance >= t.Stake;
        if (!enough && !t.RematchTable) return new(LEAVE_COUNTDOWN, false, true, false, 0f, false);
        if (enough && (t.OpponentBot || t.EndedByMissedTurnsOrLeaving || !t.RematchTable))
            return new(0f, !t.Challenge, true, false, 0f, t.CanGetMessage);
        // A rematch table exists: offered whatever the balance, since the server decides.
        return new(0f, false, true, true, REMATCH_COUNTDOWN, false);
    }

    /// <summary>The play-again decision, once per game, when the reward boxes are in.</summary>
    public void CheckCanPlayAgainCondition()
    {
        if (rematchRelatedObjects != null && rematchRelatedObjects.transform.parent != null)
            rematchRelatedObjects.transform.parent.gameObject.SetActive(true);
        var terms = CurrentTerms();
        // The heart the lost game cost, on the shared record until the next fetch brings the server's count.
        var tournaments = DRELK.Online.Tournament.TournamentInfo.Inst;
        if (terms.Tournament && terms.Lost && tournaments != null && tournaments.LocalTournamentModel is { } shared) shared.credit--;
        if (!terms.Tournament)
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "CheckCanPlayAgainCondition missedTurn: {0}, matchMaked: {1}, balance: {2}, stake: {3}, enough: {4}",
                _gameEndAfterMissedTurn, _isMatchMaked, _localUserBalance, terms.Stake, _localUserBalance >= terms.Stake));
        ApplyOffer(Decide(terms));
    }

    private PlayAgainTerms CurrentTerms()
    {
        var session = SessionDataContainer.Inst;
        var match = session != null ? session.CurrentGame : null;
        var stakeAmount = match != null && match.CurrentRoomInfo != null && match.CurrentRoomInfo.selectedCurrency != null
            ? match.CurrentRoomInfo.selectedCurrency.amount : 0m;
        var hub = SocketMatch.Inst;
        var bot = hub != null && hub.userMatchInfo != null && hub.userMatchInfo.IsOpponentBot();
        var tournament = match != null && match.GameType == CurrentGameInfo.GameTypeInfo.Tournament;
        var tournaments = DRELK.Online.Tournament.TournamentInfo.Inst;
        var secondsLeft = tournaments != null ? tournaments.RemainingSec : 0;
        var credit = tournaments != null ? tournaments.Credit : 0;
        return new PlayAgainTerms(tournament, _youLostPanel != null && _youLostPanel.activeSelf, secondsLeft, credit,
            match != null && match.GameType == CurrentGameInfo.GameTypeInfo.Challenge,
            _localUserBalance, (long)stakeAmount, bot, _gameEndAfterMissedTurn, _isMatchMaked, _canGetMessage);
    }

    private void ApplyOffer(PlayAgainOffer offer)
    {
        if (offer.LeaveCountdown > 0f)
        {
            SetActive(roundDownCountDownBg, true);
            if (roundEndCountdown != null)
            {
                roundEndCountdown.gameObject.SetActive(true);
                roundEndCountdown.StartCountdown(offer.LeaveCountdown, 1f, LeaveGame);
            }
        }
        SetActive(_newGameButton, offer.NewGame);
        SetActive(_homeButton, offer.Home);
        SetActive(_rematchButton, offer.Rematch);
        SetActive(_waitingOpponentPanel, false);
        SetActive(rematchRelatedObjects, offer.Rematch);
        SetActive(rematchCountdownBg, offer.Rematch);
        if (offer.Rematch && rematchCountdown != null) rematchCountdown.StartCountdown(offer.RematchCountdown, 1f, OnRematchCountdownComplete);
        if (offer.OpponentLeftBubble) ShowOpponentLeftText();
    }

    public void OnRematchButtonPressed()
    {
        if (!_isMatchMaked || _userLeavePressed || _isRematchTryInProgress) return;
        _isRematchTryInProgress = true;
        SetActive(_waitingOpponentPanel, true);
        SetActive(_rematchButton, false);
        var hub = SocketMatch.Inst;
        if (hub != null) hub.SendHandShakeMessage();
        AnalyticsEvents.RematchPressed();
    }

    /// <summary>The new-game button: the game-end matchmaking pop-up asks for a game at the same terms.</summary>
    public void OnNewGameButtonPressed()
    {
        // The pop-up covers the panel while it searches; a second press would only restart its search face.
        if (_userLeavePressed || NewGamePopUpOpen) return;
        if (_matchmakePopUp != null)
        {
            _matchmakePopUp.SetRematchCreatedValue(_isMatchMaked);
            _matchmakePopUp.SetUI();
        }
        AnalyticsEvents.NewGamePressed();
    }

    private bool NewGamePopUpOpen => _matchmakePopUp != null && _matchmakePopUp.IsPopUpEnabled();

    public void OnLeaveButton()
    {
        FirebaseController.Instance.SetCrashlyticsLog("OnLeaveButtonPressed");
        LeaveGame();
    }

    /// <summary>Leaves for home once; the countdown end, the home button and the tutorial end may all ask.</summary>
    public void LeaveGame()
    {
        if (_leaveRequested) return;
        _leaveRequested = true;
        FirebaseController.Instance.SetCrashlyticsLog(string.Format(CultureInfo.InvariantCulture, "OnLeaveGame, _isMatchMaked: {0}", _isMatchMaked));
        if (_isMatchMaked) SendEndTable();
        _userLeavePressed = true;
        var session = SessionDataContainer.Inst;
        if (session != null) session.ShowAdsOnMainMenuReturn = true;
        if (game != null) game.OnEndPanelButton("Leave", _isWinner);
    }

    public void OnRematchCountdownComplete()
    {
        FirebaseController.Instance.SetCrashlyticsLog("OnRematchCountdownComplete");
        SendEndTable();
        RearrageEndPanelButtonsWhenOpponentLeft();
    }

    public void RearrageEndPanelButtonsWhenOpponentLeft()
    {
        FirebaseController.Instance.SetCrashlyticsLog("RearrageEndPanelButtonsForOpponentLeft");
        SetActive(chatButton, false);
        SetActive(_newGameButton, !IsChallenge());
        SetActive(rematchRelatedObjects, false);
        SetActive(rematchCountdownBg, false);
        if (_isRematchTryInProgress) Invoke(nameof(ShowOpponentLeftText), OPPONENT_LEFT_DELAY);
        OnOpponentLeft();
    }

    public void OnOpponentLeft()
    {
        _isRematchTryInProgress = false;
        SetActive(chatButton, false);
    }

    public void ShowOpponentLeftText()
    {
        if (_opponentEndBubble != null) _opponentEndBubble.ShowText(LocalizationManager.GetLocalizedText("opponentLeft4"));
    }

    private const string _GAME_END_ACTION_LOCK = "EP_GAME_END_ACTION_LOCK";
    private const long _GAME_END_ACTION_LOCK_TIMEOUT = 3000;

    protected override void Update()
    {
        // One message a frame, handled without waiting; the lock keeps their bodies apart.
        var hub = SocketMatch.Inst;
        if (hub == null) return;
        var action = hub.GetGameEndGameAction();
        if (action != null) _ = HandleGameEndAction(action);
    }

    public async Task HandleGameEndAction(BaseGameAction gameEndAction)
    {
        var owner = await ConcurrentLock.WaitLock(_GAME_END_ACTION_LOCK, _GAME_END_ACTION_LOCK_TIMEOUT, "NewEndPanel.HandleGameEndAction");
        Exception? failure = null;
        try
        {
            if (this == null) return;
            long actionUserId = gameEndAction switch
            {
                EndTableResult end => end.actionUserId,
                UserHandshakeResult handshake => handshake.actionUserId,
                _ => 0,
            };
            if (gameEndAction is ReceivedItemResult item)
            {
                if (_itemAnimator != null) _itemAnimator.StartRecievedItemAnimation(item);
                return;
            }
            // A renewed match the server answers with a table for the same two players comes as a rematch, past the
            // matchmaking queue: the searching pop-up still has to show the opponent and shake hands.
            if (gameEndAction is MatchMakingFound found && NewGamePopUpOpen && _matchmakeCont != null
                && _matchmakeCont.CurrentState == MatchmakeState.Matchmake_Waiting)
                _ = _matchmakeCont.HandleMatchMakeFound(found.playerBetMap);
            HandleGameEndMessage(gameEndAction.actionType ?? "", actionUserId);
        }
        catch (Exception e)
        {
            failure = e;
        }
        finally
        {
            if (owner != null) ConcurrentLock.ReleaseLock(_GAME_END_ACTION_LOCK, owner, "NewEndPanel.HandleGameEndAction");
        }
        if (failure != null) Debug.LogError(failure.ToString());
    }

    /// <summary>One game-end message: the rematch table, its start, the handshakes and the opponent's end of table.</summary>
    public void HandleGameEndMessage(string actionType, long actionUserId)
    {
        switch (actionType)
        {
            case "MatchMakingFoundResult":
                _isMatchMaked = true;
                if (!_gameEndAfterMissedTurn) SetActive(chatButton, true);
                break;
            case "RoundStarted":
                // A player heading home is not pulled into the new game.
                if (_userLeavePressed) break;
                if (game != null) game.OnEndPanelButton("Restart", false);
                break;
            case "EndTableResult":
                if (actionUserId == UserId()) break;
                _isRematchTryInProgress = true;
                RearrageEndPanelButtonsWhenOpponentLeft();
                break;
            case "UserHandshakeResult":
                // The new game's own handshakes are not the rematch's.
                if (NewGamePopUpOpen) break;
                if (actionUserId == UserId())
                {
                    if (_userEndBubble != null) _userEndBubble.ShowText(READY_TEXT);
                }
                else if (_opponentEndBubble != null)
                {
                    _opponentEndBubble.ShowText(PLAY_AGAIN_TEXT);
                }
                break;
        }
    }

    /// <summary>"EndTable" goes out at most once per panel: the countdown end and the leave path may both ask.</summary>
    private void SendEndTable()
    {
        if (_endTableSent) return;
        _endTableSent = true;
        EndTableSends++;
        var hub = SocketMatch.Inst;
        if (hub != null) _ = hub.SendMessage(new EndTable());
    }

    /// <summary>How many times this panel sent "EndTable" (0 or 1).</summary>
    public int EndTableSends { get; private set; }

    public bool UserLeavePressed => _userLeavePressed;

    private static bool IsChallenge()
    {
        var session = SessionDataContainer.Inst;
        return session != null && session.CurrentGame.GameType == CurrentGameInfo.GameTypeInfo.Challenge;
    }

    private static long UserId()
    {
        var session = SessionData.Instance;
        return session != null ? session.ActiveUser.GetUserId() : -1;
    }
}
