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
[MemoryDiagnoser]
[MedianColumn]
public class FriendsScrollBenchmarks
{
    private const int PLAYERS = 1_000;
    private const float VIEW_HEIGHT = 700f;
    private const float PITCH = FriendsScreens.ROW_HEIGHT + FriendsScreens.ROW_GAP;
    private const float STEP = PITCH / 3f;

    private HeadlessHost _host = null!;
    private ScrollPooling _pool = null!;
    private float _y;
    private float _direction = 1f;
    private float _end;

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
        _pool = panel.FriendsScroll!;
        _end = PLAYERS * PITCH - VIEW_HEIGHT;
        // Warm: once through the whole list and back, so every player's texts have been made once.
        for (var i = 0; i < 2 * (int)(_end / STEP) + 10; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int StillFrame()
    {
        _host.Step();
        return _pool.TopItemIndex;
    }

    [Benchmark]
    public int Frame()
    {
        _y += _direction * STEP;
        if (_y >= _end || _y <= 0f)
        {
            _direction = -_direction;
            _y = Math.Clamp(_y, 0f, _end);
        }
        _pool.ScrollContent!.anchoredPosition = new Vector2(0f, _y);
        _host.Step();
        return _pool.TopItemIndex;
    }
}
