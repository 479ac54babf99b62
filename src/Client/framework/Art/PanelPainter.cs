/*
 * Paints the table, panels, pop-up frame, buttons and a few white helper shapes as textures. Each
 * picture goes through SkiaKit.Render, which runs the drawing action on a cleared canvas. Inside
 * an action the order of calls is the stacking order, from shadow up to rim. PanelBorder and
 * ButtonBorder repeat the margins that Panel, PopupFrame and Button draw with, so both sides must
 * change together.
 */
using Marlowin.Engine;
using SkiaSharp;

namespace Pavex.Scripts.Art;

/// <summary>Draws table backgrounds, panels, pop-up frames and buttons.</summary>
internal sealed class PanelPainter(ArtSettings settings)
{
    private ArtSettings.PaletteSettings Pal => settings.Palette;
    private ArtSettings.PanelSettings P => settings.Panel;
    private ArtSettings.ButtonSettings B => settings.Button;

    /// <summary>Felt with a lit centre, a darker rim and a faint weave, as seen from above the table.</summary>
    public Texture2D Table(ArtSettings.TableTheme theme, int width = 1280, int height = 720) => SkiaKit.Render(width, height, canvas =>
    {
        var centre = SkiaKit.C(theme.Centre);
        var edge = SkiaKit.C(theme.Edge);
        using (var felt = SkiaKit.Radial(new SKPoint(width / 2f, height * 0.48f), width * 0.62f, centre, edge))
            canvas.DrawRect(0, 0, width, height, felt);
        // The fixed seed puts the specks in the same places each time a given size is painted. At
        // 1280x720 the loop sets 10240 of them.
        var rng = new System.Random(7);
        using (var weave = new SKPaint { IsAntialias = false, Color = SKColors.White.WithAlpha(6) })
            for (var i = 0; i < width * height / 90; i++)
                canvas.DrawRect(rng.Next(width), rng.Next(height), 1, 1, weave);
        var line = new SKRect(width * 0.06f, height * 0.1f, width * 0.94f, height * 0.9f);
        using (var ring = SkiaKit.Stroke(SkiaKit.C(Pal.Gold).WithAlpha(60), 3f))
            canvas.DrawRoundRect(line, height * 0.3f, height * 0.3f, ring);
        // Drawn last so that it darkens the gold ring along with the felt. At 1280x720 a corner
        // lies 734 into the radius of 960, so its alpha is about 84, not 110.
        using var vignette = SkiaKit.Radial(new SKPoint(width / 2f, height / 2f), width * 0.75f, SKColors.Transparent, SKColors.Black.WithAlpha(110));
        canvas.DrawRect(0, 0, width, height, vignette);
    }, "Table_" + theme.Name);

    /// <summary>A cream panel with a gold border and a soft shadow; nine-sliced by its corners.</summary>
    public Texture2D Panel(bool dark) => SkiaKit.Render(P.Width, P.Height, canvas =>
    {
        // Leaves room for the shadow, which is moved down by ShadowOffset. With blur 10 and offset
        // 4 the body stands 10 from the top and 14 from the bottom, and the moved shadow still has
        // 10 to fade in.
        var margin = P.ShadowBlur + P.ShadowOffset;
        var r = new SKRect(margin, margin - P.ShadowOffset, P.Width - margin, P.Height - margin);
        var top = dark ? SkiaKit.C(Pal.PanelHeader) : SkiaKit.C(Pal.Panel);
        var bottom = dark ? SkiaKit.C(Pal.FeltDark) : SkiaKit.Mix(SkiaKit.C(Pal.Panel), SkiaKit.C(Pal.PanelEdge), 0.35f);
        using var fill = SkiaKit.Vertical(r, top, bottom);
        SkiaKit.ShadowedRoundRect(canvas, r, P.Radius, fill, SkiaKit.C(Pal.Shadow), P.ShadowBlur, P.ShadowOffset);
        using var border = SkiaKit.Stroke(SkiaKit.C(dark ? Pal.Gold : Pal.PanelEdge), P.Border);
        // A copy, since SKRect is a struct. A stroke is centred on its path, so moving the path in
        // by half the border, and cutting the radius equally, keeps the outer edge on the panel's
        // edge.
        var b = r;
        b.Inflate(-P.Border / 2f, -P.Border / 2f);
        canvas.DrawRoundRect(b, P.Radius - P.Border / 2f, P.Radius - P.Border / 2f, border);
    }, dark ? "PanelDark" : "Panel");

    /// <summary>A pop-up frame: panel body with a green header band and a gold rim.</summary>
    public Texture2D PopupFrame() => SkiaKit.Render(P.Width, P.Height, canvas =>
    {
        var margin = P.ShadowBlur + P.ShadowOffset;
        var r = new SKRect(margin, margin - P.ShadowOffset, P.Width - margin, P.Height - margin);
        using var body = SkiaKit.Vertical(r, SkiaKit.C(Pal.Panel), SkiaKit.Mix(SkiaKit.C(Pal.Panel), SkiaKit.C(Pal.PanelEdge), 0.3f));
        SkiaKit.ShadowedRoundRect(canvas, r, P.Radius, body, SkiaKit.C(Pal.Shadow), P.ShadowBlur, P.ShadowOffset);
        // The header band is a plain rectangle, so it is clipped to the body's rounded corners.
        // Restore comes before the rim, which would otherwise be drawn through the clip too.
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(r, P.Radius, P.Radius);
            canvas.ClipPath(clip, antialias: true);
        }
        var header = new SKRect(r.Left, r.Top, r.Right, r.Top + P.HeaderHeight);
        using (var band = SkiaKit.Vertical(header, SkiaKit.Mix(SkiaKit.C(Pal.PanelHeader), SKColors.White, 0.15f), SkiaKit.C(Pal.PanelHeader)))
            canvas.DrawRect(header, band);
        using (var rule = SkiaKit.Fill(SkiaKit.C(Pal.Gold))) canvas.DrawRect(header.Left, header.Bottom - 4f, header.Width, 4f, rule);
        canvas.Restore();
        using var rim = SkiaKit.Stroke(SkiaKit.C(Pal.Gold), P.Border);
        var b = r;
        b.Inflate(-P.Border / 2f, -P.Border / 2f);
        canvas.DrawRoundRect(b, P.Radius - P.Border / 2f, P.Radius - P.Border / 2f, rim);
    }, "PopupFrame");

    /// <summary>The nine-slice border of panels and frames: corner radius plus the shadow margin.</summary>
    public Vector4 PanelBorder
    {
        get
        {
            // The second value is the bottom and the fourth the top, which must also keep the
            // header unstretched. With blur 10, offset 4, radius 20 and header 60, m is 34 and the
            // result (34, 38, 34, 70).
            var m = P.ShadowBlur + P.ShadowOffset + P.Radius;
            return new Vector4(m, m + P.ShadowOffset, m, Math.Max(m - P.ShadowOffset, P.HeaderHeight + P.ShadowBlur));
        }
    }

    /// <summary>
    /// The 4 is the clear margin Button leaves around its shape; Depth is added at the bottom,
    /// where the lip shows.
    /// </summary>
    public Vector4 ButtonBorder => new(B.Radius + 4f, B.Radius + B.Depth + 4f, B.Radius + 4f, B.Radius + 4f);

    /// <summary>A glossy pill button; pressed sits lower with its lip hidden, disabled is grey.</summary>
    public Texture2D Button(string top, string bottom, string edge, bool pressed, string name) => SkiaKit.Render(B.Width, B.Height, canvas =>
    {
        // The face keeps its height and only moves. With Height 100 and Depth 10 it spans 4 to 86,
        // or 11 to 93 when pressed; the lip ends at 96 both times, so a thin edge of it stays
        // visible.
        var depth = pressed ? B.Depth * 0.3f : B.Depth;
        var face = new SKRect(4f, 4f + (B.Depth - depth), B.Width - 4f, B.Height - 4f - depth);
        var lip = new SKRect(face.Left, face.Top + depth, face.Right, face.Bottom + depth);
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(70), ImageFilter = SKImageFilter.CreateBlur(2.5f, 2.5f) })
            canvas.DrawRoundRect(new SKRect(lip.Left, lip.Top + 2f, lip.Right, lip.Bottom + 2f), B.Radius, B.Radius, shadow);
        using (var lipPaint = SkiaKit.Fill(SkiaKit.C(edge))) canvas.DrawRoundRect(lip, B.Radius, B.Radius, lipPaint);
        var t = SkiaKit.C(top);
        var b = SkiaKit.C(bottom);
        if (pressed)
        {
            t = SkiaKit.Mix(t, SKColors.Black, 0.12f);
            b = SkiaKit.Mix(b, SKColors.Black, 0.12f);
        }
        using (var fill = SkiaKit.Vertical(face, t, b)) canvas.DrawRoundRect(face, B.Radius, B.Radius, fill);
        var gloss = new SKRect(face.Left + 10f, face.Top + 5f, face.Right - 10f, face.MidY - 2f);
        // The clamp must come before the cast, as a byte would wrap 300 to 44. Pressing dims a
        // gloss of 90 to 40.
        using (var g = SkiaKit.Vertical(gloss, SKColors.White.WithAlpha((byte)Math.Clamp(pressed ? B.GlossAlpha * 4 / 9 : B.GlossAlpha, 0, 255)), SKColors.White.WithAlpha(0)))
            canvas.DrawRoundRect(gloss, B.Radius * 0.7f, B.Radius * 0.7f, g);
        using var rim = SkiaKit.Stroke(SkiaKit.C(edge).WithAlpha(200), 2f);
        canvas.DrawRoundRect(face, B.Radius, B.Radius, rim);
    }, name);

    public Texture2D Disabled() => Button(B.DisabledTop, B.DisabledBottom, B.DisabledEdge, false, "Button_Disabled");

    /// <summary>A plain white rounded square for tinted widgets (bars, fills, badges).</summary>
    public static Texture2D RoundedWhite(int size, float radius) => SkiaKit.Render(size, size, canvas =>
    {
        using var p = SkiaKit.Fill(SKColors.White);
        canvas.DrawRoundRect(new SKRect(0, 0, size, size), radius, radius, p);
    }, "RoundedWhite");

    /// <summary>A full ring (the turn timer's radial fill shows part of it).</summary>
    public static Texture2D Ring(int size, float thickness) => SkiaKit.Render(size, size, canvas =>
    {
        using var p = SkiaKit.Stroke(SKColors.White, thickness);
        // Keeps the stroke's outer edge one pixel inside the picture: size 64 and thickness 8 give
        // radius 27 and an outer edge at 31.
        canvas.DrawCircle(size / 2f, size / 2f, size / 2f - thickness / 2f - 1f, p);
    }, "Ring");

    public static Texture2D Glow(int size) => SkiaKit.Render(size, size, canvas =>
    {
        using var p = SkiaKit.Radial(new SKPoint(size / 2f, size / 2f), size / 2f, SKColors.White, SKColors.White.WithAlpha(0));
        canvas.DrawCircle(size / 2f, size / 2f, size / 2f, p);
    }, "Glow");

    /// <summary>The diagonal light stripe swept over buttons.</summary>
    public static Texture2D Shine(int width, int height) => SkiaKit.Render(width, height, canvas =>
    {
        // The gradient runs straight across, so the band in the picture is upright, strongest at
        // half the width and clear at both sides.
        var r = new SKRect(0, 0, width, height);
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, 0),
                [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(r, p);
    }, "Shine");
}
