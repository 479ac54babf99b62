/*
 * Runs the client's internet check and its running-game sync as a signed-in guest against a local
 * back-end. The constructor forces the device's network to look reachable, so an offline result
 * can come only from the check itself, and Dispose clears that static override for the tests that
 * follow. The two connection tests go through StartWatch, which listens first and then asks for a
 * check, and wait until a change lands in _changes.
 */
using Marlowin.Engine;
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>The internet check and the sync helper against the real local back-end.</summary>
public sealed class ChannelServicesAgainstBackendTests : IDisposable
{
    private readonly BackendTestBed _bed = new();
    private readonly List<bool> _changes = new();

    public ChannelServicesAgainstBackendTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        _bed.SignInAsGuest("channel-services-1");
    }

    public void Dispose()
    {
        Application.ReachabilityOverride = null;
        _bed.Dispose();
    }

    // The listed watch and checker, with one check asked for after the test listens, so no change goes unseen.
    private void StartWatch()
    {
        var watch = _bed.Services.Get<OnlineCheck>();
        Assert.Same(watch, OnlineCheck.Inst);
        Assert.Same(_bed.Services.Get<ConnectionChecker>(), ConnectionChecker.Inst);
        ConnectionChecker.OnConnectionChange += online =>
        {
            _changes.Add(online);
            return Task.CompletedTask;
        };
        watch.Check();
    }

    [Fact]
    public void The_first_applied_check_announces_the_back_end_as_online()
    {
        StartWatch();

        Assert.True(_bed.RunUntilAnswered(() => _changes.Count > 0));

        Assert.Equal([true], _changes);
        Assert.True(ConnectionChecker.IsConnectionAvailable);
        Assert.False(OnlineCheck.Inst!.isFirsttime);
    }

    [Fact]
    public void With_a_network_but_no_back_end_the_client_is_offline()
    {
        // This must happen before StartWatch, so that the check goes to an address where no
        // back-end is expected to answer. The real certificate thumbprint is kept, which leaves
        // the host as the only setting that differs from the running back-end.
        BuildSettings.Current = new BuildSettings { BackendHost = "127.0.0.1:1", BackendCertificateThumbprint = _bed.Backend.CertificateThumbprint };
        StartWatch();

        Assert.True(_bed.RunUntilAnswered(() => _changes.Count > 0));

        Assert.Equal([false], _changes);
        Assert.False(ConnectionChecker.IsConnectionAvailable);
        // The override still says local area network, so this value comes from the failed check
        // and not from the device.
        Assert.Equal(NetworkReachability.NotReachable, OnlineCheck.Inst!.networkReachability);
    }

    [Fact]
    public void A_sync_without_a_running_game_raises_the_no_game_event_and_hides_the_loading_panel()
    {
        var helper = new GameObject("sync").AddComponent<SyncGameHelper>();
        var found = 0;
        var none = 0;
        SyncGameHelper.AcitveGameFoundOnGame += (_, _) => found++;
        SyncGameHelper.ActiveGameErrorOnGame += () => none++;

        _bed.Host.Await(helper.SyncGameRequestOnGame("42_1_PassTurn_ZUV", false, ""), 20f, _bed.RealWaitMs);

        // The guest has only just signed in and has no game, so the sync must end in one error
        // event and no found event.
        Assert.Equal((0, 1), (found, none));
    }
}
