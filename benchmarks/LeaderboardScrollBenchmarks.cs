using BenchmarkDotNet.Attributes;
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of a daily board of 10,000 fixture players being scrolled end to end and back, a
/// row pitch every three frames, the own row pinned: the pool recycles and refills a row on those frames.
/// Goal: at most 0.5 ms a frame and nothing allocated once warm; the refills allocate nothing, the daily
/// countdown's label makes a new text once a second. <see cref="StillFrame"/> is the same board not scrolled.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LeaderboardScrollBenchmarks
{
    private const int PLAYERS = 10_000;
    private const float STEP = (LeaderboardScreens.ROW_HEIGHT + LeaderboardScreens.ROW_GAP) / 3f;

    private HeadlessHost _host = null!;
    private ScrollSweep _sweep = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = Ui.Canvas("Canvas");
        var screen = Ui.Rect(canvas, "Screen", Place.Centre(1600f, 800f)).gameObject.AddComponent<LeaderboardController>();
        var panel = LeaderboardScreens.Panel(screen.transform, LeaderboardType.Daily, screen);
        var template = LeaderboardScreens.RowTemplate(screen.transform, screen);
        var rows = new List<LeaderboardPlayerData>(PLAYERS);
        for (var i = 0; i < PLAYERS; i++)
        {
            rows.Add(new LeaderboardPlayerData { PlayerName = "Player " + (i + 1), Level = 1 + i % 90, Rank = i + 1, Gold = (PLAYERS - i) * 150L, PlayerId = 1000 + i });
        }
        panel.InitializeScrollPanel(template, rows, rows[PLAYERS / 2], TimeSpan.FromHours(5));
        _host.Step();
        _sweep = new ScrollSweep(_host, panel.LeaderboardScroll!, STEP, PLAYERS * (LeaderboardScreens.ROW_HEIGHT + LeaderboardScreens.ROW_GAP) - 800f);
        // Warm: once through the whole board and back, so every record has made its texts.
        for (var i = 0; i < _sweep.RoundTripFrames; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int StillFrame() => _sweep.Still();

    [Benchmark]
    public int Frame() => _sweep.Next();
}
