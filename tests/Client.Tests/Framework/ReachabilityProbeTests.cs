/*
 * Tests the connection probe and the server clock of EasyUse. The first test starts a local
 * back-end, sends three requests at once and steps the host until all three callbacks have written
 * their local variables. The second covers a probe without an address, which needs no back-end.
 */
using DRELK.Scripts.Core;
using Marlowin.Client.Tests.BackendIntegration;
using Marlowin.LocalBackend;
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.Framework;

public sealed class ReachabilityProbeTests
{
    [Fact]
    public async Task Probe_and_server_time_against_the_local_backend()
    {
        // A fresh name for each run keeps parallel or earlier runs out of this data folder.
        var data = Path.Combine(Path.GetTempPath(), "marlowin-probe-" + Guid.NewGuid().ToString("N"));
        await using var backend = await LocalBackendHost.StartAsync(new LocalBackendOptions
        {
            Port = 0,
            DataFolder = data,
            PreLoginToken = new string('p', 64),
        });
        try
        {
            // The services' own pinned connection, as the desktop makes it from the same settings.
            using var scene = new ServicesHost(new BuildSettings { BackendHost = backend.Host, BackendCertificateThumbprint = backend.CertificateThumbprint });
            // Null means not answered yet, which a plain false could not be told apart from a
            // failed probe; for the time, 0 plays that part.
            bool? up = null;
            bool? missing = null;
            long serverTime = 0;
            EasyUse.CheckConnection(ok => up = ok, "https://" + backend.Host + "/marlowin-bus/actuator/health");
            EasyUse.CheckConnection(ok => missing = ok, "https://" + backend.Host + "/no-such-service/actuator/health");
            EasyUse.InternetTime(ms => serverTime = ms, "https://" + backend.Host + "/marlowin-bus/actuator/health");
            // The back-end owes the three answers: the wait is bounded in real time, not by frames a busy machine
            // spends before the first request has even been read.
            Assert.True(BackendPacing.RunUntilAnswered(scene.Host, () => up is not null && missing is not null && serverTime != 0, 30f));
            Assert.True(up);
            Assert.False(missing);
            // The lower bound leaves two minutes for a slow run, the upper one five seconds for
            // clock differences.
            Assert.InRange(serverTime, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 120_000, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 5_000);
        }
        finally
        {
            // The back-end is disposed only after this block, so a file may still be in use; the
            // resulting IOException is swallowed to keep it from replacing the test's own result.
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    [Fact]
    public void Probe_without_an_address_answers_true_on_the_next_frame()
    {
        using var scene = new TempDataFolder();
        bool? up = null;
        EasyUse.CheckConnection(ok => up = ok, null);
        // The callback must not run inside the call, even though there is nothing to wait for.
        Assert.Null(up);
        scene.Host.Step(2);
        Assert.True(up);
    }
}
