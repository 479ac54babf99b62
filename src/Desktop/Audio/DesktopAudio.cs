using Marlowin.Engine;
using Raylib_cs;

namespace Marlowin.Desktop.Audio;

/// <summary>Connects the engine's audio sources to the window's sound device.</summary>
internal sealed class DesktopAudio
{
    private RaylibAudioBackend? _backend;

    private DesktopAudio(RaylibAudioBackend? backend) => _backend = backend;

    /// <summary>Opens the sound device; with none the game runs silent.</summary>
    public static DesktopAudio Install()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Debug.LogWarning("No sound device could be opened: the game runs silent.");
                return new DesktopAudio(null);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Debug.LogWarning($"No sound device could be opened ({e.Message}): the game runs silent.");
            return new DesktopAudio(null);
        }
        var backend = new RaylibAudioBackend();
        AudioSystem.Backend = backend;
        return new DesktopAudio(backend);
    }

    /// <summary>Called once a frame after the engine's frame.</summary>
    public void Update() => _backend?.Update();

    public void Shutdown()
    {
        if (_backend is null) return;
        AudioSystem.Backend = null;
        _backend.Dispose();
        _backend = null;
        Raylib.CloseAudioDevice();
    }
}
