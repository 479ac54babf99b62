using Marlowin.Engine;

/// <summary>
/// The one service of the framework's screens the table's chrome calls before those screens are
/// merged in: the general notification banner. A runtime reset puts the default back.
/// </summary>
public static class TableChromeHooks
{
    private static readonly Action<string> _logBanner = text => Debug.Log("Banner: " + text);

    static TableChromeHooks() => EngineLoop.Resetting += () => ShowGeneralNotification = _logBanner;

    /// <summary>Shows a line in the general notification banner.</summary>
    public static Action<string> ShowGeneralNotification = _logBanner;
}
