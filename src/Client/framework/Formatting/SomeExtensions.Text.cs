using System.Globalization;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Core;

public static partial class SomeExtensions
{
    /// <summary>Uses the label's current text as the format for <paramref name="args"/>.</summary>
    public static void FormatText(this Text uiText, params object?[] args) =>
        uiText.text = string.Format(CultureInfo.CurrentCulture, uiText.text, args);

    /// <summary>
    /// Fills <paramref name="format"/> with <paramref name="args"/>. The format's own markup stays; a text
    /// argument from a player or the server is passed through <see cref="RichText.Escape"/> by the caller.
    /// </summary>
    public static void FormatText(this Text uiText, string format, params object?[] args) =>
        uiText.text = string.Format(CultureInfo.CurrentCulture, format, args);
}
