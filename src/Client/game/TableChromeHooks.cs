using Marlowin.Engine;

/// <summary>
/// The services the table's chrome calls before their own screens and channel are merged in: the
/// general notification banner and the table actions the end panel sends ("UserHandshake",
/// "EndTable"). A runtime reset puts the defaults back.
/// </summary>
public static class TableChromeHooks
{
    private static readonly Action<string> _logBanner = text => Debug.Log("Banner: " + text);
    private static readonly Action<string> _logAction = action => Debug.Log("Table action: " + action);

    static TableChromeHooks() => EngineLoop.Resetting += () =>
    {
        ShowGeneralNotification = _logBanner;
        SendTableAction = _logAction;
    };

    /// <summary>Shows a line in the general notification banner.</summary>
    public static Action<string> ShowGeneralNotification = _logBanner;

    /// <summary>Sends an action of the current table by its type.</summary>
    public static Action<string> SendTableAction = _logAction;
}
