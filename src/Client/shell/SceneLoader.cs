using DRELK.Scripts.Core;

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
}
