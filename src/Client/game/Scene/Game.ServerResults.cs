/*
 * Routes each server message by its runtime type to a handler that moves the turn state, the card
 * table, the timer and the display. A round start locks the table and stops message processing for
 * the length of the shuffle and deal; FinishDeal gives both back, or ReleaseTableAfterFailedStart
 * does when the start stops short of the deal. Turn and draw handlers first apply the result, then
 * compare the server's state with a client snapshot and act on the outcome. A handler that fails
 * sets SendSyncAfterError, logs its context and rethrows, so a resync can repair the table.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Scene;

/// <summary>
/// The server's results applied to the table: the game and round start with the shuffle and the
/// deal, the players' records, the turn results and the pile and discard draws of both players. Each
/// result's table state is then checked against the snapshot the client took.
/// </summary>
public partial class Game
{
    /// <summary>
    /// May be null: the round start then skips the shuffle and goes straight to the deal.
    /// </summary>
    public CardShuffleObject? _cardShuffleAnimator;

    /// <summary>
    /// Null until a start or a round summary builds it. InitiatePlayersData answers a failure with
    /// an empty list, so readers check the count as well as null.
    /// </summary>
    private List<PlayerData>? _players;
    /// <summary>
    /// Carries a missed turn from the draw result to the turn result after it: HandleDrawCard sets
    /// it, and HandleTurn takes its missed-turn branch on it even when the turn result brings no
    /// count of its own, then clears it.
    /// </summary>
    private bool _missedTurnOnDraw;

    /// <summary>The player at index 0 and the opponent at index 1, once a game has started.</summary>
    public IReadOnlyList<PlayerData>? Players => _players;


    /// <summary>
    /// A message of a type not listed here passes without effect. The synchronous handlers let
    /// their exceptions out to the caller.
    /// </summary>
    private void DispatchServerResult(BaseGameAction message)
    {
        switch (message)
        {
            case RoundStartedResult start:
                // Not awaited, so dispatch returns while the shuffle still runs. An exception then
                // stays in the dropped task, and the caller learns of a failure only through
                // SendSyncAfterError and the log.
                _ = HandleGameStart(start);
                break;
            case EndOfRoundResult end:
                HandleEndOfRound(end);
                break;
            case TurnResult turn:
                HandleTurn(turn);
                break;
            case DrawCardFromDiscardsResult fromDiscards:
                HandleDrawCardFromDiscards(fromDiscards);
                break;
            case DrawCardResult draw:
                HandleDrawCard(draw);
                break;
            case ReceivedItemResult item:
                HandleReceivedItem(item);
                break;
        }
    }

    /// <summary>
    /// Prepares the table for a new round and hands over to HandleRoundStart for the shuffle and
    /// deal. The lock and the stopped messages set here outlive a normal return, because the deal
    /// ends later in a callback.
    /// </summary>
    public async Task HandleGameStart(RoundStartedResult result)
    {
        // Tells the catch who owns the release: until it is true this method must give the table
        // back, afterwards HandleRoundStart decides, since cards may already be on their way.
        var dealing = false;
        try
        {
            Debug.Log("HandleGameStart, firstRound: " + result.firstRound);
            // Throwing sends a start without state down the same path as any other failure: table
            // released, resync asked for.
            var state = result.userGameStartState ?? throw new InvalidOperationException("The round start carries no table state.");
            SetLock(true);
            ShowState(_turn.StartRound());
            // Later messages must not be applied to a table whose cards are not laid yet;
            // FinishDeal turns this on again.
            _processSocketMessages = false;
            // The delayed calls of the last round's end check that their panel is still the live
            // one, so removing it keeps them out of the new round.
            DisposeGinKnockPanel();
            ChangeTurn(state.hasTurn, true);
            if (playerTimer != null) playerTimer.Init(OnPlayerTimerComplete, _hasTurn);
            // Holds the count at zero during the shuffle; HandleRoundStart sets the real deck size
            // just before the deal.
            if (cardController != null) cardController.SetRemainingCardCountInDeck(0);
            // Must run before ShowPlayersAndTerms, which prints the _score taken here.
            TakeTermsAndScores(state);
            // A table resumed between rounds starts its next round with no players on the display yet.
            if (result.firstRound || _players == null) ShowPlayersAndTerms(state);
            if (result.firstRound)
            {
                var sound = Sound;
                if (sound != null) sound.PlayGameSound(SoundClip.Game_Enter);
            }
            SendInGameEvent("countdown_start");
            dealing = true;
            await HandleRoundStart(result);
            // Also reached when HandleRoundStart returned early without dealing, because that is a
            // plain return and not an exception.
            TableBonusesRoundStarted(result);
        }
        catch (Exception e)
        {
            // A start that fails before its deal must not leave the queues stopped: the resync it asks for is served.
            if (!dealing) ReleaseTableAfterFailedStart();
            SendSyncAfterError = true;
            CrashLog(StartContext("handleGameStart | Game\n", result, e));
            RecordException(new Exception("handleGameStart | Game", e));
            throw;
        }
    }

    /// <summary>
    /// The players' plates (fetched once per game) and the game's stake, pot and end score on the display: at the
    /// game's first round, or at the first state a table resumed after a restart brings.
    /// </summary>
    private void ShowPlayersAndTerms(UserGroupStructure state)
    {
        // Has to be set before the profile request on the next line, which reads _players and
        // gives up when it is null or empty.
        _players = InitiatePlayersData(state);
        _ = InitGameDetailProfiles(false);
        var hub = SocketMatch.Inst;
        var game = CurrentGame;
        // Done ahead of the display check, so the room is kept even when there is no display.
        KeepRoomOfMatch(game, state, hub);
        var hud = Hud;
        if (hud == null) return;
        var tournament = game != null && game.GameType == CurrentGameInfo.GameTypeInfo.Tournament;
        // The cast cuts the decimal stake to whole units before it is doubled: a stake of 250
        // shows a pot of 500, and 2.9 would count as 2 and show 4. With no match terms the stake
        // is 0.
        var bet = hub != null && hub.userMatchInfo != null && hub.userMatchInfo.yourBet != null ? (long)hub.userMatchInfo.yourBet.amount : 0;
        // A tournament shows "0" for both the pot and the jackpot, whatever the terms say; the end
        // score is shown either way.
        hud.SetGameInfoTexts(tournament ? "0" : StringHelper.OptimizedDecimal(bet * 2), tournament ? "0" : StringHelper.OptimizedDecimal(state.Jackpot),
            _score.ToString(CultureInfo.InvariantCulture));
    }

    // The game's analytics read the match's room until its end; a way to the table that left none (a developer's
    // direct table) gets it from the table's own terms.
    private static void KeepRoomOfMatch(CurrentGameInfo? game, UserGroupStructure state, SocketMatch? hub)
    {
        // A room that matchmaking already stored is never overwritten.
        if (game == null || game.CurrentRoomInfo != null) return;
        var terms = hub != null ? hub.userMatchInfo : null;
        // An end score of 0 in the table state counts as not given: the match terms are asked
        // next, and 0 stays only if they are missing too.
        game.CurrentRoomInfo = new RoomReadyModel
        {
            roomId = state.roomId,
            gameTypeId = state.gameTypeId,
            gameEndScore = state.gameEndScore != 0 ? state.gameEndScore : terms != null ? terms.endScore : 0,
            selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = terms != null && terms.yourBet != null ? terms.yourBet.amount : 0m },
        };
    }

    /// <summary>
    /// Shuffles, then deals. The await in the middle lets other code run, so what was true before
    /// the shuffle is checked again after it.
    /// </summary>
    public async Task HandleRoundStart(RoundStartedResult result)
    {
        // Turns true once the deal is handed to the card table; from then on FinishDeal unlocks,
        // and the catch must not do so over a half-laid hand.
        var dealt = false;
        try
        {
            var state = result.userGameStartState ?? throw new InvalidOperationException("The round start carries no table state.");
            // The list holds the rounds already played, so the current one is its count plus one:
            // null or empty gives 1, two entries give 3.
            Round = state.roundList == null || state.roundList.Count == 0 ? 1 : state.roundList.Count + 1;
            OnRoundStarted?.Invoke();
            var hud = Hud;
            if (hud != null) hud.SetBaseUI(true, false);
            var top = state.lastCardFromDiscards;
            var deckSize = state.deckSize;
            var hand = state.cardList ?? new List<CardData>();
            DisposeGinKnockPanel();
            SendDeadwoodEvent(hand);
            if (cardController != null) cardController.gameObject.SetActive(true);
            if (_cardShuffleAnimator != null) await _cardShuffleAnimator.CardShuffleAnimation();
            // The engine's null comparison is true for a destroyed object: the scene may have been
            // left during the shuffle.
            if (this == null) return;
            if (hud != null) hud.StartCountdown();
            // A resync or a change of state during the shuffle makes this deal out of date, and
            // laying its cards would overwrite the newer table.
            if (_syncInProgress || _gameState != GameState.Starting || cardController == null)
            {
                // The running resync lays the cards and ends the start; otherwise the table is given back here.
                if (!_syncInProgress) ReleaseTableAfterFailedStart();
                return;
            }
            cardController.SetRemainingCardCountInDeck(deckSize);
            dealt = true;
            // The card table calls back when the cards are laid; only then does FinishDeal start
            // the timer and let the player and the messages in.
            cardController.SetCardsForStartState(hand.Cast<CardData?>().ToList(), top, _ => FinishDeal(result, state, hand));
        }
        catch (Exception e)
        {
            if (!dealt) ReleaseTableAfterFailedStart();
            SendSyncAfterError = true;
            CrashLog(StartContext("handleRoundStart | Game\n", result, e));
            RecordException(new Exception("handleRoundStart | Game", e));
            throw;
        }
    }

    /// <summary>
    /// Ends the start that HandleGameStart opened. The turn state and timer are set before the lock
    /// and the messages are released, so the next result meets a finished table.
    /// </summary>
    private void FinishDeal(RoundStartedResult result, UserGroupStructure state, List<CardData> hand)
    {
        if (this == null) return;
        var hud = Hud;
        if (hud != null)
        {
            hud.SetDeadwoodPanel(true, true);
            hud.SetRemainingCardCountObject(true);
        }
        // Worked out after the deal rather than before it, so the time spent on shuffle and
        // animation is part of the span subtracted from the server's remaining seconds.
        var duration = DealTimerSeconds(result, state);
        if (_hasTurn) PrepareForPass(false);
        else PrepareForWaiting();
        if (playerTimer != null) playerTimer.StartTimer(duration, duration, _hasTurn);
        SetLock(false);
        _processSocketMessages = true;
        SendInGameEvent("cards_distributed");
        SendHandContentEvent(hand);
        HintsAfterDeal();
    }

    /// <summary>The match's end score and rule variant, the experience multiplier and both game scores on the display.</summary>
    private void TakeTermsAndScores(UserGroupStructure state)
    {
        var hub = SocketMatch.Inst;
        // Without match terms _score and _gameMode keep the values they had.
        if (hub != null && hub.userMatchInfo != null)
        {
            _score = hub.userMatchInfo.endScore;
            _gameMode = hub.userMatchInfo.gameMode;
        }
        if (state.userGameSpecs != null) ExperienceMultiplier = state.userGameSpecs.experienceMultiplier;
        var hud = Hud;
        if (hud == null) return;
        // The flag picks the side: true is the player, false the opponent.
        hud.SetScore(true, state.yourScore);
        hud.SetScore(false, state.opponentScore);
    }

    /// <summary>
    /// Picks the first turn's time from one of three sources: a start fetched over REST, a start
    /// that came through the menu's matchmaking, or the configured turn length for any other round.
    /// </summary>
    private float DealTimerSeconds(RoundStartedResult result, UserGroupStructure state)
    {
        // Only whole seconds are subtracted here: with 30 s remaining and 4.7 s since arrival, the
        // cast gives 4 and the timer starts at 26.
        if (result.triggeredFromRest)
            return state.remainingSecs - (int)(DeviceClock.LocalNow - result.roundStartRecievedOn).TotalSeconds;
        var session = SessionDataContainer.Inst;
        if (session != null && session.GameStartedFromMenu)
        {
            // Used up by the first deal, so later rounds of the same game fall through to the
            // configured length instead of measuring from an old arrival time.
            session.GameStartedFromMenu = false;
            // Matchmaking took the arrival on the engine's unscaled clock: the same clock must end the span.
            var minus = Time.realtimeSinceStartup - session.RoundStartReceivedTime;
            Debug.Log("#timer# minus: " + minus);
            // Unlike the REST case the fraction is kept: 30 s remaining less 4.7 s gives 25.3.
            return state.remainingSecs - minus;
        }
        // The timer's own configuration wins over the shared one when it has been set.
        var config = playerTimer != null && playerTimer._gameConfig != null ? playerTimer._gameConfig : Configs.GameConfig;
        return _hasTurn ? config.TurnTimeInSecsForHasTurn : config.TurnTimeInSecsForOpponentTurn;
    }

    /// <summary>
    /// Undoes the two blocks of HandleGameStart, the lock and the stopped messages, and nothing
    /// else: the turn state stays where the start left it.
    /// </summary>
    private void ReleaseTableAfterFailedStart()
    {
        _processSocketMessages = true;
        SetLock(false);
    }

    /// <summary>
    /// Logs whether the table state was present, not its contents.
    /// </summary>
    private static string StartContext(string firstLine, RoundStartedResult? result, Exception e)
    {
        var text = firstLine + string.Format("roundStartedResult: {0}\n", result != null);
        if (result != null)
        {
            text += "actionType: " + result.actionType + "\n" + "actionId: " + result.actionId + "\n" + "userId: " + result.userId + "\n";
            text += string.Format("firstRound: {0}\n", result.firstRound) + string.Format("userGameStartState: {0}\n", result.userGameStartState != null);
        }
        return text + string.Format("ex: {0}\n", e);
    }

    /// <summary>The two players' records from the server's table state and the match terms.</summary>
    public List<PlayerData> InitiatePlayersData(UserGroupStructure userGameStartInfo)
    {
        // Never returns null: a missing hub, match terms or session throws inside the try and ends
        // as an empty list, which InitGameDetailProfiles reports and ShowRounds tests by count.
        try
        {
            var terms = SocketMatch.Inst!.userMatchInfo!;
            var session = SessionData.Instance!;
            // The order is a rule for the whole class: ShowRounds writes index 0 to the player's
            // score and index 1 to the opponent's. Only the player's record carries the jackpot.
            var players = new List<PlayerData>
            {
                new() { uid = session.ActiveUser.userId, bet = (long)(terms.yourBet != null ? terms.yourBet.amount : 0m), score = userGameStartInfo.yourScore, jackpot = userGameStartInfo.Jackpot },
                new() { uid = terms.opponentId, bet = (long)(terms.opponentBet != null ? terms.opponentBet.amount : 0m), score = userGameStartInfo.opponentScore },
            };
            var container = SessionDataContainer.Inst;
            // A side effect besides the returned list: the session's current jackpot follows each
            // state read here.
            if (container != null) container.JackpotInfo.CurrentJackpot = userGameStartInfo.Jackpot;
            Debug.Log("#jackpot#Jackpot " + userGameStartInfo.Jackpot);
            return players;
        }
        catch (Exception e)
        {
            // Walks the same chain again link by link, so the log shows which one was missing.
            var hub = SocketMatch.Inst;
            var text = "initiatePlayersData | Game\n" + string.Format("parameter: {0}\n", userGameStartInfo != null) + string.Format("SocketMatch: {0}\n", hub != null);
            if (hub != null) text += string.Format("MatchInfo: {0}\n", hub.userMatchInfo != null);
            if (hub != null && hub.userMatchInfo != null)
                text += string.Format("YourBet: {0}\n", hub.userMatchInfo.yourBet != null) + string.Format("OpponentBet: {0}\n", hub.userMatchInfo.opponentBet != null);
            text += string.Format("SessionData: {0}\n", SessionData.Instance != null) + string.Format("ActiveUser: {0}\n", SessionData.Instance != null) + string.Format("ex: {0}\n", e);
            CrashLog(text);
            RecordException(e);
            Debug.LogWarning(e.Message);
            return new List<PlayerData>();
        }
    }

    /// <summary>
    /// Three cases: the turn came to the player, the player's turn was missed and the server played
    /// it, or neither, where the table is left alone and only the comparison runs.
    /// </summary>
    public void HandleTurn(TurnResult turn)
    {
        CrashLog("HandleTurn");
        try
        {
            if (playerTimer != null) playerTimer.CloseActionButton();
            var s = turn.userGameState ?? throw new InvalidOperationException("The turn result carries no table state.");
            var table = cardController;
            if (s.hasTurn)
            {
                var config = playerTimer != null && playerTimer._gameConfig != null ? playerTimer._gameConfig : Configs.GameConfig;
                if (playerTimer != null)
                {
                    // The old countdown is stopped first, then the player's turn starts at its
                    // full configured length.
                    playerTimer.StopTimer();
                    playerTimer.StartTimer(config.TurnTimeInSecsForHasTurn, config.TurnTimeInSecsForHasTurn, true);
                }
                // With the turn now on the player's side, a pass in this result is the opponent's.
                if (turn.passPressed)
                {
                    _turn.OpponentPassed();
                    if (table != null) table.SetCardsUnclickablePlayersPassed();
                }
                else if (table != null) table.SetDiscardSortAndClickable(true);
                // A pass is offered only while the counter is 0 or 1, the server allows it and the
                // player has not passed yet. At counter 1 with _isUserPassed set, the player goes
                // on to draw instead.
                if (turn.turnCounterInRound < 2 && s.isPassAvailable && !_isUserPassed)
                {
                    ShowState(_turn.OfferPass());
                }
                else
                {
                    // After a pass nothing was discarded, so the server's last discard is a card
                    // already lying there and must not be played again.
                    if (s.lastCardFromDiscards != null && !turn.passPressed && table != null) table.DiscardOpponent(s.lastCardFromDiscards);
                    if (table != null) table.SaveTopCardOnDeck(s.topCardOnDeck, s.hasTurn);
                    ShowState(_turn.AwaitDraw());
                }
            }
            else if (turn.numberOfMissedTurn.HasValue || _missedTurnOnDraw)
            {
                // The server's discard is replayed as the player's own move: the discard state
                // first, the card, and the waiting state at the end.
                ShowState(_turn.AwaitDiscard());
                _missedTurnOnDraw = false;
                if (turn.numberOfMissedTurn.HasValue)
                {
                    var game = CurrentGame;
                    if (game != null) game.MissedTurnCount = turn.numberOfMissedTurn.Value;
                    if (playerTimer != null) playerTimer.ShowMissedTurnInfo(turn.numberOfMissedTurn.Value, true);
                }
                if (s.lastCardFromDiscards != null && table != null) table.CheckAndDiscard(s.lastCardFromDiscards);
                if (turn.passPressed)
                {
                    var sound = Sound;
                    if (sound != null) sound.PlayGameSound(SoundClip.Pass);
                }
                else if (table != null) table.SetDiscardSortAndClickable(true);
                ShowState(_turn.Wait());
            }
            // A snapshot already attached to the result is kept; otherwise it is taken now, after
            // the changes above, so the comparison sees the result applied.
            turn.clientSnapshot ??= SaveStateSnapshot();
            var check = CompareServerStateVsClient(turn, turn.numberOfMissedTurn.HasValue);
            Debug.Log("#timer# Turnresult ActionToTake " + check.ActionToTake);
            // What the comparison decided is carried out here; the literal only names the action
            // when the message brings no type.
            HandleServerStateResult(check, turn.actionType ?? "TurnPrivateResult");
        }
        catch (Exception e)
        {
            SendSyncAfterError = true;
            var text = "handleTurn | Game\n" + string.Format("turn: {0}\n", turn != null) + string.Format("_hasTurn: {0}\n", _hasTurn)
                + string.Format("_missedTurnOnDraw: {0}\n", _missedTurnOnDraw) + string.Format("_isUserPassed: {0}\n", _isUserPassed);
            if (turn != null)
                text += string.Format("numberOfMissedTurn: {0}\n", turn.numberOfMissedTurn) + string.Format("turnCounterInRound: {0}\n", turn.turnCounterInRound)
                    + string.Format("discardCard: {0}\n", turn.userGameState != null ? turn.userGameState.lastCardFromDiscards : null);
            text += string.Format("ex: {0}\n", e);
            CrashLog(text);
            RecordException(new Exception("handleTurn | Game", e));
            Debug.LogError(text);
            throw;
        }
    }

    // The draw's snapshot was taken before the server named the card: the hand then held it unnamed or not at all.
    private static void WithDrawnCard(StateSnapshot? snapshot, CardData? drawn)
    {
        // Leaves the snapshot as it is when there is no hand to correct or the server named no
        // card.
        if (snapshot?.HandCards == null || drawn is null) return;
        // Example: ten known cards and one null become ten, and the named card added below makes
        // eleven. A hand that already holds an equal card gets no second one.
        snapshot.HandCards.RemoveAll(c => c is null);
        if (!snapshot.HandCards.Exists(c => drawn.Equals(c))) snapshot.HandCards.Add(drawn);
    }

    public void HandleDrawCard(DrawCardResult result)
    {
        CrashLog(string.Format("HandleDrawCard - state: {0} - card: {1}", _gameState, result.drawCard));
        try
        {
            var s = result.userGameState ?? throw new InvalidOperationException("The draw result carries no table state.");
            var table = cardController;
            // The opponent's draw is only shown: the card and the new deck size, with no snapshot
            // and no comparison.
            if (!s.hasTurn)
            {
                if (table != null)
                {
                    table.DrawFromPileOpponent();
                    table.SetRemainingCardCountInDeck(result.deckSize);
                }
                return;
            }
            // The server drew for the player after the time ran out, so the card still has to be
            // moved from the pile here.
            if (result.numberOfMissedTurn.HasValue)
            {
                if (table != null) table.DrawFromPile(result.drawCard, true);
                if (playerTimer != null) playerTimer.ShowMissedTurnInfo(result.numberOfMissedTurn.Value, true);
                var game = CurrentGame;
                if (game != null) game.MissedTurnCount = result.numberOfMissedTurn.Value;
                // The turn result that follows may carry no count; this makes HandleTurn treat it
                // as missed all the same.
                _missedTurnOnDraw = true;
            }
            // The stock's card is named only by this answer: it joins the hand here, not by a rebuild.
            else if (_gameState == GameState.Discard && table != null)
            {
                table.TakeDrawnCard(result.drawCard);
                // The snapshot gets the same card as the table; without it the comparison would
                // find the hand one card short of the server's.
                WithDrawnCard(result.clientSnapshot, result.drawCard);
            }
            result.clientSnapshot ??= SaveStateSnapshot();
            // Outside the discard state the snapshot is still attached to the result, but nothing
            // is compared.
            if (_gameState != GameState.Discard) return;
            var check = CompareServerStateVsClient(result, result.numberOfMissedTurn.HasValue);
            Debug.Log("#timer# HandleDrawCard ActionToTake " + check.ActionToTake);
            HandleServerStateResult(check, result.actionType ?? "DrawCardPrivateResult");
        }
        catch (Exception e)
        {
            SendSyncAfterError = true;
            var text = "handleDrawCard | Game\n" + string.Format("drawCardResult: {0}\n", result != null) + string.Format("_gameState: {0}\n", _gameState);
            if (result != null) text += string.Format("numberOfMissedTurn: {0}\n", result.numberOfMissedTurn);
            text += string.Format("ex: {0}\n", e);
            CrashLog(text);
            RecordException(new Exception("handleDrawCard | Game", e));
            Debug.LogError(text);
            throw;
        }
    }

    /// <summary>
    /// Only the opponent's draw moves anything on the table here; for the player's own draw the
    /// result serves just for the comparison.
    /// </summary>
    public void HandleDrawCardFromDiscards(DrawCardFromDiscardsResult result)
    {
        CrashLog(string.Format("HandleDrawCardFromDiscards - state: {0} - card: {1} - hasTurn: {2}", _gameState, result.drawCard, _hasTurn));
        try
        {
            var s = result.userGameState ?? throw new InvalidOperationException("The draw result carries no table state.");
            if (!s.hasTurn)
            {
                if (cardController != null && result.drawCard != null) cardController.DrawFromDiscardOpponent(result.drawCard);
                ShowState(_turn.Wait());
                OnOpponentDrawFromDiscard?.Invoke();
            }
            result.clientSnapshot ??= SaveStateSnapshot();
            // A snapshot with no discard takes the server's, so the missing value alone cannot
            // count as a difference.
            if (result.clientSnapshot.DiscardCard == null) result.clientSnapshot.DiscardCard = s.lastCardFromDiscards;
            var check = CompareServerStateVsClient(result, false);
            Debug.Log("#timer# HandleDrawCardFromDiscards ActionToTake " + check.ActionToTake);
            HandleServerStateResult(check, result.actionType ?? "DrawCardFromDiscardsResult");
        }
        catch (Exception e)
        {
            SendSyncAfterError = true;
            var text = "handleDrawCardFromDiscards | Game\n" + string.Format("drawCardResult: {0}\n", result != null) + string.Format("_hasTurn: {0}\n", _hasTurn);
            if (result != null) text += string.Format("drawCard: {0}\n", result.drawCard);
            text += string.Format("ex: {0}\n", e);
            CrashLog(text);
            RecordException(new Exception("handleDrawCardFromDiscards | Game", e));
            Debug.LogError(text);
            throw;
        }
    }

    /// <summary>The two results of the player's missed turn the reply tracker collected, in their order.</summary>
    public void MissedTurnHandler(MessageProcessResponse missedTurnInfo)
    {
        try
        {
            // The draw must come first: it puts the card in the hand and sets _missedTurnOnDraw,
            // which the turn result then reads. If the draw throws, the turn is skipped.
            if (missedTurnInfo.MissedTurnDrawCardResult is DrawCardResult draw) HandleDrawCard(draw);
            if (missedTurnInfo.MissedTurnTurnResult is TurnResult turn) HandleTurn(turn);
        }
        catch (Exception e)
        {
            // A warning is enough, because both handlers have logged the failure and set
            // SendSyncAfterError before rethrowing.
            Debug.LogWarning("MissedTurnHandler: " + e.Message);
        }
    }

    /// <summary>The cards with no partner in the list: a neighbour of the same suit or a card of the same value.</summary>
    public static int CountSingleDeadWoods(List<CardData> deadWoods)
    {
        var count = 0;
        foreach (var card in deadWoods)
        {
            // Example: the 5 and 6 of one suit partner each other and a lone 9 does not, so those
            // three cards count 1. Neighbours differ by exactly 1, so values 1 and 13 are no pair.
            var partnered = deadWoods.Exists(other => !ReferenceEquals(other, card)
                && ((other.type == card.type && Math.Abs(other.value - card.value) == 1) || (other.value == card.value && other.type != card.type)));
            if (!partnered) count++;
        }
        return count;
    }

    /// <summary>
    /// Analytics must not stop a deal: any failure, in ordering the hand or in sending, ends in the
    /// log.
    /// </summary>
    private static void SendDeadwoodEvent(List<CardData> hand)
    {
        try
        {
            var deadwoods = Logic.Order(hand).deadwoods;
            FirebaseController.Instance.SendDeadwoodEvent(deadwoods.Count, CountSingleDeadWoods(deadwoods));
        }
        catch (Exception e)
        {
            Debug.Log("deadwood event: " + e.Message);
        }
    }

    public void SendHandContentEvent(List<CardData> cardDataList)
    {
        try
        {
            var deadwoods = Logic.Order(cardDataList).deadwoods;
            // Names and values pair up by position: the point sum of the unmatched cards goes
            // under "deadwood", their number under "card_count".
            FirebaseController.Instance.SendCustomEventParam("hand_content", new FirebaseController.CustomParams(
                ["deadwood", "card_count"],
                [Logic.SumOfCards(deadwoods).ToString(CultureInfo.InvariantCulture), deadwoods.Count.ToString(CultureInfo.InvariantCulture)]));
        }
        catch (Exception e)
        {
            Debug.Log("hand_content event: " + e.Message);
        }
    }
}
