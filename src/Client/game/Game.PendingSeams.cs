/*
 * Gives the game scene an in-memory surface for the card table, game messages and synchronisation
 * events. The table's state sits in public fields, and its methods that take a completion callback
 * invoke it before they return. Sent messages are collected in a list, while incoming ones wait in
 * queues whose getters hand out one action at a time. The static Raise methods fire the events for
 * their subscribers. Static constructors hook EngineLoop.Resetting, so event handlers, counters
 * and the tutorial flag do not carry over from one run to the next.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;

// The game scene is written against the card table, the real-time channel and the offline tutorial,
// which reach this branch later. Until then this file holds the least of their surface that the scene
// calls, with the names and shapes those pieces give them. Delete the whole file once they are merged.

namespace Pavex.Scripts.Prefab
{
    /// <summary>A card on the table (stand-in).</summary>
    public class CardObject : MonoBehaviour
    {
        public CardData? _cardData;
        public CardData? CardData => _cardData;
    }
}

namespace Pavex.Scripts.Component
{
    using Pavex.Scripts.Prefab;

    /// <summary>The card table's calls the game scene makes (stand-in).</summary>
    public partial class CardController
    {
        public interface ICardControllerListener
        {
            void OnUserDrawFromPile(bool isMissed);
            void OnUserDrawFromDiscardPile(int index);
            void OnUserDiscard(CardData data, bool isMissed);
            void OnUserDeadwoodChange(int deadwoodSum, bool isMissedTurn);
        }

        public ICardControllerListener? Listener;
        public List<CardObject>? _handCards;
        public CardObject? _selectedCard;
        public CardObject? _lastDiscard;
        public int _deckSize;
        public int _deadwoodValue;
        public HandResult _ginKnockHand = new();
        public CardData? _ginKnockDiscard;
        public bool Offline;

        public List<CardObject>? HandCards => _handCards;
        /// <summary>
        /// An engine object that was destroyed can compare equal to null while its reference is
        /// still set. The conditional turns that case into a real null, so callers can use
        /// null-conditional access; GetLastDiscard does the same.
        /// </summary>
        public CardObject? SelectedCard => _selectedCard != null ? _selectedCard : null;
        public int DeckSize => _deckSize;
        public int DeadwoodValue => _deadwoodValue;
        public float CanvasGroupAlpha { get; set; } = 1f;

        public void Init(ICardControllerListener controllerListener) => Listener = controllerListener;
        public CardObject? GetLastDiscard() => _lastDiscard != null ? _lastDiscard : null;
        public void SetCardsForWaitState() { }
        public void SetCardsForPassState() { }
        public void SetCardsForDrawState() { }
        public void SetCardsForDiscardState(bool isMissedTurn) { }
        public void SetDiscardClickable(bool clickable) { }
        public void ResetTablePos(float duration) { }
        public void HandleTimeUp() { }
        public void HandleConnectionLose() => Offline = true;
        public void HandleConnectionGain() => Offline = false;
        /// <summary>
        /// The callback runs inside this call, so the caller's follow-up has finished before the
        /// next statement after it. Set any state the callback reads beforehand.
        /// </summary>
        public void RemoveCardsFromTable(Action? callBack) => callBack?.Invoke();
        public void StopRemoveCardsCor(Action? callback) => callback?.Invoke();

        /// <summary>
        /// Hands out a new result built from the stored one. The deadwood list is copied, or stays
        /// null, so the caller may add or remove cards freely; the meld list is the same object as
        /// the stored one, so changes to it reach _ginKnockHand.
        /// </summary>
        public void CheckGinKnock(out HandResult hand, out CardData? discard)
        {
            hand = new HandResult
            {
                meldList = _ginKnockHand.meldList,
                deadwoodList = _ginKnockHand.deadwoodList == null ? null : new List<CardData>(_ginKnockHand.deadwoodList),
                deadwood = _ginKnockHand.deadwood,
            };
            discard = _ginKnockDiscard;
        }
    }
}

/// <summary>The offline tutorial's one question the scene asks (stand-in).</summary>
public static class Tutorial
{
    /// <summary>
    /// The static constructor runs once, on first use of the class, so the reset handler is
    /// subscribed a single time.
    /// </summary>
    static Tutorial() => EngineLoop.Resetting += () => IsOfflineTutorialActive = false;

    public static bool IsOfflineTutorialActive;
}

/// <summary>The table's state as the client saw it when it sent an action (stand-in).</summary>
public class StateSnapshot
{
    public CardData? DiscardCard;
    public List<CardData?>? HandCards = new();
    public float Time = -1;
    public int DeckSize = -1;
    public bool HasTurn;
    public GameState GameState;
    public bool CheckOppoTriggers;

    /// <summary>
    /// The default deck size of -1 makes a new snapshot invalid until it is filled. A deck of 0
    /// with an empty hand is valid, since All holds for an empty list; a null list or a single null
    /// card is not.
    /// </summary>
    public bool IsValid => DeckSize >= 0 && HandCards is not null && HandCards.All(card => card is not null);
}

/// <summary>One game message (stand-in).</summary>
public class BaseGameAction
{
    public string? actionType { get; set; }
    public string? userId { get; set; }
    public string? groupId { get; set; }
    public string? actionId { get; set; }
    public UserGroupStructure? userGameState;
    public StateSnapshot? clientSnapshot;
}

/// <summary>
/// Each message class sets its own actionType on construction, while a plain BaseGameAction leaves
/// it null.
/// </summary>
public class PassTurn : BaseGameAction { public bool missed; public PassTurn() => actionType = "PassTurn"; }
public class DrawCard : BaseGameAction { public bool missed; public DrawCard() => actionType = "DrawCard"; }
public class DrawCardFromDiscards : BaseGameAction { public int cardIndex; public DrawCardFromDiscards() => actionType = "DrawCardFromDiscards"; }
public class DiscardCard : BaseGameAction { public CardData? card; public bool missed; public DiscardCard() => actionType = "DiscardCard"; }
public class LeaveGame : BaseGameAction { public LeaveGame() => actionType = "LeaveGame"; }
public class CheckOpponentStatus : BaseGameAction { public CheckOpponentStatus() => actionType = "CheckOpponentStatus"; }

public class Knock : BaseGameAction
{
    public List<List<CardData>>? meldList;
    public List<CardData>? deadwoodList;
    public CardData? discard;
    public Knock() => actionType = "Knock";
}

public class GinExecute : BaseGameAction
{
    public List<List<CardData>>? meldList;
    public CardData? discard;
    /// <summary>
    /// The type text is "Gin" and differs from the class name, so match on this text and not on the
    /// name of the class.
    /// </summary>
    public GinExecute() => actionType = "Gin";
}

/// <summary>The socket hub's queues, sends and events the scene uses (stand-in).</summary>
public partial class SocketMatch
{
    public static event Action<UserGroupStructure?, bool, bool>? SilentSync;
    public static event Action? SendCheckOpponentStatus;

    /// <summary>
    /// Setting the events to null drops their subscribers, so objects from an earlier run are not
    /// called after a reset.
    /// </summary>
    static SocketMatch() => EngineLoop.Resetting += () =>
    {
        SilentSync = null;
        SendCheckOpponentStatus = null;
    };

    public readonly Queue<BaseGameAction> gameSceneGameActionQueue = new();
    public readonly Queue<BaseGameAction> notificationActionQueue = new();
    public readonly Queue<BaseGameAction> inGameBonusActionQueue = new();
    public readonly Queue<BaseGameAction> gameEndGameActionQueue = new();
    public readonly List<BaseGameAction> Sent = new();
    public bool IgnoreMessages;
    public bool SocketOpen = true;

    /// <summary>
    /// Takes the oldest waiting action, or gives null when the queue is empty, so it can be polled
    /// without checking first.
    /// </summary>
    public BaseGameAction? GetGameSceneGameAction() => gameSceneGameActionQueue.Count > 0 ? gameSceneGameActionQueue.Dequeue() : null;
    public BaseGameAction? GetNotificationAction() => notificationActionQueue.Count > 0 ? notificationActionQueue.Dequeue() : null;
    public BaseGameAction? GetInGameBonusAction() => inGameBonusActionQueue.Count > 0 ? inGameBonusActionQueue.Dequeue() : null;
    public void ClearGameEndGameActions() => gameEndGameActionQueue.Clear();
    public void CloseClientSocket() => SocketOpen = false;

    /// <summary>
    /// Empties the four incoming queues only; the Sent list and the two flags keep their values.
    /// </summary>
    public void ClearAllActions()
    {
        gameSceneGameActionQueue.Clear();
        notificationActionQueue.Clear();
        inGameBonusActionQueue.Clear();
        gameEndGameActionQueue.Clear();
    }

    /// <summary>
    /// Stores the snapshot on the action before listing it, so a call without one overwrites any
    /// earlier snapshot with null. The returned task is already complete, so awaiting it does not
    /// yield.
    /// </summary>
    public Task SendMessage(BaseGameAction action, StateSnapshot? snapshot = null)
    {
        action.clientSnapshot = snapshot;
        Sent.Add(action);
        return Task.CompletedTask;
    }

    public static void RaiseSilentSync(UserGroupStructure? state, bool tryImmediately, bool addDelay) => SilentSync?.Invoke(state, tryImmediately, addDelay);
    public static void RaiseSendCheckOpponentStatus() => SendCheckOpponentStatus?.Invoke();
}

/// <summary>The running-table read by REST (stand-in): tests answer through the events.</summary>
public sealed class SyncGameHelper : MonoBehaviour
{
    public static event Action<UserGroupStructure, string?>? AcitveGameFoundOnGame;
    public static event Action? ActiveGameErrorOnGame;

    static SyncGameHelper() => EngineLoop.Resetting += () =>
    {
        AcitveGameFoundOnGame = null;
        ActiveGameErrorOnGame = null;
    };

    public int Requests;

    /// <summary>What the next request does; the default answers nothing, as a failed request would.</summary>
    public Func<Task>? Answer;

    public Task SyncGameRequestOnGame(string? triggerMessageActionId, bool shouldShowLoadingPanel, string? groupId)
    {
        // Counted before the answer runs, so a request whose answer throws is still included. The
        // arguments are not passed to Answer.
        Requests++;
        return Answer != null ? Answer() : Task.CompletedTask;
    }

    public static void RaiseFound(UserGroupStructure state, string? id) => AcitveGameFoundOnGame?.Invoke(state, id);
    public static void RaiseError() => ActiveGameErrorOnGame?.Invoke();
}

/// <summary>The reply tracker's calls the scene makes (stand-in): it counts them.</summary>
public static class SocketMessageTracker
{
    static SocketMessageTracker() => EngineLoop.Resetting += () => ResetCount = ClearCount = 0;

    public static int ResetCount;
    public static int ClearCount;

    public static void ResetSentMessages() => ResetCount++;
    public static void ClearAllMessages() => ClearCount++;
    public static void RemoveMessageWithActionId(string? actionId) { }
}

namespace Pavex.Scripts.Component
{
    public partial class CardController
    {
        public int SyncRebuilds;
        public int StockCount;

        /// <summary>
        /// Compares the hands without regard to order. Two null lists match, one null list does
        /// not, and with equal counts it is enough to look up each server card, provided no card
        /// appears twice.
        /// </summary>
        public bool AreCardsUpToDate(List<CardData>? cardList)
        {
            // An empty slot stays in the list as null: it counts towards the length but matches no
            // card, so three server cards against two cards and an empty slot give false.
            var mine = _handCards?.Select(c => c != null ? c.CardData : null).ToList();
            if (mine == null || cardList == null) return mine == null && cardList == null;
            if (mine.Count != cardList.Count) return false;
            return cardList.All(s => mine.Exists(m => m != null && m.Equals(s)));
        }

        public void UpdateCardsOnSync(List<CardData> serverHandCards, List<CardData>? discardSet, CardData? topDiscard, bool hasTurn, Action? complete)
        {
            SyncRebuilds++;
            complete?.Invoke();
        }

        /// <summary>
        /// Kept apart from _deckSize, so DeckSize does not change with this call.
        /// </summary>
        public void SetRemainingCardCountInDeck(int count) => StockCount = count;
        public void SaveTopCardOnDeck(CardData? data, bool playerTurn) { }
    }
}
