using System.Globalization;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// What a text another player sees may hold: no control or format characters (direction overrides and
/// marks, zero-width characters), no blank fillers and no invisible combining mark. Any of these would let
/// a name or a chat line hide itself, ring or escape a terminal, or turn the text around it. The emoji
/// variation selector U+FE0F is a visible mark's part and stays.
/// </summary>
public static class ShownText
{
    private static readonly char[] _hidden = ['\u115F', '\u1160', '\u3164', '\uFFA0', '\u2800', '\u034F'];

    public static bool IsAllowed(char c) =>
        !char.IsControl(c) && char.GetUnicodeCategory(c) != UnicodeCategory.Format && Array.IndexOf(_hidden, c) < 0;

    public static bool IsAllowed(string text) => text.All(IsAllowed);
}
