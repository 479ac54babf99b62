namespace Marlowin.Engine.Tweening;

/// <summary>A tween of one property of one target: eased change, punch or shake.</summary>
public sealed class PropertyTween : Tween
{
    internal const int ALL = 0b1111;

    internal enum Kind
    {
        Change,
        Punch,
        Shake,
    }

    private const uint FIRST_SEED = 0x9E3779B9u;
    private static uint _nextSeed = FIRST_SEED;

    // Every run draws the same tween seeds, whatever ran before it.
    internal static void ResetSeeds() => _nextSeed = FIRST_SEED;

    internal readonly TweenAccessor _accessor;
    internal object? _getter;
    internal object? _setter;
    internal string? _propertyName;
    internal Kind _kind;
    internal Vector4 _input;
    internal Vector4 _from;
    internal Vector4 _end;
    internal bool _hasFrom;
    internal bool _relative;
    internal int _mask = ALL;
    internal bool _angles;
    internal RotateMode _rotateMode;
    internal int _vibrato = 10;
    internal float _elasticity = 1f;
    internal float _randomness = 90f;
    internal bool _snapping;
    internal bool _fadeOut = true;
    internal uint _seed;
    private Vector4 _applied;

    internal PropertyTween(TweenAccessor accessor, object? target, Vector4 to, float duration)
    {
        _accessor = accessor;
        Target = target;
        _input = to;
        _duration = Math.Max(0f, duration);
        _seed = _nextSeed = _nextSeed * 1664525u + 1013904223u;
    }

    /// <summary>Name of the tweened parameter, for accessors of named values (material floats).</summary>
    public string? PropertyName => _propertyName;

    /// <summary>The value at progress 0, known once the tween has started.</summary>
    public Vector4 StartValue => _from;

    /// <summary>The value at progress 1, known once the tween has started.</summary>
    public Vector4 EndValue => _end;

    internal override void OnFirstStart()
    {
        if (!_hasFrom) _from = _accessor.Get(this);
        if (_kind != Kind.Change)
        {
            _end = _from;
            return;
        }
        _end = _from;
        for (var i = 0; i < 4; i++)
        {
            if ((_mask & (1 << i)) == 0) continue;
            var from = Get(_from, i);
            var target = _relative ? from + Get(_input, i) : Get(_input, i);
            if (_angles && _rotateMode == RotateMode.Fast && !_relative) target = from + Mathf.DeltaAngle(from, target);
            Set(ref _end, i, target);
        }
    }

    internal override void ApplyProgress(float p, int loop)
    {
        Vector4 v;
        switch (_kind)
        {
            case Kind.Punch:
                v = Add(_from, _input, PunchAt(p));
                break;
            case Kind.Shake:
                v = ShakeAt(p);
                break;
            default:
                var e = Easing.Evaluate(_ease, p);
                if (_relative)
                {
                    ApplyAdditive(e);
                    return;
                }
                v = new Vector4(
                    _from.x + (_end.x - _from.x) * e,
                    _from.y + (_end.y - _from.y) * e,
                    _from.z + (_end.z - _from.z) * e,
                    _from.w + (_end.w - _from.w) * e);
                break;
        }
        if (_mask != ALL)
        {
            var current = _accessor.Get(this);
            for (var i = 0; i < 4; i++)
                if ((_mask & (1 << i)) == 0) Set(ref v, i, Get(current, i));
        }
        _accessor.Set(this, v);
    }

    /// <summary>
    /// A relative change adds only what it moved since the last frame, so it adds to whatever else
    /// moves the same property (an offset on top of a flight).
    /// </summary>
    private void ApplyAdditive(float e)
    {
        var offset = new Vector4(_input.x * e, _input.y * e, _input.z * e, _input.w * e);
        var current = _accessor.Get(this);
        for (var i = 0; i < 4; i++)
        {
            if ((_mask & (1 << i)) == 0) continue;
            Set(ref current, i, Get(current, i) + Get(offset, i) - Get(_applied, i));
        }
        _applied = offset;
        _accessor.Set(this, current);
    }

    /// <summary>Offset factor of a punch: swings out and back, fading to zero at the end.</summary>
    private float PunchAt(float p)
    {
        if (p >= 1f) return 0f;
        var waves = Math.Max(1, _vibrato);
        var s = MathF.Sin(p * MathF.PI * waves);
        if (s < 0f) s *= _elasticity;
        return s * (1f - p);
    }

    /// <summary>
    /// A shake moves through random points (a fixed number per second) and back to the start. The
    /// points come from a hash of the tween's seed, so any moment can be shown again exactly.
    /// </summary>
    private Vector4 ShakeAt(float p)
    {
        if (p >= 1f || p <= 0f) return _from;
        var points = Math.Max(2, (int)MathF.Round(Math.Max(1, _vibrato) * Math.Max(0.05f, _duration)) + 1);
        var f = p * points;
        var k = (int)f;
        var a = ShakePoint(k, points);
        var b = ShakePoint(k + 1, points);
        var local = f - k;
        var offset = Vector4Lerp(a, b, local);
        if (_snapping)
            offset = new Vector4(MathF.Round(offset.x), MathF.Round(offset.y), MathF.Round(offset.z), MathF.Round(offset.w));
        return new Vector4(_from.x + offset.x, _from.y + offset.y, _from.z + offset.z, _from.w + offset.w);
    }

    private Vector4 ShakePoint(int k, int points)
    {
        if (k <= 0 || k >= points) return default;
        var r = Hash(_seed, (uint)k) / (float)uint.MaxValue;
        var angle = (k * 180f + (r * 2f - 1f) * _randomness) * Mathf.Deg2Rad;
        var amp = _fadeOut ? 1f - (float)k / points : 1f;
        var c = MathF.Cos(angle) * amp;
        var s = MathF.Sin(angle) * amp;
        return new Vector4(_input.x * c, _input.y * s, _input.z * c, 0f);
    }

    private static uint Hash(uint seed, uint k)
    {
        var h = seed ^ (k * 0x85EBCA6Bu);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    private static Vector4 Add(Vector4 a, Vector4 b, float f) => new(a.x + b.x * f, a.y + b.y * f, a.z + b.z * f, a.w + b.w * f);

    private static Vector4 Vector4Lerp(Vector4 a, Vector4 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t);

    internal static float Get(Vector4 v, int i) => i switch { 0 => v.x, 1 => v.y, 2 => v.z, _ => v.w };

    internal static void Set(ref Vector4 v, int i, float value)
    {
        switch (i)
        {
            case 0: v.x = value; break;
            case 1: v.y = value; break;
            case 2: v.z = value; break;
            default: v.w = value; break;
        }
    }
}
