/*
 * Checks that the network state is kept between reads, first through NetworkState with a counting
 * reader and then through Application.internetReachability, where an override takes precedence.
 */
using System.Net.NetworkInformation;

namespace Marlowin.Engine.Tests.Platform;

public sealed class NetworkStateTests
{
    [Fact]
    public void The_os_is_asked_once_for_the_network_state_while_it_reports_no_change()
    {
        // The back-end check reads the state every 1.5 s, and one read of the interfaces costs about 140 KB.
        var reads = 0;
        NetworkReachability Read()
        {
            reads++;
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }

        var first = NetworkState.Current(Read);
        // May be 0 when a state was already kept earlier in the process, so later reads are
        // compared with this number and not with 1.
        var readsAfterFirst = reads;
        for (var i = 0; i < 10; i++) Assert.Equal(first, NetworkState.Current(Read));

        // Where the OS cannot report changes, every read asks it again; this machine's OS reports them.
        Assert.True(readsAfterFirst <= 1);
        if (OperatingSystem.IsLinux()) Assert.Equal(readsAfterFirst, reads);
    }

    [Fact]
    public void The_platforms_reachability_follows_an_override_and_otherwise_the_kept_os_state()
    {
        var previous = Application.ReachabilityOverride;
        try
        {
            Application.ReachabilityOverride = NetworkReachability.NotReachable;
            Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
            Application.ReachabilityOverride = null;
            // This read comes before the measurement, so the cost of filling the kept state is not
            // counted.
            var fromOs = Application.internetReachability;
            var same = true;
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Results are gathered in a flag because an assertion inside the measured loop could
            // allocate by itself.
            for (var i = 0; i < 100; i++) same &= Application.internetReachability == fromOs;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(same);
            if (OperatingSystem.IsLinux()) Assert.Equal(0, allocated);
        }
        finally
        {
            // The override is static; restoring it even after a failed assertion keeps it from
            // reaching other tests.
            Application.ReachabilityOverride = previous;
        }
    }
}
