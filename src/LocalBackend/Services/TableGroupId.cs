using System.Text.RegularExpressions;

namespace Marlowin.LocalBackend.Services;

/// <summary>The form of a table group id as the game bus issues it.</summary>
internal static partial class TableGroupId
{
    public static bool IsValid(string? text) => text is not null && Pattern().IsMatch(text);

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex Pattern();
}
