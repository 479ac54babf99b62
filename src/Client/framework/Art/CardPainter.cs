/*
 * Draws playing cards at one fixed cell size, along with their backs and overlays. DrawFace is the
 * core: it paints the body and both corner indices, then passes the centre to DrawAce, DrawPips or
 * DrawCourt by rank. Face renders one such card, and Atlas repeats it for 52 cells placed by
 * CellRect, so both show the same picture. Back builds its layers itself and leaves the ornament
 * to DrawPattern. Suits run from 0 to 3 and ranks from 1 to 13; the look comes from the settings,
 * but the cell and atlas sizes are constants.
 */
using Marlowin.Engine;
using SkiaSharp;

namespace Pavex.Scripts.Art;

/// <summary>
/// Draws card faces, the 52-face atlas, card backs and the card's shadow, meld light and circle
/// marker. Atlas layout: cells of the card size, 9 to a row, rows from the top; cell n holds suit
/// n / 13 (spades, clubs, hearts, diamonds) and rank n % 13 + 1.
/// </summary>
internal sealed class CardPainter(ArtSettings settings)
{
    // The card theme cuts the atlas into cells of exactly this size, so a face is drawn at it whatever the look.
    public const int CARD_WIDTH = 219;
    public const int CARD_HEIGHT = 330;
    public const int ATLAS_COLUMNS = 9;
    /// <summary>
    /// Nine cells of 219 fill this width exactly. The 52 cells need six rows, 1980 pixels, so the
    /// lowest 68 of the height stay empty.
    /// </summary>
    public const int ATLAS_WIDTH = 1971;
    public const int ATLAS_HEIGHT = 2048;

    private static readonly string[] _ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    // Pip centres of the number cards as fractions of the pip area (x, y), y down.
    private static readonly float[][] _pips =
    [
        [],
        [0.5f, 0.5f],
        [0.5f, 0f, 0.5f, 1f],
        [0.5f, 0f, 0.5f, 0.5f, 0.5f, 1f],
        [0f, 0f, 1f, 0f, 0f, 1f, 1f, 1f],
        [0f, 0f, 1f, 0f, 0.5f, 0.5f, 0f, 1f, 1f, 1f],
        [0f, 0f, 1f, 0f, 0f, 0.5f, 1f, 0.5f, 0f, 1f, 1f, 1f],
        [0f, 0f, 1f, 0f, 0.5f, 0.25f, 0f, 0.5f, 1f, 0.5f, 0f, 1f, 1f, 1f],
        [0f, 0f, 1f, 0f, 0.5f, 0.25f, 0f, 0.5f, 1f, 0.5f, 0.5f, 0.75f, 0f, 1f, 1f, 1f],
        [0f, 0f, 1f, 0f, 0f, 1f / 3f, 1f, 1f / 3f, 0.5f, 0.5f, 0f, 2f / 3f, 1f, 2f / 3f, 0f, 1f, 1f, 1f],
        [0f, 0f, 1f, 0f, 0.5f, 1f / 6f, 0f, 1f / 3f, 1f, 1f / 3f, 0f, 2f / 3f, 1f, 2f / 3f, 0.5f, 5f / 6f, 0f, 1f, 1f, 1f],
    ];

    private ArtSettings.CardSettings Card => settings.Card;
    private ArtSettings.PaletteSettings Pal => settings.Palette;

    /// <summary>
    /// Takes ranks 1 to 13, 1 giving "A" and 13 giving "K"; a rank outside that range throws.
    /// </summary>
    public static string RankLabel(int rank) => _ranks[rank - 1];

    /// <summary>Pixel rectangle of cell <paramref name="n"/> in the atlas, top-left origin.</summary>
    public SKRectI CellRect(int n)
    {
        // Cell 30 is column 3, row 3, so it starts at (657, 990). It holds suit 30 / 13 = 2 and
        // rank 30 % 13 + 1 = 5, the five of hearts.
        var col = n % ATLAS_COLUMNS;
        var row = n / ATLAS_COLUMNS;
        return SKRectI.Create(col * CARD_WIDTH, row * CARD_HEIGHT, CARD_WIDTH, CARD_HEIGHT);
    }

    public Texture2D Atlas(string name) => SkiaKit.Render(ATLAS_WIDTH, ATLAS_HEIGHT, canvas =>
    {
        for (var n = 0; n < 52; n++)
        {
            var cell = CellRect(n);
            // DrawFace paints at the origin, so the canvas is moved to the cell first. The clip
            // comes after the move and is thus in the cell's own coordinates, keeping a face out
            // of its neighbours. Without Restore the moves and clips would add up from cell to
            // cell.
            canvas.Save();
            canvas.Translate(cell.Left, cell.Top);
            canvas.ClipRect(new SKRect(0, 0, CARD_WIDTH, CARD_HEIGHT));
            DrawFace(canvas, n / 13, n % 13 + 1);
            canvas.Restore();
        }
    }, name);

    public Texture2D Face(int suit, int rank) =>
        SkiaKit.Render(CARD_WIDTH, CARD_HEIGHT, c => DrawFace(c, suit, rank), $"Face_{suit}_{rank}");

    /// <summary>One face in the box (0, 0, card width, card height).</summary>
    public void DrawFace(SKCanvas canvas, int suit, int rank)
    {
        // The edge stroke is centred on the body's outline, so half its width lies outside. With a
        // width of 3 the inset is 2.5 and the stroke ends 1 pixel inside the cell.
        float w = CARD_WIDTH, h = CARD_HEIGHT, inset = Card.EdgeWidth / 2f + 1f;
        var body = new SKRect(inset, inset, w - inset, h - inset);
        using (var fill = SkiaKit.Vertical(body, SkiaKit.C(Pal.CardFace), SkiaKit.Mix(SkiaKit.C(Pal.CardFace), SkiaKit.C(Pal.CardEdge), 0.25f)))
            canvas.DrawRoundRect(body, Card.CornerRadius, Card.CornerRadius, fill);
        using (var edge = SkiaKit.Stroke(SkiaKit.C(Pal.CardEdge), Card.EdgeWidth))
            canvas.DrawRoundRect(body, Card.CornerRadius, Card.CornerRadius, edge);

        var ink = SkiaKit.C(SuitShapes.IsRed(suit) ? Pal.Red : Pal.Black);
        DrawCorner(canvas, suit, rank, ink);
        canvas.Save();
        // A half turn around the card's centre puts the same corner drawing upside down at the
        // lower right. Restore ends the turn before the centre is drawn.
        canvas.RotateDegrees(180f, w / 2f, h / 2f);
        DrawCorner(canvas, suit, rank, ink);
        canvas.Restore();

        // The last branch receives ranks 2 to 10, the ones with a pip layout. Ranks above 13 do
        // not get this far, as RankLabel has already thrown in DrawCorner.
        if (rank == 1) DrawAce(canvas, suit, ink);
        else if (rank >= 11) DrawCourt(canvas, suit, rank, ink);
        else DrawPips(canvas, suit, rank, ink);
    }

    /// <summary>
    /// Draws the rank label and small suit pip at the upper left; DrawFace calls it a second time
    /// on a turned canvas for the opposite corner.
    /// </summary>
    private void DrawCorner(SKCanvas canvas, int suit, int rank, SKColor ink)
    {
        var x = CARD_WIDTH * 0.12f;
        var label = RankLabel(rank);
        // The index box: clear of the rounded edge above and of the corner pip below.
        var pipY = CARD_HEIGHT * 0.205f;
        // With the default settings the box runs from x = 7.7 to 44.9 and from y = 9 to 49. The
        // factor 0.62 is a little over half the pip, which leaves a small gap above it. Court
        // frames start at x = 54.75, so widening the box brings it closer to them.
        var box = new SKRect(x - CARD_WIDTH * 0.085f, Card.EdgeWidth + 6f, x + CARD_WIDTH * 0.085f, pipY - Card.CornerPipSize * 0.62f);
        SkiaKit.FittedText(canvas, label, box, Card.RankSize, ink);
        using var pip = SuitShapes.Path(suit, x, pipY, Card.CornerPipSize);
        using var paint = SkiaKit.Fill(ink);
        canvas.DrawPath(pip, paint);
    }

    private void DrawPips(SKCanvas canvas, int suit, int rank, SKColor ink)
    {
        // The rectangle holds the pips' centres, so pips on its border reach half their size
        // beyond it. The outer columns lie at about x = 72 and 147, the top and bottom rows at y =
        // 66 and 264.
        var area = new SKRect(CARD_WIDTH * 0.33f, CARD_HEIGHT * 0.2f, CARD_WIDTH * 0.67f, CARD_HEIGHT * 0.8f);
        // Indexed by the rank itself, which is why the table begins with an empty entry for 0.
        // Each row is a flat list of x, y pairs, so the loop below steps by two.
        var spots = _pips[rank];
        // The nine and ten put a pip between two rows; full-size pips would touch their neighbours.
        var size = rank >= 9 ? Card.PipSize * 0.85f : Card.PipSize;
        using var paint = SkiaKit.Fill(ink);
        for (var i = 0; i < spots.Length; i += 2)
        {
            var px = area.Left + spots[i] * area.Width;
            var py = area.Top + spots[i + 1] * area.Height;
            canvas.Save();
            // Pips below the middle are turned upside down, those exactly on the middle row stay
            // upright. Turning around the pip's own centre keeps it in place.
            if (spots[i + 1] > 0.5f) canvas.RotateDegrees(180f, px, py);
            using var pip = SuitShapes.Path(suit, px, py, size);
            canvas.DrawPath(pip, paint);
            canvas.Restore();
        }
    }

    private void DrawAce(SKCanvas canvas, int suit, SKColor ink)
    {
        float cx = CARD_WIDTH / 2f, cy = CARD_HEIGHT / 2f;
        // Suit 0 is spades, the one ace with a gold ring.
        if (suit == 0)
        {
            using var ring = SkiaKit.Stroke(SkiaKit.C(Pal.Gold), 4f);
            canvas.DrawCircle(cx, cy, Card.AcePipSize * 0.68f, ring);
        }
        using var pip = SuitShapes.Path(suit, cx, cy, Card.AcePipSize);
        using var paint = SkiaKit.Fill(ink);
        canvas.DrawPath(pip, paint);
    }

    private void DrawCourt(SKCanvas canvas, int suit, int rank, SKColor ink)
    {
        // Starts at a quarter of the width to stay clear of the corner indices, which end at about
        // x = 45.
        var frame = new SKRect(CARD_WIDTH * 0.25f, CARD_HEIGHT * 0.15f, CARD_WIDTH * 0.75f, CARD_HEIGHT * 0.85f);
        var gold = SkiaKit.C(Pal.Gold);
        // The suit's own ink at low alpha, 18 to 46 of 255, tints the frame red or dark without
        // hiding the card face.
        using (var tint = SkiaKit.Vertical(frame, ink.WithAlpha(18), ink.WithAlpha(46)))
            canvas.DrawRoundRect(frame, 12f, 12f, tint);
        using (var border = SkiaKit.Stroke(gold, 4f))
            canvas.DrawRoundRect(frame, 12f, 12f, border);
        using (var inner = SkiaKit.Stroke(SkiaKit.C(Pal.GoldDark), 1.5f))
        {
            var r = frame;
            r.Inflate(-7f, -7f);
            canvas.DrawRoundRect(r, 8f, 8f, inner);
        }
        var cx = frame.MidX;
        // The crown, letter and pip are stacked at about 20, 50 and 80 % of the frame's height;
        // changing one size may call for moving its neighbours.
        DrawCrown(canvas, cx, frame.Top + frame.Height * 0.2f, rank, gold);
        SkiaKit.CentredText(canvas, RankLabel(rank), cx, frame.MidY + 4f, Card.CourtLetterSize * 0.8f, ink);
        using var pip = SuitShapes.Path(suit, cx, frame.Top + frame.Height * 0.8f, Card.PipSize * 0.9f);
        using var paint = SkiaKit.Fill(ink);
        canvas.DrawPath(pip, paint);
    }

    /// <summary>A small crown for kings, a tiara for queens and a feathered cap for jacks, so the courts read apart.</summary>
    private static void DrawCrown(SKCanvas canvas, float cx, float cy, int rank, SKColor gold)
    {
        using var paint = SkiaKit.Fill(gold);
        using var path = new SKPath();
        var w = 40f;
        // DrawCourt passes only ranks from 11 up, so the default case is the jack.
        switch (rank)
        {
            case 13:
                path.MoveTo(cx - w / 2, cy + 10);
                path.LineTo(cx - w / 2, cy - 8);
                path.LineTo(cx - w / 4, cy + 2);
                path.LineTo(cx, cy - 14);
                path.LineTo(cx + w / 4, cy + 2);
                path.LineTo(cx + w / 2, cy - 8);
                path.LineTo(cx + w / 2, cy + 10);
                break;
            case 12:
                path.MoveTo(cx - w / 2, cy + 8);
                // The curve reaches halfway to its control point, so the tiara peaks at cy - 7.
                // The lower curve peaks at cy + 2, leaving a band 9 pixels high in the middle.
                path.QuadTo(cx, cy - 22, cx + w / 2, cy + 8);
                path.LineTo(cx + w / 3, cy + 10);
                path.QuadTo(cx, cy - 6, cx - w / 3, cy + 10);
                break;
            default:
                path.MoveTo(cx - w / 2, cy + 10);
                path.QuadTo(cx - w / 2, cy - 8, cx, cy - 8);
                path.QuadTo(cx + w / 2, cy - 8, cx + w / 2, cy + 10);
                // Starts a second contour for the feather. The Close after the switch closes only
                // this one, but filling treats the cap's open contour as closed too.
                path.MoveTo(cx + 4, cy - 8);
                path.QuadTo(cx + 20, cy - 24, cx + 26, cy - 12);
                path.QuadTo(cx + 16, cy - 14, cx + 8, cy - 4);
                break;
        }
        path.Close();
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Paints a card back from the outside in: white body, coloured field, clipped pattern, accent
    /// frame and the medallion with its star. The medallion comes late so that it covers the
    /// pattern running through the centre.
    /// </summary>
    public Texture2D Back(ArtSettings.CardBackTheme theme) => SkiaKit.Render(CARD_WIDTH, CARD_HEIGHT, canvas =>
    {
        float w = CARD_WIDTH, h = CARD_HEIGHT, inset = Card.EdgeWidth / 2f + 1f;
        var body = new SKRect(inset, inset, w - inset, h - inset);
        using (var white = SkiaKit.Fill(SkiaKit.C(Pal.CardFace))) canvas.DrawRoundRect(body, Card.CornerRadius, Card.CornerRadius, white);
        using (var edge = SkiaKit.Stroke(SkiaKit.C(Pal.CardEdge), Card.EdgeWidth)) canvas.DrawRoundRect(body, Card.CornerRadius, Card.CornerRadius, edge);
        var inner = body;
        // Leaves a 10 pixel white border and a field of 194 by 305 with the default edge width.
        // The same rectangle serves as fill, clip and pattern area, so the pattern ends exactly
        // where the colour does.
        inner.Inflate(-10f, -10f);
        var primary = SkiaKit.C(theme.Primary);
        var secondary = SkiaKit.C(theme.Secondary);
        var accent = SkiaKit.C(theme.Accent);
        using (var bg = SkiaKit.Radial(new SKPoint(inner.MidX, inner.MidY), inner.Height * 0.7f, primary, secondary))
            canvas.DrawRoundRect(inner, Card.CornerRadius * 0.6f, Card.CornerRadius * 0.6f, bg);
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(inner, Card.CornerRadius * 0.6f, Card.CornerRadius * 0.6f);
            canvas.ClipPath(clip, antialias: true);
        }
        // The patterns draw past the field's borders and rely on the clip set above. Restore then
        // lifts it so that the frame and medallion are not limited by it.
        DrawPattern(canvas, inner, theme.Pattern, accent.WithAlpha(70), secondary);
        canvas.Restore();
        using (var frame = SkiaKit.Stroke(accent, 3f))
        {
            var f = inner;
            f.Inflate(-6f, -6f);
            canvas.DrawRoundRect(f, 8f, 8f, frame);
        }
        float cx = w / 2f, cy = h / 2f;
        using (var disc = SkiaKit.Radial(new SKPoint(cx, cy - 8f), 46f, SkiaKit.Mix(primary, SKColors.White, 0.15f), secondary))
            canvas.DrawCircle(cx, cy, 40f, disc);
        using (var ring = SkiaKit.Stroke(accent, 4f)) canvas.DrawCircle(cx, cy, 40f, ring);
        using var star = SkiaKit.Star(cx, cy, 26f, 11f);
        using var starPaint = SkiaKit.Fill(accent);
        canvas.DrawPath(star, starPaint);
    }, "Back_" + theme.Name);

    /// <summary>
    /// Fills the rectangle with the named ornament. An unknown name gives the lattice, and only the
    /// stripes use the dark colour; the others use the ink.
    /// </summary>
    private static void DrawPattern(SKCanvas canvas, SKRect r, string pattern, SKColor ink, SKColor dark)
    {
        switch (pattern)
        {
            case "stripes":
                using (var p = SkiaKit.Fill(dark.WithAlpha(120)))
                    for (var x = r.Left - r.Height; x < r.Right; x += 22f)
                    {
                        using var band = new SKPath();
                        band.MoveTo(x, r.Bottom);
                        band.LineTo(x + 10f, r.Bottom);
                        band.LineTo(x + 10f + r.Height, r.Top);
                        band.LineTo(x + r.Height, r.Top);
                        band.Close();
                        canvas.DrawPath(band, p);
                    }
                break;
            case "dots":
                using (var p = SkiaKit.Fill(ink))
                    for (var y = r.Top + 8f; y < r.Bottom; y += 16f)
                        for (var x = r.Left + ((int)((y - r.Top) / 16f) % 2 == 0 ? 8f : 16f); x < r.Right; x += 16f)
                            canvas.DrawCircle(x, y, 3.2f, p);
                break;
            case "rays":
                using (var p = SkiaKit.Fill(ink))
                {
                    var c = new SKPoint(r.MidX, r.MidY);
                    // The circle is divided into 24 sectors of 15 degrees and every second one is
                    // drawn, giving 12 rays. Their length of 400 reaches well past the field's
                    // corners, about 181 from the centre.
                    for (var i = 0; i < 24; i += 2)
                    {
                        using var ray = new SKPath();
                        ray.MoveTo(c);
                        var a0 = i * MathF.PI / 12f;
                        var a1 = (i + 1) * MathF.PI / 12f;
                        ray.LineTo(c.X + 400f * MathF.Cos(a0), c.Y + 400f * MathF.Sin(a0));
                        ray.LineTo(c.X + 400f * MathF.Cos(a1), c.Y + 400f * MathF.Sin(a1));
                        ray.Close();
                        canvas.DrawPath(ray, p);
                    }
                }
                break;
            default:
                using (var p = SkiaKit.Stroke(ink, 2f))
                    for (var x = r.Left - r.Height; x < r.Right + r.Height; x += 18f)
                    {
                        canvas.DrawLine(x, r.Top, x + r.Height, r.Bottom, p);
                        canvas.DrawLine(x, r.Bottom, x + r.Height, r.Top, p);
                    }
                break;
        }
    }

    /// <summary>A soft shadow the size of a card plus its blur.</summary>
    public Texture2D Shadow() => SkiaKit.Render(CARD_WIDTH + 24, CARD_HEIGHT + 24, canvas =>
    {
        // The blur needs space around the card, so the texture is 12 pixels larger on each side
        // and the shape is shifted by 12. To sit straight behind a card it must be placed with
        // that margin outside the card's edges.
        using var p = new SKPaint { IsAntialias = true, Color = SkiaKit.C(Pal.Shadow), ImageFilter = SKImageFilter.CreateBlur(6f, 6f) };
        canvas.DrawRoundRect(new SKRect(12f, 12f, CARD_WIDTH + 12f, CARD_HEIGHT + 12f), Card.CornerRadius, Card.CornerRadius, p);
    }, "CardShadow");

    /// <summary>The glow laid over a meld card's face, in the meld's highlight colour.</summary>
    public Texture2D FaceLight(string hex, int index) => SkiaKit.Render(CARD_WIDTH, CARD_HEIGHT, canvas =>
    {
        var c = SkiaKit.C(hex);
        var r = new SKRect(4f, 4f, CARD_WIDTH - 4f, CARD_HEIGHT - 4f);
        // The 8 pixel stroke on a rectangle inset by 4 reaches just to the card's border, so the
        // blur fades inwards and is cut off outside.
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8f, Color = c.WithAlpha(170), ImageFilter = SKImageFilter.CreateBlur(3f, 3f) })
            canvas.DrawRoundRect(r, Card.CornerRadius, Card.CornerRadius, glow);
        // An alpha of 38, about 15 %, colours the face and leaves its rank and pips readable.
        using (var wash = SkiaKit.Fill(c.WithAlpha(38))) canvas.DrawRoundRect(r, Card.CornerRadius, Card.CornerRadius, wash);
    }, "FaceLight_" + index);

    /// <summary>The round marker shown on a meld card.</summary>
    public Texture2D Circle(string hex, int index) => SkiaKit.Render(64, 64, canvas =>
    {
        var c = SkiaKit.C(hex);
        // The index only enters the texture's name; the colour comes from the hex value. The
        // gradient's centre lies up and left of the disc's for a lit look.
        using (var fill = SkiaKit.Radial(new SKPoint(28f, 26f), 30f, SkiaKit.Mix(c, SKColors.White, 0.35f), c)) canvas.DrawCircle(32f, 32f, 26f, fill);
        using (var ring = SkiaKit.Stroke(SKColors.White, 4f)) canvas.DrawCircle(32f, 32f, 26f, ring);
    }, "Circle_" + index);
}
