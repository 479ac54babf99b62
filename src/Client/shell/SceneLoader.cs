using DRELK.Scripts.Core;
using Marlowin.Engine;

/// <summary>
/// The long-lived service that switches between the login, home and game scenes. It remembers the
/// running scene's short prefix, which the analytics facades may put in front of event names.
/// </summary>
public sealed class SceneLoader : MonoSingleton<SceneLoader>
{
    /// <summary>The scenes by build index; <see cref="None"/> when nothing is pending or known.</summary>
    public enum SceneType
    {
        Login = 0,
        Home = 1,
        Game = 2,
        None = 3,
    }

    private string _activeScene = "login_";
    private AsyncOperation? _preloaded;
    private SceneType _preloadedType = SceneType.None;
    private bool _loadingCardPanel;

    /// <summary>The running scene's prefix: "login_" at start, then "home_" or "game_".</summary>
    public string GetScenePrefix() => _activeScene;

    /// <summary>The running scene as read from its prefix; any other prefix gives <see cref="SceneType.None"/>.</summary>
    public SceneType GetActiveScene() => _activeScene switch
    {
        "login_" => SceneType.Login,
        "home_" => SceneType.Home,
        "game_" => SceneType.Game,
        _ => SceneType.None,
    };

    /// <summary>The scene waiting in the background for its activation, or <see cref="SceneType.None"/>.</summary>
    public SceneType PreloadedScene => _preloaded != null ? _preloadedType : SceneType.None;

    /// <summary>Whether the card-animation loading panel is shown.</summary>
    public bool IsLoadingCardPanelShown => _loadingCardPanel;

    /// <summary>Loads the scene at once (at the end of the frame when called during one).</summary>
    public void LoadScene(SceneType sceneIndex)
    {
        _preloaded = null;
        _preloadedType = SceneType.None;
        SetPrefix(sceneIndex);
        SceneManager.LoadScene((int)sceneIndex);
    }

    /// <summary>Pre-loads the scene in the background with its activation held back.</summary>
    public void LoadSceneAsync(SceneType sceneIndex)
    {
        if (_preloaded != null && _preloadedType == sceneIndex) return;
        var op = SceneManager.LoadSceneAsync((int)sceneIndex);
        if (op == null) return;
        op.allowSceneActivation = false;
        _preloaded = op;
        _preloadedType = sceneIndex;
    }

    /// <summary>
    /// Starts the visible transition into the pre-loaded scene; it loads nothing itself. The card
    /// panel (<paramref name="firstLoad"/> false) covers the switch.
    /// </summary>
    public void SetSceneLoadingTrue(bool firstLoad)
    {
        if (_preloaded == null) return;
        if (!firstLoad) ShowLoadingCardPanel(true);
        var op = _preloaded;
        SetPrefix(_preloadedType);
        _preloaded = null;
        _preloadedType = SceneType.None;
        op.completed += _ => ShowLoadingCardPanel(false);
        op.allowSceneActivation = true;
    }

    public void ShowLoadingCardPanel(bool activate) => _loadingCardPanel = activate;

    private void SetPrefix(SceneType scene) => _activeScene = scene switch
    {
        SceneType.Login => "login_",
        SceneType.Home => "home_",
        SceneType.Game => "game_",
        _ => _activeScene,
    };
}
