using Marlowin.Engine;

namespace DRELK.Scripts.Core;

/// <summary>
/// Where the overlay meets the connectivity monitor. Without a monitor in this build the overlay shows
/// the platform's own reachability and counts no checks.
/// </summary>
public sealed partial class DebugCanvas
{
    private static NetworkReachability MonitorReachability => Application.internetReachability;

    private static bool MonitorForcesWww => false;

    private void SubscribeMonitor()
    {
    }

    private void UnsubscribeMonitor()
    {
    }
}
