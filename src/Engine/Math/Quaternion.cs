/*
 * Represents rotations as quaternions and converts them to and from Euler angles in degrees. Euler
 * multiplies three AngleAxis rotations together, and eulerAngles undoes that product, so the two
 * must keep the same axis order. Equality compares components exactly: a quaternion and its
 * negation turn things alike but are not equal. A default value is all zeros, which differs from
 * identity.
 */
namespace Marlowin.Engine;

/// <summary>A rotation. The 2D engine only honours the z angle; the full form keeps conversions exact.</summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    /// <summary>Rotation by Euler angles in degrees: z first, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = AngleAxis(x, new Vector3(1f, 0f, 0f));
        var qy = AngleAxis(y, new Vector3(0f, 1f, 0f));
        var qz = AngleAxis(z, new Vector3(0f, 0f, 1f));
        // The right-hand factor of a product acts first, so this order gives z, then x, then y.
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var n = axis.normalized;
        // Quaternions hold the half angle: 90 degrees about z gives about 0.707 in both z and w.
        var half = degrees * Mathf.Deg2Rad * 0.5f;
        var s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public readonly Vector3 eulerAngles
    {
        get
        {
            // Rounding can push the sine just past 1, where Asin would return NaN.
            var sinX = Math.Clamp(2f * (w * x - y * z), -1f, 1f);
            var ex = MathF.Asin(sinX);
            var ey = MathF.Atan2(2f * (w * y + x * z), 1f - 2f * (x * x + y * y));
            var ez = MathF.Atan2(2f * (w * z + x * y), 1f - 2f * (x * x + z * z));
            return new Vector3(Wrap(ex * Mathf.Rad2Deg), Wrap(ey * Mathf.Rad2Deg), Wrap(ez * Mathf.Rad2Deg));
        }
    }

    private static float Wrap(float a)
    {
        // The remainder keeps the sign of its input, so -90 stays -90 here and becomes 270 on the
        // next line.
        a %= 360f;
        if (a < 0f) a += 360f;
        // Angles a hair below a full turn, such as a tiny negative one after wrapping, read as 0.
        return a >= 360f - 1e-4f ? 0f : a;
    }

    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public readonly bool Equals(Quaternion other) => x == other.x && y == other.y && z == other.z && w == other.w;
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public static bool operator ==(Quaternion a, Quaternion b) => a.Equals(b);
    public static bool operator !=(Quaternion a, Quaternion b) => !a.Equals(b);
    public override readonly string ToString() => $"({x:F3}, {y:F3}, {z:F3}, {w:F3})";
}
