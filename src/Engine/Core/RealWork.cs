namespace Marlowin.Engine;

/// <summary>
/// Whether real work that the frames wait for is outstanding: a request on the wire, a reply a peer owes,
/// a peer's timer that has come due. The parts that start such work (the client's services, a test's bed)
/// each add a probe; the engine knows none of them. A headless host lets real time pass between frames
/// only while a probe answers yes, and otherwise runs its virtual clock at full speed; a host on the real
/// clock never asks. A runtime reset removes every probe.
/// </summary>
public static class RealWork
{
    private static readonly object s_gate = new();
    private static Func<bool>[] s_probes = [];

    /// <summary>True while any probe reports outstanding work; with no probe at all, unknown work is assumed.</summary>
    public static bool IsOutstanding
    {
        get
        {
            var probes = Volatile.Read(ref s_probes);
            if (probes.Length == 0) return true;
            foreach (var probe in probes)
            {
                if (probe()) return true;
            }
            return false;
        }
    }

    /// <summary>Adds a probe until the next runtime reset; it is called on the main thread between frames.</summary>
    public static void AddProbe(Func<bool> probe)
    {
        ArgumentNullException.ThrowIfNull(probe);
        lock (s_gate) s_probes = [.. s_probes, probe];
    }

    internal static void Reset()
    {
        lock (s_gate) s_probes = [];
    }
}
