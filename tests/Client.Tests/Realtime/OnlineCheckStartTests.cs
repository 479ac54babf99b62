using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>The back-end checks of a run whose back-end starts with it wait for that start instead of timing out before it.</summary>
public sealed class OnlineCheckStartTests
{
    [Fact]
    public void No_check_is_asked_before_the_back_end_has_started_and_the_checks_run_once_it_has()
    {
        var backend = new RecordingHandler { Respond = _ => Task.FromResult(RecordingHandler.Text("up", "text/plain")) };
        using var services = new ServicesHost(new BuildSettings { BackendHost = "127.0.0.1:1" }, backend, watchConnectivity: true);
        var started = new TaskCompletionSource();
        services.Get<OnlineCheck>().StartAfter(started.Task);
        int Checks() => backend.Requests.Count(r => r.Url.Contains(OnlineCheck.CHECK_PATH, StringComparison.Ordinal));

        services.Host.RunUntil(() => false, 10f);
        Assert.Equal(0, Checks());

        started.SetResult();
        Assert.True(services.Host.RunUntil(() => Checks() > 0, 5f, 5), "no check after the back-end started");
    }
}
