/*
 * Checks when SceneLoader lets a background load become the active scene. The constructor
 * registers three marker scenes and starts at login. LoadSceneAsync starts a load that is held
 * back, SetSceneLoadingTrue brings in a cover, the loading panel for true or the card cover for
 * false, and the gate opens once that cover is in. The scene switches only when the gate is open
 * and the load has reached ninety per cent, and the tests bring these about in different orders by
 * advancing the host's clock.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Shell;

/// <summary>The held background load, its gate and the two covers, on the engine's clock.</summary>
public sealed class SceneLoaderSwitchTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Counts how often home is really built, which exposes a load run twice or one that should
    /// have been dropped.
    /// </summary>
    private int _homeBuilds;

    public SceneLoaderSwitchTests()
    {
        SceneManager.RegisterScene(0, "Login", () => new GameObject("LoginMarker"));
        SceneManager.RegisterScene(1, "Home", () =>
        {
            _homeBuilds++;
            new GameObject("HomeMarker");
        });
        SceneManager.RegisterScene(2, "Game", () => new GameObject("GameMarker"));
        SceneManager.LoadScene(0);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static SceneLoader Loader => SceneLoader.Instance;

    private static bool HomeActive => SceneManager.GetActiveScene().buildIndex == 1;

    [Fact]
    public void A_load_at_ninety_per_cent_waits_for_the_cover_then_activates_and_the_cover_plays_out()
    {
        Loader.LoadSceneAsync(SceneLoader.SceneType.Home);
        // Far longer than the load takes, so what still holds the switch is the closed gate.
        _host.Advance(3f);
        Assert.False(HomeActive);
        Assert.Equal(SceneLoader.SceneType.Home, Loader.PendingScene);
        Assert.Equal("login_", Loader.GetScenePrefix());

        Loader.SetSceneLoadingTrue(true);
        Assert.True(Loader.IsLoadingPanelShown);
        // Covers the play-in and the switch; the later half second is for the cover to play out
        // over the new scene.
        _host.Advance(0.35f);
        Assert.True(HomeActive);
        Assert.Equal("home_", Loader.GetScenePrefix());
        Assert.Equal(SceneLoader.SceneType.None, Loader.PendingScene);
        _host.Advance(0.5f);
        Assert.False(Loader.IsLoadingPanelShown);
        Assert.Equal(1, _homeBuilds);
    }

    [Fact]
    public void A_cover_that_has_played_in_before_ninety_per_cent_activates_at_the_first_step_that_reaches_it()
    {
        // Makes the load slow enough that the cover is in first: after 0.4 seconds the gate is
        // open but the scene has not switched.
        SceneManager.BackgroundLoadFrames = 60;
        Loader.LoadSceneAsync(SceneLoader.SceneType.Game);
        Loader.SetSceneLoadingTrue(false);
        _host.Advance(0.4f);
        Assert.True(Loader.IsGateOpen);
        Assert.False(SceneManager.GetActiveScene().buildIndex == 2);
        _host.Advance(1f);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal("game_", Loader.GetScenePrefix());
        _host.Advance(0.5f);
        Assert.False(Loader.IsCardCoverShown);
    }

    [Fact]
    public void The_loading_panel_of_a_login_button_opens_no_gate_before_the_hand_over()
    {
        Loader.LoadSceneAsync(SceneLoader.SceneType.Home);
        // Shows the same panel as the hand-over does, but as a plain display that must not touch
        // the gate.
        Loader.ShowLoadingPanel(true);
        _host.Advance(3f);
        Assert.False(Loader.IsGateOpen);
        Assert.False(HomeActive);

        // The panel already covers the screen: the switch goes on without playing it in again.
        Loader.SetSceneLoadingTrue(true);
        // Read before any frame runs, so the gate has to open within the call itself.
        Assert.True(Loader.IsGateOpen);
        _host.Step(2);
        Assert.True(HomeActive);
    }

    [Fact]
    public void Asking_again_for_the_pending_scene_only_closes_the_gate()
    {
        Loader.LoadSceneAsync(SceneLoader.SceneType.Home);
        _host.Step(2);
        Loader.LoadSceneAsync(SceneLoader.SceneType.Home);
        // Has to follow the repeated request, because that request closes the gate; called before
        // it, the switch would stay held.
        Loader.SetSceneLoadingTrue(true);
        _host.Advance(1f);
        Assert.True(HomeActive);
        Assert.Equal(1, _homeBuilds);
    }

    [Fact]
    public void A_synchronous_load_during_a_pending_one_hides_both_covers_and_leaves_nothing_pending()
    {
        Loader.LoadSceneAsync(SceneLoader.SceneType.Home);
        Loader.ShowLoadingPanel(true);
        Loader.ShowLoadingCardPanel(true);
        _host.Step(3);
        Loader.LoadScene(SceneLoader.SceneType.Game);
        _host.Step();
        Assert.False(Loader.IsLoadingPanelShown);
        Assert.False(Loader.IsCardCoverShown);
        Assert.Equal(SceneLoader.SceneType.None, Loader.PendingScene);
        Assert.Equal("game_", Loader.GetScenePrefix());
        // Time in which a home load that had survived would have finished and been built, so the
        // zero below shows it was dropped.
        _host.Advance(3f);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(0, _homeBuilds);
    }

    /// <summary>
    /// The factor compares the screen's shape with 16:9 and is never below 1 here. A 2160 by 1080
    /// screen is 2 wide to 1 high, and 2 / 1.7778 = 1.125; a 1024 by 768 one is narrower, so the
    /// ratio is turned round: 1.7778 / 1.3333 = 1.3333.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, 1.125f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1024, 768, 1.3333f)]
    public void Covers_scale_to_fill_any_screen_shape(float width, float height, float factor) =>
        Assert.Equal(factor, SceneLoader.CoverScale(width, height), 3);

    [Theory]
    [InlineData(0, "login_", SceneLoader.SceneType.Login)]
    [InlineData(1, "home_", SceneLoader.SceneType.Home)]
    [InlineData(2, "game_", SceneLoader.SceneType.Game)]
    [InlineData(3, "unknown_", SceneLoader.SceneType.None)]
    public void A_synchronous_load_sets_the_prefix_of_its_index(int index, string prefix, SceneLoader.SceneType read)
    {
        // Only this case needs a fourth scene: a valid build index without a scene type of its
        // own, which reads back as None with the unknown prefix.
        if (index == 3) SceneManager.RegisterScene(3, "Other", () => new GameObject("OtherMarker"));
        Loader.LoadScene((SceneLoader.SceneType)index);
        Assert.Equal(prefix, Loader.GetScenePrefix());
        Assert.Equal(read, Loader.GetActiveScene());
    }
}
