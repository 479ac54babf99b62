using BenchmarkDotNet.Attributes;
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Benchmarks;

/// <summary>
/// Frames of the card table stepped headless. A drag frame moves the held card across an 11-card hand
/// (the fan re-laid and the melds re-lit whenever the target slot changes) and steps the engine; a deal
/// operation is a whole deal of 20 cards (ten to the hand, ten to the opponent), 90 frames, so its
/// figures divided by 90 are per frame. The goal is at most 1 ms of CPU a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CardTableBenchmarks
{
    public const int DEAL_FRAMES = 90;
    private const int PATH_STEPS = 120;

    private HeadlessHost _host = null!;
    private CardController _table = null!;
    private CardObject _held = null!;
    private readonly List<Vector3> _path = new(PATH_STEPS * 2);
    private int _step;
    private List<CardData?> _dealHand = null!;

    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetUpDrag()
    {
        Start();
        foreach (var data in Hand("AS 2S 3S 9H 9C 9D 5D 6D 7D KC QD"))
        {
            var card = _table.CreateCard(data)!;
            _table.AddOrRemoveFromHand(true, card, -1, false);
        }
        _table.ReorganizeHand(0f, null);
        Table().Game.Turn.AwaitDiscard();
        _held = _table.HandCards![0];
        _table.OnCardTouchDown(_held, _held.transform);
        _table.OnCardDragBegin(_held, _held.transform);
        var fan = _table._cardTransform11;
        var from = new Vector3(fan[0].pos.x, fan[0].pos.y + 4f, 0f);
        var to = new Vector3(fan[^1].pos.x, fan[^1].pos.y + 4f, 0f);
        for (var i = 0; i < PATH_STEPS; i++) _path.Add(Vector3.Lerp(from, to, (float)i / (PATH_STEPS - 1)));
        for (var i = PATH_STEPS - 1; i >= 0; i--) _path.Add(_path[i]);
        for (var i = 0; i < _path.Count; i++) DragFrame();
    }

    [Benchmark]
    public int DragFrame()
    {
        _held.transform.position = _path[_step];
        _step = (_step + 1) % _path.Count;
        _table.OnCardDrag(_held, _held.transform);
        _host.Step();
        return _table._draggingCardIndex;
    }

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetUpIdle()
    {
        Start();
        for (var i = 0; i < 60; i++) IdleFrame();
    }

    /// <summary>A frame of the built table with nothing moving: what the engine's frame costs on its own.</summary>
    [Benchmark(Baseline = true)]
    public int IdleFrame()
    {
        _host.Step();
        return Time.frameCount;
    }

    [GlobalSetup(Target = nameof(Deal))]
    public void SetUpDeal()
    {
        Start();
        _dealHand = Hand("AS 2S 3S 9H 9C 9D 5D 6D 7D KC").Cast<CardData?>().ToList();
        Table().Game.Turn.StartRound();
        Deal();
    }

    [Benchmark(OperationsPerInvoke = DEAL_FRAMES)]
    public int Deal()
    {
        _table.DistributeHand(_dealHand, null);
        _host.Step(DEAL_FRAMES);
        return _table.HandCardCount;
    }

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();

    private CardTableBuilder.Table? _built;

    private CardTableBuilder.Table Table() => _built!;

    private void Start()
    {
        _host = new HeadlessHost();
        Screen.SetResolution(1280, 640);
        Debug.FilterLogType = LogType.Warning;
        Debug.Sink = null;
        _built = CardTableBuilder.Build();
        _host.Step();
        _table = _built.Controller;
        _table.Init(new QuietListener());
    }

    private static List<CardData> Hand(string text) => new HandCase(text, text).Cards;

    private sealed class QuietListener : CardController.ICardControllerListener
    {
        public void OnUserDrawFromPile(bool isMissed) { }
        public void OnUserDrawFromDiscardPile(int index) { }
        public void OnUserDiscard(CardData data, bool isMissed) { }
        public void OnUserDeadwoodChange(int deadwoodSum, bool isMissedTurn) { }
    }
}
