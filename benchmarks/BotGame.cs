using System.Diagnostics;
using System.Globalization;
using Marlowin.Client.Tests.BackendIntegration;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.LocalBackend;
using Pavex.Scripts.Art;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Marlowin.Benchmarks;

/// <summary>
/// A whole game against the bot, headless, with the clock driven as fast as the client allows: the
/// in-process back-end (the sandbox's seeded deck, the bot thinking 5 ms, the room waiting 1 s for a
/// human, the back-end's clock kept in step with the client's), a guest signed in, matched with the bot and the
/// game scene played to the end-of-game panel by <see cref="TablePlayer"/> through the injected pointer.
/// Frames advance the engine by a fixed step (1/30 s unless given); a frame sleeps (1 ms of real time unless
/// given; 0 only yields the thread) only while the table waits on the server and nothing the back-end sent
/// is waiting to run, so the client's own waits pass at frame speed and the back-end's answers still come
/// within the client's time-outs. Prints the wall time of each phase, the peak memory and how often the
/// table was read again from the server. Run with <c>-- game [frame seconds] [real wait ms]</c>.
/// </summary>
/// <remarks>
/// A command-line mode rather than a benchmark: one game lasts seconds, and its figures of interest
/// (the peak working set and managed heap of the process) are whole-process ones that a benchmark
/// runner's repetitions in the same process would blur.
/// </remarks>
public static class BotGame
{
    private const string PRE_LOGIN_TOKEN = "BotGameBenchBotGameBenchBotGameBenchBotGameBenchBotGameBench0000";
    private const double GIVE_UP_SECONDS = 600;
    private const int MATCH_WAIT_SECONDS = 1;
    private const int PLAY_FRAMES = 1_000_000;

    public static void Run(float frameSeconds, int realWaitMs)
    {
        var folder = Path.Combine(Path.GetTempPath(), "marlowin-botgame-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var watch = Stopwatch.StartNew();
        LocalBackendHost? server = null;
        var serverClock = new ShiftedClock();
        HeadlessHost? host = null;
        try
        {
            server = LocalBackendHost.StartAsync(new LocalBackendOptions
            {
                Port = 0,
                DataFolder = Path.Combine(folder, "backend"),
                PreLoginToken = PRE_LOGIN_TOKEN,
                DeckSeed = GameSandbox.SEED,
                BotThinkMilliseconds = 5,
                MatchWaitSeconds = MATCH_WAIT_SECONDS,
            }, serverClock).GetAwaiter().GetResult();
            host = new HeadlessHost(frameSeconds, Path.Combine(folder, "client"));
            // Warnings and errors are shown; the reads of the running table (the resyncs a late answer or a
            // lost message starts) are counted, so a frame step that changes the client's behaviour shows.
            var resyncs = 0;
            var sink = Marlowin.Engine.Debug.Sink;
            Marlowin.Engine.Debug.Sink = (type, message) =>
            {
                if (type >= LogType.Warning) sink?.Invoke(type, message);
            };
            Marlowin.Engine.Debug.LogMessageReceived += (message, _, _) =>
            {
                if (message.Contains("RequestActiveGame", StringComparison.Ordinal)) resyncs++;
            };
            Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
            GeneratedArt.Install();
            ClientServices.CreateLongLived(EmbeddedBackend.ClientSettings(server, PRE_LOGIN_TOKEN));
            // The table pre-loads home as in the game; the sandbox signs the guest in and asks for the bot.
            SceneManager.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
            SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => GameSandbox.Build());
            var booted = watch.Elapsed;
            SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
            host.Step();
            var game = References.Inst!.GameCont!;
            var sandbox = EngineObject.FindFirstObjectByType<GameSandbox>()!;
            var rounds = 0;
            var gameEnded = false;
            game.ServerResultApplied += m =>
            {
                if (m is not EndOfRoundResult end) return;
                rounds++;
                gameEnded |= end.gameEnd;
            };

            // The table player plays through the injected pointer until the end-of-game panel's way home shows.
            var pointer = new InjectedPointer();
            Input.platform = pointer;
            var player = new TablePlayer();
            var script = new InputScriptRunner(InputScript.Parse("play HomeButton " + PLAY_FRAMES + "\nexit", "bot game"), pointer, player);
            TimeSpan? dealt = null;
            var skipped = TimeSpan.Zero;
            long frames = 0, sleeps = 0, peakHeap = 0;
            while (true)
            {
                script.BeforeFrame();
                if (script.IsFinished) break;
                if (watch.Elapsed.TotalSeconds > GIVE_UP_SECONDS) throw new TimeoutException("the game did not end within " + GIVE_UP_SECONDS + " s");
                if (sandbox.Failure is { } failure) throw new InvalidOperationException("no game against the bot: " + failure);
                if (dealt is null && game.GameState is GameState.Pass or GameState.Draw or GameState.Discard or GameState.Waiting or GameState.OppoDraw)
                    dealt = watch.Elapsed;
                if (Runtime.Context.Pending == 0 && WaitsOnServer(game))
                {
                    if (realWaitMs > 0) Thread.Sleep(realWaitMs);
                    else Thread.Yield();
                    sleeps++;
                }
                host.Step();
                // The back-end's clock keeps up with the client's driven one, so the room's wait, the turn
                // deadlines and the round-end pauses pass on both sides alike.
                var ahead = TimeSpan.FromSeconds((frames + 1) * (double)frameSeconds) - watch.Elapsed - skipped;
                if (ahead > TimeSpan.Zero)
                {
                    serverClock.Skip(ahead);
                    skipped += ahead;
                }
                if (++frames % 60 == 0) peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
            }
            var ended = watch.Elapsed;
            if (!script.Succeeded) throw new InvalidOperationException("the table player did not reach the end-of-game panel: " + script.Failure + "; last move: " + player.LastMove);
            if (!gameEnded || game.GameState != GameState.EndGame) throw new InvalidOperationException("the end-of-game panel's way home showed before the game ended");
            var moves = player.Passes + player.StockDraws + player.DiscardDraws + player.DoubleClickDiscards + player.DragDiscards
                + player.Knocks + player.Gins + player.Arrangements + player.Sorts;
            peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
            var process = Process.GetCurrentProcess();
            process.Refresh();
            var hud = References.Inst!.CanvasCont!;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "bot game: frame step {0:F4} s; back-end and services up {1:F2} s; first deal at {2:F2} s ; " +
                "end-of-game panel at {3:F2} s wall ({4:F2} s after the deal); {5} rounds, {6} gestures of the table player ({17} draws from the stock, {18} from the discards, {19} discards by double-click, {20} by drag, {21} knocks, {22} gins), {7} frames ({8:F0} s of game time), {9} waits of {15} ms, {16} reads of the running table; " +
                "scores {10}-{11}; peak managed heap {12:F1} MB (GC.GetTotalMemory sampled every 60 frames), peak working set {13:F1} MB (process, back-end included), " +
                "allocated in all {14:F1} MB",
                frameSeconds, booted.TotalSeconds, (dealt ?? ended).TotalSeconds, ended.TotalSeconds, (ended - (dealt ?? ended)).TotalSeconds,
                rounds, moves, frames, frames * frameSeconds, sleeps, hud._playerScore?.text, hud._opponentScore?.text,
                peakHeap / 1048576.0, process.PeakWorkingSet64 / 1048576.0, GC.GetTotalAllocatedBytes() / 1048576.0, realWaitMs, resyncs,
                player.StockDraws, player.DiscardDraws, player.DoubleClickDiscards, player.DragDiscards, player.Knocks, player.Gins));
        }
        finally
        {
            host?.Dispose();
            Application.ReachabilityOverride = null;
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The table waits on the server: the opponent's turn, a send awaiting its answer, a round between deals.
    private static bool WaitsOnServer(Game game) =>
        game.IsLocked || !game.HasTurn || game.GameState is not (GameState.Pass or GameState.Draw or GameState.Discard);
}
