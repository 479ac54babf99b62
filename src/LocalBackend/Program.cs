/*
 * Runs the back-end as a console process: starts the host, prints the address and certificate pin
 * a client needs, then waits for SIGINT or SIGTERM and stops the host before returning 0. A
 * refused start returns 1.
 */
using System.Runtime.InteropServices;
using Marlowin.LocalBackend;
using Microsoft.Extensions.Configuration;

// Standalone run: settings from appsettings.localbackend.json beside the executable, then
// MARLOWIN_-prefixed environment variables, then the command line ("--LocalBackend:Port=5443").
var configuration = new ConfigurationBuilder()
    .SetBasePath(AppContext.BaseDirectory)
    .AddJsonFile("appsettings.localbackend.json", optional: true)
    .AddEnvironmentVariables("MARLOWIN_")
    .AddCommandLine(args)
    .Build();

LocalBackendHost host;
try
{
    host = await LocalBackendHost.StartAsync(LocalBackendOptions.FromConfiguration(configuration));
}
catch (InvalidOperationException e)
{
    // Rejected settings and a port that cannot be bound both arrive as this exception type; other
    // types go uncaught.
    Console.Error.WriteLine("The local back-end did not start: " + e.Message);
    return 1;
}

await using (host)
{
    Console.WriteLine($"Local back-end: https://{host.Host}");
    Console.WriteLine($"Certificate SHA-256 thumbprint: {host.CertificateThumbprint}");
    Console.WriteLine($"Client settings: BackendHost={host.Host} BackendCertificateThumbprint={host.CertificateThumbprint} CountryLookupUrl={host.CountryLookupUrl}");
    Console.WriteLine("Press Ctrl+C to stop.");

    var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    // Cancel suppresses the default termination, so the wait below ends and the host is disposed;
    // TrySetResult tolerates a repeated signal.
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.TrySetResult(); });
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
    await stop.Task;
}
return 0;
