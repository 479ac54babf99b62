using Marlowin.Engine;

namespace Pavex.Scripts.Prefab;

/// <summary>
/// The card's own moves, turns and scales: one running tween of each kind, interpolated from 0 to 1
/// over its time by the card's <see cref="CardMotion"/>, so a frame of running tweens allocates nothing,
/// a disabled card (a discard in flight) still lands, and the tweens end with the card's object.
/// </summary>
public partial class CardObject
{
    private struct Slot
    {
        public bool Active;
        public Vector3 From;
        public Vector3 To;
        public float Duration;
        public float Elapsed;
        public Action? Complete;
    }

    // A delayed step is an action, or one of the card's own moves with its values kept here, so that the
    // steps a deal and a sort schedule on every card make no closures.
    private enum DelayedKind : byte { Action, Scale, Land, Move }

    private struct Delayed
    {
        public float Remaining;
        public DelayedKind Kind;
        public Action? Action;
        public Vector3 To;
        public Vector3 Scale;
        public float Angle;
        public float Time;
    }

    private Slot _rzAnimation;
    private Slot _sAnimation;
    private Slot _mlAnimation;
    private Slot _mAnimation;
    private readonly List<Delayed> _delayed = new(4);

    private bool IsLive => gameObject.activeInHierarchy;

    /// <summary>Whether any move, turn or scale is running.</summary>
    public bool IsTweening => _rzAnimation.Active || _sAnimation.Active || _mlAnimation.Active || _mAnimation.Active;

    public void Scale(Vector3 scaleTo, float time)
    {
        if (time <= 0f || !IsLive)
        {
            _sAnimation.Active = false;
            transform.localScale = scaleTo;
            return;
        }
        Begin(ref _sAnimation, transform.localScale, scaleTo, time, null);
    }

    public void SortAnimation(Vector3 scaleTo, Vector3 finalScale, float time)
    {
        Scale(scaleTo, time);
        After(new Delayed { Remaining = time, Kind = DelayedKind.Scale, Scale = finalScale, Time = time });
    }

    /// <summary>After <paramref name="delay"/>, shows the shadow and flies into a hand slot: local position, turn and scale.</summary>
    public void LandAfter(float delay, Vector3 localTarget, float angleZ, Vector3 scale, float time) =>
        After(new Delayed { Remaining = delay, Kind = DelayedKind.Land, To = localTarget, Angle = angleZ, Scale = scale, Time = time });

    /// <summary>After <paramref name="delay"/>, moves to <paramref name="target"/> in world space.</summary>
    public void MoveAfter(float delay, Vector3 target, float time) =>
        After(new Delayed { Remaining = delay, Kind = DelayedKind.Move, To = target, Time = time });

    public void MoveLocal(Vector3 moveTo, float time)
    {
        if (time <= 0f || !IsLive)
        {
            _mlAnimation.Active = false;
            transform.localPosition = moveTo;
            return;
        }
        Begin(ref _mlAnimation, transform.localPosition, moveTo, time, null);
    }

    public void Move(Vector3 moveTo, float time, bool discardAfterMiss = false, Action? completeCallback = null)
    {
        _mlAnimation.Active = false;
        if (discardAfterMiss) _mAnimation.Active = false;
        if (time <= 0f || !IsLive)
        {
            _mAnimation.Active = false;
            transform.position = moveTo;
            FlattenDepth();
            return;
        }
        Begin(ref _mAnimation, transform.position, moveTo, time, completeCallback);
    }

    public void RotateZ(float rotateTo, float time)
    {
        if (!IsLive)
        {
            _rzAnimation.Active = false;
            transform.localEulerAngles = new Vector3(0f, 0f, rotateTo);
            return;
        }
        var from = transform.localEulerAngles.z;
        from = ShortWayStart(from, rotateTo);
        if (time <= 0f)
        {
            _rzAnimation.Active = false;
            transform.localEulerAngles = new Vector3(0f, 0f, rotateTo);
            return;
        }
        Begin(ref _rzAnimation, new Vector3(0f, 0f, from), new Vector3(0f, 0f, rotateTo), time, null);
    }

    public void Rotate(Vector3 rotateTo, float time, bool giveRandomZ)
    {
        if (giveRandomZ) rotateTo.z += Marlowin.Engine.Random.Range(-4.5f, 4.5f);
        if (time <= 0f || !IsLive)
        {
            _rzAnimation.Active = false;
            transform.localEulerAngles = rotateTo;
            return;
        }
        var from = transform.localEulerAngles;
        from = new Vector3(ShortWayStart(from.x, rotateTo.x), ShortWayStart(from.y, rotateTo.y), ShortWayStart(from.z, rotateTo.z));
        Begin(ref _rzAnimation, from, rotateTo, time, null);
    }

    public void RunWithDelay(float time, Action action) =>
        After(new Delayed { Remaining = time, Kind = DelayedKind.Action, Action = action });

    private void After(Delayed step)
    {
        if (!IsLive || step.Remaining <= 0f)
        {
            Run(in step);
            return;
        }
        _delayed.Add(step);
    }

    private void Run(in Delayed step)
    {
        switch (step.Kind)
        {
            case DelayedKind.Action:
                step.Action!();
                break;
            case DelayedKind.Scale:
                Scale(step.Scale, step.Time);
                break;
            case DelayedKind.Land:
                SetShadow(true);
                MoveLocal(step.To, step.Time);
                RotateZ(step.Angle, step.Time);
                Scale(step.Scale, step.Time);
                break;
            case DelayedKind.Move:
                Move(step.To, step.Time);
                break;
        }
    }

    /// <summary>Stops every running tween without running its completion.</summary>
    public void StopTweens()
    {
        _rzAnimation.Active = false;
        _sAnimation.Active = false;
        _mlAnimation.Active = false;
        _mAnimation.Active = false;
    }

    private static float ShortWayStart(float from, float to)
    {
        if (from - to > 180f) return from - 360f;
        if (to - from > 180f) return from + 360f;
        return from;
    }

    private void Begin(ref Slot slot, Vector3 from, Vector3 to, float duration, Action? complete)
    {
        slot.Active = true;
        slot.From = from;
        slot.To = to;
        slot.Duration = duration;
        slot.Elapsed = 0f;
        slot.Complete = complete;
    }

    /// <summary>Advances every running tween and delayed step by one frame.</summary>
    internal void Step(float dt)
    {
        if (_sAnimation.Active && Advance(ref _sAnimation, dt, out var s)) transform.localScale = s;
        if (_mlAnimation.Active && Advance(ref _mlAnimation, dt, out var ml, easeOutCubic: true)) transform.localPosition = ml;
        if (_rzAnimation.Active && Advance(ref _rzAnimation, dt, out var r)) transform.localEulerAngles = r;
        if (_mAnimation.Active && Advance(ref _mAnimation, dt, out var m))
        {
            transform.position = m;
            FlattenDepth();
            if (!_mAnimation.Active)
            {
                var done = _mAnimation.Complete;
                _mAnimation.Complete = null;
                done?.Invoke();
                if (IsDestroyed || _pooled) return;
            }
        }
        for (var i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            d.Remaining -= dt;
            if (d.Remaining > 0f)
            {
                _delayed[i] = d;
                continue;
            }
            _delayed.RemoveAt(i--);
            Run(in d);
            if (IsDestroyed || _pooled) return;
        }
    }

    private static bool Advance(ref Slot slot, float dt, out Vector3 value, bool easeOutCubic = false)
    {
        slot.Elapsed += dt;
        var t = slot.Elapsed >= slot.Duration ? 1f : slot.Elapsed / slot.Duration;
        if (easeOutCubic)
        {
            var u = t - 1f;
            t = u * u * u + 1f;
        }
        value = new Vector3(
            slot.From.x + (slot.To.x - slot.From.x) * t,
            slot.From.y + (slot.To.y - slot.From.y) * t,
            slot.From.z + (slot.To.z - slot.From.z) * t);
        if (slot.Elapsed >= slot.Duration) slot.Active = false;
        return true;
    }

    private void FlattenDepth()
    {
        var local = transform.localPosition;
        if (local.z != 0f) transform.localPosition = new Vector3(local.x, local.y, 0f);
    }
}

/// <summary>
/// Steps its card's tweens every frame. It stays enabled when the card component is switched off, so
/// cards that no longer take touches still fly, turn and scale.
/// </summary>
public sealed class CardMotion : MonoBehaviour
{
    public CardObject? _card;

    /// <summary>Steps <paramref name="card"/>'s motion each frame from now on.</summary>
    public void Follow(CardObject card) => _card = card;

    protected override void Update()
    {
        if (_card != null) _card.Step(Time.deltaTime);
    }
}
