using System.Text.Json;
using Marlowin.Engine;

namespace Pavex.Scripts.Layout;

/// <summary>
/// The numbers a designer tunes for every screen: the canvas's design size, colours, text styles,
/// spacings and the standard sizes of widgets. Read once from "Config/LayoutTheme" under the assets;
/// every value has its default here, so a missing or damaged file still gives the standard look.
/// </summary>
public sealed partial record LayoutTheme
{
    public const string PATH = "Config/LayoutTheme";

    private static readonly JsonSerializerOptions _json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new ThemeColorConverter() },
    };

    private static LayoutTheme? s_current;

    static LayoutTheme() => EngineLoop.Resetting += () => s_current = null;

    /// <summary>The theme of this run, read at first use.</summary>
    public static LayoutTheme Current => s_current ??= Load();

    public CanvasSettings Canvas { get; init; } = new();
    public ColorSettings Colors { get; init; } = new();
    public TextStyles Text { get; init; } = new();
    public SpacingSettings Spacing { get; init; } = new();
    public SizeSettings Sizes { get; init; } = new();

    public ButtonInkSettings ButtonInk { get; init; } = new();

    /// <summary>The caption ink of a button wearing <paramref name="look"/>.</summary>
    public Color InkOn(ButtonLook look) => ButtonInk.For(look) ?? Text.Button.Color;

    /// <summary>Caption ink by button face, for the faces too light for the Button style's white; unset, a face takes the style's.</summary>
    public sealed record ButtonInkSettings
    {
        public Color? Green { get; init; }
        public Color? Blue { get; init; }
        public Color? Red { get; init; }
        public Color? Gold { get; init; } = new Color(0.23f, 0.16f, 0.02f, 1f);
        public Color? Purple { get; init; }
        public Color? Gray { get; init; }

        public Color? For(ButtonLook look) => look switch
        {
            ButtonLook.Green => Green,
            ButtonLook.Blue => Blue,
            ButtonLook.Red => Red,
            ButtonLook.Gold => Gold,
            ButtonLook.Purple => Purple,
            _ => Gray,
        };
    }

    public sealed record CanvasSettings
    {
        public float ReferenceWidth { get; init; } = Screen.DEFAULT_WIDTH;
        public float ReferenceHeight { get; init; } = Screen.DEFAULT_HEIGHT;
        /// <summary>0 matches the width, 1 the height; between blends them.</summary>
        public float MatchWidthOrHeight { get; init; } = 0.5f;
    }

    public sealed record ColorSettings
    {
        public Color Ink { get; init; } = new(0.94f, 0.95f, 0.97f, 1f);
        public Color DarkInk { get; init; } = new(0.1f, 0.1f, 0.12f, 1f);
        public Color Accent { get; init; } = new(0.95f, 0.72f, 0.18f, 1f);
        public Color Placeholder { get; init; } = new(0.4f, 0.4f, 0.45f, 1f);
        public Color Panel { get; init; } = new(0.12f, 0.16f, 0.22f, 0.92f);
        public Color Well { get; init; } = new(1f, 1f, 1f, 0.08f);
        public Color Field { get; init; } = Color.white;
        public Color Track { get; init; } = new(1f, 1f, 1f, 0.25f);
        /// <summary>The dimmed screen behind an open pop-up.</summary>
        public Color Backdrop { get; init; } = new(0f, 0f, 0f, 0.6f);
    }

    public sealed record TextStyleSettings
    {
        public int Size { get; init; } = 26;
        public Color Color { get; init; } = new(0.94f, 0.95f, 0.97f, 1f);
        public bool Bold { get; init; }
    }

    public sealed record TextStyles
    {
        public TextStyleSettings Body { get; init; } = new();
        public TextStyleSettings Title { get; init; } = new() { Size = 60, Color = Color.white, Bold = true };
        public TextStyleSettings Heading { get; init; } = new() { Size = 30, Color = new Color(0.95f, 0.72f, 0.18f, 1f), Bold = true };
        public TextStyleSettings Caption { get; init; } = new() { Size = 22 };
        public TextStyleSettings OnLight { get; init; } = new() { Size = 26, Color = new Color(0.17f, 0.17f, 0.17f, 1f) };
        public TextStyleSettings Button { get; init; } = new() { Size = 28, Color = Color.white, Bold = true };
        public TextStyleSettings Display { get; init; } = new() { Size = 160, Color = Color.white, Bold = true };
        public TextStyleSettings TitleOnLight { get; init; } = new() { Size = 60, Color = new Color(0.17f, 0.17f, 0.17f, 1f), Bold = true };
        public TextStyleSettings HeadingOnLight { get; init; } = new() { Size = 30, Color = new Color(0.48f, 0.31f, 0f, 1f), Bold = true };
        public TextStyleSettings CaptionOnLight { get; init; } = new() { Size = 22, Color = new Color(0.23f, 0.23f, 0.23f, 1f) };

        public TextStyleSettings For(TextStyle style) => style switch
        {
            TextStyle.Title => Title,
            TextStyle.Heading => Heading,
            TextStyle.Caption => Caption,
            TextStyle.OnLight => OnLight,
            TextStyle.Button => Button,
            TextStyle.Display => Display,
            TextStyle.HeadingOnLight => HeadingOnLight,
            TextStyle.TitleOnLight => TitleOnLight,
            TextStyle.CaptionOnLight => CaptionOnLight,
            _ => Body,
        };
    }

    public sealed record SpacingSettings
    {
        /// <summary>Between the children of a row or column unless a screen says otherwise.</summary>
        public float Gap { get; init; } = 10f;
        public float SmallGap { get; init; } = 6f;
        /// <summary>Inside panels, pop-up bodies and lists.</summary>
        public int Padding { get; init; } = 20;
        public int ListPadding { get; init; } = 8;
    }

    public sealed record SizeSettings
    {
        public float ButtonWidth { get; init; } = 300f;
        public float ButtonHeight { get; init; } = 90f;
        public float CloseButton { get; init; } = 72f;
        public float ToggleBox { get; init; } = 44f;
        public float SliderHeight { get; init; } = 40f;
        public float SliderTrack { get; init; } = 12f;
        public float SliderHandle { get; init; } = 36f;
        public float InputHeight { get; init; } = 60f;
        public float ListRow { get; init; } = 50f;
        /// <summary>Height of the pop-up frame's header band, where its title sits.</summary>
        public float PopupHeader { get; init; } = 76f;
        /// <summary>How far the frame art's shadow reaches inside its rectangle.</summary>
        public float PopupInset { get; init; } = 14f;
    }

    /// <summary>Reads the theme from the assets; a missing or damaged file is logged and gives the defaults.</summary>
    public static LayoutTheme Load()
    {
        var text = Resources.Load<string>(PATH);
        if (text is null)
        {
            Debug.LogWarning($"Layout theme {PATH} is missing; the built-in theme is used.");
            return new LayoutTheme();
        }
        return Parse(text);
    }

    /// <summary>The theme in <paramref name="json"/>; values it leaves out keep their defaults, and a damaged text gives all defaults (logged).</summary>
    public static LayoutTheme Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<LayoutTheme>(json, _json) ?? Fallback("it is empty");
        }
        catch (JsonException e)
        {
            return Fallback(e.Message);
        }
    }

    private static LayoutTheme Fallback(string reason)
    {
        Debug.LogError($"Layout theme {PATH} cannot be read ({reason}); the built-in theme is used.");
        return new LayoutTheme();
    }
}
