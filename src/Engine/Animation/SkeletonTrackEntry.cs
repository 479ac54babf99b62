namespace Marlowin.Engine.Animation;

/// <summary>One animation set or queued on a track of a <see cref="SkeletonState"/>.</summary>
public sealed class SkeletonTrackEntry
{
    internal float _prevTime = -1f;
    internal float _delayLeft;
    internal int _completions;
    internal bool _disposed;
    internal SkeletonTrackEntry? _mixingFrom;
    internal float _mixTime;

    internal SkeletonTrackEntry(int track, string name, SkeletonAnimationData? animation, bool loop, bool empty)
    {
        TrackIndex = track;
        AnimationName = name;
        Animation = animation;
        Loop = loop && animation is not null && animation.Duration > 0f;
        IsEmpty = empty;
    }

    public int TrackIndex { get; }

    /// <summary>The name it was set with (also when no such animation exists).</summary>
    public string AnimationName { get; }

    /// <summary>The animation's data; null for an empty animation or an unknown name.</summary>
    public SkeletonAnimationData? Animation { get; }

    public bool Loop { get; set; }

    /// <summary>True for the empty animation that fades a track back to the set-up pose.</summary>
    public bool IsEmpty { get; }

    /// <summary>Seconds since the entry started playing (settable, to start part-way through).</summary>
    public float TrackTime { get; set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds over which the entry fades in from the one before it.</summary>
    public float MixDuration { get; set; }

    /// <summary>For a queued entry: seconds after the previous entry's start at which this one starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds of one pass (0 for an empty animation or an unknown name).</summary>
    public float Duration => Animation?.Duration ?? 0f;

    /// <summary>True once the entry has run to its end at least once.</summary>
    public bool IsComplete => _completions > 0;

    /// <summary>Time within the animation: wraps for a loop, holds the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var d = Duration;
            if (d <= 0f) return 0f;
            if (!Loop) return Math.Clamp(TrackTime, 0f, d);
            var t = TrackTime % d;
            return t < 0f ? t + d : t;
        }
    }

    public override string ToString() => $"{TrackIndex}:{AnimationName}";
}
