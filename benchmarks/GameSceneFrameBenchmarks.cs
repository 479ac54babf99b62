using System.Net;
using BenchmarkDotNet.Attributes;
using Marlowin.Desktop.Tests.Gallery;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.Engine.Rendering;
using Pavex.Scripts.Base;
using Pavex.Scripts.Component;
using Pavex.Scripts.Dev;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;
using Pavex.Scripts.Scene;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of the game scene mid-round: the long-lived services, the table with a hand of
/// ten cards, the heads-up display and the turn timer counting down the player's draw; and the same
/// frame with a drag in progress: a dealt hand card held by the injected pointer, which moves it a
/// little every frame, to and fro across the fan (the fan re-laid and the melds re-lit at every slot
/// change). The goal is at most 1 ms of CPU a frame and, for the drag, nothing allocated once warm.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameSceneFrameBenchmarks
{
    // A turn long enough that the timer never runs out while the benchmark runs.
    private const float LONG_TURN = 6000f;
    private const int PATH_STEPS = 120;

    private HeadlessHost? _host;
    private PlayerTimerPanel? _timer;
    private CardController? _table;
    private InjectedPointer? _pointer;
    private readonly List<Vector2> _path = new(PATH_STEPS * 2);
    private int _step;
    private readonly CountingBackend _backend = new(1920, 1080);

    [GlobalSetup(Target = nameof(Frame))]
    public void SetUpFrame()
    {
        var game = LoadScene();
        var table = game.cardController!;
        table._handCards = Enumerable.Range(0, 10).Select(i =>
        {
            var card = new GameObject("Card" + i, typeof(CardObject)).GetComponent<CardObject>()!;
            card._cardData = new CardData(i / 5, i % 13 + 1);
            return card;
        }).ToList();
        table._deckSize = 31;
        game.SetGameState(GameState.Draw);
        _timer!.StartTimer(30f, 30f, true);
        // Warm: texts laid out, draw lists and pools at their working size.
        _host!.Step(120);
    }

    [Benchmark]
    public int Frame()
    {
        // Keep the turn running: a turn that ran out would send a missed draw and leave the round.
        if (_timer!.RemainingTime < 5f) _timer.StartTimer(30f, 30f, true);
        _host!.Step();
        return _backend.Calls;
    }

    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetUpDrag()
    {
        var game = LoadScene();
        _pointer = new InjectedPointer();
        Input.platform = _pointer;
        _table = game.cardController!;
        // A dealt hand from the sandbox's seeded deck, the timer running the player's draw.
        Marlowin.Engine.Random.InitState(GameSandbox.SEED);
        var deck = new Deck();
        deck.Shuffle();
        var hand = deck.CreateHand();
        var first = deck.DrawCard();
        _table.SetRemainingCardCountInDeck(deck.cards.Count);
        _timer!._gameConfig = new GameConfig { TurnTimeInSecsForHasTurn = LONG_TURN, TurnTimeInSecsForOpponentTurn = LONG_TURN };
        game.SetGameState(GameState.Starting);
        _table.SetCardsForStartState(hand.Cast<CardData?>().ToList(), first, _ =>
        {
            game.SetGameState(GameState.Draw);
            _timer!.StartTimer(LONG_TURN, LONG_TURN, true);
        });
        _host!.RunUntil(() => game.GameState == GameState.Draw && _table.HandCardCount == 10, 30f);
        _host.Step(120);
        if (game.GameState != GameState.Draw) throw new InvalidOperationException("the hand was not dealt");

        // Pressed at the first card where it shows, then swept to the last card's place and back.
        var cards = _table.HandCards!;
        if (!WidgetLocator.TryGetPressPoint(cards[0].gameObject, out var from)
            || !WidgetLocator.TryGetPressPoint(cards[^1].gameObject, out var to))
            throw new InvalidOperationException("the hand cannot be pressed");
        _pointer.Position = from;
        _host.Step();
        _pointer.Down = true;
        _host.Step();
        for (var i = 0; i < PATH_STEPS; i++) _path.Add(Vector2.Lerp(from, to, (float)i / (PATH_STEPS - 1)));
        for (var i = PATH_STEPS - 1; i >= 0; i--) _path.Add(_path[i]);
        // Warm: two sweeps, so every slot has been crossed both ways.
        for (var i = 0; i < _path.Count * 2; i++) DragFrame();
        if (_table._draggingCardIndex < 0 || _table.HandCardCount != 9)
            throw new InvalidOperationException("no hand card is held by the pointer");
    }

    [Benchmark]
    public int DragFrame()
    {
        _pointer!.Position = _path[_step];
        _step = (_step + 1) % _path.Count;
        _host!.Step();
        return _table!._draggingCardIndex;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Runtime.Render -= Draw;
        _host?.Dispose();
        Application.ReachabilityOverride = null;
    }

    private Game LoadScene()
    {
        _host = new HeadlessHost();
        // Online, as mid-round: an unreachable network would lock the table behind the connection-lost notice.
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        var refuse = new OnlineRefusingHandler();
        var online = false;
        ConnectionChecker.OnConnectionChange += up =>
        {
            online |= up;
            return Task.CompletedTask;
        };
        ClientServices.CreateLongLived(new BuildSettings(), refuse, refuse);
        // The connectivity check has answered before the table opens, as it has by the time a game starts;
        // a first "online" during the round would send the table to the server for a resync.
        if (!_host.RunUntil(() => online, 10f)) throw new InvalidOperationException("the connectivity check did not answer");
        // The table pre-loads home a second after it opens, as in the game.
        SceneManager.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => GameSceneBuilder.Build());
        SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        var game = References.Inst!.GameCont!;
        _timer = game.playerTimer!;
        _timer._gameConfig = new GameConfig { TurnTimeInSecsForHasTurn = 30f, TurnTimeInSecsForOpponentTurn = 32f };
        Runtime.Render += Draw;
        return game;
    }

    private void Draw() => SceneRenderer.Draw(_backend);

    // The server's up-check says "up", so the table stays online and unlocked; every other request is
    // refused at once, so nothing reaches the network.
    internal sealed class OnlineRefusingHandler : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(request.RequestUri?.AbsolutePath == OnlineCheck.CHECK_PATH
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("up") }
                : new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
    }
}
