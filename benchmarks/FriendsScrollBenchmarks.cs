using BenchmarkDotNet.Attributes;
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of a friends list of 1,000 fixture players, every third one online, being
/// scrolled end to end and back a row pitch every three frames: the pool recycles and refills a row on
/// those frames. Goal: at most 0.5 ms a frame and nothing allocated once warm. <see cref="StillFrame"/>
/// is the same list not scrolled.
/// </summary>
/// <remarks>
/// The pool itself allocates nothing; a refill does while the Engine lays out the texts the row now
/// shows (the name and the level, about 1.3 KB each), as any label showing a new text does.
/// </remarks>
[MemoryDiagnoser]
[MedianColumn]
public class FriendsScrollBenchmarks
{
    private const int PLAYERS = 1_000;
    private const float VIEW_HEIGHT = 700f;
    private const float PITCH = FriendsScreens.ROW_HEIGHT + FriendsScreens.ROW_GAP;
    private const float STEP = PITCH / 3f;

    private HeadlessHost _host = null!;
    private ScrollSweep _sweep = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = Ui.Canvas("Canvas");
        var area = Ui.Rect(canvas, "Area", Place.Centre(1600f, VIEW_HEIGHT));
        var panel = FriendsScreens.ListPanel(area, FriendListType.Friends);
        var template = FriendsScreens.RowTemplate(canvas);
        _host.Step();
        var players = new List<FriendsData>(PLAYERS);
        for (var i = 0; i < PLAYERS; i++)
        {
            players.Add(new FriendsData { PlayerId = 1000 + i, PlayerName = "Player " + (i + 1), Level = 1 + i % 90, isOnline = i % 3 == 0 });
        }
        panel.HasSendRequest = true;
        panel.InitializeScrollPanel(template, players);
        panel.IsInitialized = true;
        _host.Step();
        _sweep = new ScrollSweep(_host, panel.FriendsScroll!, STEP, PLAYERS * PITCH - VIEW_HEIGHT);
        // Warm: once through the whole list and back, so every player's texts have been made once.
        for (var i = 0; i < _sweep.RoundTripFrames; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int StillFrame() => _sweep.Still();

    [Benchmark]
    public int Frame() => _sweep.Next();
}
