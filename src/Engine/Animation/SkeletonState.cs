/*
 * Plays animations on numbered tracks and poses a Skeleton from them. The Set, Add and Clear
 * methods change a track at once, Update moves time, collects timeline events and starts queued
 * entries, and Apply computes the layer poses without moving time. Notifications go to one shared
 * pending list, which Drain raises after the tracks have been changed, so handlers may call back
 * into this class. An entry replaced by one with a mix duration stays linked through _mixingFrom
 * until the mix ends or the track is cleared, and is disposed then.
 */
namespace Marlowin.Engine.Animation;

/// <summary>
/// The tracks of a skeleton: what plays on each, what is queued after it, and the notifications of
/// entries starting, being interrupted, ending, being disposed, completing a pass and passing custom
/// events. Notifications are raised in order before the operation that caused them returns.
/// </summary>
public sealed class SkeletonState
{
    /// <summary>
    /// Caps the loop passes that one update reports. A 0.01 second loop moved by 1 second spans
    /// about 100 passes, of which the first 64 raise notifications, while its track time still
    /// moves the full second.
    /// </summary>
    private const int MAX_PASSES_PER_UPDATE = 64;

    private enum Kind
    {
        Start,
        Interrupt,
        End,
        Dispose,
        Complete,
        Event,
    }

    private sealed class Track
    {
        public SkeletonTrackEntry? Current;
        /// <summary>
        /// Entries wait in playing order, and each one's Delay is measured on the track time of the
        /// entry before it.
        /// </summary>
        public readonly List<SkeletonTrackEntry> Queue = new();
    }

    private readonly List<Track> _tracks = new();
    private readonly List<(Kind Kind, SkeletonTrackEntry Entry, SkeletonEventKey? Event)> _pending = new();
    /// <summary>
    /// Set while handlers run, so a nested Drain leaves its notifications to the loop already
    /// running.
    /// </summary>
    private bool _draining;

    public SkeletonState(SkeletonData data) => Data = data ?? throw new ArgumentNullException(nameof(data));

    public SkeletonData Data { get; }

    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Mix duration given to entries that are set or queued (callers may change each entry's).</summary>
    public float DefaultMix { get; set; }

    public event Action<SkeletonTrackEntry>? Start;
    public event Action<SkeletonTrackEntry>? Interrupt;
    public event Action<SkeletonTrackEntry>? End;
    public event Action<SkeletonTrackEntry>? Dispose;
    public event Action<SkeletonTrackEntry>? Complete;
    public event Action<SkeletonTrackEntry, SkeletonEventKey>? Event;

    public int TrackCount => _tracks.Count;

    public SkeletonTrackEntry? GetCurrent(int track) =>
        track >= 0 && track < _tracks.Count ? _tracks[track].Current : null;

    /// <summary>Plays <paramref name="name"/> on the track now, dropping what was queued there.</summary>
    public SkeletonTrackEntry SetAnimation(int track, string name, bool loop)
    {
        var entry = NewEntry(track, name, loop);
        Replace(TrackAt(track), entry);
        // Unless this is called from inside a handler, Start has been raised before the caller
        // receives the entry.
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues <paramref name="name"/> after the last entry of the track. A delay of 0 or less counts
    /// from the end of that entry's pass; a positive delay from its start.
    /// </summary>
    public SkeletonTrackEntry AddAnimation(int track, string name, bool loop, float delay)
    {
        var t = TrackAt(track);
        var entry = NewEntry(track, name, loop);
        Enqueue(t, entry, delay, 0f);
        Drain();
        return entry;
    }

    /// <summary>Fades the track back to the set-up pose over <paramref name="mixDuration"/>, then clears it.</summary>
    public SkeletonTrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        var entry = new SkeletonTrackEntry(track, "<empty>", null, false, empty: true) { MixDuration = Math.Max(0f, mixDuration) };
        Replace(TrackAt(track), entry);
        Drain();
        return entry;
    }

    public SkeletonTrackEntry AddEmptyAnimation(int track, float mixDuration, float delay)
    {
        var t = TrackAt(track);
        var entry = new SkeletonTrackEntry(track, "<empty>", null, false, empty: true) { MixDuration = Math.Max(0f, mixDuration) };
        // Passing the mix lets the fade finish at the pass end: after a 1 second entry, a mix of
        // 0.2 and delay 0 give a Delay of 0.8.
        Enqueue(t, entry, delay, entry.MixDuration);
        Drain();
        return entry;
    }

    public void ClearTracks()
    {
        // Clears each track before Drain, so the first handler already finds them empty. The Track
        // objects stay, and TrackCount does not change.
        for (var i = 0; i < _tracks.Count; i++) ClearTrackInternal(_tracks[i]);
        Drain();
    }

    public void ClearTrack(int track)
    {
        if (track < 0 || track >= _tracks.Count) return;
        ClearTrackInternal(_tracks[track]);
        Drain();
    }

    /// <summary>Moves every track by <paramref name="delta"/> seconds (times the time scales) and raises what happened.</summary>
    public void Update(float delta)
    {
        var scaled = delta * TimeScale;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var t = _tracks[i];
            var cur = t.Current;
            if (cur is null) continue;
            if (cur._mixingFrom is not null)
            {
                // Mix time follows the state's TimeScale but not the entry's own, so a slowed
                // entry still fades in at the normal rate.
                cur._mixTime += scaled;
                if (cur._mixTime >= cur.MixDuration) DisposeChain(cur);
            }
            // Event windows exclude their start. While _prevTime is negative the start is moved
            // slightly back, so from track time 0 even a zero step covers an event at 0.
            var from = cur._prevTime < 0f ? cur.TrackTime - 1e-6f : cur.TrackTime;
            cur.TrackTime += scaled * cur.TimeScale;
            cur._prevTime = cur.TrackTime;
            if (cur.IsEmpty)
            {
                if (cur.TrackTime >= cur.MixDuration)
                {
                    // The post-increment raises Complete once, even if the empty entry stays on
                    // the track for many updates waiting for a queued one.
                    if (cur._completions++ == 0) Queue(Kind.Complete, cur);
                    if (t.Queue.Count == 0)
                    {
                        // With nothing queued the faded-out track is emptied; the rest of the loop
                        // body must be skipped because cur is no longer on it.
                        ClearTrackInternal(t);
                        continue;
                    }
                }
            }
            else
            {
                FireTimeline(cur, from, cur.TrackTime);
            }
            if (t.Queue.Count > 0 && cur.TrackTime >= t.Queue[0].Delay)
            {
                var next = t.Queue[0];
                t.Queue.RemoveAt(0);
                // Time past the switch point goes to the next entry: at 1.05 with a Delay of 1.0
                // it starts at 0.05, so chained animations don't drift with the frame rate.
                var overflow = cur.TrackTime - next.Delay;
                Switch(t, next);
                if (overflow > 0f)
                {
                    next.TrackTime += overflow;
                    // Marks the entry as already moved, so the next update continues from here and
                    // does not raise the events at its start again.
                    next._prevTime = next.TrackTime;
                    if (!next.IsEmpty) FireTimeline(next, next.TrackTime - overflow - 1e-6f, next.TrackTime);
                }
            }
        }
        Drain();
    }

    /// <summary>Poses the skeleton: set-up pose, then each track in order, fading in entries that mix.</summary>
    public void Apply(Skeleton skeleton)
    {
        var layers = skeleton.Data.Layers;
        for (var li = 0; li < layers.Count; li++)
        {
            var setup = layers[li].SetupPose;
            // Each track starts from the pose the lower tracks left, so the properties it has no
            // keys for show through.
            var pose = setup;
            for (var ti = 0; ti < _tracks.Count; ti++)
            {
                var cur = _tracks[ti].Current;
                if (cur is null) continue;
                var target = Evaluate(cur, layers[li].Name, pose, setup);
                if (cur._mixingFrom is not null && cur.MixDuration > 0f)
                {
                    // Update no longer moves the outgoing entry's TrackTime, so it fades from
                    // where it was left. Its own _mixingFrom plays no part in the blend.
                    var fromPose = Evaluate(cur._mixingFrom, layers[li].Name, pose, setup);
                    // A mix time of 0.1 in a duration of 0.4 weighs the new pose at 0.25.
                    target = LayerPose.Lerp(fromPose, target, Mathf.Clamp01(cur._mixTime / cur.MixDuration));
                }
                pose = target;
            }
            skeleton._poses[li] = pose;
        }
    }

    // ---- entries ----

    private SkeletonTrackEntry NewEntry(int track, string name, bool loop)
    {
        var anim = Data.FindAnimation(name);
        if (anim is null)
            Debug.LogWarning($"Skeleton '{Data.Name}' has no animation '{name}'; it completes at once.");
        // An unknown name still gives an entry, with a null Animation, so callers get a result and
        // the queue keeps its order; Evaluate then passes the lower tracks' pose through.
        return new SkeletonTrackEntry(track, name, anim, loop, empty: false) { MixDuration = DefaultMix };
    }

    private Track TrackAt(int index)
    {
        // Missing tracks are added up to the index: asking for 3 on a new state makes tracks 0 to
        // 3, and those without a Current are skipped by Update and Apply.
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), "Track indices start at 0.");
        while (_tracks.Count <= index) _tracks.Add(new Track());
        return _tracks[index];
    }

    /// <summary>
    /// Queues Dispose for the waiting entries, then Interrupt and End for the current one, and
    /// lastly Start for the new one.
    /// </summary>
    private void Replace(Track t, SkeletonTrackEntry entry)
    {
        foreach (var q in t.Queue) DisposeEntry(q);
        t.Queue.Clear();
        var old = t.Current;
        if (old is not null)
        {
            Queue(Kind.Interrupt, old);
            Queue(Kind.End, old);
        }
        Begin(t, entry, old);
    }

    /// <summary>
    /// The planned change from the queue: the old entry gets End without Interrupt, and the entries
    /// still waiting are kept.
    /// </summary>
    private void Switch(Track t, SkeletonTrackEntry next)
    {
        var old = t.Current;
        if (old is not null) Queue(Kind.End, old);
        Begin(t, next, old);
    }

    private void Begin(Track t, SkeletonTrackEntry entry, SkeletonTrackEntry? old)
    {
        if (old is not null)
        {
            if (entry.MixDuration > 0f)
            {
                // The old entry keeps its own _mixingFrom too, so the link can grow into a chain,
                // which DisposeChain later walks.
                entry._mixingFrom = old;
                entry._mixTime = 0f;
            }
            else
            {
                // Without a mix nothing reads the old entry again, so it goes now, after the
                // entries it was itself fading from.
                DisposeChain(old);
                DisposeEntry(old);
            }
        }
        t.Current = entry;
        Queue(Kind.Start, entry);
    }

    private void Enqueue(Track t, SkeletonTrackEntry entry, float delay, float mix)
    {
        // The delay refers to the last waiting entry, or to the playing one when none waits. On an
        // idle track the entry starts at once and its delay is ignored.
        var last = t.Queue.Count > 0 ? t.Queue[^1] : t.Current;
        if (last is null)
        {
            Begin(t, entry, null);
            return;
        }
        // The delay counts on the previous entry's track time; "0 or less" counts from the end of the
        // pass it is in (the next loop end for a looping entry that is already playing).
        entry.Delay = delay <= 0f ? Math.Max(0f, PassEnd(last) + delay - mix) : delay;
        t.Queue.Add(entry);
    }

    private static float PassEnd(SkeletonTrackEntry e)
    {
        var d = e.Duration;
        if (d <= 0f) return e.TrackTime;
        // An entry already past its end gives its present time, so what follows it starts on the
        // next forward update.
        if (!e.Loop) return Math.Max(d, e.TrackTime);
        // With a duration of 2, time 3 gives 4. The small addition puts a time that rounding left
        // just under a loop end into the following pass.
        return d * (MathF.Floor(Math.Max(0f, e.TrackTime) / d + 1e-6f) + 1f);
    }

    /// <summary>
    /// Only queues notifications; the caller must Drain afterwards.
    /// </summary>
    private void ClearTrackInternal(Track t)
    {
        foreach (var q in t.Queue) DisposeEntry(q);
        t.Queue.Clear();
        var cur = t.Current;
        if (cur is null) return;
        t.Current = null;
        Queue(Kind.End, cur);
        DisposeChain(cur);
        DisposeEntry(cur);
    }

    private void DisposeChain(SkeletonTrackEntry entry)
    {
        // Disposes what the entry was fading from, newest first, but not the entry itself. Each
        // link is cut on the way so that disposed entries don't hold on to one another.
        var from = entry._mixingFrom;
        entry._mixingFrom = null;
        while (from is not null)
        {
            var next = from._mixingFrom;
            from._mixingFrom = null;
            DisposeEntry(from);
            from = next;
        }
    }

    private void DisposeEntry(SkeletonTrackEntry e)
    {
        // An entry can be reached from several paths; the flag keeps its Dispose to a single
        // notification.
        if (e._disposed) return;
        e._disposed = true;
        Queue(Kind.Dispose, e);
    }

    // ---- timeline ----

    private void FireTimeline(SkeletonTrackEntry e, float from, float to)
    {
        // The window runs from just after from up to and including to, so adjoining updates
        // neither miss nor repeat an event, and a step that does not go forward raises nothing.
        if (to <= from) return;
        var d = e.Duration;
        var anim = e.Animation;
        if (d <= 0f)
        {
            // An entry without length completes once, in the window that contains time 0.
            if (e._completions == 0 && from < 0f + 1e-9f && to >= 0f)
            {
                if (anim is not null) FireEvents(e, anim, 0f, from, to);
                e._completions++;
                Queue(Kind.Complete, e);
            }
            return;
        }
        if (!e.Loop)
        {
            if (anim is not null) FireEvents(e, anim, 0f, from, to);
            // Only the step that crosses the end completes: with a length of 1, 0.9 to 1.1 does
            // and 1.1 to 1.3 does not.
            if (from < d && d <= to)
            {
                e._completions++;
                Queue(Kind.Complete, e);
            }
            return;
        }
        // With a length of 1, a step from 0.9 to 2.1 visits passes 0 to 2 and completes twice, at
        // 1 and at 2. The clamp keeps the slightly negative first window in pass 0.
        var first = (int)MathF.Floor(Math.Max(0f, from) / d);
        var last = (int)MathF.Floor(to / d);
        for (var k = first; k <= last && k - first < MAX_PASSES_PER_UPDATE; k++)
        {
            // Events come before the Complete of the same pass.
            if (anim is not null) FireEvents(e, anim, k * d, from, to);
            var end = (k + 1) * d;
            if (from < end && end <= to)
            {
                e._completions++;
                Queue(Kind.Complete, e);
            }
        }
    }

    private void FireEvents(SkeletonTrackEntry e, SkeletonAnimationData anim, float passStart, float from, float to)
    {
        foreach (var ev in anim.Events)
        {
            var at = passStart + ev.Time;
            // Matches are queued in the order of the Events list, which is not sorted here.
            if (from < at && at <= to) _pending.Add((Kind.Event, e, ev));
        }
    }

    private static LayerPose Evaluate(SkeletonTrackEntry entry, string layer, LayerPose basePose, LayerPose setup)
    {
        // An empty entry aims at the set-up pose and not at basePose, so it also covers what lower
        // tracks did.
        if (entry.IsEmpty) return setup;
        var track = entry.Animation?.TrackOf(layer);
        if (track is null || track.Keys.Count == 0) return basePose;
        var t = entry.AnimationTime;
        var p = basePose;
        p.X = KeySampler.Sample(track.Keys, t, static k => k.X) ?? p.X;
        p.Y = KeySampler.Sample(track.Keys, t, static k => k.Y) ?? p.Y;
        p.Rotation = KeySampler.Sample(track.Keys, t, static k => k.Rotation) ?? p.Rotation;
        var s = KeySampler.Sample(track.Keys, t, static k => k.Scale);
        // A ScaleX key wins over the uniform Scale, and with neither the base pose's scale stays;
        // ScaleY follows the same order.
        p.ScaleX = KeySampler.Sample(track.Keys, t, static k => k.ScaleX) ?? s ?? p.ScaleX;
        p.ScaleY = KeySampler.Sample(track.Keys, t, static k => k.ScaleY) ?? s ?? p.ScaleY;
        p.Alpha = KeySampler.Sample(track.Keys, t, static k => k.Alpha) ?? p.Alpha;
        return p;
    }

    // ---- notifications ----

    private void Queue(Kind kind, SkeletonTrackEntry e) => _pending.Add((kind, e, null));

    private void Drain()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            // Count is read again on each step, so notifications queued by a handler are raised in
            // this same loop, after those already waiting.
            for (var i = 0; i < _pending.Count; i++)
            {
                var (kind, entry, ev) = _pending[i];
                try
                {
                    switch (kind)
                    {
                        case Kind.Start: Start?.Invoke(entry); break;
                        case Kind.Interrupt: Interrupt?.Invoke(entry); break;
                        case Kind.End: End?.Invoke(entry); break;
                        case Kind.Dispose: Dispose?.Invoke(entry); break;
                        case Kind.Complete: Complete?.Invoke(entry); break;
                        case Kind.Event: Event?.Invoke(entry, ev!); break;
                    }
                }
                catch (Exception e)
                {
                    // A handler that throws is logged, and the loop goes on with the next
                    // notification.
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            // Cleared only after the loop, since removing items during it would shift the index.
            _pending.Clear();
            _draining = false;
        }
    }
}
