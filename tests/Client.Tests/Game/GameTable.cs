using Marlowin.Engine;
using Marlowin.Client.Tests.Rest;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;
using Pavex.Scripts.Scene;
using GameScene = Pavex.Scripts.Scene.Game;

namespace Marlowin.Client.Tests.Game;

/// <summary>
/// The game scene loaded headless with the long-lived services: the controller, its card table,
/// HUD, timer and lock panel as the scene builder links them. Sent actions and banner lines are
/// recorded; the hand is laid from card lists.
/// </summary>
internal sealed class GameTable : IDisposable
{
    // Every request the table makes (the home refresh on leaving, fresh balances for analytics) is
    // answered at once, so nothing reaches the network or completes after the test.
    public readonly RecordingHandler Backend = new();
    public readonly ServicesHost Services;
    public readonly GameScene Game;
    public readonly CardController Cards;
    public readonly PlayerTimerPanel Timer;
    public readonly SyncGameHelper Sync;
    public readonly SocketMatch Hub;
    public readonly List<BaseGameAction> Sent = new();
    public readonly List<string> Banners = new();

    public GameTable(GameModeType mode = GameModeType.KnockGin, bool bot = false)
    {
        Services = new ServicesHost(backend: Backend, outside: Backend);
        SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => GameSceneBuilder.Build());
        SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        Game = References.Inst!.GameCont!;
        Cards = Game.cardController!;
        Timer = Game.playerTimer!;
        Timer._gameConfig = new GameConfig { TurnTimeInSecsForHasTurn = 30f, TurnTimeInSecsForOpponentTurn = 32f };
        Sync = Game.syncGameHelper!;
        Hub = SocketMatch.Inst!;
        Hub.userMatchInfo = new UserMatchInfo { gameMode = mode, endScore = 100 };
        SessionDataContainer.Inst!.CurrentGame.IsBot = bot;
        Game.ActionSent += (action, _) => Sent.Add(action);
        TableChromeHooks.ShowGeneralNotification = Banners.Add;
        Host.Step();
    }

    public HeadlessHost Host => Services.Host;

    public static CardData C(int suit, int value) => new(suit, value);

    /// <summary>Ten or eleven cards of spades and clubs: a hand the table holds.</summary>
    public static List<CardData> Hand(int count) =>
        Enumerable.Range(0, count).Select(i => C(i / 13, i % 13 + 1)).ToList();

    public void LayHand(IEnumerable<CardData> cards, CardData? topDiscard = null)
    {
        Cards._handCards = cards.Select(MakeCard).ToList();
        Cards._lastDiscard = topDiscard != null ? MakeCard(topDiscard) : null;
        Cards._deckSize = 31;
    }

    public static CardObject MakeCard(CardData data)
    {
        var card = new GameObject("Card " + data, typeof(CardObject)).GetComponent<CardObject>()!;
        card._cardData = data;
        return card;
    }

    public IEnumerable<string?> SentTypes => Sent.Select(a => a.actionType);

    public void Dispose() => Services.Dispose();
}
