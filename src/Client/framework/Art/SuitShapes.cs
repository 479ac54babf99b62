/*
 * Builds each suit's outline around the origin, then Path scales it and moves it into place.
 * Negative y is up, and left and right halves mirror each other, so a moved point needs its twin
 * moved too. The caller owns the returned path and disposes of it.
 */
using SkiaSharp;

namespace Pavex.Scripts.Art;

/// <summary>The four suit symbols as vector paths in a unit box centred on the origin (y down).</summary>
internal static class SuitShapes
{
    /// <summary>Suit 0 spades, 1 clubs, 2 hearts, 3 diamonds (the card model's order).</summary>
    public static SKPath Path(int suit, float cx, float cy, float size)
    {
        var p = suit switch
        {
            0 => Spade(),
            1 => Club(),
            2 => Heart(),
            _ => Diamond(),
        };
        // Scales first, then moves: with size 40 and cx 100, x 0.5 lands on 120.
        p.Transform(SKMatrix.CreateScaleTranslation(size, size, cx, cy));
        return p;
    }

    public static bool IsRed(int suit) => suit is 2 or 3;

    private static SKPath Heart()
    {
        var p = new SKPath();
        p.MoveTo(0f, 0.45f);
        p.CubicTo(-0.15f, 0.30f, -0.50f, 0.08f, -0.50f, -0.16f);
        p.CubicTo(-0.50f, -0.36f, -0.36f, -0.48f, -0.24f, -0.48f);
        p.CubicTo(-0.12f, -0.48f, -0.03f, -0.40f, 0f, -0.28f);
        p.CubicTo(0.03f, -0.40f, 0.12f, -0.48f, 0.24f, -0.48f);
        p.CubicTo(0.36f, -0.48f, 0.50f, -0.36f, 0.50f, -0.16f);
        p.CubicTo(0.50f, 0.08f, 0.15f, 0.30f, 0f, 0.45f);
        p.Close();
        return p;
    }

    private static SKPath Diamond()
    {
        var p = new SKPath();
        p.MoveTo(0f, -0.5f);
        // The control point lies inside the straight edge, whose middle is (0.20, -0.25), so the
        // sides curve inwards.
        p.QuadTo(0.16f, -0.20f, 0.40f, 0f);
        p.QuadTo(0.16f, 0.20f, 0f, 0.5f);
        p.QuadTo(-0.16f, 0.20f, -0.40f, 0f);
        p.QuadTo(-0.16f, -0.20f, 0f, -0.5f);
        p.Close();
        return p;
    }

    private static SKPath Spade()
    {
        var p = new SKPath();
        p.MoveTo(0f, -0.50f);
        p.CubicTo(0.12f, -0.32f, 0.48f, -0.12f, 0.48f, 0.10f);
        p.CubicTo(0.48f, 0.28f, 0.34f, 0.36f, 0.22f, 0.36f);
        p.CubicTo(0.12f, 0.36f, 0.05f, 0.30f, 0.03f, 0.24f);
        p.QuadTo(0.06f, 0.40f, 0.16f, 0.50f);
        p.LineTo(-0.16f, 0.50f);
        p.QuadTo(-0.06f, 0.40f, -0.03f, 0.24f);
        p.CubicTo(-0.05f, 0.30f, -0.12f, 0.36f, -0.22f, 0.36f);
        p.CubicTo(-0.34f, 0.36f, -0.48f, 0.28f, -0.48f, 0.10f);
        p.CubicTo(-0.48f, -0.12f, -0.12f, -0.32f, 0f, -0.50f);
        p.Close();
        return p;
    }

    private static SKPath Club()
    {
        var p = new SKPath();
        p.AddCircle(0f, -0.24f, 0.22f);
        p.AddCircle(-0.25f, 0.10f, 0.22f);
        p.AddCircle(0.25f, 0.10f, 0.22f);
        var stem = new SKPath();
        stem.MoveTo(-0.05f, 0.0f);
        stem.LineTo(0.05f, 0.0f);
        stem.QuadTo(0.06f, 0.38f, 0.17f, 0.50f);
        stem.LineTo(-0.17f, 0.50f);
        stem.QuadTo(-0.06f, 0.38f, -0.05f, 0.0f);
        stem.Close();
        // The stem runs clockwise like the circles, so under the default winding fill their
        // overlap stays solid.
        p.AddPath(stem);
        // Fills the gap between the three circles: the origin is 0.24 from the top centre and 0.27
        // from the others, beyond their radius of 0.22.
        p.AddRect(new SKRect(-0.1f, -0.1f, 0.1f, 0.12f));
        return p;
    }
}
