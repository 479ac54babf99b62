namespace Marlowin.Engine;

/// <summary>
/// The engine's sound mixer state: every playing voice, timed on the engine's unscaled clock, sent
/// to the host's backend when there is one. With no backend (tests, a machine without a sound
/// device) everything runs the same, silently, and <see cref="PlayLog"/> tells what was played.
/// </summary>
public static class AudioSystem
{
    private const int LOG_LIMIT = 512;
    private static readonly List<AudioVoice> _voices = new();
    private static readonly List<PlayedSound> _log = new();
    private static bool _registered;

    /// <summary>The host's sound device, or null to run silent.</summary>
    public static IAudioBackend? Backend { get; set; }

    /// <summary>The most recent starts of sounds (the oldest are dropped past a few hundred).</summary>
    public static IReadOnlyList<PlayedSound> PlayLog => _log;

    /// <summary>Every start of a sound since the runtime was reset.</summary>
    public static int PlayCount { get; private set; }

    /// <summary>Voices playing now (paused ones included).</summary>
    public static int VoiceCount => _voices.Count;

    public static int CountPlayed(string clipName)
    {
        var n = 0;
        foreach (var p in _log)
            if (p.Clip == clipName) n++;
        return n;
    }

    public static void ClearLog() => _log.Clear();

    internal static AudioVoice Start(AudioSource source, AudioClip clip, bool loop, bool oneShot, float scale)
    {
        EnsureRegistered();
        var v = new AudioVoice { Source = source, Clip = clip, Loop = loop, OneShot = oneShot, VolumeScale = scale };
        _voices.Add(v);
        PlayCount++;
        if (_log.Count >= LOG_LIMIT) _log.RemoveRange(0, LOG_LIMIT / 2);
        _log.Add(new PlayedSound(clip.name, v.EffectiveVolume, loop, oneShot, source.mute, Time.frameCount, source.name));
        var backend = Backend;
        if (backend is not null)
        {
            try
            {
                v.SentVolume = v.EffectiveVolume;
                v.BackendId = backend.Play(clip, v.SentVolume, loop);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        return v;
    }

    internal static void End(AudioVoice v)
    {
        if (v.Ended) return;
        v.Ended = true;
        _voices.Remove(v);
        if (v.BackendId >= 0) Call(b => b.Stop(v.BackendId));
    }

    internal static void SetPaused(AudioVoice v, bool paused)
    {
        if (v.Ended || v.Paused == paused) return;
        v.Paused = paused;
        if (v.BackendId < 0) return;
        if (paused) Call(b => b.Pause(v.BackendId));
        else Call(b => b.Resume(v.BackendId));
    }

    /// <summary>Once a frame: ends finished voices, stops those of disabled or destroyed sources, follows volume changes.</summary>
    internal static void Tick()
    {
        var dt = Time.unscaledDeltaTime;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (i >= _voices.Count) continue;
            var v = _voices[i];
            if (!v.Source.isActiveAndEnabled)
            {
                v.Source.Forget(v);
                End(v);
                continue;
            }
            if (!v.Paused) v.Elapsed += dt;
            if (!v.Loop && v.Elapsed >= v.Clip.length)
            {
                v.Source.Forget(v);
                End(v);
                continue;
            }
            var vol = v.EffectiveVolume;
            if (v.BackendId >= 0 && MathF.Abs(vol - v.SentVolume) > 1e-4f)
            {
                v.SentVolume = vol;
                Call(b => b.SetVolume(v.BackendId, vol));
            }
        }
    }

    private static void Call(Action<IAudioBackend> call)
    {
        var backend = Backend;
        if (backend is null) return;
        try
        {
            call(backend);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void EnsureRegistered()
    {
        if (_registered) return;
        _registered = true;
        EngineLoop.Register(FramePhase.PostLateUpdate, Tick);
    }

    // The runtime's reset calls this whether or not anything played: a run that never played still starts silent.
    internal static void Reset()
    {
        foreach (var v in _voices.ToArray()) End(v);
        _voices.Clear();
        _log.Clear();
        PlayCount = 0;
    }
}
