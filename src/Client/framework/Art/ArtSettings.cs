/*
 * Holds the numbers and colours that the art painters draw with, as nested records whose
 * initialisers are the standard look. Load reads the JSON text of the asset and lets
 * System.Text.Json overwrite just the values that the text names, falling back to a plain new
 * instance when there is no text or it cannot be parsed. The painters take the resulting instance
 * in their constructors and read it while drawing, so it has to be loaded before they are built.
 * The properties are init-only, but the lists inside them can still be changed by whoever holds
 * them.
 */
using System.Text.Json;
using Marlowin.Engine;

namespace Pavex.Scripts.Art;

/// <summary>
/// The tunable look of the generated art (colours as "#RRGGBB[AA]", sizes in pixels), read from
/// "Art/art" under the assets. Every value has a default here, so a missing or damaged file still
/// gives the standard look.
/// </summary>
public sealed record ArtSettings
{
    /// <summary>
    /// A nested object in the JSON is built from its own record's initialisers, so {"Palette":
    /// {"Gold": "#FFFFFF"}} changes the gold and leaves the other palette colours at their
    /// defaults.
    /// </summary>
    public PaletteSettings Palette { get; init; } = new();
    public CardSettings Card { get; init; } = new();
    /// <summary>
    /// A list in the JSON replaces this whole list; entries are not merged by Name. A file with one
    /// card back therefore yields one card back, and an entry that omits Primary gets the default
    /// of CardBackTheme, not the colour of the built-in entry with the same name.
    /// </summary>
    public List<CardBackTheme> CardBacks { get; init; } = new()
    {
        new() { Name = "Classic", Primary = "#B3202E", Secondary = "#861622", Accent = "#F2C14E", Pattern = "lattice" },
        new() { Name = "Blue", Primary = "#1F5FA8", Secondary = "#143F73", Accent = "#F2C14E", Pattern = "stripes" },
        new() { Name = "Green", Primary = "#1E7A4A", Secondary = "#13502F", Accent = "#F2C14E", Pattern = "dots" },
        new() { Name = "Gold", Primary = "#C99A2E", Secondary = "#8C6514", Accent = "#FFF4D0", Pattern = "rays" },
        new() { Name = "Black", Primary = "#2B2B33", Secondary = "#15151A", Accent = "#D8B45A", Pattern = "lattice" },
    };
    public List<TableTheme> Tables { get; init; } = new()
    {
        new() { Name = "Green", Centre = "#2F9160", Edge = "#0E3B25" },
        new() { Name = "Blue", Centre = "#2C6FA3", Edge = "#0D2740" },
        new() { Name = "Red", Centre = "#A33A3A", Edge = "#3D1111" },
        new() { Name = "Menu", Centre = "#23704A", Edge = "#0A2618" },
    };
    public PanelSettings Panel { get; init; } = new();
    public ButtonSettings Button { get; init; } = new();
    public List<ButtonTheme> Buttons { get; init; } = new()
    {
        new() { Name = "Green", Top = "#67D46A", Bottom = "#2E9B3A", Edge = "#1C6A26" },
        new() { Name = "Blue", Top = "#5BA8F0", Bottom = "#2669C4", Edge = "#18478A" },
        new() { Name = "Red", Top = "#F06A6A", Bottom = "#C62F3A", Edge = "#861C25" },
        new() { Name = "Gold", Top = "#FFD976", Bottom = "#E0A21E", Edge = "#9C6B0E" },
        new() { Name = "Purple", Top = "#B486F0", Bottom = "#7443C4", Edge = "#4E2A8A" },
        new() { Name = "Gray", Top = "#C9CED6", Bottom = "#8E96A3", Edge = "#5E6570" },
    };
    public AvatarSettings Avatar { get; init; } = new();
    /// <summary>
    /// BadgePainter.RankBadge picks entry (rank - 1) % Count, so with these ten colours rank 11
    /// starts again at the first. The list needs at least one entry, because the count is the
    /// divisor.
    /// </summary>
    public List<string> RankBadgeColors { get; init; } = new() { "#9C6B3C", "#A7A9AC", "#E0A21E", "#3FB8AF", "#5BA8F0", "#9B59D0", "#E2446C", "#2ECC71", "#F39C12", "#1ABC9C" };
    public List<TitleTheme> Titles { get; init; } = new()
    {
        new() { Name = "Gin", Text = "GIN", Top = "#FFF4C0", Bottom = "#F2C14E", Edge = "#5A3A08" },
        new() { Name = "Undercut", Text = "UNDERCUT", Top = "#FFD0D8", Bottom = "#E2446C", Edge = "#4A0E1E" },
        new() { Name = "Knock", Text = "KNOCK", Top = "#D8ECFF", Bottom = "#3F86C6", Edge = "#0E2A48" },
    };
    /// <summary>
    /// BadgePainter.Room uses Name unchanged as the texture name, while the position passed beside
    /// the theme sets how many coins are drawn.
    /// </summary>
    public List<RoomTheme> Rooms { get; init; } = new()
    {
        new() { Name = "Room_1", Top = "#3FA66B", Bottom = "#1C5E3A", Ornament = "#F2C14E" },
        new() { Name = "Room_2", Top = "#3F86C6", Bottom = "#1B4770", Ornament = "#F2C14E" },
        new() { Name = "Room_3", Top = "#9B59D0", Bottom = "#53297A", Ornament = "#F2C14E" },
        new() { Name = "Room_4", Top = "#E2446C", Bottom = "#7D1C36", Ornament = "#FFE39A" },
        new() { Name = "Room_5", Top = "#F39C12", Bottom = "#8A5208", Ornament = "#FFF4D0" },
        new() { Name = "Room_6", Top = "#34343E", Bottom = "#121216", Ornament = "#F2C14E" },
    };

    public sealed record PaletteSettings
    {
        public string Felt { get; init; } = "#1F7A4C";
        public string FeltDark { get; init; } = "#0E3B25";
        public string Gold { get; init; } = "#F2C14E";
        public string GoldDark { get; init; } = "#B07E1E";
        public string GoldLight { get; init; } = "#FFE9A8";
        public string CardFace { get; init; } = "#FFFFFF";
        public string CardEdge { get; init; } = "#CFCFCF";
        public string Red { get; init; } = "#D3243A";
        public string Black { get; init; } = "#1C1C22";
        public string Panel { get; init; } = "#FBF6EA";
        public string PanelEdge { get; init; } = "#E2C987";
        public string PanelHeader { get; init; } = "#1F7A4C";
        /// <summary>
        /// The last pair is the alpha, unlike Skia's own hex order, which puts alpha first: 0x70 is
        /// 112 of 255, a black of about 44 % opacity.
        /// </summary>
        public string Shadow { get; init; } = "#00000070";
        public string Gem { get; init; } = "#2EC4E8";
        public string GemDark { get; init; } = "#1478A8";
        public string Text { get; init; } = "#2B2B2B";
        public string TextLight { get; init; } = "#FFFFFF";
        public string Highlight0 { get; init; } = "#3D8BFF";
        public string Highlight1 { get; init; } = "#FFD23D";
        public string Highlight2 { get; init; } = "#B45CFF";
    }

    public sealed record CardSettings
    {
        public float CornerRadius { get; init; } = 16f;
        /// <summary>
        /// Half of this plus one pixel is the inset of the card body, so a wider edge grows inwards
        /// and stays inside the card's cell.
        /// </summary>
        public float EdgeWidth { get; init; } = 3f;
        public float RankSize { get; init; } = 52f;
        /// <summary>
        /// Also moves the bottom of the rank label's box: a larger corner pip leaves less height
        /// for the label above it.
        /// </summary>
        public float CornerPipSize { get; init; } = 30f;
        /// <summary>
        /// Used in full on the two to the eight, at 0.85 on the nine and ten (35.7) and at 0.9 on
        /// court cards (37.8).
        /// </summary>
        public float PipSize { get; init; } = 42f;
        /// <summary>
        /// The ring on the ace of spades follows this size with a radius of 0.68 times it, 81.6 at
        /// the default.
        /// </summary>
        public float AcePipSize { get; init; } = 120f;
        /// <summary>
        /// The court letter is drawn at 0.8 of this value, so the default gives 96.
        /// </summary>
        public float CourtLetterSize { get; init; } = 120f;
    }

    public sealed record CardBackTheme
    {
        /// <summary>
        /// Becomes part of the texture name ("Back_" plus this), so two themes with one name give
        /// textures of the same name.
        /// </summary>
        public string Name { get; init; } = "";
        public string Primary { get; init; } = "#B3202E";
        public string Secondary { get; init; } = "#861622";
        public string Accent { get; init; } = "#F2C14E";
        /// <summary>"lattice", "stripes", "dots" or "rays".</summary>
        public string Pattern { get; init; } = "lattice";
    }

    public sealed record TableTheme
    {
        public string Name { get; init; } = "";
        public string Centre { get; init; } = "#2F9160";
        public string Edge { get; init; } = "#0E3B25";
    }

    public sealed record PanelSettings
    {
        public int Width { get; init; } = 480;
        public int Height { get; init; } = 360;
        public float Radius { get; init; } = 28f;
        public float Border { get; init; } = 6f;
        public float ShadowBlur { get; init; } = 14f;
        public float ShadowOffset { get; init; } = 6f;
        public int HeaderHeight { get; init; } = 76;
    }

    public sealed record ButtonSettings
    {
        public int Width { get; init; } = 320;
        public int Height { get; init; } = 112;
        public float Radius { get; init; } = 30f;
        public float Depth { get; init; } = 10f;
        /// <summary>Opacity (0 to 255) of the white sheen over a face's upper half; a caption there stands on it.</summary>
        public int GlossAlpha { get; init; } = 90;
        public string DisabledTop { get; init; } = "#C4C4C4";
        public string DisabledBottom { get; init; } = "#9A9A9A";
        public string DisabledEdge { get; init; } = "#6E6E6E";
    }

    public sealed record ButtonTheme
    {
        public string Name { get; init; } = "";
        public string Top { get; init; } = "#67D46A";
        public string Bottom { get; init; } = "#2E9B3A";
        public string Edge { get; init; } = "#1C6A26";
    }

    public sealed record AvatarSettings
    {
        /// <summary>
        /// Side of the square used for avatars and their frames alike. Their radii, text and gems
        /// are fractions of it, which keeps a frame fitting its avatar at other sizes.
        /// </summary>
        public int Size { get; init; } = 256;
        /// <summary>
        /// BadgePainter.Avatar wraps its index in both directions over this list, so the length is
        /// free as long as it is not zero.
        /// </summary>
        public List<string> Colors { get; init; } = new() { "#E57373", "#F06292", "#BA68C8", "#9575CD", "#7986CB", "#64B5F6", "#4DD0E1", "#4DB6AC", "#81C784", "#DCE775", "#FFB74D", "#A1887F" };
        /// <summary>
        /// The index wraps here too, but it also gives the number of gems on the frame, so the
        /// order of these colours decides which colour goes with how many gems.
        /// </summary>
        public List<string> FrameColors { get; init; } = new() { "#F2C14E", "#C0C6CF", "#CD7F32", "#3FB8AF", "#9B59D0", "#E2446C" };
        public List<string> DefaultInitials { get; init; } = new() { "AL", "BO", "CY", "DI", "EM", "FI", "GU", "HA", "IV", "JO", "KA", "LU" };
    }

    /// <summary>A round's title word drawn as art ("GIN", "UNDERCUT", "KNOCK"): its sprite name, the word and its colours.</summary>
    public sealed record TitleTheme
    {
        public string Name { get; init; } = "";
        public string Text { get; init; } = "";
        public string Top { get; init; } = "#FFE9A8";
        public string Bottom { get; init; } = "#F2C14E";
        public string Edge { get; init; } = "#5A3A08";
    }

    public sealed record RoomTheme
    {
        public string Name { get; init; } = "";
        public string Top { get; init; } = "#3FA66B";
        public string Bottom { get; init; } = "#1C5E3A";
        public string Ornament { get; init; } = "#F2C14E";
    }

    /// <summary>How the art module's data files are read (also the sound recipes).</summary>
    internal static JsonSerializerOptions Json { get; } = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings of "Art/art", or the defaults (with the reason logged) when it is missing or damaged.</summary>
    public static ArtSettings Load()
    {
        var text = Resources.Load<string>("Art/art");
        // A missing asset gives the defaults without a log entry; only a parsing failure below is
        // logged.
        if (text is null) return new ArtSettings();
        try
        {
            // One value of the wrong type makes the whole call throw, so the defaults then replace
            // everything, not just that value. The fallback after ?? covers a text that is the
            // JSON literal null, which deserialises to null without an exception.
            return JsonSerializer.Deserialize<ArtSettings>(text, Json) ?? new ArtSettings();
        }
        catch (JsonException e)
        {
            Debug.LogError($"Art settings could not be read, using the defaults: {e.Message}");
            return new ArtSettings();
        }
    }
}
