namespace Marlowin.LocalBackend.Tests.Hosting;

/// <summary>A local back-end on a free loopback port with its data in a fresh temporary folder.</summary>
internal static class TestBackend
{
    public const string PRE_LOGIN_TOKEN = "TestTokenTestTokenTestTokenTestTokenTestTokenTestTokenTestToken0";

    public static string NewDataFolder() =>
        Path.Combine(Path.GetTempPath(), "marlowin-backend-tests", Guid.NewGuid().ToString("N"));

    public static LocalBackendOptions Options(string dataFolder) => new()
    {
        Port = 0,
        DataFolder = dataFolder,
        PreLoginToken = PRE_LOGIN_TOKEN,
    };

    public static void DeleteFolder(string dataFolder)
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
