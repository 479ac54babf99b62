/*
 * Buffers incoming socket messages between the handlers that receive them and the code that acts
 * on them, with one first-in first-out queue for each purpose. ProcessUserResponse,
 * ProcessGroupResponse, OnChatResponse and the table-joining code enqueue; the Get methods take
 * one message per call and return null when nothing waits. The Clear methods swap in new queues,
 * so a caller should go through the field or a Get method each time and not keep a reference.
 */
using System.Collections.Concurrent;

public partial class SocketMatch
{
    public ConcurrentQueue<BaseGameAction> matchMakingPanelGameActionQueue = new();
    public ConcurrentQueue<BaseGameAction> gameSceneGameActionQueue = new();
    public ConcurrentQueue<BaseGameAction> gameEndGameActionQueue = new();
    public ConcurrentQueue<BaseGameAction> challengeActionQueue = new();
    public ConcurrentQueue<BaseGameAction> notificationActionQueue = new();
    public ConcurrentQueue<BaseGameAction> inGameBonusActionQueue = new();
    public ConcurrentQueue<BaseChatAction> chatActionQueue = new();

    public BaseGameAction? GetMatchMakingGameAction() => Take(matchMakingPanelGameActionQueue);

    public BaseGameAction? GetGameSceneGameAction() => Take(gameSceneGameActionQueue);

    public BaseGameAction? GetGameEndGameAction() => Take(gameEndGameActionQueue);

    public BaseGameAction? GetChallengeAction() => Take(challengeActionQueue);

    public BaseGameAction? GetNotificationAction() => Take(notificationActionQueue);

    public BaseGameAction? GetInGameBonusAction() => Take(inGameBonusActionQueue);

    public BaseChatAction? GetChatAction() => chatActionQueue.TryDequeue(out var action) ? action : null;

    // Queues are cleared by replacement: a consumer holding the old queue cannot take a stale message back.
    public void ClearGameEndGameActions() => gameEndGameActionQueue = new ConcurrentQueue<BaseGameAction>();

    /// <summary>
    /// Drops what belongs to a running game and leaves matchmaking, end-of-game, notification and
    /// chat messages waiting.
    /// </summary>
    public void ClearGameActions()
    {
        gameSceneGameActionQueue = new ConcurrentQueue<BaseGameAction>();
        inGameBonusActionQueue = new ConcurrentQueue<BaseGameAction>();
        challengeActionQueue = new ConcurrentQueue<BaseGameAction>();
    }

    public void ClearAllActions()
    {
        matchMakingPanelGameActionQueue = new ConcurrentQueue<BaseGameAction>();
        gameSceneGameActionQueue = new ConcurrentQueue<BaseGameAction>();
        gameEndGameActionQueue = new ConcurrentQueue<BaseGameAction>();
        challengeActionQueue = new ConcurrentQueue<BaseGameAction>();
        notificationActionQueue = new ConcurrentQueue<BaseGameAction>();
        inGameBonusActionQueue = new ConcurrentQueue<BaseGameAction>();
        chatActionQueue = new ConcurrentQueue<BaseChatAction>();
    }

    /// <summary>
    /// Does not wait: TryDequeue fails at once on an empty queue, and null then tells the caller to
    /// try again later.
    /// </summary>
    private static BaseGameAction? Take(ConcurrentQueue<BaseGameAction> queue) => queue.TryDequeue(out var action) ? action : null;
}
