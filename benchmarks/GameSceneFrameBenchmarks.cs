using System.Net;
using BenchmarkDotNet.Attributes;
using Marlowin.Desktop.Tests.Gallery;
using Marlowin.Engine;
using Marlowin.Engine.Rendering;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;
using Pavex.Scripts.Scene;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of the game scene mid-round: the long-lived services, the table with a hand of
/// ten cards, the heads-up display and the turn timer counting down the player's draw. The goal is at
/// most 1 ms of CPU a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameSceneFrameBenchmarks
{
    private HeadlessHost? _host;
    private PlayerTimerPanel? _timer;
    private readonly CountingBackend _backend = new(1920, 1080);

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var refuse = new RefusingHandler();
        ClientServices.CreateLongLived(new BuildSettings(), refuse, refuse);
        SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => GameSceneBuilder.Build());
        SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        var game = References.Inst!.GameCont!;
        var table = game.cardController!;
        table._handCards = Enumerable.Range(0, 10).Select(i =>
        {
            var card = new GameObject("Card" + i, typeof(CardObject)).GetComponent<CardObject>()!;
            card._cardData = new CardData(i / 5, i % 13 + 1);
            return card;
        }).ToList();
        table._deckSize = 31;
        _timer = game.playerTimer!;
        _timer._gameConfig = new GameConfig { TurnTimeInSecsForHasTurn = 30f, TurnTimeInSecsForOpponentTurn = 32f };
        game.SetGameState(GameState.Draw);
        _timer.StartTimer(30f, 30f, true);
        Runtime.Render += Draw;
        // Warm: texts laid out, draw lists and pools at their working size.
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Runtime.Render -= Draw;
        _host?.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        // Keep the turn running: a turn that ran out would send a missed draw and leave the round.
        if (_timer!.RemainingTime < 5f) _timer.StartTimer(30f, 30f, true);
        _host!.Step();
        return _backend.Calls;
    }

    private void Draw() => SceneRenderer.Draw(_backend);

    private sealed class RefusingHandler : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
    }
}
