/// <summary>
/// The websocket subprotocols that name the STOMP versions, highest first. Browsers and common STOMP
/// libraries refuse a connection whose offer the server leaves unanswered.
/// </summary>
public static class StompSubProtocols
{
    public const string V12 = "v12.stomp";
    public const string V11 = "v11.stomp";
    public const string V10 = "v10.stomp";

    public static IReadOnlyList<string> All { get; } = [V12, V11, V10];

    /// <summary>The highest version among those offered, or null when none is one of them.</summary>
    public static string? Choose(IEnumerable<string> offered)
    {
        var names = offered as ICollection<string> ?? offered.ToList();
        foreach (var protocol in All)
            if (names.Contains(protocol)) return protocol;
        return null;
    }
}
