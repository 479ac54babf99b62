using BenchmarkDotNet.Attributes;
using DRELK.Online.Tournament;
using Marlowin.Engine;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of the tournament page of a joined player in play, against the in-process back-end's
/// fixture round: the countdown running, the prize's light blinking and the 50-row board scrolled end to end
/// and back, a row pitch every three frames. Goal: at most 0.5 ms of CPU a frame and nothing allocated once warm.
/// <see cref="StillFrame"/> is the same page with the board not scrolled.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TournamentScreenFrameBenchmarks
{
    private const float STEP = (TournamentScreens.ROW_HEIGHT + TournamentScreens.ROW_GAP) / 3f;

    private TournamentBackend _backend = null!;
    private HeadlessHost _host = null!;
    private ScrollSweep _sweep = null!;

    [GlobalSetup]
    public void Setup()
    {
        _backend = new TournamentBackend(fixtureEntrants: true);
        _host = new HeadlessHost();
        GeneratedArt.Install();
        _backend.StartClient(_backend.SignIn("tournament-bench-me"));
        var canvas = Ui.Canvas("Canvas");
        var registry = canvas.gameObject.AddComponent<References>();
        var screen = TournamentScreens.Page(Ui.Rect(canvas, "Popups", Place.Stretch()), registry);
        screen.InitializeTournament(false);
        var board = screen._leaderboard!;
        if (!_host.RunUntil(() => screen.CurrentState == TournamentScreenController.State.Started_PlayerJoined
                && board.TournamentLeaderboardPanel is { IsInitialized: true }, 60f, realWaitMsPerFrame: 50))
            throw new InvalidOperationException("the page did not show the joined player's board");
        var panel = board.TournamentLeaderboardPanel!;
        if (panel.Entries.Count != TournamentLeaderboardController.LEADERBOARD_SIZE) throw new InvalidOperationException("the board is not full");
        var pitch = TournamentScreens.ROW_HEIGHT + TournamentScreens.ROW_GAP;
        _sweep = new ScrollSweep(_host, panel.LeaderboardScroll!, STEP, panel.Entries.Count * pitch - 600f);
        // Warm: twice through the board and back, so every record has made its texts and the light has blinked.
        for (var i = 0; i < 2 * _sweep.RoundTripFrames; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _backend.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int StillFrame() => _sweep.Still();

    [Benchmark]
    public int Frame() => _sweep.Next();
}
