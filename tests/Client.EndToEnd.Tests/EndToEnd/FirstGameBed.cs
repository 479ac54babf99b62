using DRELK.Scripts.Core;
using Marlowin.Client.Tests.BackendIntegration;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.Engine.UI;
using Marlowin.LocalBackend.Game;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;
using GameScene = Pavex.Scripts.Scene.Game;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>
/// The road of a newcomer's first game, only through the pointer at widgets found by name, against the in-process
/// back-end and its bot: the login scene, the first launch's guest sign-in, home, a room and its terms in the play
/// pop-up, matchmaking, a whole game played by <see cref="TablePlayer"/>, the end-of-game panel. Frames of 1/30 s,
/// waiting on real time only while the back-end owes an answer: the client's own pace, as fast as its animations allow.
/// </summary>
internal sealed class FirstGameBed : IDisposable
{
    public const string PLAY_BUTTON = "PlayPopUp/Frame/Body/Normal/Choice/PlayButton";
    // The room waits this long for a person before the bot sits down; the back-end's clock skips it.
    private static readonly TimeSpan ROOM_WAIT = TimeSpan.FromSeconds(20);

    public readonly BackendTestBed Bed;
    public readonly PointerDriver Driver;
    /// <summary>Every round end the game scene applied, in order.</summary>
    public readonly List<EndOfRoundResult> Ends = new();

    /// <param name="dailyBonusPopUp">Home opens a newcomer's daily bonus pop-up, as the window's first launch does.</param>
    /// <param name="tutorials">Home offers the tutorial and leads into the first online game, as the window's first launch does.</param>
    /// <param name="offerPopUps">Home's start-up sequence opens the seeded offers, as the window's first launch does.</param>
    /// <param name="backend">Further settings of the back-end, after the bed's own.</param>
    public FirstGameBed(bool dailyBonusPopUp = false, bool tutorials = false, bool offerPopUps = false, Action<Marlowin.LocalBackend.LocalBackendOptions>? backend = null)
    {
        Bed = new BackendTestBed(options =>
        {
            options.TestMode = true;
            options.BotThinkMilliseconds = 5;
            options.DeckSeed = GameSandbox.SEED;
            backend?.Invoke(options);
        }, frameSeconds: 1f / 30f, dailyBonusPopUp: dailyBonusPopUp, tutorials: tutorials, offerPopUps: offerPopUps);
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // As the desktop's default run registers them.
        SceneManager.RegisterScene(LoginScene.BUILD_INDEX, LoginScene.NAME, LoginScene.Build);
        SceneManager.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        GameSceneBuilder.Register();
        Driver = new PointerDriver(Bed.Host, Bed.RealWaitMs);
    }

    /// <summary>
    /// Makes the engine's main-thread context the test thread's own until disposed, as it is on the window's main
    /// thread. Under the test runner's context, the async work a frame starts would come back on other threads, and
    /// the runner would wait for every async void of the run (polls of scenes long gone) before it ends the test.
    /// </summary>
    public IDisposable OnTheMainThreadContext()
    {
        var runner = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Runtime.Context);
        return new Restore(runner);
    }

    private sealed class Restore(SynchronizationContext? runner) : IDisposable
    {
        public void Dispose() => SynchronizationContext.SetSynchronizationContext(runner);
    }

    public void Dispose()
    {
        Application.ReachabilityOverride = null;
        Bed.Dispose();
    }

    public long UserId => long.Parse(Bed.User.userId!, System.Globalization.CultureInfo.InvariantCulture);

    public static string TextOf(string path) => PointerDriver.Find(path)!.GetComponentInChildren<Text>()!.text;

    public static bool HomeShown => Home.Inst != null && Home.Inst.IsShown;

    public long BackendGold()
    {
        var user = Bed.Await(Bed.User.UpdateActiveUser());
        return (long)decimal.Truncate(user!.balanceMap!.GOLD!.amount);
    }

    /// <summary>From the login scene to home with its rooms, through the first launch's guest sign-in.</summary>
    public void ToHome()
    {
        SceneManager.LoadScene(LoginScene.BUILD_INDEX);
        Driver.Expect("LoginCanvas/Title");
        Driver.WaitUntil(() => HomeShown, "home after the guest sign-in", 30f);
        Driver.WaitFor("RoomCarousel/Content/Room2", 30f);
    }

    /// <summary>Room 2 tapped into the middle and opened, the lowest end score and the knock game chosen, Play pressed, the bot met.</summary>
    public (int EndScore, GameScene Game) ToTheBotsTable()
    {
        Driver.Click("RoomCarousel/Content/Room2");
        Driver.WaitUntil(() => PointerDriver.Find(PLAY_BUTTON) != null || TryOpen(), "the play pop-up");
        var scores = Enumerable.Range(0, 3).Select(i => int.Parse(TextOf("ScoreRow2/Choice" + i), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Driver.Click("ScoreRow2/Choice" + scores.IndexOf(scores.Min()));
        Driver.Click("GameTypeRow1/Choice0");
        Driver.Click(PLAY_BUTTON);
        var server = Bed.Backend.Services.GetRequiredService<GameServer>();
        Driver.WaitUntil(() => server.IsWaiting(UserId), "the room's queue", 30f);
        Bed.Clock.Skip(ROOM_WAIT);
        Driver.WaitUntil(() => References.Inst != null && References.Inst.GameCont != null, "the game scene", 60f);
        var game = References.Inst!.GameCont!;
        game.ServerResultApplied += m =>
        {
            if (m is EndOfRoundResult end) Ends.Add(end);
        };
        return (scores.Min(), game);
    }

    // The first tap brings the card to the middle of the carousel; the next one opens it.
    private bool TryOpen()
    {
        if (Bed.Host.RunUntil(() => PointerDriver.Find(PLAY_BUTTON) != null, 1f, Bed.RealWaitMs)) return true;
        Driver.Click("RoomCarousel/Content/Room2");
        return false;
    }

    /// <summary>Lets the player play every turn until the end-of-game panel offers the way home.</summary>
    public TablePlayer PlayToTheEndPanel(float virtualSeconds = 1200f, Action? eachFrame = null)
    {
        var player = new TablePlayer();
        var ended = Bed.Host.RunUntil(() =>
        {
            eachFrame?.Invoke();
            if (PointerDriver.Find("PlayAgain/HomeButton") is { } home && WidgetLocator.IsShown(home)) return true;
            if (player.NextMove() is { } move) Driver.Play(move);
            return false;
        }, virtualSeconds, Bed.RealWaitMs);
        Assert.True(ended, $"the game did not end; the player's last move: {player.LastMove}");
        return player;
    }
}
