/*
 * Paints small sprites into textures: avatars with their frames, rank badges, emoji, flags, room
 * cards, title words and particles. Each drawing method hands SkiaKit.Render a size, a callback
 * that paints on the canvas and a texture name, and the callback paints from back to front, so the
 * order of its calls decides what covers what. Colours and the avatar size come from the settings,
 * while the other sprites have fixed pixel sizes and coordinates that fit only those sizes.
 * Nothing is kept between calls. Room also draws through IconPainter and SuitShapes, and
 * InitialsOf prepares the text that Avatar accepts.
 */
using Marlowin.Engine;
using SkiaSharp;

namespace Pavex.Scripts.Art;

/// <summary>Draws avatars, avatar frames, rank badges, emoji, flags, room cards and particle sprites.</summary>
internal sealed class BadgePainter(ArtSettings settings)
{
    private ArtSettings.PaletteSettings Pal => settings.Palette;
    private int AvatarSize => settings.Avatar.Size;

    /// <summary>Twelve faces, one per emoji chat item in the order of the emoji configuration.</summary>
    public static readonly string[] Emoji = ["Smile", "Laugh", "Wink", "Sad", "Angry", "Cool", "Wow", "Love", "Cry", "Think", "Sleepy", "Party"];

    /// <summary>Language codes with a flag, in the app's language order.</summary>
    public static readonly string[] Flags = ["en-US", "es-ES", "pt-PT", "id-ID"];

    /// <summary>Initials on a disc whose colour is chosen from the palette by <paramref name="colorIndex"/>.</summary>
    public Texture2D Avatar(string initials, int colorIndex) => SkiaKit.Render(AvatarSize, AvatarSize, c =>
    {
        var colors = settings.Avatar.Colors;
        // The double remainder keeps the index in range for negative input as well, as C#'s %
        // keeps the sign: with 12 colours, -1 gives -1, then 11, and 13 gives 1.
        var col = SkiaKit.C(colors[((colorIndex % colors.Count) + colors.Count) % colors.Count]);
        var s = AvatarSize;
        // The gradient's centre lies up and left of the middle, which makes the disc look lit from
        // there. The radius stops 2 pixels short of the edge so that the smoothed rim is not cut
        // off.
        using (var disc = SkiaKit.Radial(new SKPoint(s * 0.4f, s * 0.35f), s * 0.75f, SkiaKit.Mix(col, SKColors.White, 0.3f), SkiaKit.Mix(col, SKColors.Black, 0.15f)))
            c.DrawCircle(s / 2f, s / 2f, s / 2f - 2f, disc);
        // Blank initials become "?". Trimming comes before the cut to two characters, so leading
        // spaces do not use up the places, and the invariant upper case gives the same letters
        // under every system language.
        var text = string.IsNullOrWhiteSpace(initials) ? "?" : initials.Trim().ToUpperInvariant();
        if (text.Length > 2) text = text[..2];
        // Two characters get a smaller font than one so that they fit the disc: at size 256 about
        // 92 against 113.
        SkiaKit.CentredText(c, text, s / 2f, s / 2f, s * (text.Length > 1 ? 0.36f : 0.44f), SKColors.White);
    }, "Avatar_" + initials);

    /// <summary>Initials of a display name: first letters of its first two words, or its first two letters.</summary>
    public static string InitialsOf(string? displayName)
    {
        if (string.IsNullOrWhiteSpace(displayName)) return "?";
        // Empty pieces are dropped, so doubled separators do not count as words: "anna - lee"
        // gives "AL" and "john.smith_99" gives "JS".
        var words = displayName.Split([' ', '_', '-', '.'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length >= 2) return string.Concat(char.ToUpperInvariant(words[0][0]), char.ToUpperInvariant(words[1][0]));
        var w = words[0];
        // The second letter of a single word stays small, "maria" giving "Ma", though Avatar turns
        // it into "MA" when drawing. A one-letter name gives that letter alone.
        return w.Length >= 2 ? string.Concat(char.ToUpperInvariant(w[0]), char.ToLowerInvariant(w[1])) : char.ToUpperInvariant(w[0]).ToString();
    }

    /// <summary>A ring around the avatar (transparent centre), with gems on the later frames.</summary>
    public Texture2D Frame(int index) => SkiaKit.Render(AvatarSize, AvatarSize, c =>
    {
        var colors = settings.Avatar.FrameColors;
        // Wraps upwards only, so the index must not be negative. With six colours, frame 6 has the
        // colour of frame 0 but six gems.
        var col = SkiaKit.C(colors[index % colors.Count]);
        var s = AvatarSize;
        var w = s * 0.07f;
        // The sweep begins and ends with the same light shade, so no seam shows where it closes at
        // the right-hand side; the darkest shade falls on the left. The circle's radius is that of
        // the stroke's middle, so half the width is taken off to keep the outer edge 2 pixels
        // inside the texture.
        using (var ring = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w,
            Shader = SKShader.CreateSweepGradient(new SKPoint(s / 2f, s / 2f), [SkiaKit.Mix(col, SKColors.White, 0.5f), col, SkiaKit.Mix(col, SKColors.Black, 0.3f), col, SkiaKit.Mix(col, SKColors.White, 0.5f)]),
        })
            c.DrawCircle(s / 2f, s / 2f, s / 2f - w / 2f - 2f, ring);
        // This radius is the ring's inner edge: at size 256 the ring's middle is at 117.04 and
        // half its width is 8.96, which gives 108.08.
        using (var inner = SkiaKit.Stroke(SkiaKit.Mix(col, SKColors.Black, 0.35f), 2f)) c.DrawCircle(s / 2f, s / 2f, s / 2f - w - 2f, inner);
        var gems = index;
        for (var i = 0; i < gems; i++)
        {
            // Minus a quarter turn is the top, as y points down. Gems sit 0.45 radians (about 26
            // degrees) apart and are centred there: three gems lie at -0.45, 0 and +0.45 from the
            // top, two at -0.225 and +0.225.
            var a = -MathF.PI / 2f + (i - (gems - 1) / 2f) * 0.45f;
            var x = s / 2f + MathF.Cos(a) * (s / 2f - w / 2f - 2f);
            var y = s / 2f + MathF.Sin(a) * (s / 2f - w / 2f - 2f);
            using var star = SkiaKit.Star(x, y, w * 0.9f, w * 0.4f);
            using var sp = SkiaKit.Fill(SkiaKit.C(Pal.GoldLight));
            c.DrawPath(star, sp);
        }
    }, "Frame_" + index);

    /// <summary>A shield badge for rank <paramref name="rank"/> (1 based): colour by rank, chevrons and stars grow with it.</summary>
    public Texture2D RankBadge(int rank) => SkiaKit.Render(128, 128, c =>
    {
        var colors = settings.RankBadgeColors;
        // The rank must be at least 1, since 0 would give index -1.
        var col = SkiaKit.C(colors[(rank - 1) % colors.Count]);
        using var shield = new SKPath();
        // The outline mirrors around x = 64; move points in pairs (112 with 16, 108 with 20, 98
        // with 30) to keep the shield even.
        shield.MoveTo(64, 8);
        shield.LineTo(112, 24);
        shield.LineTo(108, 72);
        shield.QuadTo(98, 104, 64, 122);
        shield.QuadTo(30, 104, 20, 72);
        shield.LineTo(16, 24);
        shield.Close();
        using (var fill = SkiaKit.Vertical(shield.Bounds, SkiaKit.Mix(col, SKColors.White, 0.35f), SkiaKit.Mix(col, SKColors.Black, 0.2f))) c.DrawPath(shield, fill);
        using (var rim = SkiaKit.Stroke(SkiaKit.C(Pal.Gold), 5f)) c.DrawPath(shield, rim);
        // Chevrons run 1, 2, 3 and start over, while a star is added with every third step. Rank 5
        // has two chevrons and two stars, rank 7 one chevron and three stars.
        var chevrons = 1 + (rank - 1) % 3;
        using (var ch = SkiaKit.Stroke(SKColors.White, 7f))
            for (var i = 0; i < chevrons; i++)
            {
                // The 6 pixels taken off per chevron keep the group centred on y = 80: one spans
                // 74 to 86, three span 62 to 98.
                var y = 80f + i * 12f - chevrons * 6f;
                c.DrawLine(40, y, 64, y + 12, ch);
                c.DrawLine(64, y + 12, 88, y, ch);
            }
        var stars = 1 + (rank - 1) / 3;
        for (var i = 0; i < stars; i++)
        {
            // Stars are 22 pixels apart around x = 64, so the four of rank 10 stand at 31, 53, 75
            // and 97.
            var x = 64f + (i - (stars - 1) / 2f) * 22f;
            using var star = SkiaKit.Star(x, 40, 11, 5);
            using var sp = SkiaKit.Fill(SkiaKit.C(Pal.GoldLight));
            c.DrawPath(star, sp);
        }
    }, "Rank_" + rank);

    /// <summary>
    /// Builds a face in layers: disc, eyes, extras such as the tear or hat, then the mouth. Kinds
    /// are matched by exact spelling, and one without its own case gets round eyes and a smile,
    /// which is how "Smile" is drawn. A new kind needs a case only in the switch where it differs.
    /// </summary>
    public Texture2D EmojiFace(string kind) => SkiaKit.Render(128, 128, c =>
    {
        var face = kind == "Angry" ? SkiaKit.C("#FF8A65") : SkiaKit.C("#FFD54F");
        using (var disc = SkiaKit.Radial(new SKPoint(52, 44), 80, SkiaKit.Mix(face, SKColors.White, 0.4f), SkiaKit.Mix(face, SkiaKit.C("#F57C00"), 0.35f)))
            c.DrawCircle(64, 64, 56, disc);
        var ink = SkiaKit.C("#5D4037");
        using var fill = SkiaKit.Fill(ink);
        using var line = SkiaKit.Stroke(ink, 6f);
        switch (kind)
        {
            case "Wink":
                c.DrawCircle(46, 52, 7, fill);
                c.DrawLine(74, 52, 90, 52, line);
                break;
            case "Cool":
                using (var glasses = SkiaKit.Fill(SkiaKit.C("#263238")))
                {
                    c.DrawRoundRect(new SKRect(28, 42, 60, 62), 8, 8, glasses);
                    c.DrawRoundRect(new SKRect(68, 42, 100, 62), 8, 8, glasses);
                    c.DrawRect(58, 46, 12, 5, glasses);
                }
                break;
            case "Love":
                // Suit 2 is hearts in the suit order used by the cards, so the eyes reuse the card
                // pip's shape.
                using (var heart = SuitShapes.Path(2, 46, 52, 26)) c.DrawPath(heart, SkiaKit.Fill(SkiaKit.C("#E53935")));
                using (var heart = SuitShapes.Path(2, 82, 52, 26)) c.DrawPath(heart, SkiaKit.Fill(SkiaKit.C("#E53935")));
                break;
            case "Angry":
                c.DrawLine(34, 40, 56, 50, line);
                c.DrawLine(94, 40, 72, 50, line);
                c.DrawCircle(46, 58, 6, fill);
                c.DrawCircle(82, 58, 6, fill);
                break;
            case "Laugh":
                // Skia measures arc angles clockwise from the right, so 180 plus 180 is the upper
                // half of the oval, an arched laughing eye. The sleepy eyes below start at 0 and
                // take the lower half, which reads as a closed lid.
                c.DrawArc(new SKRect(36, 44, 58, 60), 180, 180, false, line);
                c.DrawArc(new SKRect(70, 44, 92, 60), 180, 180, false, line);
                break;
            case "Sleepy":
                c.DrawArc(new SKRect(36, 46, 58, 60), 0, 180, false, line);
                c.DrawArc(new SKRect(70, 46, 92, 60), 0, 180, false, line);
                break;
            case "Think":
                c.DrawCircle(46, 54, 7, fill);
                c.DrawCircle(82, 54, 7, fill);
                c.DrawLine(72, 38, 92, 34, line);
                break;
            default:
                c.DrawCircle(46, 52, 7, fill);
                c.DrawCircle(82, 52, 7, fill);
                break;
        }
        if (kind == "Cry")
            using (var tear = SkiaKit.Fill(SkiaKit.C("#4FC3F7")))
                c.DrawOval(new SKRect(38, 62, 52, 84), tear);
        if (kind == "Party")
            using (var hat = new SKPath())
            {
                hat.MoveTo(70, 14);
                hat.LineTo(104, 2);
                hat.LineTo(96, 36);
                hat.Close();
                using var hp = SkiaKit.Fill(SkiaKit.C("#3D8BFF"));
                c.DrawPath(hat, hp);
                using var pom = SkiaKit.Fill(SkiaKit.C("#E2446C"));
                c.DrawCircle(104, 4, 6, pom);
            }
        switch (kind)
        {
            case "Sad":
            case "Cry":
                // From 200 to 340 degrees is the top of the oval, hence a frown; the smile in the
                // default case runs from 20 to 160, along the bottom.
                c.DrawArc(new SKRect(40, 80, 88, 104), 200, 140, false, line);
                break;
            case "Think":
                c.DrawLine(50, 90, 80, 86, line);
                break;
            case "Sleepy":
                c.DrawOval(new SKRect(58, 82, 70, 94), fill);
                break;
            case "Angry":
                c.DrawLine(48, 92, 80, 92, line);
                break;
            case "Wow":
                c.DrawOval(new SKRect(54, 78, 74, 102), fill);
                break;
            case "Laugh":
                using (var mouth = new SKPath())
                {
                    mouth.MoveTo(36, 74);
                    // A quadratic curve passes halfway between its ends and its control point, so
                    // this mouth reaches down to y = 96, not 118.
                    mouth.QuadTo(64, 118, 92, 74);
                    mouth.Close();
                    c.DrawPath(mouth, fill);
                }
                break;
            default:
                c.DrawArc(new SKRect(38, 58, 90, 98), 20, 140, false, line);
                break;
        }
    }, "Emoji_" + kind);

    /// <summary>
    /// Draws a simplified flag for a language code. Codes without a case, "en-US" among them, get
    /// the stripes and stars of the default branch.
    /// </summary>
    public Texture2D Flag(string code) => SkiaKit.Render(96, 64, c =>
    {
        var r = new SKRect(0, 0, 96, 64);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(r, 8, 8);
            // The clip rounds the corners of the plain rectangles that follow. It has to be lifted
            // by Restore before the outline is drawn, or it would also trim that line's edge.
            c.ClipPath(clip, antialias: true);
        }
        switch (code)
        {
            case "es-ES":
                c.DrawRect(r, SkiaKit.Fill(SkiaKit.C("#AA151B")));
                c.DrawRect(0, 16, 96, 32, SkiaKit.Fill(SkiaKit.C("#F1BF00")));
                break;
            case "pt-PT":
                c.DrawRect(r, SkiaKit.Fill(SkiaKit.C("#DA291C")));
                c.DrawRect(0, 0, 38, 64, SkiaKit.Fill(SkiaKit.C("#046A38")));
                c.DrawCircle(38, 32, 13, SkiaKit.Fill(SkiaKit.C("#FFE900")));
                c.DrawCircle(38, 32, 8, SkiaKit.Fill(SkiaKit.C("#DA291C")));
                break;
            case "id-ID":
                c.DrawRect(r, SkiaKit.Fill(SKColors.White));
                c.DrawRect(0, 0, 96, 32, SkiaKit.Fill(SkiaKit.C("#CE1126")));
                break;
            default:
                c.DrawRect(r, SkiaKit.Fill(SKColors.White));
                using (var red = SkiaKit.Fill(SkiaKit.C("#B22234")))
                    for (var i = 0; i < 13; i += 2) c.DrawRect(0, i * 64f / 13f, 96, 64f / 13f, red);
                // Seven stripes high, so the blue field ends exactly at the lower edge of a red
                // stripe.
                c.DrawRect(0, 0, 42, 64f * 7f / 13f, SkiaKit.Fill(SkiaKit.C("#3C3B6E")));
                using (var star = SkiaKit.Fill(SKColors.White))
                    for (var y = 0; y < 4; y++)
                        for (var x = 0; x < 5; x++)
                            c.DrawCircle(5 + x * 8 + (y % 2) * 4, 5 + y * 8, 1.6f, star);
                break;
        }
        c.Restore();
        using var edge = SkiaKit.Stroke(SKColors.Black.WithAlpha(60), 2f);
        // The rectangle is inset by half the line's width, so the full 2 pixels of the stroke stay
        // inside the texture.
        c.DrawRoundRect(new SKRect(1, 1, 95, 63), 8, 8, edge);
    }, "Flag_" + code);

    /// <summary>A room card of the lobby carousel: coloured card, gold frame, a stack of chips growing with the room.</summary>
    public Texture2D Room(ArtSettings.RoomTheme theme, int index) => SkiaKit.Render(300, 400, c =>
    {
        // Leaves 16 pixels free below the card against 8 above, because the shadow needs the room
        // there.
        var r = new SKRect(12, 8, 288, 384);
        using var fill = SkiaKit.Vertical(r, SkiaKit.C(theme.Top), SkiaKit.C(theme.Bottom));
        SkiaKit.ShadowedRoundRect(c, r, 26, fill, SkiaKit.C(Pal.Shadow), 12, 6);
        var orn = SkiaKit.C(theme.Ornament);
        using (var rim = SkiaKit.Stroke(orn, 6f))
        {
            // SKRect is a struct, so this copy can be shrunk for the rim without changing the
            // card's own rectangle.
            var b = r;
            b.Inflate(-10, -10);
            c.DrawRoundRect(b, 18, 18, rim);
        }
        using (var glow = SkiaKit.Radial(new SKPoint(150, 170), 120, orn.WithAlpha(90), orn.WithAlpha(0))) c.DrawCircle(150, 170, 120, glow);
        var icons = new IconPainter(settings);
        // Index 0 shows one coin and index 5 or more shows six, the widest row that the spacing
        // below is laid out for (x from 75 to 225).
        var stacks = Math.Clamp(index + 1, 1, 6);
        for (var i = 0; i < stacks; i++)
        {
            var x = 150f + (i - (stacks - 1) / 2f) * 30f;
            icons.Coin(c, x, 230f - (i % 2) * 10f, 26f);
        }
        for (var s = 0; s < 4; s++)
        {
            // The four suits in card order at x = 90, 130, 170 and 210, evenly around the card's
            // middle.
            using var suit = SuitShapes.Path(s, 90 + s * 40, 110, 30);
            using var sp = SkiaKit.Fill(SKColors.White.WithAlpha(200));
            c.DrawPath(suit, sp);
        }
    }, theme.Name);

    /// <summary>
    /// A round's title word: bold capitals with a dark edge, a light-to-deep fill and a soft shadow, condensed or
    /// made smaller until the longest word ("UNDERCUT") fits the banner.
    /// </summary>
    public static Texture2D Title(ArtSettings.TitleTheme theme) => SkiaKit.Render(TITLE_WIDTH, TITLE_HEIGHT, c =>
    {
        const float margin = 24f;
        using var font = new SKFont(SkiaKit.Bold, 190f) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var box = new SKRect(margin, margin, TITLE_WIDTH - margin, TITLE_HEIGHT - margin);
        font.MeasureText(theme.Text, out var ink);
        // Condensing is tried before shrinking and stops at 0.8 of the normal width to keep the
        // letters readable. Ink 1300 wide in the 976 wide box is condensed to 1040, then shrunk by
        // 976 / 1040 to a font size of about 178.
        if (ink.Width > box.Width) font.ScaleX = Math.Max(0.8f, box.Width / ink.Width);
        // The earlier measurement no longer holds once ScaleX has changed. For the same reason the
        // ink is measured again after shrinking, before it is used for centring.
        font.MeasureText(theme.Text, out ink);
        var shrink = Math.Min(1f, Math.Min(box.Width / ink.Width, box.Height / ink.Height));
        if (shrink < 1f)
        {
            font.Size *= shrink;
            font.MeasureText(theme.Text, out ink);
        }
        // Centres the visible ink, not the text's advance width. The ink rectangle is relative to
        // the baseline origin, so x and y are where the baseline starts.
        var x = box.MidX - ink.MidX;
        var y = box.MidY - ink.MidY;
        using var path = font.GetTextPath(theme.Text, new SKPoint(x, y));
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(120), ImageFilter = SKImageFilter.CreateBlur(6f, 6f) })
        {
            c.Save();
            c.Translate(0f, 8f);
            c.DrawPath(path, shadow);
            c.Restore();
        }
        // The stroke is centred on the outline: 7 pixels show outside the letters and the inner 7
        // are covered by the fill, which must therefore come later. Round joins avoid spikes at
        // sharp corners.
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14f, StrokeJoin = SKStrokeJoin.Round, Color = SkiaKit.C(theme.Edge) })
            c.DrawPath(path, edge);
        // Running the gradient over the letters' own bounds makes both theme colours appear in
        // full, whatever size the word was shrunk to.
        var bounds = path.Bounds;
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0f, bounds.Top), new SKPoint(0f, bounds.Bottom),
                [SkiaKit.C(theme.Top), SkiaKit.C(theme.Bottom)], SKShaderTileMode.Clamp),
        };
        c.DrawPath(path, fill);
    }, "Title_" + theme.Name);

    private const int TITLE_WIDTH = 1024;
    private const int TITLE_HEIGHT = 256;

    public static Texture2D Spark() => SkiaKit.Render(32, 32, c =>
    {
        // Fading to white with zero alpha, reached at the circle's rim, leaves no visible edge and
        // no grey tint in between.
        using var p = SkiaKit.Radial(new SKPoint(16, 16), 16, SKColors.White, SKColors.White.WithAlpha(0));
        c.DrawCircle(16, 16, 16, p);
        using var star = SkiaKit.Star(16, 16, 15, 3, 4);
        using var sp = SkiaKit.Fill(SKColors.White);
        c.DrawPath(star, sp);
    }, "Spark");

    public static Texture2D Confetti() => SkiaKit.Render(16, 24, c =>
    {
        using var p = SkiaKit.Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(1, 1, 15, 23), 3, 3, p);
    }, "Confetti");
}
