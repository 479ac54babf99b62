/*
 * Drives MenuFlowController through visits to home on a headless host and checks which step runs,
 * how far CurrentFlowIndex gets and when the session counts the sequence as finished. The
 * constructor registers two homes: build index 1 holds a bare controller whose Daily_Bonus and
 * Spin starters only add themselves to _started, and index 3 builds HomeScene. Each test sets the
 * lists on the shared FlowConfig before it calls Visit, because the visit already starts the first
 * step. The test then ends steps by hand through OnFlowEnded, as an owner would.
 */
using DRELK;
using DRELK.Save;
using Marlowin.Client.Tests.Framework;
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Shell;

/// <summary>The home start-up sequence: its step guard, its two lists, missing owners, the price wait and the arrival after a tournament.</summary>
public sealed class MenuFlowTests : IDisposable
{
    // No back-end: every request is refused at once.
    private readonly ServicesHost _services = new(backend: new ShellTestBed.RefusingHandler(), outside: new ShellTestBed.RefusingHandler());
    private readonly LogCapture _log = new();
    private readonly List<MenuFlowItem> _started = new();

    public MenuFlowTests()
    {
        // Static, so it is set before each test: with it true the first step starts without the
        // wait for prices.
        MenuFlowController.StoreInitialized = true;
        SceneManager.RegisterScene(1, "Home", () =>
        {
            var go = new GameObject("Flow");
            var flow = go.AddComponent<MenuFlowController>();
            // Owners that hold their step until the test ends it.
            foreach (var step in new[] { MenuFlowItem.Daily_Bonus, MenuFlowItem.Spin })
                flow.StepStarters[step] = () => _started.Add(step);
        });
        SceneManager.RegisterScene(3, "Home with its scene", HomeScene.Build);
    }

    public void Dispose()
    {
        _log.Dispose();
        _services.Dispose();
    }

    private static FlowConfig Config => Configs.FlowConfig;

    private static SessionDataContainer Session => SessionDataContainer.Inst!;

    /// <summary>
    /// Loads the scene and runs one frame, so the first step has been started when the controller
    /// is returned. Each visit builds a new controller; one kept from an earlier visit is no longer
    /// the current one.
    /// </summary>
    private MenuFlowController Visit(int scene = 1)
    {
        SceneManager.LoadScene(scene);
        _services.Host.Step();
        return MenuFlowController.Inst!;
    }

    [Fact]
    public void Only_the_running_steps_owner_moves_the_sequence_on()
    {
        Config.DefaultFlow = [MenuFlowItem.Daily_Bonus, MenuFlowItem.Spin, MenuFlowItem.Promotions];
        var flow = Visit();
        Assert.Equal([MenuFlowItem.Daily_Bonus], _started);
        // Spin is in the list but not running, so its end must leave the index at 0.
        flow.OnFlowEnded(MenuFlowItem.Spin);
        Assert.Equal(0, flow.CurrentFlowIndex);
        flow.OnFlowEnded(MenuFlowItem.Daily_Bonus);
        // The repeated end arrives while Spin runs. Were it counted, the index would be 2 and Spin
        // would be skipped.
        flow.OnFlowEnded(MenuFlowItem.Daily_Bonus);
        Assert.Equal(1, flow.CurrentFlowIndex);
        Assert.Equal([MenuFlowItem.Daily_Bonus, MenuFlowItem.Spin], _started);
        flow.OnFlowEnded(MenuFlowItem.Spin);
        // Promotions has no owner in this scene: it ends at once, and with it the default list.
        Assert.Equal(3, flow.CurrentFlowIndex);
        Assert.True(Session.IsFlowFinished);
        // An ownerless step leaves nothing in _started, so the log line is the proof that it was
        // reached.
        Assert.Contains(_log.Lines, l => l.Message.StartsWith("#flow# Promotions", StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_list_runs_until_completed_once_then_the_persistent_list_until_log_out()
    {
        Config.DefaultFlow = [MenuFlowItem.Daily_Bonus];
        Config.PersistentFlow = [MenuFlowItem.Spin, MenuFlowItem.DeepLinkCheck];
        // This visit is left with its step still running. The list is therefore not completed, and
        // the next visit starts Daily_Bonus again, which gives the two entries below.
        Visit();
        Visit().OnFlowEnded(MenuFlowItem.Daily_Bonus);
        Assert.True(Session.IsFlowFinished);
        Assert.Equal([MenuFlowItem.Daily_Bonus, MenuFlowItem.Daily_Bonus], _started);

        var persistent = Visit();
        Assert.Equal(MenuFlowItem.Spin, _started[^1]);
        persistent.OnFlowEnded(MenuFlowItem.Spin);
        // DeepLinkCheck needs no outside end here, so ending Spin takes the index from 0 through 1
        // to 2.
        Assert.Equal(2, persistent.CurrentFlowIndex);
        Assert.True(Session.IsFlowFinished);

        // Clears the finished flag, which sends the next visit back to the default list.
        Session.ResetData();
        Visit();
        Assert.Equal(MenuFlowItem.Daily_Bonus, _started[^1]);
    }

    [Fact]
    public void An_empty_default_list_runs_nothing_and_never_finishes()
    {
        Config.DefaultFlow = [];
        var flow = Visit();
        Assert.Empty(_started);
        Assert.Equal(0, flow.CurrentFlowIndex);
        // Index 0 already equals the length of the empty list, yet that does not count as
        // completed.
        Assert.False(Session.IsFlowFinished);
    }

    [Theory]
    [InlineData(false, 6f)]
    [InlineData(true, 2f)]
    public void Without_store_prices_the_first_step_waits_for_them_at_most_six_seconds(bool pricesArrive, float startsAt)
    {
        MenuFlowController.StoreInitialized = false;
        Config.DefaultFlow = [MenuFlowItem.Daily_Bonus];
        var flow = Visit();
        _services.Host.Advance(1.5f);
        if (pricesArrive) flow.OnPricresReady();
        // Brings the clock to 0.1 seconds before the expected start, and the next advance to 0.1
        // after it: 5.9 and 6.1 without prices, 1.9 and 2.1 when they arrive at 1.5.
        _services.Host.Advance(startsAt - 1.6f);
        Assert.Empty(_started);
        _services.Host.Advance(0.2f);
        Assert.Equal([MenuFlowItem.Daily_Bonus], _started);
    }

    [Fact]
    public void No_step_runs_on_the_arrival_after_a_tournament_game()
    {
        Config.DefaultFlow = [MenuFlowItem.DeepLinkCheck, MenuFlowItem.Note];
        // Must come before the visit: home reads the game type on arrival and then resets it to
        // None, as asserted below.
        Session.CreateGame(CurrentGameInfo.GameTypeInfo.Tournament);
        var flow = Visit(3);
        _services.Host.Step(3);
        Assert.True(Home.Inst!.ArrivedFromTournament);
        Assert.Equal(CurrentGameInfo.GameTypeInfo.None, Session.CurrentGame.GameType);
        Assert.Equal(0, flow.CurrentFlowIndex);
        Assert.DoesNotContain(_log.Lines, l => l.Message.StartsWith("#flow#", StringComparison.Ordinal));
    }

    /// <summary>
    /// A key of -1 means that nothing is stored, which counts like 1. Showing the promotion writes
    /// 0, so it does not show again on a later visit.
    /// </summary>
    [Theory]
    [InlineData(-1, true, 0)]
    [InlineData(1, true, 0)]
    [InlineData(0, false, 0)]
    public void The_sign_in_promotion_shows_while_its_key_is_not_zero(int key, bool shown, int keyAfter)
    {
        GoogleSignIn.DefaultInstance = new TestAccountGoogleSignIn(new GoogleSignInUser { UserId = "g", IdToken = "t" });
        // The step after it has no owner at home, so it ends at once: the daily bonus's reads the bonus list first.
        Config.DefaultFlow = [MenuFlowItem.GoogleSingInCheck, MenuFlowItem.Jackpot];
        if (key != -1) PlayerPrefs.SetInt(MenuFlowController.SHOW_GOOGLE_POPUP_KEY, key);
        var flow = Visit(3);
        _services.Host.Step(2);
        Assert.Equal(shown, Home.Inst!.GoogleLoginPromoPopUp!.activeSelf);
        // The open pop-up holds its step at index 0. When it is not shown, both steps end by
        // themselves and the index reaches 2.
        Assert.Equal(shown ? 0 : 2, flow.CurrentFlowIndex);
        Assert.Equal(keyAfter, PlayerPrefs.GetInt(MenuFlowController.SHOW_GOOGLE_POPUP_KEY, -1));
    }

    /// <summary>
    /// A missing key becomes 1 and a 1 stays, but a 0 is kept, so finishing the tutorials does not
    /// bring back a promotion already dealt with.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_tutorial_step_with_both_tutorials_done_arms_the_promotion_unless_it_was_dismissed(int key, int keyAfter)
    {
        var tutorial = _services.Get<SaveGame>().TutorialData;
        tutorial.IsOfflineTutorialCompleted = true;
        tutorial.IsGameTutorialCompleted = true;
        Config.DefaultFlow = [MenuFlowItem.Tutorial, MenuFlowItem.Daily_Bonus];
        if (key != -1) PlayerPrefs.SetInt(MenuFlowController.SHOW_GOOGLE_POPUP_KEY, key);
        var flow = Visit();
        Assert.Equal(1, flow.CurrentFlowIndex);
        Assert.Equal(keyAfter, PlayerPrefs.GetInt(MenuFlowController.SHOW_GOOGLE_POPUP_KEY, -1));
    }
}
