/*
 * Maps 2D points and directions through an immutable value that TRS builds from a pose, Multiply
 * chains with another and Inverse turns back.
 */
namespace Marlowin.Engine;

/// <summary>2D affine map: x' = a·x + c·y + tx, y' = b·x + d·y + ty.</summary>
public readonly record struct Affine2D(float a, float b, float c, float d, float tx, float ty)
{
    public static Affine2D Identity => new(1f, 0f, 0f, 1f, 0f, 0f);

    /// <summary>
    /// Scales first, then rotates, then translates: with translation (5, 0), 90 degrees and scale
    /// (2, 1), the point (1, 0) goes to (2, 0), then (0, 2), and ends at (5, 2).
    /// </summary>
    public static Affine2D TRS(Vector2 translation, float rotationDegrees, Vector2 scale)
    {
        var r = rotationDegrees * Mathf.Deg2Rad;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        return new Affine2D(cos * scale.x, sin * scale.x, -sin * scale.y, cos * scale.y, translation.x, translation.y);
    }

    public Vector2 MultiplyPoint(Vector2 p) => new(a * p.x + c * p.y + tx, b * p.x + d * p.y + ty);
    public Vector2 MultiplyVector(Vector2 v) => new(a * v.x + c * v.y, b * v.x + d * v.y);

    public float Determinant => a * d - b * c;

    public Affine2D Inverse()
    {
        var det = Determinant;
        // A map flattened by a zero scale has no inverse, so Identity comes back instead of
        // infinities.
        if (MathF.Abs(det) < 1e-12f) return Identity;
        var inv = 1f / det;
        var ia = d * inv;
        var ib = -b * inv;
        var ic = -c * inv;
        var id = a * inv;
        return new Affine2D(ia, ib, ic, id, -(ia * tx + ic * ty), -(ib * tx + id * ty));
    }

    /// <summary>this ∘ other: applies <paramref name="o"/> first.</summary>
    public Affine2D Multiply(Affine2D o) => new(
        a * o.a + c * o.b,
        b * o.a + d * o.b,
        a * o.c + c * o.d,
        b * o.c + d * o.d,
        a * o.tx + c * o.ty + tx,
        b * o.tx + d * o.ty + ty);
}
