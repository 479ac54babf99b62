/*
 * Plays the offline tutorial's scripted round on the real card table. SetGameUI comes first: it
 * gives the player the turn and stops Update from polling game messages, and DealCards reads that
 * turn and lets polling resume once the deal ends. The draw, discard and turn methods then move
 * the table one scripted step at a time. MakeGin closes the round by locking the table, flying the
 * discard and running the tally, after which TutorialGinDone unlocks it and opens the end panel.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Scene;

/// <summary>
/// The scripted offline game: the tutorial's script drives the table through these operations, each
/// doing what a server message would otherwise cause, and hears back through two events.
/// </summary>
public partial class Game
{
    /// <summary>
    /// Used twice, in the result that is tallied and in the call that fills the end panel, so both
    /// show the same score.
    /// </summary>
    public const int TUTORIAL_ROUND_SCORE = 53;
    /// <summary>
    /// Must match the deadwood cards listed in TutorialGinResult, whose second numbers add up to
    /// it: 4 + 5 + 9 + 10 = 28.
    /// </summary>
    public const int TUTORIAL_LOSER_DEADWOOD = 28;

    /// <summary>The scripted deal has finished.</summary>
    public static event Action? DealCardsFinished;

    /// <summary>The scripted gin's tally has reached the score circle.</summary>
    public static event Action? UserGinFinished;

    /// <summary>
    /// The events are static and outlive a scene, so the engine reset handler in the static
    /// constructor calls this to drop old subscribers.
    /// </summary>
    private static void ResetTutorialEvents()
    {
        DealCardsFinished = null;
        UserGinFinished = null;
    }

    public void SetGameUI(UserGroupStructure userState)
    {
        try
        {
            // Keeps Update from taking game messages and notifications while the scripted table is
            // set up; the callback in DealCards turns it back on.
            _processSocketMessages = false;
            _turn.ClearPasses();
            DisposeGinKnockPanel();
            _turn.TurnTo(true);
            if (cardController != null) cardController.SetRemainingCardCountInDeck(0);
            var terms = Hub != null ? Hub.userMatchInfo : null;
            if (terms != null)
            {
                // Without match info the score limit and mode keep the values they already had,
                // and the bet below counts as 0.
                _score = terms.endScore;
                _gameMode = terms.gameMode;
            }
            _players = InitiatePlayersData(userState);
            // Not awaited, so the scores and texts below do not wait for the profiles.
            _ = InitGameDetailProfiles(false);
            var hud = Hud;
            if (hud != null)
            {
                hud.SetScore(true, userState.yourScore);
                hud.SetScore(false, userState.opponentScore);
                // Any fraction is cut off before doubling: a bet of 50 passes 100 to the
                // formatter.
                var bet = terms != null && terms.yourBet != null ? (long)terms.yourBet.amount : 0;
                hud.SetGameInfoTexts(StringHelper.OptimizedDecimal(bet * 2), StringHelper.OptimizedDecimal(userState.Jackpot), _score.ToString(CultureInfo.InvariantCulture));
            }
            var sound = Sound;
            if (sound != null) sound.PlayGameSound(SoundClip.Game_Enter);
        }
        catch (Exception e)
        {
            CrashLog("SetGameUI | Game\n" + string.Format("ex: {0}\n", e));
            RecordException(new Exception("SetGameUI | Game", e));
            Debug.LogError(e.ToString());
            // Logged and recorded here, then thrown on, so the calling script learns that the
            // setup failed.
            throw;
        }
    }

    public void DealCards(CardData topDiscard, List<CardData> handCards, int deckSize)
    {
        try
        {
            DisposeGinKnockPanel();
            var table = cardController;
            // Lands in the catch below, so a missing table is logged and recorded before the
            // caller sees the exception.
            if (table == null) throw new InvalidOperationException("No card table to deal on.");
            table.gameObject.SetActive(true);
            if (playerTimer != null) playerTimer.Init(OnPlayerTimerComplete, _hasTurn);
            table.SetRemainingCardCountInDeck(deckSize);
            // The rest runs when the table reports the deal finished, not when DealCards returns.
            // The hand is passed as a new list, so the caller's own list is not handed to the
            // table.
            table.SetCardsForStartState(handCards.Cast<CardData?>().ToList(), topDiscard, _ =>
            {
                // The scene can be destroyed while the cards are still being dealt.
                if (this == null) return;
                var hud = Hud;
                if (hud != null)
                {
                    hud.SetDeadwoodPanel(true, false);
                    hud.SetRemainingCardCountObject(true);
                }
                if (_hasTurn)
                {
                    ShowState(_turn.OfferPass());
                    if (playerTimer != null) playerTimer.gameObject.SetActive(true);
                }
                SetLock(false);
                _processSocketMessages = true;
                // Raised last, so a listener finds the table unlocked and, if the player has the
                // turn, the pass already offered.
                DealCardsFinished?.Invoke();
            });
            var sound = Sound;
            if (sound != null) sound.PlayGameSound(SoundClip.Card_Distribute);
        }
        catch (Exception e)
        {
            CrashLog("DealCards | Game\n" + string.Format("topDiscard: {0}\n", topDiscard) + string.Format("handCards: {0}\n", handCards != null)
                + string.Format("deckSize: {0}\n", deckSize) + string.Format("ex: {0}\n", e));
            RecordException(new Exception("DealCards | Game", e));
            Debug.LogError(e.ToString());
            throw;
        }
    }

    public void SetUserTurn(bool isOppo)
    {
        // The owner is set before AwaitDraw, so the new state is entered and shown for the right
        // side.
        _turn.TurnTo(!isOppo);
        ShowState(_turn.AwaitDraw());
    }

    /// <summary>
    /// Needs a card table. The card matters only for the player's draw; the opponent's is played
    /// without naming it.
    /// </summary>
    public void DrawFromPile(CardData card, int deckSize, bool isOppo)
    {
        var table = cardController!;
        table.SetRemainingCardCountInDeck(deckSize);
        if (isOppo) table.DrawFromPileOpponent();
        else table.DrawFromPile(card, false);
    }

    /// <summary>
    /// The card is used only when the opponent takes it. For the player this just moves the turn on
    /// to the discard.
    /// </summary>
    public void DrawFromdiscard(CardData card, bool isOppo)
    {
        var table = cardController!;
        if (isOppo)
        {
            table.DrawFromDiscardOpponent(card);
            return;
        }
        ShowState(_turn.AwaitDiscard());
        table.SetCardsForDiscardState(false);
    }

    public void DiscardCard(CardData card) => cardController!.DiscardOpponent(card);

    /// <summary>The scripted round result: the player's gin against a fixed losing hand.</summary>
    public static EndOfRoundResult TutorialGinResult(long userId, HandResult playerHand) => new()
    {
        actionType = "EndOfRoundResult",
        winnerUserId = userId,
        winnerHand = playerHand,
        loserHand = new HandResult
        {
            meldList =
            [
                [new CardData(1, 1), new CardData(2, 1), new CardData(3, 1)],
                [new CardData(0, 11), new CardData(1, 11), new CardData(3, 11)],
            ],
            deadwoodList = [new CardData(2, 4), new CardData(2, 5), new CardData(3, 9), new CardData(3, 10)],
            deadwood = TUTORIAL_LOSER_DEADWOOD,
        },
        roundScore = TUTORIAL_ROUND_SCORE,
        discard = new CardData(2, 3),
    };

    /// <summary>The result the last scripted gin tallied.</summary>
    public EndOfRoundResult? TutorialResult { get; private set; }

    public void MakeGin()
    {
        var table = cardController!;
        // Supplies the player's hand for the result. The discard it finds is ignored, because the
        // scripted result names its own.
        table.CheckGinKnock(out var hand, out _);
        var hud = Hud;
        if (hud != null)
        {
            hud.SetBaseUI(false, false);
            hud.SetDeadwoodPanel(false, false);
        }
        // Has to come before the tally ends, since ShowRoundsForTutorial does nothing unless the
        // state is EndGame.
        ShowState(_turn.EndGame());
        SetLock(true);
        _turn.ClearPasses();
        OnRoundEnded?.Invoke();
        var result = TutorialGinResult(SessionUserId, hand);
        TutorialResult = result;
        // Null when the scripted discard is not on the table, in which case the tally starts
        // without a flight.
        _roundEndAnimCard = table.FindCard(result.discard);
        var panel = NewGinKnockPanel();
        void Tally()
        {
            // The flight may finish after this panel has been replaced, and a late tally must not
            // act on it.
            if (!IsLivePanel(panel)) return;
            var tally = panel != null ? panel.GetComponent<GinKnockPanel>() : null;
            // A panel without a tally component goes straight to the finish, so the lock is still
            // released.
            if (tally == null) TutorialGinDone(panel);
            else tally.UpdateForGinTutorial(result, _ => TutorialGinDone(panel));
        }
        var animator = _roundEndAnimator != null ? _roundEndAnimator : RoundEndAnimatorOf();
        // With no card object to fly the tally starts at once, as a real round end does.
        if (animator == null || _roundEndAnimCard == null) Tally();
        else animator.StartRoundEndAnimation(result.discard, _roundEndAnimCard, false, true, Tally);
    }

    /// <summary>
    /// Unlocks before raising the event, so listeners can let the player act. The end panel is
    /// filled last, through a call tied to this panel.
    /// </summary>
    private void TutorialGinDone(GameObject? panel)
    {
        SetLock(false);
        UserGinFinished?.Invoke();
        PanelCall(panel, 0f, () => ShowRoundsForTutorial(TUTORIAL_ROUND_SCORE));
    }

    /// <summary>
    /// Does nothing outside EndGame or once the result panel has been disposed, which also clears
    /// _endPanel.
    /// </summary>
    public void ShowRoundsForTutorial(int roundScore)
    {
        if (_gameState != GameState.EndGame) return;
        if (_endPanel != null) _endPanel.UpdateForEndGameTutorial(roundScore);
    }
}
