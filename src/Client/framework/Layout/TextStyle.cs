namespace Pavex.Scripts.Layout;

/// <summary>The kinds of text a screen shows; the theme gives each its size, colour and weight.</summary>
public enum TextStyle
{
    Body = 0,
    Title = 1,
    Heading = 2,
    Caption = 3,
    /// <summary>Body text on a light panel or pop-up body.</summary>
    OnLight = 4,
    Button = 5,
    /// <summary>Very large text: the game's name on a splash, a big number.</summary>
    Display = 6,
    /// <summary>A heading or an amount on a light panel (the accent's gold is too pale there).</summary>
    HeadingOnLight = 7,
    /// <summary>Small text on a light panel.</summary>
    CaptionOnLight = 8,
    /// <summary>A name or a big amount on a light panel.</summary>
    TitleOnLight = 9,
}
