using System.Globalization;
using System.Text.RegularExpressions;
using Pavex.Scripts.Model;

/// <summary>
/// Value forms of the REST queries, and the checks on texts that reach a URL path or query: ids and
/// names that come from server messages or from outside must match a strict pattern, so that no such
/// text can add a query key, a path segment or a fragment of its own.
/// </summary>
internal static partial class RestQuery
{
    public const string GAME_ID_QUERY = "gameId=" + Constants.gameId;

    public static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Booleans go out as "True" or "False".</summary>
    public static string Bool(bool value) => value ? "True" : "False";

    public static string Join(IEnumerable<int> values) => string.Join(",", values.Select(v => Num(v)));

    /// <summary>A user id written in decimal.</summary>
    public static bool IsUserId(string? text) => text is not null && UserIdPattern().IsMatch(text);

    /// <summary>A table group id as the game server issues it: letters, digits, "-" and "_".</summary>
    public static bool IsGroupId(string? text) => text is not null && GroupIdPattern().IsMatch(text);

    /// <summary>Decimal ids joined with ","; the empty text is an empty list; one "," may close it, as the board's list is sent.</summary>
    public static bool IsIdList(string? text) => text is not null && IdListPattern().IsMatch(text);

    /// <summary>Enumeration names or numbers joined with ","; the empty text is an empty list.</summary>
    public static bool IsNameList(string? text) => text is not null && NameListPattern().IsMatch(text);

    /// <summary>One enumeration member name.</summary>
    public static bool IsName(string? text) => text is not null && NamePattern().IsMatch(text);

    /// <summary>Free text as one query value: percent-encoded as UTF-8.</summary>
    public static string FreeText(string? text) => Uri.EscapeDataString(text ?? "");

    /// <summary>Notes a refused value; the caller then gets the core's failure envelope and nothing is sent.</summary>
    public static void Refuse(string operation) =>
        RestDiagnostics.CrashLog("Refused value for " + operation + "; no request sent.");

    /// <summary>Notes a refused value and gives the failure envelope of an operation with a payload.</summary>
    public static Task<OperationResult<T>> Refused<T>(string operation)
    {
        Refuse(operation);
        return Task.FromResult(new OperationResult<T>());
    }

    /// <summary>Notes a refused value and gives the failure envelope of a write.</summary>
    public static Task<OperationPostResult> RefusedPost(string operation)
    {
        Refuse(operation);
        return Task.FromResult(new OperationPostResult());
    }

    [GeneratedRegex(@"^-?[0-9]{1,19}\z", RegexOptions.CultureInvariant)]
    private static partial Regex UserIdPattern();

    [GeneratedRegex(@"^[A-Za-z0-9_-]{1,128}\z", RegexOptions.CultureInvariant)]
    private static partial Regex GroupIdPattern();

    [GeneratedRegex(@"^(-?[0-9]{1,19}(,-?[0-9]{1,19})*,?)?\z", RegexOptions.CultureInvariant)]
    private static partial Regex IdListPattern();

    [GeneratedRegex(@"^([A-Za-z0-9_]{1,64}(,[A-Za-z0-9_]{1,64})*)?\z", RegexOptions.CultureInvariant)]
    private static partial Regex NameListPattern();

    [GeneratedRegex(@"^[A-Za-z0-9_]{1,64}\z", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();
}
