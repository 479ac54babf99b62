/*
 * Starts a headless engine host and points the engine's persistent data path at a new, uniquely
 * named temporary folder, so a test reads and writes preferences and saves there; disposing stops
 * the host, then deletes the folder.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Framework;

/// <summary>A headless host whose data folder (preferences, save files) is a fresh temporary folder.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder(float frameSeconds = 1f / 60f)
    {
        Host = new HeadlessHost(frameSeconds);
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "marlowin-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Application.persistentDataPath = Path;
    }

    public HeadlessHost Host { get; }
    public string Path { get; }

    public void Dispose()
    {
        Host.Dispose();
        // An IOException, such as a file still being open, only leaves the folder behind and does
        // not fail the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
