using System.Globalization;
using BenchmarkDotNet.Attributes;
using DRELK.Online.Tournament;
using Marlowin.Engine;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

namespace Marlowin.Benchmarks;

/// <summary>
/// One load of the tournament page's board from the in-process back-end for a round of 10,000 entrants,
/// the signed-in player at position 9,000: the board, the first 50 profiles in one request, the player's
/// own profile, the list filled and the own row pinned. Goal: at most 50 ms of CPU.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TournamentBoardLoadBenchmarks
{
    private const int ENTRANTS = 10_000;
    private const int OWN_POSITION = 9_000;

    private TournamentBackend _backend = null!;
    private HeadlessHost _host = null!;
    private TournamentLeaderboardController _board = null!;
    private int _tournamentId;

    [GlobalSetup]
    public void Setup()
    {
        _backend = new TournamentBackend(fixtureEntrants: false);
        // Equal points and one join second: the board orders them by user id, so the sign-in order is the place.
        Pavex.Scripts.Model.User.LoginResponseModel? me = null;
        for (var i = 0; i < ENTRANTS; i++)
        {
            var user = _backend.SignIn("tournament-board-bench-" + i.ToString(CultureInfo.InvariantCulture));
            if (i == 0) _tournamentId = Active(user.userId);
            var joined = _backend.Tournaments.JoinAsync(user.userId, _tournamentId, freeEntrance: true, CancellationToken.None).GetAwaiter().GetResult();
            if (!joined.successful) throw new InvalidOperationException("join refused: " + joined.errorDescription);
            if (i == OWN_POSITION) me = user;
        }
        _host = new HeadlessHost();
        GeneratedArt.Install();
        _backend.StartClient(me!);
        var canvas = Ui.Canvas("Canvas");
        var registry = canvas.gameObject.AddComponent<References>();
        var screen = TournamentScreens.Page(Ui.Rect(canvas, "Popups", Place.Stretch()), registry);
        _board = screen._leaderboard!;
        _host.Step();
        Load();
        var panel = _board.TournamentLeaderboardPanel!;
        if (panel.Entries.Count != TournamentLeaderboardController.LEADERBOARD_SIZE || !panel.IsBottomShown
            || panel.PlayerInfoBottom!.PlayerRank!.text != (OWN_POSITION + 1).ToString(CultureInfo.InvariantCulture))
            throw new InvalidOperationException("the board did not list 50 rows and pin the own row");
    }

    private int Active(long userId) =>
        _backend.Tournaments.ListAsync(userId, CancellationToken.None).GetAwaiter().GetResult().results?.FirstOrDefault()?.tournamentId
        ?? throw new InvalidOperationException("no tournament");

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _backend.Dispose();
    }

    [Benchmark]
    public int Load()
    {
        _host.Await(_board.InitializeLeaderboard(_tournamentId, true), 60f, realWaitMsPerFrame: 50);
        return _board.TournamentLeaderboardPanel!.Entries.Count;
    }
}
