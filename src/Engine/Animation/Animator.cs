/*
 * Runs an animator controller as a state machine over elapsed time. Update passes the frame's
 * delta to Advance, which moves the clock, fires the events crossed, poses the object and then
 * looks for a transition. States start through Play, whether a transition, OnEnable, the
 * controller setter or a caller asks; it captures the rest pose before the first motion, because
 * ApplyMotion works out position, scale and rotation from that rest and not from the current pose.
 * An event's method may itself call Play, so the code after an event checks that the state is
 * still the same.
 */
namespace Marlowin.Engine.Animation;

/// <summary>
/// Plays the named states of an <see cref="AnimatorController"/> on its object: moves, scales, turns
/// and fades the object relative to its rest pose, follows transitions on triggers, bools and numbers,
/// and calls frame events' methods by name on the object's scripts, once per pass.
/// </summary>
public sealed class Animator : MonoBehaviour
{
    /// <summary>
    /// Bools, integers and floats share this table as floats, so a name holds one value whichever
    /// setter wrote it: after SetFloat with 2.7, GetInteger gives 2 and GetBool true. A name not
    /// set reads as 0 or false.
    /// </summary>
    private Dictionary<string, float> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// A trigger stays here until a transition that names it is taken or ResetTrigger removes it.
    /// </summary>
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private HashSet<string> _missingReported = new(StringComparer.Ordinal);
    private bool _alphaBound;
    private AnimatorController? _controller;
    private AnimatorStateData? _state;
    private float _time;
    /// <summary>
    /// Play sets this to -1 to tell Advance that the state has just started.
    /// </summary>
    private float _prevTime = -1f;
    private bool _hasRest;
    private Vector3 _restPosition;
    private Vector3 _restScale;
    private float _restRotation;
    private float _restAlpha = 1f;
    private bool _movedByState;
    private string? _pending;

    /// <summary>Playback speed of every state.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>The controller played; setting it starts its default state when the animator is active.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            // Ends the old controller's state; an inactive animator gets the new default state
            // from OnEnable instead.
            _state = null;
            if (value is not null && isActiveAndEnabled && !string.IsNullOrEmpty(value.DefaultState)) Play(value.DefaultState);
        }
    }

    /// <summary>Sets the controller by its name in <see cref="AnimatorLibrary"/> (layout data).</summary>
    public string controllerName
    {
        get => _controller?.Name ?? "";
        set
        {
            var c = AnimatorLibrary.Find(value);
            if (c is null) Debug.LogWarning($"Animator controller '{value}' is not registered ('{name}').");
            // A name that is not found passes null on, so the old controller stops playing.
            runtimeAnimatorController = c;
        }
    }

    /// <summary>Sets or reads the alpha the states fade; a host widget (a canvas group) follows it.</summary>
    public Action<float>? alphaSetter { get; set; }
    public Func<float>? alphaGetter { get; set; }

    public bool isInitialized => _controller is not null;

    /// <summary>Starts the named state from <paramref name="normalizedTime"/> of its length (a playing state restarts).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        _ = layer;
        var s = _controller?.FindState(stateName);
        if (s is null)
        {
            Debug.LogWarning($"Animator on '{name}' has no state '{stateName}'.");
            return;
        }
        if (!isActiveAndEnabled)
        {
            // Only the name is kept; OnEnable plays that state from its start.
            _pending = stateName;
            return;
        }
        CaptureRest();
        // A state without keys writes no pose, so the one left by an earlier state would otherwise
        // stay.
        if (_movedByState && s.Keys.Count == 0) RestorePose();
        _state = s;
        _time = Math.Max(0f, normalizedTime) * s.Duration;
        _prevTime = -1f;
        ApplyMotion();
    }

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public void SetBool(string name, bool value) => _values[name] = value ? 1f : 0f;
    public bool GetBool(string name) => _values.TryGetValue(name, out var v) && v != 0f;
    public void SetInteger(string name, int value) => _values[name] = value;
    public int GetInteger(string name) => _values.TryGetValue(name, out var v) ? (int)v : 0;
    public void SetFloat(string name, float value) => _values[name] = value;
    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v : 0f;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        _ = layer;
        if (_state is null) return new AnimatorStateInfo("", 0f, 0f, false);
        // The time is not wrapped: 5 seconds into a loop of 2 gives 2.5. A state of zero length
        // reports 1, as if finished.
        return new AnimatorStateInfo(_state.Name, _state.Duration > 0f ? _time / _state.Duration : 1f, _state.Duration, _state.Loop);
    }

    /// <summary>Moves the current state by <paramref name="seconds"/> (times the speeds), as a frame does.</summary>
    public void Advance(float seconds)
    {
        var s = _state;
        if (s is null)
        {
            // With no state playing, a transition with an empty From can still start one.
            FollowTransitions();
            return;
        }
        // An event fires when its time is after from and no later than the new time. A fresh state
        // therefore starts a hair early: an event at 0 lies after -0.000001 and fires on the first
        // Advance.
        var from = _prevTime < 0f ? _time - 1e-6f : _time;
        _time += seconds * speed * s.Speed;
        _prevTime = _time;
        FireEvents(s, from, _time);
        if (!ReferenceEquals(s, _state)) return; // an event played another state
        ApplyMotion();
        FollowTransitions();
    }

    protected internal override void OnEnable()
    {
        var next = _pending ?? _controller?.DefaultState;
        _pending = null;
        // Undoes what a state had done to the object before it was disabled, so the next one
        // starts from the rest pose.
        if (_hasRest) RestorePose();
        if (!string.IsNullOrEmpty(next) && _controller?.FindState(next) is not null) Play(next);
    }

    protected internal override void Update() =>
        Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    private void FireEvents(AnimatorStateData s, float from, float to)
    {
        // A zero or backward step crosses no event.
        if (s.Events.Count == 0 || to <= from) return;
        var d = s.Duration;
        if (!s.Loop || d <= 0f)
        {
            foreach (var ev in s.Events)
            {
                if (from < ev.Time && ev.Time <= to && !Fire(s, ev)) return;
            }
            return;
        }
        // Pass k shifts the event times by k * d. With d = 1 and an event at 0.25, a step from 0.9
        // to 2.3 tries passes 0 to 2 and fires at 1.25 and 2.25. The limit of 64 passes bounds the
        // calls when a long step meets a very short loop.
        var first = (int)MathF.Floor(Math.Max(0f, from) / d);
        var last = (int)MathF.Floor(to / d);
        for (var k = first; k <= last && k - first < 64; k++)
        {
            foreach (var ev in s.Events)
            {
                var at = k * d + ev.Time;
                if (from < at && at <= to && !Fire(s, ev)) return;
            }
        }
    }

    /// <summary>Calls one event; false when the animator stopped playing this state meanwhile.</summary>
    private bool Fire(AnimatorStateData s, AnimationEventKey ev)
    {
        // Add returns false for a pair already reported, so a missing receiver is logged once per
        // state and function, not on every pass.
        if (!AnimationEventDispatcher.Send(gameObject, ev) && _missingReported.Add(s.Name + "/" + ev.Function))
            Debug.LogError($"Animation event '{ev.Function}' of state '{s.Name}' on '{name}' has no receiver.");
        return ReferenceEquals(s, _state) && !_destroyed;
    }

    private void FollowTransitions()
    {
        if (_controller is null) return;
        // List order is priority: the first transition that passes every check is taken and ends
        // the search.
        foreach (var tr in _controller.Transitions)
        {
            if (tr.From.Length > 0 && tr.From != _state?.Name) continue;
            // An empty From matches any state; skipping the state already playing keeps it from
            // restarting each frame while the conditions hold.
            if (tr.From.Length == 0 && tr.To == _state?.Name) continue;
            // ExitTime counts in state lengths over the unwrapped time, so 2.5 waits for two and a
            // half passes of a loop.
            if (tr.HasExitTime && (_state is null || (_state.Duration <= 0f ? 1f : _time / _state.Duration) < tr.ExitTime)) continue;
            // TrueForAll accepts an empty list, so without this check such a transition would be
            // taken at once.
            if (!tr.HasExitTime && tr.Conditions.Count == 0) continue;
            if (!tr.Conditions.TrueForAll(Holds)) continue;
            // Triggers are used up only by the transition taken; those of a rejected one stay set.
            foreach (var c in tr.Conditions)
                if (_triggers.Contains(c.Parameter)) _triggers.Remove(c.Parameter);
            Play(tr.To);
            return;
        }
    }

    private bool Holds(AnimatorCondition c)
    {
        // A set trigger reads as 1 and hides a stored value of the same name; an unset one reads
        // as 0, which satisfies IfNot.
        var isTrigger = _triggers.Contains(c.Parameter);
        var v = isTrigger ? 1f : GetFloat(c.Parameter);
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    // A copy of a template keeps the parameters it had but changes them on its own, and fades its own object.
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _values = new Dictionary<string, float>(_values, StringComparer.Ordinal);
        _triggers = new HashSet<string>(_triggers, StringComparer.Ordinal);
        _missingReported = new HashSet<string>(StringComparer.Ordinal);
        // Delegates made by BindAlpha hold the source's own group or renderer, so they are made
        // anew here; a caller's setter is kept. The setter must be cleared first, since BindAlpha
        // returns when one is present.
        if (!_alphaBound) return;
        _alphaBound = false;
        alphaSetter = null;
        alphaGetter = null;
        BindAlpha();
    }

    private void CaptureRest()
    {
        if (_hasRest) return;
        _hasRest = true;
        // Must come before the alpha is read below, or there may be no getter yet and the rest
        // alpha falls back to 1.
        BindAlpha();
        var t = transform;
        _restPosition = t.localPosition;
        _restScale = t.localScale;
        _restRotation = t.localEulerAngles.z;
        _restAlpha = alphaGetter?.Invoke() ?? 1f;
    }

    /// <summary>Without a setter of the caller's, fades go to the object's canvas group, else its sprite renderer.</summary>
    private void BindAlpha()
    {
        if (alphaSetter is not null) return;
        _alphaBound = true;
        if (GetComponent<UI.CanvasGroup>() is { } group)
        {
            alphaSetter = a => group.alpha = a;
            alphaGetter = () => group.alpha;
        }
        else if (GetComponent<SpriteRenderer>() is { } sr)
        {
            alphaSetter = a =>
            {
                var c = sr.color;
                sr.color = new Color(c.r, c.g, c.b, a);
            };
            alphaGetter = () => sr.color.a;
        }
    }

    private void RestorePose()
    {
        var t = transform;
        t.localPosition = _restPosition;
        t.localScale = _restScale;
        var e = t.localEulerAngles;
        t.localEulerAngles = new Vector3(e.x, e.y, _restRotation);
        alphaSetter?.Invoke(_restAlpha);
        _movedByState = false;
    }

    private void ApplyMotion()
    {
        var s = _state;
        if (s is null || s.Keys.Count == 0) return;
        var d = s.Duration;
        // With a length of 2 and a time of 5, a loop samples at 1 and a single pass holds its end
        // at 2.
        var at = d <= 0f ? 0f : s.Loop ? _time % d : Math.Min(_time, d);
        var t = transform;
        var dx = KeySampler.Sample(s.Keys, at, static k => k.X);
        var dy = KeySampler.Sample(s.Keys, at, static k => k.Y);
        // A null sample means the keys leave that channel alone. Position adds to the rest, so a
        // rest x of 100 with an offset of 5 gives 105.
        if (dx is not null || dy is not null)
            t.localPosition = new Vector3(_restPosition.x + (dx ?? 0f), _restPosition.y + (dy ?? 0f), _restPosition.z);
        var sc = KeySampler.Sample(s.Keys, at, static k => k.Scale);
        // An axis without its own scale falls back to the uniform one; the result multiplies the
        // rest scale.
        var sx = KeySampler.Sample(s.Keys, at, static k => k.ScaleX) ?? sc;
        var sy = KeySampler.Sample(s.Keys, at, static k => k.ScaleY) ?? sc;
        if (sx is not null || sy is not null)
            t.localScale = new Vector3(_restScale.x * (sx ?? 1f), _restScale.y * (sy ?? 1f), _restScale.z);
        var r = KeySampler.Sample(s.Keys, at, static k => k.Rotation);
        if (r is not null)
        {
            var e = t.localEulerAngles;
            t.localEulerAngles = new Vector3(e.x, e.y, _restRotation + r.Value);
        }
        // Alpha replaces the current value outright; unlike the other channels it is not relative
        // to the rest.
        var a = KeySampler.Sample(s.Keys, at, static k => k.Alpha);
        if (a is not null) alphaSetter?.Invoke(Mathf.Clamp01(a.Value));
        _movedByState = true;
    }
}
