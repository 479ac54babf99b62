using System.Net;
using System.Security.Cryptography.X509Certificates;
using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Hosting;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Pavex.Scripts.Base;

namespace Marlowin.LocalBackend;

/// <summary>
/// The local back-end: Kestrel on 127.0.0.1 only, HTTPS and WSS only, with a self-signed
/// certificate that clients pin by its thumbprint. Runs embedded in the desktop client, in tests,
/// or standalone.
/// </summary>
public sealed class LocalBackendHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly X509Certificate2 _certificate;
    private readonly BackendDatabase _database;
    private int _stopped;

    private LocalBackendHost(WebApplication app, X509Certificate2 certificate, BackendDatabase database, int port, string dataFolder)
    {
        _app = app;
        _certificate = certificate;
        _database = database;
        Port = port;
        DataFolder = dataFolder;
        BaseAddress = new Uri($"https://127.0.0.1:{port}");
        CertificateThumbprint = CertificatePinning.Thumbprint(certificate);
    }

    /// <summary>"https://127.0.0.1:PORT" (as a Uri it prints with a final "/").</summary>
    public Uri BaseAddress { get; }

    /// <summary>The host part of the client's addresses: "127.0.0.1:PORT".</summary>
    public string Host => $"127.0.0.1:{Port}";

    public int Port { get; }

    /// <summary>SHA-256 thumbprint (upper-case hex) of the certificate the clients must pin.</summary>
    public string CertificateThumbprint { get; }

    public string DataFolder { get; }

    /// <summary>The address of the country lookup stand-in, for the client's settings.</summary>
    public string CountryLookupUrl => $"https://{Host}{HostEndpoints.COUNTRY_LOOKUP_PATH}";

    public IServiceProvider Services => _app.Services;

    /// <summary>The STOMP broker of the game bus and chat sockets.</summary>
    public StompBroker Broker => _app.Services.GetRequiredService<StompBroker>();

    /// <summary>Starts the back-end on the system's clock, set as its settings ask (<see cref="BackendClock"/>).</summary>
    public static Task<LocalBackendHost> StartAsync(LocalBackendOptions options, CancellationToken cancellationToken = default) =>
        StartAsync(options, BackendClock.For(options, TimeProvider.System), cancellationToken);

    /// <summary>
    /// Starts the back-end on the given clock: every wait it counts (matchmaking, turns, bonuses) reads
    /// it, so an end-to-end test can move the server past a wait instead of sitting through it.
    /// </summary>
    public static Task<LocalBackendHost> StartAsync(LocalBackendOptions options, TimeProvider clock, CancellationToken cancellationToken = default) =>
        StartAsync(options, clock, null, cancellationToken);

    /// <summary>
    /// Starts the back-end with changes to its services, registered after its own: a test bed or a
    /// benchmark puts its own handler on a channel this way.
    /// </summary>
    public static async Task<LocalBackendHost> StartAsync(LocalBackendOptions options, TimeProvider clock, Action<IServiceCollection>? configureServices,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        var dataFolder = options.ResolveDataFolder();
        CreatePrivateFolder(dataFolder);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(LocalBackendHost).Assembly.GetName().Name,
            ContentRootPath = dataFolder,
        });
        ConfigureLogging(builder.Logging);
        using var bootLoggers = LoggerFactory.Create(ConfigureLogging);
        var certificate = LocalCertificate.LoadOrCreate(dataFolder, bootLoggers.CreateLogger<LocalBackendHost>());

        WebApplication? app = null;
        try
        {
            builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                // Past these a newcomer is refused and everyone connected plays on, instead of the process
                // running out of file handles.
                kestrel.Limits.MaxConcurrentConnections = options.MaxConnections;
                kestrel.Limits.MaxConcurrentUpgradedConnections = options.MaxSockets;
                kestrel.Listen(IPAddress.Loopback, options.Port, listen => listen.UseHttps(certificate));
            });
            BackendServices.Add(builder.Services, options, clock, Path.Combine(dataFolder, options.DatabaseFileName));
            configureServices?.Invoke(builder.Services);

            app = builder.Build();
            var database = app.Services.GetRequiredService<BackendDatabase>();
            database.EnsureSchemaReplacingDamaged(app.Logger);

            app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30) });
            app.UseRouting();
            HostEndpoints.Map(app);
            ServiceRoutes.MapAll(app);
            var broker = app.Services.GetRequiredService<StompBroker>();
            app.Map(StompBroker.BUS_PATH, context => broker.AcceptAsync(context, StompChannel.GameBus));
            app.Map(StompBroker.CHAT_PATH, context => broker.AcceptAsync(context, StompChannel.Chat));

            try
            {
                await app.StartAsync(cancellationToken).ConfigureAwait(false);
            }
            catch (IOException e)
            {
                throw new InvalidOperationException($"The local back-end cannot listen on 127.0.0.1:{options.Port}: {e.Message}", e);
            }

            var port = ListeningPort(app);
            var host = new LocalBackendHost(app, certificate, database, port, dataFolder);
            app.Logger.LogInformation("Local back-end listening on https://{Host} (data in {Folder})", host.Host, dataFolder);
            return host;
        }
        catch
        {
            if (app is not null) await app.DisposeAsync().ConfigureAwait(false);
            certificate.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The pin of the certificate that a host started with these options serves, made now when the
    /// data folder has none yet: a client can be set up with it while the host is still starting.
    /// </summary>
    public static string PrepareCertificate(LocalBackendOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var dataFolder = options.ResolveDataFolder();
        CreatePrivateFolder(dataFolder);
        using var loggers = LoggerFactory.Create(ConfigureLogging);
        using var certificate = LocalCertificate.LoadOrCreate(dataFolder, loggers.CreateLogger<LocalBackendHost>());
        return CertificatePinning.Thumbprint(certificate);
    }

    /// <summary>The country look-up's address on a host at "127.0.0.1:port", before that host has started.</summary>
    public static string CountryLookupUrlOf(string host) => $"https://{host}{HostEndpoints.COUNTRY_LOOKUP_PATH}";

    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0) return;
        try
        {
            await _app.StopAsync(cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            await _app.DisposeAsync().ConfigureAwait(false);
            _database.ReleaseFile();
            _certificate.Dispose();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    // The folder holds the certificate's private key and the users' token hashes.
    private static void CreatePrivateFolder(string path)
    {
        if (Directory.Exists(path)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static int ListeningPort(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var first = addresses?.FirstOrDefault() ?? throw new InvalidOperationException("The local back-end reported no address.");
        return new Uri(first).Port;
    }

    private static void ConfigureLogging(ILoggingBuilder logging)
    {
        logging.ClearProviders();
        logging.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.TimestampFormat = "HH:mm:ss ";
        });
        logging.SetMinimumLevel(LogLevel.Warning);
        logging.AddFilter("Marlowin", LogLevel.Information);
    }
}
