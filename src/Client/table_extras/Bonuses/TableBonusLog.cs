using Marlowin.Engine;

/// <summary>Where the table bonuses' failures go: the crash log, the crash reporter and the engine's warnings.</summary>
internal static class TableBonusLog
{
    public static void Failure(string context, Exception e)
    {
        var crash = FirebaseController.Instance;
        if (crash != null)
        {
            crash.SetCrashlyticsLog(context);
            crash.SendException(e);
        }
        Debug.LogWarning(context);
    }

    public static void Report(Exception e)
    {
        var crash = FirebaseController.Instance;
        if (crash != null) crash.SendException(e);
    }

    public static string SceneLine() => "scene: " + SceneManager.GetActiveScene().name + "\n";

    /// <summary>The chest's and the controller's work is done only while the game scene is the active scene.</summary>
    public static bool InGameScene() => SceneManager.GetActiveScene().buildIndex == GameSceneBuilder.BuildIndex;
}
