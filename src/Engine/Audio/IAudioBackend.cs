namespace Marlowin.Engine;

/// <summary>
/// What a host's sound device does for the engine. The engine keeps the playing state on its own
/// clock, so the backend only starts, pauses and stops voices and follows volume changes.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip and returns an id for the other calls.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);
}
