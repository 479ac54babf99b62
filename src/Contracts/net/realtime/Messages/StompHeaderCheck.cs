using System.Text.RegularExpressions;

/// <summary>
/// What may be written into a frame's header: frames are not escaped, so a value holding a line break or a
/// NUL would end the header or the frame early and let the rest be read as headers of its own.
/// </summary>
public static partial class StompHeaderCheck
{
    public static bool IsSafeValue(string? value) => value is not null && value.AsSpan().IndexOfAny('\r', '\n', '\0') < 0;

    /// <summary>A user id: decimal digits, no sign, at most 19 of them.</summary>
    public static bool IsUserId(string? value) => value is not null && UserIdPattern().IsMatch(value);

    /// <summary>A table group id: letters, digits, '-' and '_', 1 to 128 of them.</summary>
    public static bool IsGroupId(string? value) => value is not null && GroupIdPattern().IsMatch(value);

    [GeneratedRegex(@"^[0-9]{1,19}\z", RegexOptions.CultureInvariant)]
    private static partial Regex UserIdPattern();

    [GeneratedRegex(@"^[A-Za-z0-9_-]{1,128}\z", RegexOptions.CultureInvariant)]
    private static partial Regex GroupIdPattern();
}
