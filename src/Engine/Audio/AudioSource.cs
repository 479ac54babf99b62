namespace Marlowin.Engine;

/// <summary>Plays clips on its object: one main clip (looping or not) and any number of one-shots over it.</summary>
public sealed class AudioSource : Behaviour
{
    private List<AudioVoice> _oneShots = new();
    private AudioVoice? _main;
    private float _volume = 1f;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool mute { get; set; }

    public float volume
    {
        get => _volume;
        set => _volume = Mathf.Clamp01(value);
    }

    /// <summary>True while the main clip or any one-shot is playing (a paused source is not playing).</summary>
    public bool isPlaying
    {
        get
        {
            if (_main is { Ended: false, Paused: false }) return true;
            foreach (var v in _oneShots)
                if (!v.Ended && !v.Paused) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float time => _main is { Ended: false } m ? (m.Loop && m.Clip.length > 0f ? m.Elapsed % m.Clip.length : m.Elapsed) : 0f;

    /// <summary>Starts the main clip from its beginning (a playing one restarts).</summary>
    public void Play()
    {
        if (_main is not null)
        {
            AudioSystem.End(_main);
            _main = null;
        }
        if (!CanPlay(clip)) return;
        _main = AudioSystem.Start(this, clip!, loop, oneShot: false, 1f);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (!CanPlay(oneShotClip)) return;
        _oneShots.Add(AudioSystem.Start(this, oneShotClip!, loop: false, oneShot: true, Math.Max(0f, volumeScale)));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (_main is not null) AudioSystem.End(_main);
        _main = null;
        foreach (var v in _oneShots.ToArray()) AudioSystem.End(v);
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_main is not null) AudioSystem.SetPaused(_main, true);
        foreach (var v in _oneShots) AudioSystem.SetPaused(v, true);
    }

    public void UnPause()
    {
        if (_main is not null) AudioSystem.SetPaused(_main, false);
        foreach (var v in _oneShots) AudioSystem.SetPaused(v, false);
    }

    // The voices playing belong to the original; a copy starts silent.
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _main = null;
        _oneShots = new List<AudioVoice>();
    }

    internal void Forget(AudioVoice v)
    {
        if (ReferenceEquals(_main, v)) _main = null;
        else _oneShots.Remove(v);
    }

    private bool CanPlay(AudioClip? c)
    {
        if ((object?)c is null || c.IsDestroyed) return false;
        if (isActiveAndEnabled) return true;
        Debug.LogWarning($"Cannot play a disabled audio source ({name}).");
        return false;
    }

    protected override void OnEnabledChanged()
    {
        if (!enabled) Stop();
    }
}
