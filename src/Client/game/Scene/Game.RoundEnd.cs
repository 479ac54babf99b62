using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using DRELK.Save;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Scene;

/// <summary>
/// The server's round end applied at the table: the table freezes, the ending card flies, the result
/// panel tallies, then the scores and the round or game summary; between rounds the ready handshake
/// follows 3 s later. Every later step belongs to the result panel it started with, so a round end
/// that a resync replays (and whose first panel it disposed) leaves one handshake, not two.
/// </summary>
public partial class Game
{
    public RoundEndAnimator? _roundEndAnimator;

    /// <summary>Plays the failure haptic preset once; the desktop has none, the run's haptics controller counts it.</summary>
    internal Action PlayFailureHaptics { get; set; } = () => HapticsController.PlayForRun(HapticTypes.Failure);
    private CardObject? _roundEndAnimCard;
    private NewEndPanel? _endPanel;

    /// <summary>How many ready handshakes this table sent after a round's tally.</summary>
    public int RoundHandshakesSent { get; private set; }

    /// <summary>The summary part of the live result panel, if one is shown.</summary>
    public NewEndPanel? EndPanel => _endPanel != null ? _endPanel : null;

    // The card table's reading of the signed-in user, so the table and its controller never disagree on who won.
    private long SessionUserId => cardController != null ? cardController.LocalUserId() : -1;

    /// <summary>The socket hub rebuilt a round end from an error answer; it comes without the game lock.</summary>
    public void ShowRoundEndPanelHandler(EndOfRoundResult endOfRoundResult)
    {
        CrashLog("ShowRoundEndPanelHandler");
        HandleEndOfRound(endOfRoundResult);
    }

    public void HandleEndOfRound(EndOfRoundResult endOfRoundResult)
    {
        var result = endOfRoundResult;
        var me = SessionUserId;
        var won = me == result.winnerUserId;
        var isOpponent = won ? result.actionUserId != result.winnerUserId : result.actionUserId == result.winnerUserId;
        try
        {
            if (playerTimer != null) playerTimer.StopTimer();
            CancelInvoke(nameof(CheckOpponentStatus));
            var session = SessionDataContainer.Inst;
            if (!_userQuitGame && session != null)
                session.ActiveCampaignDisplayTimeList = new List<CampaignPopupDisplayTime>
                {
                    CampaignPopupDisplayTime.AFTER_GAME,
                    won ? CampaignPopupDisplayTime.AFTER_GAME_WIN : CampaignPopupDisplayTime.AFTER_GAME_LOST,
                };
            SetLock(true);
            if (cardController != null) cardController.DisableSelectedCard();
            ShowState(_turn.PrepareRound());
            OnRoundEnded?.Invoke();

            // The card of an earlier round must never fly again.
            _roundEndAnimCard = null;
            if (result.endType is EndResultType.Knock or EndResultType.Gin && result.actionUserId == me && cardController != null)
                _roundEndAnimCard = result.discard != null ? cardController.FindCard(result.discard) : cardController.GetCardToEndGame();

            var game = CurrentGame;
            if (game != null) game.RoundEndUserScore = won ? result.roundScore : 0;
            AnalyticsEvents.RoundEnds(won, result.endType.ToString().ToLowerInvariant());
            if (result.gameEnd)
            {
                OnGameEnded?.Invoke();
                if (game != null && game.IsBot)
                {
                    var save = SaveGame.Instance;
                    if (save != null) save.BotProfileData.BotUserProfile = null;
                }
                if (session != null)
                {
                    session.SessionNetResult += won ? 1 : -1;
                    session.LastGameWin = won;
                }
            }
            PlayEnding(result, isOpponent);
            if (isOpponent) PlayFailureHaptics();
        }
        catch (Exception e)
        {
            SendSyncAfterError = true;
            var text = "handleEndOfRound | Game\n" + string.Format("endOfRoundResult: {0}\n", true)
                + "actionType: " + result.actionType + "\n" + "actionId: " + result.actionId + "\n"
                + string.Format("endType: {0}\n", result.endType) + string.Format("ex: {0}\n", e);
            CrashLog(text);
            RecordException(new Exception("handleEndOfRound | Game", e));
        }
    }

    private void PlayEnding(EndOfRoundResult result, bool isOpponent)
    {
        switch (result.endType)
        {
            case EndResultType.Knock:
            case EndResultType.Gin:
                var gin = result.endType == EndResultType.Gin;
                if (gin) RemoveDiscardFromMeld(result);
                OnRoundEnded?.Invoke();
                var panel = NewGinKnockPanel();
                StartFlight(result, isOpponent, gin, panel);
                break;
            case EndResultType.Tie:
                var tiePanel = NewGinKnockPanel();
                try
                {
                    PanelCall(tiePanel, 0.5f, () =>
                    {
                        var tally = tiePanel != null ? tiePanel.GetComponent<GinKnockPanel>() : null;
                        if (tally != null) tally.UpdateForTie(result, () => AfterTally(result, tiePanel), _score);
                        else AfterTally(result, tiePanel);
                    });
                }
                catch (Exception e)
                {
                    CrashLog("handleEndOfRound | Game\n" + string.Format("endOfRoundResult: {0}\n", true) + string.Format("ex: {0}\n", e));
                    RecordException(new Exception("handleEndOfRound | Game", e));
                    Debug.LogError(e.ToString());
                }
                break;
            case EndResultType.MissedTurn:
                SetLock(false);
                if (result.loserUserId == SessionUserId) Notice("missedTurns", () => LoadHomeScene(false));
                else Notice(Transfer(result) ? "missedTurns1" : "missedTurns2", () => ShowRounds(result));
                break;
            case EndResultType.Opponent_Left:
                SetLock(false);
                if (result.winnerUserId == SessionUserId)
                    Notice(Transfer(result) ? "opponentLeft2" : "opponentLeft3", () => ShowRounds(result));
                break;
        }
    }

    private void StartFlight(EndOfRoundResult result, bool isOpponent, bool gin, GameObject? panel)
    {
        // Continuations A and B: the tally of the panel that was live when the card took off.
        void Tally()
        {
            if (!IsLivePanel(panel)) return;
            if (_endPanel != null) _endPanel.SetCountdownObject(false);
            var tally = panel != null ? panel.GetComponent<GinKnockPanel>() : null;
            if (tally == null)
            {
                AfterTally(result, panel);
                return;
            }
            if (gin) tally.UpdateForGin(result, _ => AfterTally(result, panel), _score);
            else tally.UpdateForKnock(result, _ => AfterTally(result, panel), _score);
        }
        try
        {
            // The player's own ending with no card to fly (none found in the hand) goes straight on.
            var animator = _roundEndAnimator != null ? _roundEndAnimator : RoundEndAnimatorOf();
            if (animator == null || (!isOpponent && _roundEndAnimCard == null)) Tally();
            else animator.StartRoundEndAnimation(result.discard, _roundEndAnimCard, isOpponent, gin, Tally);
        }
        catch (Exception e)
        {
            var text = "handleEndOfRound | Game\n" + string.Format("endOfRoundResult: {0}\n", true)
                + string.Format("endType: {0}\n", result.endType) + string.Format("discard: {0}\n", result.discard)
                + string.Format("cardDiscardUser: {0}\n", isOpponent) + string.Format("_roundEndAnimCard: {0}\n", _roundEndAnimCard != null)
                + string.Format("ex: {0}\n", e);
            CrashLog(text);
            RecordException(new Exception("handleEndOfRound | Game", e));
        }
    }

    private static RoundEndAnimator? RoundEndAnimatorOf()
    {
        var refs = References.Inst;
        return refs != null && refs.RoundEndAnimator != null ? refs.RoundEndAnimator : null;
    }

    // Continuations C and D: the scores on a following frame, the ready handshake 3 s on.
    private void AfterTally(EndOfRoundResult result, GameObject? panel)
    {
        if (!IsLivePanel(panel)) return;
        PanelCall(panel, 0f, () => ShowRounds(result));
        if (result.gameEnd) return;
        PanelCall(panel, 3f, () =>
        {
            if (!_gameState.IsRoundEnd()) return;
            var hub = Hub;
            if (hub == null) return;
            RoundHandshakesSent++;
            hub.SendHandShakeMessage();
        });
    }

    private bool IsLivePanel(GameObject? panel) => panel == null ? _ginKnockPanel == null : panel == _ginKnockPanel && panel != null;

    // A delayed call of a round end: it dies with its panel (or, with no panel, with the scene).
    private void PanelCall(GameObject? panel, float delay, Action call)
    {
        var owner = panel != null ? panel : gameObject;
        Tweens.DelayedCall(delay, () =>
        {
            if (this == null || !IsLivePanel(panel)) return;
            call();
        }, owner);
    }

    private static void RemoveDiscardFromMeld(EndOfRoundResult result)
    {
        var melds = result.winnerHand?.meldList;
        if (result.discard == null || melds == null) return;
        foreach (var meld in melds)
        {
            if (meld == null) continue;
            var at = meld.FindIndex(c => c != null && c.Equals(result.discard));
            if (at < 0) continue;
            meld.RemoveAt(at);
            return;
        }
    }

    private static bool Transfer(EndOfRoundResult result) =>
        result.endOfGame?.winnerBalanceUpdate?.claimedBonusList?.Any(b => b != null && b.shouldTransferForNextGame) == true;

    private void Notice(string key, Action closed)
    {
        var hud = Hud;
        var text = LocalizationManager.GetLocalizedText(key);
        if (hud != null) hud.ShowInfoPopUp(text, closed);
        else closed();
    }

    /// <summary>The scores and the round or game summary, once the tally is done.</summary>
    public void ShowRounds(EndOfRoundResult endOfRoundResult)
    {
        var result = endOfRoundResult;
        if (!_gameState.IsRoundEnd()) return;
        try
        {
            _players ??= InitiatePlayersData(result.userGameState ?? new UserGroupStructure());
            foreach (var p in _players) p.score = 0;
            if (result.roundList != null)
                foreach (var round in result.roundList)
                {
                    if (round == null) continue;
                    var uid = round.winnerUserId.ToString(CultureInfo.InvariantCulture);
                    var winner = _players.FirstOrDefault(p => p.uid == uid);
                    if (winner != null) winner.score += round.score;
                }
            var hud = Hud;
            if (hud != null && _players.Count >= 2)
            {
                hud.SetScore(true, _players[0].score);
                hud.SetScore(false, _players[1].score);
            }
        }
        catch (Exception e)
        {
            Debug.Log("1232\n" + e);
            // Still before the summary's state: only a resync brings this table on.
            SendSyncAfterError = true;
            SetLock(false);
            return;
        }
        try
        {
            // A panel made here has filled its player areas already.
            if (_endPanel == null) NewGinKnockPanel();
            else if (_ginKnockPanel != null && _ginKnockPanel.GetComponent<GinKnockPanel>() is { } tally) tally.UploadCachedProfiles(_score);
            var me = SessionUserId.ToString(CultureInfo.InvariantCulture);
            var session = SessionDataContainer.Inst;
            if (result.gameEnd)
            {
                ShowState(_turn.EndGame());
                if (_endPanel != null) _ = _endPanel.UpdateForEndGame(me, _players, result, _score);
                var user = SessionData.Instance;
                if (user != null) _ = user.ActiveUser.UpdateActiveUser();
                if (_gameState.IsGameEnd())
                {
                    if (CachedPlayerData != null) CachedPlayerData.score = 0;
                    if (CachedPlayerData != null) CachedPlayerData.bet = 0;
                    if (CachedOpponentData != null) CachedOpponentData.score = 0;
                    if (CachedOpponentData != null) CachedOpponentData.bet = 0;
                }
            }
            else
            {
                ShowState(_turn.EndRound());
                if (session != null) session.ChestBonusInfo.IsRoundEnd = true;
                if (_endPanel != null) _ = _endPanel.UpdateForEndRound(me, _players, result.roundList, _score);
            }
        }
        catch (Exception e)
        {
            CrashLog("showRounds | Game\n" + string.Format("endOfRoundResult: {0}\n", true) + string.Format("_players: {0}\n", _players != null) + string.Format("ex: {0}\n", e));
            RecordException(new Exception("showRounds | Game", e));
            Debug.LogException(e);
            // A summary that never reached its state leaves the table waiting on nothing but a resync.
            if (_gameState == GameState.RoundPreperations) SendSyncAfterError = true;
        }
        SetLock(false);
    }
}
