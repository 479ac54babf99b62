using Pavex.Scripts.Model;

/// <summary>
/// What the shared widgets reach of the long-lived services: the sound controller, which has no
/// accessor of its own, and whether the running scene has its scene registry (the home and game
/// scenes), whose absence in the login scene keeps the pop-ups and banners silent.
/// </summary>
internal static class WidgetServices
{
    /// <summary>The run's sound controller, or none before the services exist (a bare test).</summary>
    public static SoundController? Sound => Find<SoundController>();

    /// <summary>
    /// True in the scenes that own a scene registry (home and game). The registry's own type arrives
    /// with the game scene; until then the running scene's kind stands in for its presence.
    /// </summary>
    public static bool SceneRegistryExists
    {
        get
        {
            var scene = ActiveScene;
            return scene == SceneLoader.SceneType.Home || scene == SceneLoader.SceneType.Game;
        }
    }

    /// <summary>The running scene's kind; <see cref="SceneLoader.SceneType.None"/> before the services exist.</summary>
    public static SceneLoader.SceneType ActiveScene
    {
        get
        {
            var loader = Find<SceneLoader>();
            return loader == null ? SceneLoader.SceneType.None : loader!.GetActiveScene();
        }
    }

    private static T? Find<T>() where T : Marlowin.Engine.MonoBehaviour => RunServices.Find<T>();

    public static void PlayMenuSound(SoundClip clip)
    {
        var sound = Sound;
        if (sound != null) sound!.PlayMenuSound(clip);
    }
}
