using Marlowin.Engine;

namespace DRELK.Scripts.Core;

/// <summary>
/// Where the overlay meets the connectivity monitor. Without a monitor (a build or test that never made
/// one) the overlay shows the platform's own reachability and counts no checks.
/// </summary>
public sealed partial class DebugCanvas
{
    // Kept so the handler leaves the monitor it joined, even if another one has registered since.
    private OnlineCheck? _monitor;

    private static NetworkReachability MonitorReachability
    {
        get
        {
            var monitor = OnlineCheck.Inst;
            return monitor != null ? monitor!.networkReachability : Application.internetReachability;
        }
    }

    private static bool MonitorForcesWww
    {
        get
        {
            var monitor = OnlineCheck.Inst;
            return monitor != null && monitor!.ForceWWW;
        }
    }

    private void SubscribeMonitor()
    {
        UnsubscribeMonitor();
        var monitor = OnlineCheck.Inst;
        if (monitor == null) return;
        _monitor = monitor;
        monitor!.OnOnlineCheckComplete2 += OnlineCheckCompleteHandler;
    }

    private void UnsubscribeMonitor()
    {
        var monitor = _monitor;
        _monitor = null;
        if (monitor == null) return;
        monitor!.OnOnlineCheckComplete2 -= OnlineCheckCompleteHandler;
    }
}
