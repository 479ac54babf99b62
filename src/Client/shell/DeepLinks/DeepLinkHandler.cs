using Marlowin.Engine;

/// <summary>
/// Receives app links (the launch address and links that arrive while the app runs) and keeps a
/// challenge in the session until the home scene consumes it.
/// </summary>
public sealed class DeepLinkHandler : SingletonMono<DeepLinkHandler>
{
    public Action? OnDeepLinkTriggered;

    protected override void OnEnable() => Application.deepLinkActivated += OnDeepLinkActivated;

    protected override void OnDisable() => Application.deepLinkActivated -= OnDeepLinkActivated;

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(Application.absoluteURL)) OnDeepLinkActivated(Application.absoluteURL);
    }

    public void OnDeepLinkActivated(string url)
    {
        var info = Read(url);
        if (info == null) return;
        if (info.Type == DeepLinkType.Challenge)
        {
            var session = SessionDataContainer.Inst;
            if (session != null) session.DeepLinkInfo = info;
        }
        var handlers = OnDeepLinkTriggered;
        if (handlers != null) handlers();
        AnalyticsEvents.DeepLinkDetected();
    }

    /// <summary>
    /// The link's query: a first pair action=challenge and a second pair whose value is the challenger's
    /// id make a challenge; any other first pair is a link of no kind. No query, or a challenge without
    /// its second pair, is no link at all.
    /// </summary>
    public static DeepLinkInfo? Read(string? url)
    {
        if (string.IsNullOrEmpty(url)) return null;
        var q = url.IndexOf('?', StringComparison.Ordinal);
        if (q < 0) return null;
        var pairs = url[(q + 1)..].Split('&');
        var first = pairs[0].Split('=');
        if (first.Length >= 2 && first[0] == "action" && first[1] == "challenge")
        {
            if (pairs.Length < 2) return null;
            var second = pairs[1].Split('=');
            if (second.Length < 2) return null;
            return new DeepLinkInfo { Type = DeepLinkType.Challenge, Info = second[1] };
        }
        return new DeepLinkInfo { Type = DeepLinkType.None };
    }
}
