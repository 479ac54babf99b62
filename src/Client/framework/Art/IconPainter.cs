/*
 * Turns an icon name into a 128 by 128 texture by painting it with Skia. Draw opens a canvas
 * through SkiaKit.Render, and Paint picks the routine for the name; the routines lay shapes from
 * back to front, so the order of their draw calls decides what covers what. Colours come from the
 * settings' palette or from literals. GeneratedArt registers one recipe per entry of Names on a
 * single shared painter and runs recipes outside its lock, so the painter keeps no drawing state
 * between calls. Coin is also called directly by GeneratedArt, on a canvas of another size.
 */
using Marlowin.Engine;
using SkiaSharp;

namespace Pavex.Scripts.Art;

/// <summary>Draws the icons: currencies, stars, lock, arrows, chest, piggy bank, jackpot and the small controls.</summary>
internal sealed class IconPainter(ArtSettings settings)
{
    /// <summary>
    /// Only the canvas, the big coin, the gem and the heart are derived from this; the other
    /// routines use literal coordinates around the centre (64, 64). Changing it alone would leave
    /// those shapes at their old size and place.
    /// </summary>
    public const int SIZE = 128;

    private ArtSettings.PaletteSettings Pal => settings.Palette;
    /// <summary>
    /// Converted from the palette on each read, so nothing is cached between drawings.
    /// </summary>
    private SKColor Gold => SkiaKit.C(Pal.Gold);
    private SKColor GoldDark => SkiaKit.C(Pal.GoldDark);
    private SKColor GoldLight => SkiaKit.C(Pal.GoldLight);

    /// <summary>Names of every icon this painter knows, for registration.</summary>
    public static readonly string[] Names =
    [
        "Gold", "Gem", "Star", "Star_Empty", "Lock", "Unlock", "Arrow_Left", "Arrow_Right", "Arrow_Up", "Arrow_Down",
        "Chest", "Chest_Open", "PiggyBank", "Jackpot", "Close", "Check", "Settings", "Sound_On", "Sound_Off", "Ticket",
        "Gift", "Trophy", "Clock", "Plus", "Info", "Chat", "Friends", "Back",
        "Heart", "Heart_Empty",
    ];

    /// <summary>
    /// The name must match a case in Paint exactly, including upper and lower case; any other name
    /// still gives a texture, but with nothing painted on it. A new icon therefore needs both an
    /// entry in Names, to be registered, and a case in Paint.
    /// </summary>
    public Texture2D Draw(string name) => SkiaKit.Render(SIZE, SIZE, canvas => Paint(canvas, name), "Icon_" + name);

    private void Paint(SKCanvas c, string name)
    {
        const float m = SIZE / 2f;
        switch (name)
        {
            case "Gold": Coin(c, m, m, 54f); break;
            case "Gem": Gem(c, m, m, 56f); break;
            case "Star": StarIcon(c, true); break;
            case "Star_Empty": StarIcon(c, false); break;
            case "Lock": Lock(c, false); break;
            case "Unlock": Lock(c, true); break;
            // The arrow is modelled pointing right. The canvas's y axis runs down, so positive
            // degrees turn clockwise: 90 points down and -90 points up.
            case "Arrow_Left": Arrow(c, 180f); break;
            case "Arrow_Right": Arrow(c, 0f); break;
            case "Arrow_Up": Arrow(c, -90f); break;
            case "Arrow_Down": Arrow(c, 90f); break;
            case "Chest": Chest(c, false); break;
            case "Chest_Open": Chest(c, true); break;
            case "PiggyBank": Piggy(c); break;
            case "Jackpot": Jackpot(c); break;
            // The lambda only adds lines, which Round then strokes. A second MoveTo starts a new
            // line without joining it to the first, which is how the two bars of the cross stay
            // separate.
            case "Close": Round(c, SkiaKit.C("#E0454F"), SkiaKit.C("#A8232D"), p => { p.MoveTo(44, 44); p.LineTo(84, 84); p.MoveTo(84, 44); p.LineTo(44, 84); }); break;
            case "Check": Round(c, SkiaKit.C("#4CC25A"), SkiaKit.C("#23802F"), p => { p.MoveTo(40, 66); p.LineTo(56, 82); p.LineTo(88, 48); }); break;
            case "Plus": Round(c, SkiaKit.C("#4CC25A"), SkiaKit.C("#23802F"), p => { p.MoveTo(64, 40); p.LineTo(64, 88); p.MoveTo(40, 64); p.LineTo(88, 64); }); break;
            case "Back": Round(c, SkiaKit.C(Pal.PanelHeader), SkiaKit.C(Pal.FeltDark), p => { p.MoveTo(72, 42); p.LineTo(50, 64); p.LineTo(72, 86); }); break;
            case "Info": Info(c); break;
            case "Settings": Gear(c); break;
            case "Sound_On": Speaker(c, true); break;
            case "Sound_Off": Speaker(c, false); break;
            case "Ticket": Ticket(c); break;
            case "Gift": Gift(c); break;
            case "Trophy": Trophy(c); break;
            case "Clock": Clock(c); break;
            case "Chat": Chat(c); break;
            case "Friends": Friends(c); break;
            case "Heart": HeartIcon(c, SkiaKit.C(Pal.Red)); break;
            case "Heart_Empty": HeartIcon(c, SkiaKit.C(Pal.Black)); break;
        }
    }

    /// <summary>
    /// Full and empty hearts differ only in the body colour passed in: the empty one is filled with
    /// the palette's black, not left hollow. The rim goes on last because its 5 pixel stroke
    /// straddles the outline and covers the edge of the fill.
    /// </summary>
    private static void HeartIcon(SKCanvas c, SKColor body)
    {
        using var path = SuitShapes.Path(2, SIZE / 2f, SIZE / 2f + 4f, SIZE * 0.86f);
        using (var fill = SkiaKit.Fill(body)) c.DrawPath(path, fill);
        using var rim = SkiaKit.Stroke(SkiaKit.C("#FFFFFF"), 5f);
        c.DrawPath(path, rim);
    }

    /// <summary>
    /// Every measure scales with r, so the same coin serves as the large icon (54), as decoration
    /// on other icons (12 to 18) and on GeneratedArt's 48 pixel canvas (21). The shadow reaches
    /// 1.08 r below the centre: with y = 24 and r = 21 it ends at 46.68, still inside 48.
    /// </summary>
    public void Coin(SKCanvas c, float x, float y, float r)
    {
        // Drawn first and slightly lower, so the body hides all but a thin crescent at the bottom.
        using (var shadow = SkiaKit.Fill(GoldDark)) c.DrawCircle(x, y + r * 0.08f, r, shadow);
        using (var body = SkiaKit.Radial(new SKPoint(x - r * 0.3f, y - r * 0.35f), r * 1.4f, GoldLight, Gold)) c.DrawCircle(x, y, r, body);
        // This ring lies inside the coin rather than on its edge: at 0.78 r with a width of 0.08 r
        // it spans 0.74 r to 0.82 r.
        using (var rim = SkiaKit.Stroke(GoldDark, r * 0.08f)) c.DrawCircle(x, y, r * 0.78f, rim);
        using var star = SkiaKit.Star(x, y, r * 0.45f, r * 0.2f);
        using var sp = SkiaKit.Fill(GoldDark);
        c.DrawPath(star, sp);
    }

    /// <summary>
    /// The outline is a flat top, two side corners and a bottom point, all as fractions of r. At
    /// 64, 64 with r = 56 it runs from 10.8 to 117.2 across and from 33.2 to 111.6 down.
    /// </summary>
    private void Gem(SKCanvas c, float x, float y, float r)
    {
        var light = SkiaKit.C(Pal.Gem);
        var dark = SkiaKit.C(Pal.GemDark);
        using var outline = new SKPath();
        outline.MoveTo(x - r * 0.55f, y - r * 0.55f);
        outline.LineTo(x + r * 0.55f, y - r * 0.55f);
        outline.LineTo(x + r * 0.95f, y - r * 0.15f);
        outline.LineTo(x, y + r * 0.85f);
        outline.LineTo(x - r * 0.95f, y - r * 0.15f);
        outline.Close();
        using (var fill = SkiaKit.Vertical(outline.Bounds, SkiaKit.Mix(light, SKColors.White, 0.3f), dark)) c.DrawPath(outline, fill);
        using var facet = SkiaKit.Stroke(SKColors.White.WithAlpha(150), 3f);
        // The facets meet on this horizontal line: from x ± 0.3 r on it, one pair runs down to the
        // point and another up to the top edge. The outline is stroked after them, so it covers
        // their ends.
        c.DrawLine(x - r * 0.95f, y - r * 0.15f, x + r * 0.95f, y - r * 0.15f, facet);
        c.DrawLine(x - r * 0.3f, y - r * 0.15f, x, y + r * 0.85f, facet);
        c.DrawLine(x + r * 0.3f, y - r * 0.15f, x, y + r * 0.85f, facet);
        c.DrawLine(x - r * 0.3f, y - r * 0.15f, x - r * 0.1f, y - r * 0.55f, facet);
        c.DrawLine(x + r * 0.3f, y - r * 0.15f, x + r * 0.1f, y - r * 0.55f, facet);
        using var edge = SkiaKit.Stroke(dark, 3f);
        c.DrawPath(outline, edge);
    }

    private void StarIcon(SKCanvas c, bool filled)
    {
        using var star = SkiaKit.Star(64, 68, 56, 24);
        if (filled)
        {
            using var fill = SkiaKit.Vertical(star.Bounds, GoldLight, Gold);
            c.DrawPath(star, fill);
        }
        else
        {
            // The empty star is a faint, see-through dark shape (alpha 70 of 255), so whatever
            // lies behind the icon shows through.
            using var fill = SkiaKit.Fill(SKColors.Black.WithAlpha(70));
            c.DrawPath(star, fill);
        }
        using var edge = SkiaKit.Stroke(filled ? GoldDark : SKColors.White.WithAlpha(120), 4f);
        c.DrawPath(star, edge);
    }

    private void Lock(SKCanvas c, bool open)
    {
        // The shackle is painted before the body, whose top is at 56, so the legs that run down to
        // 60 end hidden behind it.
        using (var shackle = SkiaKit.Stroke(SkiaKit.C("#B8BEC7"), 12f))
        {
            var arc = new SKRect(38, 14, 90, 70);
            using var p = new SKPath();
            // Starts at the left and sweeps clockwise over the top, so the arc ends at (38, 42)
            // and (90, 42), where the legs begin.
            p.AddArc(arc, 180, 180);
            // Moves the ends to (56, 34) and (108, 34). The left leg below uses the same shifted
            // point, and the right end gets no leg, so it hangs free beside the body; change this
            // shift and the leg's numbers together.
            if (open) p.Transform(SKMatrix.CreateTranslation(18, -8));
            c.DrawPath(p, shackle);
            c.DrawLine(open ? 56 : 38, open ? 34 : 42, open ? 56 : 38, 60, shackle);
            if (!open) c.DrawLine(90, 42, 90, 60, shackle);
        }
        var body = new SKRect(26, 56, 102, 118);
        using (var fill = SkiaKit.Vertical(body, GoldLight, Gold)) c.DrawRoundRect(body, 12, 12, fill);
        using (var edge = SkiaKit.Stroke(GoldDark, 4f)) c.DrawRoundRect(body, 12, 12, edge);
        using var hole = SkiaKit.Fill(GoldDark);
        c.DrawCircle(64, 80, 8, hole);
        c.DrawRect(61, 82, 6, 18, hole);
    }

    private void Arrow(SKCanvas c, float degrees)
    {
        // Save and Restore keep the rotation from leaking into later drawing on this canvas. The
        // gradient is painted under the same rotation, so its light side turns with the arrow.
        c.Save();
        c.RotateDegrees(degrees, 64, 64);
        using var p = new SKPath();
        p.MoveTo(30, 48);
        p.LineTo(66, 48);
        p.LineTo(66, 26);
        p.LineTo(104, 64);
        p.LineTo(66, 102);
        p.LineTo(66, 80);
        p.LineTo(30, 80);
        p.Close();
        using (var fill = SkiaKit.Vertical(p.Bounds, GoldLight, Gold)) c.DrawPath(p, fill);
        using (var edge = SkiaKit.Stroke(GoldDark, 4f)) c.DrawPath(p, edge);
        c.Restore();
    }

    private void Chest(SKCanvas c, bool open)
    {
        var wood = SkiaKit.C("#8B4F22");
        var woodLight = SkiaKit.C("#B8723A");
        var body = new SKRect(16, 62, 112, 116);
        using (var fill = SkiaKit.Vertical(body, woodLight, wood)) c.DrawRoundRect(body, 8, 8, fill);
        if (open)
        {
            // Fades to the same colour at alpha 0, so the glow has no visible rim at its radius of
            // 50.
            using var glow = SkiaKit.Radial(new SKPoint(64, 60), 50, GoldLight, GoldLight.WithAlpha(0));
            c.DrawCircle(64, 60, 50, glow);
            Coin(c, 48, 60, 14);
            Coin(c, 72, 56, 14);
            Coin(c, 62, 66, 12);
            // The raised lid leaves a gap from 44 to 62 above the body for the coins. It is drawn
            // after them, so it covers the top of the middle coin, which reaches up to 42.
            var lid = new SKRect(16, 18, 112, 44);
            using var lidFill = SkiaKit.Vertical(lid, woodLight, wood);
            c.DrawRoundRect(lid, 10, 10, lidFill);
        }
        else
        {
            // The lid's bottom at 66 overlaps the body's top at 62, and the gold band from 58 to
            // 66 hides that seam.
            var lid = new SKRect(16, 30, 112, 66);
            using var lidFill = SkiaKit.Vertical(lid, woodLight, wood);
            c.DrawRoundRect(lid, 16, 16, lidFill);
            using var band = SkiaKit.Fill(Gold);
            c.DrawRect(16, 58, 96, 8, band);
        }
        // Drawn for both states after the lid, with the latch last so that it sits on top. The
        // straps are each 12 pixels in from the body's sides.
        using (var bands = SkiaKit.Fill(Gold))
        {
            c.DrawRect(28, 62, 8, 54, bands);
            c.DrawRect(92, 62, 8, 54, bands);
        }
        using var latch = SkiaKit.Fill(GoldDark);
        c.DrawRoundRect(new SKRect(56, 66, 72, 86), 3, 3, latch);
    }

    private void Piggy(SKCanvas c)
    {
        var pink = SkiaKit.C("#F48FB1");
        var pinkDark = SkiaKit.C("#C2185B");
        // The legs come before the body, so their tops from 88 vanish behind the oval, which
        // reaches down to 102.
        using (var legs = SkiaKit.Fill(pinkDark))
        {
            c.DrawRoundRect(new SKRect(32, 88, 46, 112), 5, 5, legs);
            c.DrawRoundRect(new SKRect(78, 88, 92, 112), 5, 5, legs);
        }
        using (var body = SkiaKit.Radial(new SKPoint(54, 56), 60, SkiaKit.Mix(pink, SKColors.White, 0.35f), pink))
            c.DrawOval(new SKRect(16, 32, 108, 102), body);
        using (var ear = SkiaKit.Fill(pinkDark))
        {
            using var e = new SKPath();
            e.MoveTo(40, 40);
            e.LineTo(50, 18);
            e.LineTo(62, 36);
            e.Close();
            c.DrawPath(e, ear);
        }
        using (var snout = SkiaKit.Fill(SkiaKit.Mix(pink, pinkDark, 0.35f))) c.DrawOval(new SKRect(96, 56, 122, 80), snout);
        using (var dot = SkiaKit.Fill(pinkDark))
        {
            c.DrawCircle(104, 68, 3, dot);
            c.DrawCircle(113, 68, 3, dot);
            // The two small dots are nostrils on the snout; this larger one is the eye.
            c.DrawCircle(82, 52, 4, dot);
        }
        using var slot = SkiaKit.Fill(SkiaKit.C("#5D1030"));
        c.DrawRoundRect(new SKRect(48, 36, 76, 42), 3, 3, slot);
        // The coin hovers just above the slot: its shadow ends at 22 + 12 × 1.08 = 34.96 and the
        // slot begins at 36.
        Coin(c, 62, 22, 12);
    }

    private void Jackpot(SKCanvas c)
    {
        var pot = new SKRect(18, 58, 110, 116);
        using (var glow = SkiaKit.Radial(new SKPoint(64, 56), 62, GoldLight, GoldLight.WithAlpha(0))) c.DrawCircle(64, 56, 62, glow);
        // The coins are painted before the pot, whose top is at 58, so their lower parts disappear
        // behind it and they seem to stick out.
        Coin(c, 40, 56, 16);
        Coin(c, 64, 48, 18);
        Coin(c, 88, 56, 16);
        using (var body = SkiaKit.Vertical(pot, SkiaKit.C("#D3243A"), SkiaKit.C("#7E1420"))) c.DrawRoundRect(pot, 18, 18, body);
        using (var rim = SkiaKit.Stroke(Gold, 5f)) c.DrawRoundRect(pot, 18, 18, rim);
        using var star = SkiaKit.Star(64, 88, 20, 9);
        using var sp = SkiaKit.Fill(Gold);
        c.DrawPath(star, sp);
    }

    /// <summary>
    /// Shared base of the round buttons. The callback receives an empty path, which is stroked and
    /// not filled, so it should add lines; it must not keep the path, which is disposed on return.
    /// Glyphs have to stay well within the radius of 54 around (64, 64), since the stroke adds 6
    /// pixels on either side.
    /// </summary>
    private static void Round(SKCanvas c, SKColor light, SKColor dark, Action<SKPath> glyph)
    {
        using (var disc = SkiaKit.Radial(new SKPoint(54, 48), 70, SkiaKit.Mix(light, SKColors.White, 0.25f), light)) c.DrawCircle(64, 64, 54, disc);
        using (var rim = SkiaKit.Stroke(dark, 5f)) c.DrawCircle(64, 64, 54, rim);
        using var p = new SKPath();
        glyph(p);
        using var ink = SkiaKit.Stroke(SKColors.White, 12f);
        c.DrawPath(p, ink);
    }

    private void Info(SKCanvas c)
    {
        Round(c, SkiaKit.C("#3D8BFF"), SkiaKit.C("#1F55B0"), p => { p.MoveTo(64, 58); p.LineTo(64, 90); });
        // The dot needs a fill, which Round's stroked glyph does not give, so it is added on top
        // afterwards.
        using var dot = SkiaKit.Fill(SKColors.White);
        c.DrawCircle(64, 40, 7, dot);
    }

    private void Gear(SKCanvas c)
    {
        using var teeth = new SKPath();
        for (var i = 0; i < 8; i++)
        {
            c.Save();
            var a = i * 45f;
            // The path itself is rotated, not the canvas. The tooth starts at the top; for i = 2
            // the angle is 90, which moves its outer end from (64, 10) to (118, 64), on the right.
            var r = SKMatrix.CreateRotationDegrees(a, 64, 64);
            using var tooth = new SKPath();
            tooth.AddRoundRect(new SKRect(54, 10, 74, 40), 4, 4);
            tooth.Transform(r);
            teeth.AddPath(tooth);
            c.Restore();
        }
        // Teeth and disc form one path so that a single gradient spans the gear. They share the
        // default clockwise direction, which keeps their overlaps filled; a shape added the other
        // way round would cut holes. Teeth reach a radius of 54, 14 beyond the disc.
        teeth.AddCircle(64, 64, 40);
        using (var fill = SkiaKit.Vertical(teeth.Bounds, SkiaKit.C("#E8EBEF"), SkiaKit.C("#9AA3AE"))) c.DrawPath(teeth, fill);
        using var hole = SkiaKit.Fill(SkiaKit.C("#5E6570"));
        // The hub is painted grey, not cut out, so the background does not show through it.
        c.DrawCircle(64, 64, 16, hole);
    }

    private void Speaker(SKCanvas c, bool on)
    {
        using var body = new SKPath();
        body.MoveTo(22, 50);
        body.LineTo(42, 50);
        body.LineTo(68, 26);
        body.LineTo(68, 102);
        body.LineTo(42, 78);
        body.LineTo(22, 78);
        body.Close();
        using (var fill = SkiaKit.Fill(SKColors.White)) c.DrawPath(body, fill);
        using var wave = SkiaKit.Stroke(on ? SKColors.White : SkiaKit.C("#E0454F"), 8f);
        if (on)
        {
            // Angle 0 points right, so starting at -50 and sweeping 100 centres the wave on the
            // speaker's axis. Without the centre option only the curve is stroked, not a wedge.
            c.DrawArc(new SKRect(60, 40, 92, 88), -50, 100, false, wave);
            c.DrawArc(new SKRect(60, 24, 112, 104), -50, 100, false, wave);
        }
        else
        {
            c.DrawLine(80, 46, 110, 82, wave);
            c.DrawLine(110, 46, 80, 82, wave);
        }
    }

    private void Ticket(SKCanvas c)
    {
        var r = new SKRect(10, 34, 118, 94);
        using var p = new SKPath();
        p.AddRoundRect(r, 10, 10);
        using var notch = new SKPath();
        notch.AddCircle(10, 64, 12);
        notch.AddCircle(118, 64, 12);
        // Cutting the circles out of the shape leaves the notches transparent. Their centres lie
        // on the left and right edges at mid-height, so half of each circle bites into the ticket.
        using var shape = p.Op(notch, SKPathOp.Difference);
        using (var fill = SkiaKit.Vertical(r, SkiaKit.C("#B486F0"), SkiaKit.C("#7443C4"))) c.DrawPath(shape, fill);
        // Dashes of 6 pixels with gaps of 6 mark the tear line, which stops 4 pixels short of the
        // top and bottom edges.
        using (var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.White.WithAlpha(170), PathEffect = SKPathEffect.CreateDash([6, 6], 0) })
            c.DrawLine(40, 38, 40, 90, dash);
        using var star = SkiaKit.Star(80, 64, 18, 8);
        using var sp = SkiaKit.Fill(Gold);
        c.DrawPath(star, sp);
    }

    private void Gift(SKCanvas c)
    {
        var box = new SKRect(20, 54, 108, 116);
        using (var fill = SkiaKit.Vertical(box, SkiaKit.C("#E2446C"), SkiaKit.C("#9E1F40"))) c.DrawRoundRect(box, 8, 8, fill);
        var lid = new SKRect(14, 40, 114, 58);
        using (var lidFill = SkiaKit.Vertical(lid, SkiaKit.C("#F06A8A"), SkiaKit.C("#C62F55"))) c.DrawRoundRect(lid, 6, 6, lidFill);
        using var ribbon = SkiaKit.Fill(Gold);
        // One strip covers both lid and box, so it must come after them. The two loops below meet
        // at its centre, x = 64, and overlap the lid's top by 4 pixels.
        c.DrawRect(56, 40, 16, 76, ribbon);
        c.DrawOval(new SKRect(34, 20, 64, 44), ribbon);
        c.DrawOval(new SKRect(64, 20, 94, 44), ribbon);
    }

    private void Trophy(SKCanvas c)
    {
        using var cup = new SKPath();
        cup.MoveTo(32, 18);
        cup.LineTo(96, 18);
        cup.QuadTo(96, 74, 64, 80);
        cup.QuadTo(32, 74, 32, 18);
        cup.Close();
        using (var fill = SkiaKit.Vertical(cup.Bounds, GoldLight, Gold)) c.DrawPath(cup, fill);
        using (var handles = SkiaKit.Stroke(Gold, 8f))
        {
            // From the bottom, clockwise through the left side to the top; the right handle starts
            // at the top and goes through the right side, mirroring it.
            c.DrawArc(new SKRect(14, 26, 44, 58), 90, 180, false, handles);
            c.DrawArc(new SKRect(84, 26, 114, 58), -90, 180, false, handles);
        }
        using var foot = SkiaKit.Fill(GoldDark);
        // The stem starts 2 pixels above the cup's lowest point and ends 2 pixels inside the base,
        // so the parts join without a gap.
        c.DrawRect(56, 78, 16, 20, foot);
        c.DrawRoundRect(new SKRect(38, 96, 90, 112), 4, 4, foot);
    }

    private void Clock(SKCanvas c)
    {
        using (var face = SkiaKit.Fill(SKColors.White)) c.DrawCircle(64, 64, 50, face);
        using (var rim = SkiaKit.Stroke(Gold, 8f)) c.DrawCircle(64, 64, 50, rim);
        using var hands = SkiaKit.Stroke(SkiaKit.C(Pal.Black), 7f);
        // This is the long hand, 32 pixels towards twelve; the next is about 24 pixels long and
        // points just before four.
        c.DrawLine(64, 64, 64, 32, hands);
        c.DrawLine(64, 64, 86, 74, hands);
    }

    private void Chat(SKCanvas c)
    {
        using var bubble = new SKPath();
        bubble.AddRoundRect(new SKRect(14, 20, 114, 90), 22, 22);
        bubble.MoveTo(36, 86);
        bubble.LineTo(30, 112);
        bubble.LineTo(58, 88);
        using (var fill = SkiaKit.Fill(SKColors.White)) c.DrawPath(bubble, fill);
        using var dots = SkiaKit.Fill(SkiaKit.C(Pal.PanelHeader));
        // Spaced 22 pixels apart and centred on the bubble, whose body spans 14 to 114 across and
        // 20 to 90 down.
        c.DrawCircle(42, 55, 7, dots);
        c.DrawCircle(64, 55, 7, dots);
        c.DrawCircle(86, 55, 7, dots);
    }

    private void Friends(SKCanvas c)
    {
        // The rear figure is see-through and drawn first, so the opaque front one overlaps it and
        // stands out. Its head ends at 59 and its body starts at 64; if they overlapped, the
        // shared area would look brighter.
        using var back = SkiaKit.Fill(SKColors.White.WithAlpha(170));
        c.DrawCircle(84, 42, 17, back);
        c.DrawRoundRect(new SKRect(60, 64, 110, 110), 20, 20, back);
        using var front = SkiaKit.Fill(SKColors.White);
        c.DrawCircle(50, 48, 20, front);
        c.DrawRoundRect(new SKRect(20, 74, 80, 118), 22, 22, front);
    }
}
