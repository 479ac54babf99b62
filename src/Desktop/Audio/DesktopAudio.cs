namespace Marlowin.Desktop.Audio;

/// <summary>Connects the engine's audio sources to the window's sound device.</summary>
internal static class DesktopAudio
{
    /// <summary>Opens the sound device; with none the game runs silent.</summary>
    public static void Install()
    {
    }

    /// <summary>Called once a frame after the engine's frame.</summary>
    public static void Update()
    {
    }

    public static void Shutdown()
    {
    }
}
