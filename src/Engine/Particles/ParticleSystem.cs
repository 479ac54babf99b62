/*
 * Simulates particles kept in a growing array whose first _count entries are the living ones.
 * Awake makes sure a drawing component exists and may start playback; Play seeds the randomness
 * and resets the cycle, and Update passes the frame's time to Step. Step ages and moves the living
 * particles, then adds new ones through Spawn from bursts and the steady rate. Stop ends emission
 * and by default lets living particles finish, while Pause freezes both because Update then skips
 * Step.
 */
using Marlowin.Engine.UI;

namespace Marlowin.Engine;

/// <summary>
/// Emits small sprites that fly, fall, spin, shrink and fade. It draws through a
/// <see cref="ParticleSystemRenderer"/> in the scene or a <see cref="ParticleWidget"/> under a canvas,
/// added on its first frame when the layout has not added one. Give it a <see cref="randomSeed"/>
/// (and clear <see cref="useAutoRandomSeed"/>) for the same particles on every run.
/// </summary>
public sealed class ParticleSystem : MonoBehaviour
{
    /// <summary>
    /// Position and Velocity are in local or world space according to simulationSpace, which is
    /// read again on each step and draw; changing it while particles live makes their stored
    /// numbers mean something else.
    /// </summary>
    internal struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Rotation;
        public float Spin;
        public float Size;
        public Color Color;
        public float Age;
        public float Lifetime;
    }

    private static int _autoSeed = 1;

    // Every run draws the same particle seeds, whatever ran before it.
    internal static void ResetSeeds() => _autoSeed = 1;
    /// <summary>
    /// Slots from _count onwards hold stale data. Order carries no meaning, as removal moves the
    /// last particle into the gap.
    /// </summary>
    private Particle[] _particles = new Particle[16];
    private int _count;
    private System.Random _random = new(0);
    private float _cycleTime;
    /// <summary>
    /// Fraction of a particle owed by rateOverTime, carried from step to step.
    /// </summary>
    private float _emitDebt;
    /// <summary>
    /// Next burst to fire in this cycle; relies on the list being sorted by time.
    /// </summary>
    private int _burstIndex;
    private bool _emitting;
    private bool _paused;
    /// <summary>
    /// Tells Play and Emit whether _random has its real seed, and OnEnable whether the system has
    /// run before.
    /// </summary>
    private bool _seeded;

    public ParticleSettings main { get; set; } = new();

    /// <summary>Seed of the particles' randomness when <see cref="useAutoRandomSeed"/> is false.</summary>
    public int randomSeed { get; set; }
    public bool useAutoRandomSeed { get; set; } = true;

    /// <summary>True from <see cref="Play"/> until it has stopped emitting and its last particle is gone.</summary>
    public bool isPlaying => !_paused && (_emitting || _count > 0);
    public bool isEmitting => _emitting && !_paused;
    public bool isStopped => !_emitting && _count == 0;
    public bool isPaused => _paused;
    public int particleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _cycleTime;

    /// <summary>
    /// A view of the live array, not a snapshot: use it at once, since a later Step or Spawn can
    /// overwrite or replace the storage.
    /// </summary>
    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    // A copy of a template has settings of its own and starts without particles, as a fresh system.
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // Play sorts the burst list in place, so a shared one would let one system reorder
        // another's.
        main = main.Copy();
        _particles = new Particle[_particles.Length];
        _count = 0;
        _random = new System.Random(0);
        _cycleTime = 0f;
        _emitDebt = 0f;
        _burstIndex = 0;
        _emitting = false;
        _paused = false;
        // Makes the next Play or Emit choose a seed, replacing the placeholder generator above.
        _seeded = false;
    }

    protected internal override void Awake()
    {
        EnsureDrawn();
        if (main.playOnAwake) Play(false);
    }

    public void Play() => Play(true);

    public void Play(bool withChildren)
    {
        // Calling Play while already emitting keeps the random sequence and the cycle position, so
        // after Pause it simply resumes.
        if (!_seeded || !_emitting)
        {
            // Increment returns the new value, so the first automatic seed after a reset is 2 *
            // 7919 = 15838. Seeds therefore depend on the order in which systems start.
            _random = new System.Random(useAutoRandomSeed ? Interlocked.Increment(ref _autoSeed) * 7919 : randomSeed);
            _seeded = true;
        }
        if (!_emitting)
        {
            // Step walks the bursts with a single index and would hold back an early burst listed
            // after a later one.
            main.bursts.Sort((a, b) => a.time.CompareTo(b.time));
            _cycleTime = 0f;
            _burstIndex = 0;
            _emitDebt = 0f;
        }
        _emitting = true;
        _paused = false;
        // Passing false keeps the children from fanning out again and reaching deeper systems
        // twice.
        if (withChildren) ForChildren(p => p.Play(false));
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles go too.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(p => p.Stop(false, clear));
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(p => p.Clear(false));
    }

    /// <summary>
    /// Holds back Update only: Simulate still advances a paused system and Emit still adds to it.
    /// Play lifts the pause.
    /// </summary>
    public void Pause(bool withChildren = true)
    {
        _paused = true;
        if (withChildren) ForChildren(p => p.Pause(false));
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (!_seeded)
        {
            _random = new System.Random(useAutoRandomSeed ? Interlocked.Increment(ref _autoSeed) * 7919 : randomSeed);
            _seeded = true;
        }
        // Spawn does nothing once the particle limit is reached, so fewer than count may appear.
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Runs the simulation forward by <paramref name="seconds"/> at once (in steps of a frame).</summary>
    public void Simulate(float seconds)
    {
        const float STEP = 1f / 60f;
        // The last step is cut to what remains: 0.04 seconds runs as two steps of 1/60 and one of
        // about 0.0067. New particles appear only if the system is emitting.
        for (var t = 0f; t < seconds; t += STEP) Step(Math.Min(STEP, seconds - t));
    }

    protected internal override void Update()
    {
        if (_paused) return;
        Step(main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    protected internal override void OnDisable()
    {
        _count = 0;
        _emitting = false;
    }

    protected internal override void OnEnable()
    {
        // Before anything has been seeded, starting is left to Awake. Later, OnDisable has ended
        // emission, so this Play begins a new cycle with a new generator.
        if (main.playOnAwake && _seeded) Play(false);
    }

    /// <summary>
    /// Living particles move before new ones are added, so a newborn keeps age 0 and its starting
    /// position until the next step.
    /// </summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        var m = main;
        var gravity = new Vector2(0f, -9.81f * m.gravityModifier);
        // Gravity is defined in world space; converting it keeps the pull pointing down when the
        // object is turned.
        if (m.simulationSpace == ParticleSimulationSpace.Local) gravity = LocalVector(gravity);
        // Raising drag to the power of dt makes the loss independent of frame rate: with 0.25, two
        // half-second steps keep 0.5 each, 0.25 in all.
        var keep = m.drag >= 1f ? 1f : MathF.Pow(Math.Clamp(m.drag, 0f, 1f), dt);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Fills the gap with the last living particle, then steps i back because that one
                // has not been aged yet.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        // Past this point there is only emission; particles of a stopped system have already been
        // moved.
        if (!_emitting) return;
        _cycleTime += dt;
        var bursts = m.bursts;
        // A burst at time 0 fires in the first step, and a long step can fire several.
        while (_burstIndex < bursts.Count && bursts[_burstIndex].time <= _cycleTime)
        {
            for (var k = 0; k < bursts[_burstIndex].count; k++) Spawn();
            _burstIndex++;
        }
        // At 10 per second and 1/60 second steps, about 0.167 is added each time, so a particle is
        // due roughly every sixth step.
        _emitDebt += m.rateOverTime * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn();
        }
        if (_cycleTime >= m.duration)
        {
            if (m.loop)
            {
                // Keeps the overshoot so that cycles don't drift: 1.01 with a duration of 1
                // restarts at 0.01.
                _cycleTime -= m.duration;
                _burstIndex = 0;
            }
            else _emitting = false;
        }
    }

    private void Spawn()
    {
        var m = main;
        if (_count >= Math.Max(1, m.maxParticles)) return;
        // Doubles up to the limit: with maxParticles at 200 the length goes 16, 32, 64, 128, 200.
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(16, m.maxParticles)));
        // With a fixed seed, the order and number of draws below decide how particles look; adding
        // or moving one changes the results.
        var r = _random;
        // The spread is centred on the direction: 90 with a spread of 60 covers 60 to 120 degrees.
        var angle = (m.direction + ((float)r.NextDouble() - 0.5f) * m.spread) * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // The square root spreads particles evenly over the area instead of crowding the centre.
        // The offset follows dir, so they fly outwards.
        var offset = m.shapeRadius > 0f ? dir * (m.shapeRadius * MathF.Sqrt((float)r.NextDouble())) : Vector2.zero;
        var color = m.startColorMax is { } hi ? Color.Lerp(m.startColor, hi, (float)r.NextDouble()) : m.startColor;
        // The floor on Lifetime keeps the age-to-lifetime division in drawing away from zero.
        var p = new Particle
        {
            Position = offset,
            Velocity = dir * m.startSpeed.Pick(r),
            Rotation = m.startRotation.Pick(r),
            Spin = m.angularVelocity.Pick(r),
            Size = m.startSize.Pick(r),
            Color = color,
            Lifetime = Math.Max(0.01f, m.startLifetime.Pick(r)),
        };
        if (m.simulationSpace == ParticleSimulationSpace.World)
        {
            // Converted once at birth, so later movement of the object leaves the particle behind.
            p.Position = transform.TransformPoint(p.Position);
            p.Velocity = transform.TransformVector(p.Velocity);
        }
        _particles[_count++] = p;
    }

    private Vector2 LocalVector(Vector2 world) => transform.InverseTransformVector(world);

    private void ForChildren(Action<ParticleSystem> action)
    {
        // The search also returns this system, which the caller has already handled.
        foreach (var p in GetComponentsInChildren<ParticleSystem>(true))
            if (!ReferenceEquals(p, this)) action(p);
    }

    private void EnsureDrawn()
    {
        // A drawing component of either kind already on the object is kept; otherwise a canvas
        // above decides which one is added.
        if ((object?)GetComponent<ParticleSystemRenderer>() is not null || (object?)GetComponent<ParticleWidget>() is not null) return;
        if ((object?)GetComponentInParent<Canvas>(true) is not null) gameObject.AddComponent<ParticleWidget>();
        else gameObject.AddComponent<ParticleSystemRenderer>();
    }
}
