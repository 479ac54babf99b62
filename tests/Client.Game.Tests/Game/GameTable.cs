using Marlowin.Client.Tests.Rest;
using Marlowin.Contracts.Tests.Cards;
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;
using Pavex.Scripts.Scene;
using GameScene = Pavex.Scripts.Scene.Game;

namespace Marlowin.Client.Tests.Game;

/// <summary>
/// The game scene loaded headless with the long-lived services: the controller, its card table,
/// HUD, timer and lock panel as the scene builder links them. Sent actions, banner lines and reads
/// of the running table are recorded; a read answers as <see cref="ReadAnswer"/> says.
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
    public readonly SocketMatch Hub;
    public readonly List<BaseGameAction> Sent = new();
    public readonly List<StateSnapshot> Snapshots = new();

    /// <summary>How many times the running table was read.</summary>
    public int Reads;

    /// <summary>The table id of each read; the empty text asks for the user's running game.</summary>
    public readonly List<string?> ReadGroups = new();

    /// <summary>What a read does; by default it ends with no answer, as a failed request does.</summary>
    public Func<Task> ReadAnswer = () => Task.CompletedTask;

    /// <param name="art">Installs the generated art first, for tests that look at the card faces.</param>
    /// <param name="beforeLoad">Runs once the services stand, before the scene loads (a save or a session the scene reads at start).</param>
    /// <param name="respond">The back-end's answers from the first request on, for a scene that asks at its start.</param>
    public GameTable(GameModeType mode = GameModeType.KnockGin, bool bot = false, bool art = false, Action? beforeLoad = null,
        Func<RecordingHandler.Recorded, Task<HttpResponseMessage>>? respond = null)
    {
        if (respond != null) Backend.Respond = respond;
        Services = new ServicesHost(backend: Backend, outside: Backend);
        beforeLoad?.Invoke();
        if (art) Pavex.Scripts.Art.GeneratedArt.Install();
        Screen.SetResolution(1280, 640);
        SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => GameSceneBuilder.Build());
        SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        Game = References.Inst!.GameCont!;
        Cards = Game.cardController!;
        Timer = Game.playerTimer!;
        Timer._gameConfig = new GameConfig { TurnTimeInSecsForHasTurn = 30f, TurnTimeInSecsForOpponentTurn = 32f };
        Hub = SocketMatch.Inst!;
        Hub.userMatchInfo = new UserMatchInfo { gameMode = mode, endScore = 100 };
        SessionDataContainer.Inst!.CurrentGame.IsBot = bot;
        Game.ActionSent += (action, snapshot) =>
        {
            Sent.Add(action);
            Snapshots.Add(snapshot);
        };
        Game.ReadActiveGame = (_, _, group) =>
        {
            Reads++;
            ReadGroups.Add(group);
            return ReadAnswer();
        };
        Host.Step();
    }

    public HeadlessHost Host => Services.Host;

    /// <summary>The general banner's line, or the empty text.</summary>
    public string Banner
    {
        get
        {
            var label = NotificationCanvas.Inst!.GeneralNotificationMessage;
            return label != null ? label.text : "";
        }
    }

    public static CardData C(int suit, int value) => new(suit, value);

    /// <summary>Ten or eleven cards of spades and clubs: a hand the table holds.</summary>
    public static List<CardData> Hand(int count) =>
        Enumerable.Range(0, count).Select(i => C(i / 13, i % 13 + 1)).ToList();

    /// <summary>Cards written as rank and suit letter, e.g. "AS 10D KH".</summary>
    public static List<CardData> Hand(string text) => Hands.Of(text);

    /// <summary>Puts the cards straight into the hand, laid out at once, and one card on the discard pile.</summary>
    public void LayHand(IEnumerable<CardData> cards, CardData? topDiscard = null)
    {
        foreach (var data in cards)
            Cards.AddOrRemoveFromHand(true, Cards.CreateCard(data)!, -1, false);
        Cards.ReorganizeHand(0f, null);
        if (topDiscard != null)
        {
            var top = Cards.CreateCard(topDiscard)!;
            top.transform.position = Cards.discardPileArea!.position;
            Cards.AddOrRemoveFromDiscard(true, top, true);
        }
        Cards.SetRemainingCardCountInDeck(31);
    }

    public void LayHand(string text) => LayHand(Hand(text));

    public CardObject MakeCard(CardData data) => Cards.CreateCard(data)!;

    public void Dispose() => Services.Dispose();
}
