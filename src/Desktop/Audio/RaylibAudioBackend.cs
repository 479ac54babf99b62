using Marlowin.Engine;
using Raylib_cs;

namespace Marlowin.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through the window's sound device: one sound per clip, converted once,
/// and one alias of it per voice so that the same clip can play several times at once.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public Sound Alias;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, (Sound Sound, int Version)> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextId;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // The device cannot hold a sound without samples; the engine still times the voice.
        if (clip.samples <= 0 || clip.channels <= 0 || clip.frequency <= 0) return -1;
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        var id = _nextId++;
        _voices[id] = new Voice { Clip = clip, Alias = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    /// <summary>Sounds of the device do not loop by themselves: a looping voice that ran out starts again.</summary>
    public void Update()
    {
        foreach (var v in _voices.Values)
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        List<AudioClip>? gone = null;
        foreach (var clip in _sounds.Keys)
            if (clip.IsDestroyed) (gone ??= new()).Add(clip);
        if (gone is null) return;
        foreach (var clip in gone)
        {
            if (!_sounds.Remove(clip, out var s)) continue;
            StopVoicesOf(clip);
            Raylib.UnloadSound(s.Sound);
        }
    }

    /// <summary>An alias plays from its sound's samples, so its voices go before the sound is unloaded.</summary>
    private void StopVoicesOf(AudioClip clip)
    {
        List<int>? ids = null;
        foreach (var (id, v) in _voices)
            if (ReferenceEquals(v.Clip, clip)) (ids ??= new()).Add(id);
        if (ids is null) return;
        foreach (var id in ids) Stop(id);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s.Sound);
        _sounds.Clear();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known))
        {
            if (known.Version == clip.Version) return known.Sound;
            StopVoicesOf(clip);
            Raylib.UnloadSound(known.Sound);
        }
        var sound = Convert(clip);
        _sounds[clip] = (sound, clip.Version);
        return sound;
    }

    private static unsafe Sound Convert(AudioClip clip)
    {
        var data = clip.Data;
        var pcm = new short[data.Length];
        for (var i = 0; i < data.Length; i++) pcm[i] = (short)Math.Clamp((int)(data[i] * 32767f), -32768, 32767);
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = p,
            };
            // The device copies the samples into its own buffer, so the pinned array may go afterwards.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
