using System.Net;
using System.Net.Sockets;
using Marlowin.Desktop.Gallery;
using Marlowin.Desktop.Settings;
using Marlowin.Engine;
using Marlowin.LocalBackend;
using Pavex.Scripts.Art;
using Pavex.Scripts.Base;
using Pavex.Scripts.Component;
using Pavex.Scripts.Dev;

namespace Marlowin.Desktop.Boot;

/// <summary>
/// The start-up, run on the main thread while the window already shows frames: the back-end (the
/// local one in-process unless a host is set), the client's long-lived services from its build
/// settings, then the first scene. The local back-end starts on the thread pool once its port and
/// certificate are settled; the first scene does not wait for it, the requests to it do.
/// </summary>
internal sealed class Bootstrapper : IAsyncDisposable
{
    private readonly DesktopSettings _settings;
    private readonly LaunchOptions _launch;
    private readonly StartupMarks _marks;
    private LocalBackendHost? _backend;
    private Task<LocalBackendHost>? _starting;
    private BackendStartHandler? _backendHandler;
    private Task<(int Port, string Pin)>? _prepared;

    // What the login's first frame shows (and the default avatar the services load), drawn ahead on
    // the thread pool; anything missing here is still drawn on first use.
    private static readonly string[] _loginArt =
    [
        ArtPaths.TABLE + "Menu", ArtPaths.BUTTON + "Green", ArtPaths.BUTTON + "Blue", ArtPaths.BUTTON + "Gray", ArtPaths.BUTTON + "Gold",
        ArtPaths.PANEL_DARK, ArtPaths.POPUP_FRAME, ArtPaths.ICON + "Arrow_Right", ArtPaths.ICON + "Arrow_Left", ArtPaths.AVATAR + 1,
    ];

    public Bootstrapper(DesktopSettings settings, LaunchOptions launch, StartupMarks marks)
    {
        _settings = settings;
        _launch = launch;
        _marks = marks;
    }

    /// <summary>
    /// Settles the embedded back-end's port and certificate (made on the first start) on the thread
    /// pool, so that this overlaps the window's opening; <see cref="BootAsync"/> waits for it.
    /// </summary>
    public void BeginPreparing()
    {
        if (!_settings.UsesEmbeddedBackend || _prepared is not null) return;
        var options = _settings.LocalBackend;
        _prepared = Task.Run(() => (options.Port == 0 ? FreeLoopbackPort() : options.Port, LocalBackendHost.PrepareCertificate(options)));
    }

    /// <summary>
    /// Draws the login's art, and synthesises the sounds the sound service loads as it is created, on the thread
    /// pool; call it once the generated art is installed.
    /// </summary>
    public static void BeginPreparingArt()
    {
        _ = Task.Run(() => GeneratedArt.Prepare(GeneratedArt.Paths.Where(p => p.StartsWith(ArtPaths.SOUND, StringComparison.Ordinal))));
        _ = Task.Run(() => GeneratedArt.Prepare(_loginArt));
    }

    /// <summary>
    /// Completes when the embedded back-end listens (at once for another back-end); the first scene
    /// loads before, and the client's requests wait for it.
    /// </summary>
    public Task BackendStarted { get; private set; } = Task.CompletedTask;

    /// <summary>"https://host:port" of the back-end, once booted.</summary>
    public string BackendAddress { get; private set; } = "";

    public async Task BootAsync(CancellationToken cancellationToken)
    {
        string host, thumbprint, countryLookupUrl;
        HttpMessageHandler? backendHandler = null;
        if (_settings.UsesEmbeddedBackend)
        {
            var options = _settings.LocalBackend;
            // The client and the embedded back-end must agree on the pre-login token: one setting serves both.
            options.PreLoginToken = _settings.PreLoginToken;
            if (_launch.GameSandbox)
            {
                // The game check deals from a known deck and gets the bot at once.
                options.DeckSeed = GameSandbox.SEED;
                options.MatchWaitSeconds = 1;
            }
            // The port and the certificate's pin are settled first, so that the client is set up and
            // its first scene drawn while the host starts behind them.
            BeginPreparing();
            var (port, pin) = await _prepared!.WaitAsync(cancellationToken);
            options.Port = port;
            // The tournament check fills the round with entrants and sets the clock four hours into its play.
            options.TournamentFixture = _launch.TournamentSandboxStage is not null;
            // A scripted tournament check asks only for the clock, to play a round at any hour.
            var clock = Marlowin.LocalBackend.Hosting.BackendClock.For(options, TimeProvider.System);
            _starting = Task.Run(() => LocalBackendHost.StartAsync(options, clock, cancellationToken), cancellationToken);
            BackendStarted = AwaitStartAsync(_starting, pin);
            host = "127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
            thumbprint = pin;
            countryLookupUrl = string.IsNullOrEmpty(_settings.CountryLookupUrl) ? LocalBackendHost.CountryLookupUrlOf(host) : _settings.CountryLookupUrl;
            _backendHandler = new BackendStartHandler(BackendStarted, CertificatePinning.CreateHandler(pin));
            backendHandler = _backendHandler;
        }
        else
        {
            host = _settings.BackendHost.Trim();
            thumbprint = _settings.BackendCertificateThumbprint;
            // A back-end on this machine is another run's local back-end, which answers the country lookup itself.
            countryLookupUrl = string.IsNullOrEmpty(_settings.CountryLookupUrl) && IsLoopbackHost(host)
                ? LocalBackendHost.CountryLookupUrlOf(host) : _settings.CountryLookupUrl;
        }

        var services = ClientServices.CreateLongLived(_settings.ToBuildSettings(host, thumbprint, countryLookupUrl),
            backendHandler, launchNotificationIntent: _launch.NotificationIntent);
        services.Get<OnlineCheck>().StartAfter(BackendStarted);
        _marks.Mark(StartupMarks.SERVICES);
        GoogleSignIn.DefaultInstance = GoogleStandIn(_starting is null ? null : _settings.LocalBackend.GoogleTestIdentity);
        BackendAddress = "https://" + host;
        Debug.Log(_starting is null ? $"Back-end: {BackendAddress}" : $"Back-end: {BackendAddress} (local, certificate {thumbprint})");

        if (_launch.Gallery) GalleryScene.Build();
        else if (_launch.MotionGallery) MotionGalleryScene.Build();
        else if (_launch.ChromeSandboxStage is { } stage) ChromeSandbox.Build(stage);
        else if (_launch.TableTalkSandboxStage is { } talk)
        {
            SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => TableTalkSandbox.Build(talk));
            SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        }
        else if (_launch.OpponentCardSandboxStage is { } card)
        {
            SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => OpponentCardSandbox.Build(card));
            SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        }
        else if (_launch.TableBonusSandboxStage is { } tableBonus)
        {
            SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => TableBonusSandbox.Build(tableBonus));
            SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        }
        else if (_launch.TutorialSandboxStage is { } tutorialStage)
        {
            SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => TutorialSandbox.Build(tutorialStage));
            SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        }
        else if (_launch.TableSandbox)
        {
            SceneManager.RegisterScene(TableSandbox.BUILD_INDEX, TableSandbox.NAME, () => TableSandbox.Build());
            SceneManager.LoadScene(TableSandbox.BUILD_INDEX);
        }
        else if (_launch.WidgetGallery) WidgetGalleryScene.Build();
        else if (_launch.GameSandbox)
        {
            SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => GameSandbox.Build());
            SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        }
        else
        {
            SocialSandbox.Requested = _launch.SocialSandboxScreen;
            if (_launch.SocialSandboxScreen != null) SocialSandbox.PreparePeers = SocialSandboxPeers.For(() => Volatile.Read(ref _backend));
            if (_launch.SocialSandboxScreen == SocialSandbox.ADDED)
                SocialSandbox.PrepareSignedInPeer = SocialSandboxPeers.SignedInFor(() => Volatile.Read(ref _backend), _settings.LocalBackend.GoogleTestIdentity);
            if (_launch.SocialSandboxScreen == SocialSandbox.CHALLENGE)
            {
                // A returning player signed in with the test account: the challenge room is a signed-in player's.
                PlayerPrefs.SetInt(Login.UPDATE_GIFT_KEY, 1);
                PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "google");
            }
            ImagePicker.Current = Marlowin.Desktop.Platform.DialogImagePicker.For(new FileImagePicker(_launch.AvatarFile));
            BonusSandbox.Requested = _launch.BonusSandboxStage;
            if (_launch.BonusSandboxStage == BonusSandbox.LEVELUP) BonusSandbox.RaiseLevel = LevelUpSandboxSeed.For(() => Volatile.Read(ref _backend));
            StoreSandbox.Requested = _launch.StoreSandboxStage;
            DRELK.Online.Quests.QuestsSandbox.Requested = _launch.QuestsSandboxTab;
            TourSandbox.Requested = _launch.TourSandboxName;
            Pavex.Scripts.Component.LeaderboardSandbox.Requested = _launch.LeaderboardSandboxTab;
            DRELK.Online.Tournament.TournamentSandbox.Requested = _launch.TournamentSandboxStage;
            SceneManager.RegisterScene(LoginScene.BUILD_INDEX, LoginScene.NAME, LoginScene.Build);
            SceneManager.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
            GameSceneBuilder.Register();
            SceneManager.LoadScene(LoginScene.BUILD_INDEX);
        }
    }

    private async Task AwaitStartAsync(Task<LocalBackendHost> starting, string pin)
    {
        var backend = await starting.ConfigureAwait(false);
        Volatile.Write(ref _backend, backend);
        // The client pins what was read before the start; a host serving anything else is refused.
        if (backend.CertificateThumbprint != pin)
            throw new InvalidOperationException("the local back-end serves another certificate than the one prepared for it");
        _marks.Mark(StartupMarks.BACKEND_READY);
    }

    // A port the system hands out now, for the host to listen on a moment later.
    /// <summary>Four hours after the start of the day's round (the seed's rounds start at midnight UTC).</summary>
    private static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try
        {
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        finally
        {
            probe.Stop();
        }
    }

    /// <summary>
    /// Google sign-in on the desktop: with the in-process back-end, the one test account it accepts;
    /// with any other back-end there is no account to sign in with.
    /// </summary>
    internal static IGoogleSignIn GoogleStandIn(GoogleTestIdentity? embedded)
    {
        if (embedded is null || embedded.UserId.Length == 0 || embedded.IdToken.Length == 0) return new UnavailableGoogleSignIn();
        return new TestAccountGoogleSignIn(new GoogleSignInUser
        {
            UserId = embedded.UserId,
            IdToken = embedded.IdToken,
            Email = embedded.Email,
            DisplayName = embedded.DisplayName,
        });
    }

    public async ValueTask DisposeAsync()
    {
        if (_starting is not null)
        {
            try
            {
                await _starting;
            }
            catch (Exception)
            {
                // A start that failed or was cancelled has nothing left to stop; the window reported its failure.
            }
        }
        _backendHandler?.Dispose();
        _backendHandler = null;
        var backend = Interlocked.Exchange(ref _backend, null);
        if (backend is null) return;
        await backend.DisposeAsync();
    }

    private static bool IsLoopbackHost(string host)
    {
        var name = host.StartsWith('[') ? host[1..Math.Max(1, host.IndexOf(']'))] : host.Split(':')[0];
        return name == "localhost" || (System.Net.IPAddress.TryParse(name, out var address) && System.Net.IPAddress.IsLoopback(address));
    }
}
