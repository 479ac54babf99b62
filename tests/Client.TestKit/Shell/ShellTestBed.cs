using System.Net;
using System.Text;
using Marlowin.Client.Tests.BackendIntegration;
using Marlowin.Engine;
using Marlowin.LocalBackend;
using Marlowin.LocalBackend.Hosting;
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.Shell;

/// <summary>
/// The real local back-end (with its Google test account) on a free loopback port, the client's services
/// pointed at it, and the login and home scenes registered as the desktop registers them. Requests can
/// be answered by the test instead (a version record, a failure) and are recorded.
/// </summary>
internal sealed class ShellTestBed : IDisposable
{
    public const string PRE_LOGIN_TOKEN = "ShellTestShellTestShellTestShellTestShellTestShellTestShellTest0";
    // The screens' own pace: their timers and animations are what these tests look at, not the frames.
    public const float FRAME_SECONDS = 1f / 60f;
    public static readonly int REAL_WAIT_MS = BackendPacing.RealWaitMs(FRAME_SECONDS);

    public static readonly GoogleTestIdentity GoogleAccount = new()
    {
        UserId = "g-1001",
        IdToken = "google-test-id-token",
        DisplayName = "Test Player",
        Email = "player@example.test",
    };

    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "marlowin-shell", Guid.NewGuid().ToString("N"));
    private readonly ServicesHost _services;
    private readonly bool _ownsBackend;

    /// <param name="testMode">The back-end's faults on demand may be armed.</param>
    /// <param name="dailyBonusPopUp">Home opens the daily bonus pop-up when it is due, as in the game.</param>
    /// <param name="tutorials">Home offers a newcomer the tutorial and leads into the first online game, as in the game.</param>
    /// <param name="offerPopUps">Home's start-up sequence opens the offers when the display rules allow, as in the game.</param>
    /// <param name="sharedBackend">The process's one back-end instead of a fresh one (see <see cref="SharedShellBackend"/>).</param>
    /// <param name="newUserLevel">The level a new account starts at on the back-end; 0 for its default.</param>
    /// <param name="tournamentPlay">
    /// The fresh back-end's clock starts inside the day's tournament play, as a scripted check's does, so that a
    /// test of a round in play holds at any hour it runs.
    /// </param>
    public ShellTestBed(Action? beforeScenes = null, bool testMode = false, bool dailyBonusPopUp = false, bool tutorials = false, bool offerPopUps = false,
        bool sharedBackend = false, int newUserLevel = 0, bool tournamentPlay = false)
    {
        var options = new LocalBackendOptions
        {
            Port = 0,
            DataFolder = Path.Combine(_dataFolder, "backend"),
            PreLoginToken = PRE_LOGIN_TOKEN,
            GoogleTestIdentity = GoogleAccount,
            TestMode = testMode,
            NewUserLevel = newUserLevel,
        };
        // Faults armed on a shared back-end would reach the tests after this one, and its accounts start at its own level.
        if (sharedBackend && testMode) throw new ArgumentException("a back-end in test mode is never shared", nameof(sharedBackend));
        if (sharedBackend && newUserLevel != 0) throw new ArgumentException("a back-end with its own new-account level is never shared", nameof(sharedBackend));
        if (sharedBackend && tournamentPlay) throw new ArgumentException("the shared back-end's clock is never set", nameof(tournamentPlay));
        _ownsBackend = !sharedBackend;
        if (sharedBackend) (Backend, Clock) = SharedShellBackend.Get(options);
        else
        {
            ReusedCertificate.PlaceIn(options.DataFolder);
            Clock = new ShiftedClock();
            if (tournamentPlay) Clock.Skip(IntoTournamentPlay());
            Backend = LocalBackendHost.StartAsync(options, Clock).GetAwaiter().GetResult();
        }
        Network = new RewritingHandler(CertificatePinning.CreateHandler(Backend.CertificateThumbprint));
        _services = new ServicesHost(new BuildSettings
        {
            BackendHost = Backend.Host,
            BackendCertificateThumbprint = Backend.CertificateThumbprint,
            PreLoginToken = PRE_LOGIN_TOKEN,
        }, Network, new RefusingHandler(), frameSeconds: FRAME_SECONDS, dataFolder: Path.Combine(_dataFolder, "client"), dailyBonusPopUp: dailyBonusPopUp, tutorials: tutorials, offerPopUps: offerPopUps);
        BackendPacing.Follow(_services.Host, Backend, Clock);
        GoogleSignIn.DefaultInstance = new TestAccountGoogleSignIn(new GoogleSignInUser
        {
            UserId = GoogleAccount.UserId,
            IdToken = GoogleAccount.IdToken,
            Email = GoogleAccount.Email,
            DisplayName = GoogleAccount.DisplayName,
        });
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        beforeScenes?.Invoke();
        SceneManager.RegisterScene(LoginScene.BUILD_INDEX, LoginScene.NAME, LoginScene.Build);
        SceneManager.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
    }

    public LocalBackendHost Backend { get; }

    /// <summary>The back-end's clock, which follows the host's virtual one.</summary>
    public ShiftedClock Clock { get; }

    public RewritingHandler Network { get; }

    public HeadlessHost Host => _services.Host;

    public T Get<T>() where T : MonoBehaviour => _services.Get<T>();

    public Login? Login => Login.Inst;

    public bool HomeShown => Pavex.Scripts.Scene.Home.Inst != null && Pavex.Scripts.Scene.Home.Inst.IsShown;

    public void StartApp()
    {
        SceneManager.LoadScene(LoginScene.BUILD_INDEX);
        Host.Step();
    }

    /// <summary>A bed whose app has signed in as a guest and shows home.</summary>
    public static ShellTestBed GuestAtHome(Action? beforeScenes = null, bool sharedBackend = false)
    {
        var bed = new ShellTestBed(beforeScenes, sharedBackend: sharedBackend);
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        return bed;
    }

    // Before the back-end starts, so that it may move the clock either way.
    private static TimeSpan IntoTournamentPlay()
    {
        var system = TimeProvider.System;
        return BackendClock.For(new LocalBackendOptions { TournamentPlayClock = true }, system).GetUtcNow() - system.GetUtcNow();
    }

    public bool RunUntil(Func<bool> condition, float virtualSeconds = 15f) => Host.RunUntil(condition, virtualSeconds, REAL_WAIT_MS);

    /// <summary>Runs frames for this much virtual time, waiting for real I/O along the way.</summary>
    public void Run(float virtualSeconds) => Host.RunUntil(() => false, virtualSeconds, REAL_WAIT_MS);

    public void Dispose()
    {
        _services.Dispose();
        Network.Dispose();
        if (_ownsBackend) Backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Records the back-end's requests and lets a test answer the ones it chooses.</summary>
    internal sealed class RewritingHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        private readonly object _gate = new();
        private readonly List<string> _paths = new();
        private readonly List<string?> _requestIds = new();

        /// <summary>An answer of the test for a request, or null to let the back-end answer.</summary>
        public Func<HttpRequestMessage, HttpResponseMessage?>? Answer { get; set; }

        /// <summary>An answer the test gives later (the task), or null; asked after <see cref="Answer"/>.</summary>
        public Func<HttpRequestMessage, Task<HttpResponseMessage>?>? AnswerLater { get; set; }

        public IReadOnlyList<string> Paths
        {
            get { lock (_gate) return _paths.ToArray(); }
        }

        public int Count(string pathPart) => Paths.Count(p => p.Contains(pathPart, StringComparison.Ordinal));

        /// <summary>
        /// The calls whose "METHOD path" matches, each counted once however many attempts it took: every attempt
        /// of one call carries the same request id, and a busy machine can make an attempt time out and repeat.
        /// </summary>
        public int Calls(Func<string, bool> matches)
        {
            lock (_gate)
                return _paths.Select((path, i) => (path, id: _requestIds[i] ?? "#" + i))
                    .Where(c => matches(c.path)).Select(c => c.id).Distinct(StringComparer.Ordinal).Count();
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var requestId = request.Headers.TryGetValues(BaseService.REQUEST_ID_HEADER, out var ids) ? ids.FirstOrDefault() : null;
            lock (_gate)
            {
                _paths.Add(request.Method + " " + request.RequestUri!.PathAndQuery);
                _requestIds.Add(requestId);
            }
            var answer = Answer?.Invoke(request);
            if (answer is not null) return Task.FromResult(answer);
            return AnswerLater?.Invoke(request) ?? base.SendAsync(request, cancellationToken);
        }

        public static HttpResponseMessage Json(string json) =>
            new(HttpStatusCode.OK) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
    }

    /// <summary>Outside hosts (the country lookup) are not reached from the tests.</summary>
    internal sealed class RefusingHandler : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
    }
}
