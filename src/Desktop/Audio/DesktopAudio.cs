using Marlowin.Engine;
using Raylib_cs;

namespace Marlowin.Desktop.Audio;

/// <summary>Connects the engine's audio sources to the window's sound device.</summary>
internal static class DesktopAudio
{
    private static RaylibAudioBackend? _backend;

    /// <summary>Opens the sound device; with none the game runs silent.</summary>
    public static void Install()
    {
        if (_backend is not null) return;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Debug.LogWarning("No sound device could be opened: the game runs silent.");
                return;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Debug.LogWarning($"No sound device could be opened ({e.Message}): the game runs silent.");
            return;
        }
        _backend = new RaylibAudioBackend();
        AudioSystem.Backend = _backend;
    }

    /// <summary>Called once a frame after the engine's frame.</summary>
    public static void Update() => _backend?.Update();

    public static void Shutdown()
    {
        if (_backend is null) return;
        AudioSystem.Backend = null;
        _backend.Dispose();
        _backend = null;
        Raylib.CloseAudioDevice();
    }
}
