/*
 * Starts a local back-end on a temporary data folder and drives it with concurrent guest sign-ins
 * over one shared HttpClient. The same phase runs twice: the first result is dropped as warm-up,
 * the second is sorted and printed as rate and percentiles. Whatever happens in between, the host
 * is then stopped and its folder removed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Marlowin.LocalBackend;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model.User;

namespace Marlowin.Benchmarks;

/// <summary>
/// Sign-in load against the real host over TLS: a number of clients, each signing in again and again
/// as its own returning guest (so every sign-in also pushes out its oldest session), for a fixed time
/// after a short warm-up. Prints sign-ins per second and the reply's p50 and p99. Run with
/// <c>-- logins [clients] [seconds]</c>.
/// </summary>
/// <remarks>A command-line mode rather than a benchmark: the figure of interest is the throughput of a whole host under concurrent load.</remarks>
public static class LoginLoad
{
    private const string PRE_LOGIN_TOKEN = "LoginLoadBenchLoginLoadBenchLoginLoadBenchLoginLoadBench00000000";
    private const string LOGIN_PATH = "/game-user/v1/api/user/login";
    private static readonly TimeSpan WARM_UP = TimeSpan.FromSeconds(3);

    public static async Task RunAsync(int clients, int seconds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "marlowin-logins-" + Guid.NewGuid().ToString("N"));
        var host = await LocalBackendHost.StartAsync(new LocalBackendOptions { Port = 0, DataFolder = folder, PreLoginToken = PRE_LOGIN_TOKEN });
        try
        {
            using var http = new HttpClient(CertificatePinning.CreateHandler(host.CertificateThumbprint)) { BaseAddress = host.BaseAddress };
            // The host was started with this same token, so both sides must keep using the one
            // constant.
            var auth = "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes("0:" + PRE_LOGIN_TOKEN));
            // Bodies are serialised once, ahead of the timed loops; client 3 sends identity
            // "load-3" on every request.
            var bodies = Enumerable.Range(0, clients)
                .Select(i => RestJson.Serialize(new UserLoginModel
                {
                    identity = "load-" + i.ToString(CultureInfo.InvariantCulture),
                    deviceId = "load-device-" + i.ToString(CultureInfo.InvariantCulture),
                    authenticationType = "GUEST",
                }))
                .ToArray();

            await RunPhaseAsync(http, auth, bodies, WARM_UP);
            var measured = TimeSpan.FromSeconds(seconds);
            var (count, failures, latencies) = await RunPhaseAsync(http, auth, bodies, measured);
            latencies.Sort();
            // Needs the list sorted ascending. The index is truncated: with 150 samples p99 reads
            // index 148; Min keeps p = 1 inside the list.
            double Percentile(double p) => latencies.Count == 0 ? 0 : latencies[Math.Min(latencies.Count - 1, (int)(p * latencies.Count))];
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "logins: {0} clients, {1} s: {2} sign-ins, {3:F0}/s, p50 {4:F2} ms, p99 {5:F2} ms, {6} failed, {7}",
                clients, seconds, count, count / measured.TotalSeconds, Percentile(0.50), Percentile(0.99), failures, ServerCollector.Name));
        }
        finally
        {
            // The host goes first, so that it is no longer using the folder when that is deleted.
            await host.DisposeAsync();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Runs one loop per body, each sending its next request only after reading the last reply, so
    /// at most one request per client is in flight. An exception from a request ends the run
    /// through WhenAll.
    /// </summary>
    private static async Task<(int Count, int Failures, List<double> Latencies)> RunPhaseAsync(HttpClient http, string auth, string[] bodies,
        TimeSpan length)
    {
        // The deadline is in Stopwatch ticks and checked only before a request, so one already
        // started still finishes and counts.
        var stopAt = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
        var results = await Task.WhenAll(bodies.Select(body => Task.Run(async () =>
        {
            // Each client fills its own list and counter, so no locking is needed; they are merged
            // after all loops end.
            var latencies = new List<double>();
            var failures = 0;
            while (Stopwatch.GetTimestamp() < stopAt)
            {
                var started = Stopwatch.GetTimestamp();
                using var request = new HttpRequestMessage(HttpMethod.Post, LOGIN_PATH);
                request.Headers.TryAddWithoutValidation("Authorization", auth);
                request.Content = new StringContent(body, Encoding.UTF8, "application/json");
                using var response = await http.SendAsync(request);
                var text = await response.Content.ReadAsStringAsync();
                // Covers sending and reading the whole reply, but not parsing it.
                latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                // A success status without a token also counts as failed; its latency stays in the
                // samples.
                if (!response.IsSuccessStatusCode || RestJson.Deserialize<OperationResult<LoginResponseModel>>(text)?.result?.token is null)
                {
                    failures++;
                }
            }
            return (latencies, failures);
        })));
        var all = results.SelectMany(r => r.latencies).ToList();
        return (all.Count, results.Sum(r => r.failures), all);
    }
}
