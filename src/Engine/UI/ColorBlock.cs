/*
 * Holds state tints as a value type, so assigning a block copies it and editing the copy leaves
 * the holder's block unchanged.
 */
namespace Marlowin.Engine.UI;

/// <summary>The tints a control's target graphic takes in each state.</summary>
public struct ColorBlock
{
    public Color normalColor { get; set; }
    public Color highlightedColor { get; set; }
    public Color pressedColor { get; set; }
    public Color selectedColor { get; set; }
    public Color disabledColor { get; set; }
    public float colorMultiplier { get; set; }
    public float fadeDuration { get; set; }

    /// <summary>
    /// Start from this rather than default(ColorBlock), whose colours and multiplier are all zero.
    /// Each read builds a fresh value.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}
