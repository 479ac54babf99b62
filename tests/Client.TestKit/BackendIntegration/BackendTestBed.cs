using Marlowin.Engine;
using Marlowin.LocalBackend;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// The real local back-end on a free loopback port with a temporary data folder, and the client's
/// long-lived services pointed at it over TLS with its certificate pinned. The engine runs headless; the
/// back-end's clock follows the virtual one, and real time passes only while the back-end owes an answer,
/// then no faster than the virtual clock, so the client's time-outs keep their meaning. A wait for what the
/// back-end owes (<see cref="Await"/>, <see cref="RunUntilAnswered"/>) is bounded in real time.
/// </summary>
internal sealed class BackendTestBed : IDisposable
{
    public const string PRE_LOGIN_TOKEN = "IntegrationTestIntegrationTestIntegrationTestIntegrationTest0000";
    private readonly int _realWaitMs;
    private readonly ServicesHost _services;
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "marlowin-integration", Guid.NewGuid().ToString("N"));

    /// <param name="services">Changes to the back-end's services, registered after its own (a channel's send handler, say).</param>
    /// <param name="dailyBonusPopUp">Home opens the daily bonus pop-up when it is due, as in the game.</param>
    /// <param name="tutorials">Home offers a newcomer the tutorial and leads into the first online game, as in the game.</param>
    /// <param name="offerPopUps">Home's start-up sequence opens the offers when the display rules allow, as in the game.</param>
    public BackendTestBed(Action<LocalBackendOptions>? configure = null, float frameSeconds = 1f / 60f,
        Action<Microsoft.Extensions.DependencyInjection.IServiceCollection>? services = null, bool dailyBonusPopUp = false,
        bool tutorials = false, bool offerPopUps = false)
    {
        var options = new LocalBackendOptions { Port = 0, DataFolder = _dataFolder, PreLoginToken = PRE_LOGIN_TOKEN };
        configure?.Invoke(options);
        // Started before the engine installs its main-thread context, so nothing here waits on it.
        Backend = LocalBackendHost.StartAsync(options, Clock, services).GetAwaiter().GetResult();
        var settings = new BuildSettings
        {
            BackendHost = Backend.Host,
            BackendCertificateThumbprint = Backend.CertificateThumbprint,
            PreLoginToken = PRE_LOGIN_TOKEN,
        };
        Network = new AnswerLosingHandler(CertificatePinning.CreateHandler(Backend.CertificateThumbprint));
        _services = new ServicesHost(settings, Network, frameSeconds: frameSeconds, dailyBonusPopUp: dailyBonusPopUp, tutorials: tutorials, offerPopUps: offerPopUps);
        _realWaitMs = BackendPacing.RealWaitMs(frameSeconds);
        BackendPacing.Follow(Host, Backend, Clock);
        Session = _services.Get<SessionData>();
        Session.ActiveUser.OS = "TestOS 1.0";
    }

    public LocalBackendHost Backend { get; }

    /// <summary>The back-end's clock, which a test moves past the waits it does not want to sit through.</summary>
    public ShiftedClock Clock { get; } = new();

    /// <summary>The longest real wait of a frame while the back-end owes an answer.</summary>
    public int RealWaitMs => _realWaitMs;

    public AnswerLosingHandler Network { get; }

    public HeadlessHost Host => _services.Host;

    public ClientServices Services => _services.Services;

    public SessionData Session { get; }

    public ActiveUser User => Session.ActiveUser;

    /// <summary>Runs frames until the task ends (a request, a call to the back-end's services), within a real deadline.</summary>
    public T Await<T>(Task<T> task, float realSeconds = 30f)
    {
        Await((Task)task, realSeconds);
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, float realSeconds = 30f)
    {
        if (!RunUntilAnswered(() => task.IsCompleted, realSeconds))
            throw new TimeoutException($"Task did not complete within {realSeconds} s of real time.");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Runs frames until something a real peer owes has come, within a real deadline (<see cref="BackendPacing.RunUntilAnswered"/>).</summary>
    public bool RunUntilAnswered(Func<bool> condition, float realSeconds = 20f) => BackendPacing.RunUntilAnswered(Host, condition, realSeconds);

    /// <summary>Opens the hub's game socket with the signed-in user; true once it is connected and subscribed.</summary>
    public bool OpenUserSocket(float timeoutSeconds = 20f)
    {
        bool? opened = null;
        _ = Services.Get<SocketMatch>().RefreshSockets(new SocketRefreshParams(true, false), ok => opened = ok);
        return RunUntilAnswered(() => opened is not null, timeoutSeconds) && opened == true;
    }

    /// <summary>The signed-in user's STOMP credentials, or another token.</summary>
    public OrderedDictionary<string, string> Credentials(string? token = null) => new()
    {
        ["user"] = User.userId!,
        ["password"] = token ?? User.token!,
    };

    /// <summary>
    /// A STOMP client of the back-end's broker, not yet connected; while it logs in, the broker owes it an answer
    /// (CONNECTED or a refusal), so real time passes with the frames.
    /// </summary>
    public StompWebsocketClient NewClient(StompChannel channel = StompChannel.GameBus)
    {
        var client = new StompWebsocketClient(channel == StompChannel.Chat ? Constants.GetChatUrl() : Constants.GetBusUrl(), channel);
        RealWork.AddProbe(() => client.GetState() == StompSocketState.Connecting);
        return client;
    }

    /// <summary>A STOMP client of the signed-in user, connected to the back-end's broker.</summary>
    public StompWebsocketClient Connected(StompChannel channel = StompChannel.GameBus)
    {
        var client = NewClient(channel);
        bool? opened = null;
        client.Connect(Credentials(), ok => opened = ok);
        Assert.True(RunUntilAnswered(() => opened is not null));
        Assert.True(opened);
        Assert.Equal(StompSocketState.Open, client.GetState());
        return client;
    }

    /// <summary>Signs in as a guest with the device id and installs the answer's credentials.</summary>
    public long SignInAsGuest(string deviceId)
    {
        User.InstallPreLoginCredentials();
        var login = Await(RestManager.ServiceUser.PostUserLogin(new UserLoginModel
        {
            identity = deviceId,
            deviceId = deviceId,
            authenticationType = "GUEST",
            platformType = "ANDROID",
        }));
        Assert.True(login.successful, login.errorDescription);
        User.InstallSignedInCredentials(login.result!);
        return login.result!.userId;
    }

    public void Dispose()
    {
        _services.Dispose();
        Network.Dispose();
        Backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
