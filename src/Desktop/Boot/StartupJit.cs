using System.Runtime;

namespace Marlowin.Desktop.Boot;

/// <summary>
/// The runtime's multi-core JIT: each run records which methods its start-up compiled, in the data folder, and the
/// next run compiles them ahead on other cores while the main thread opens the window and builds the services.
/// </summary>
internal static class StartupJit
{
    public const string PROFILE = "startup.jitprofile";

    public static void Begin(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            ProfileOptimization.SetProfileRoot(dataFolder);
            ProfileOptimization.StartProfile(PROFILE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the start-up's speed depends on it; the game starts the same without.
            Console.Error.WriteLine("The start-up's compile profile is not kept: " + e.Message);
        }
    }
}
