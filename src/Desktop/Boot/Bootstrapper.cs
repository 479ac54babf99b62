using Marlowin.Desktop.Gallery;
using Marlowin.Desktop.Settings;
using Marlowin.Engine;
using Marlowin.LocalBackend;
using Pavex.Scripts.Base;
using Pavex.Scripts.Dev;

namespace Marlowin.Desktop.Boot;

/// <summary>
/// The start-up, run on the main thread while the window already shows frames: the back-end (the
/// local one in-process unless a host is set), then the client's long-lived services from its build
/// settings, then the first scene.
/// </summary>
internal sealed class Bootstrapper : IAsyncDisposable
{
    private readonly DesktopSettings _settings;
    private readonly LaunchOptions _launch;
    private LocalBackendHost? _backend;

    public Bootstrapper(DesktopSettings settings, LaunchOptions launch)
    {
        _settings = settings;
        _launch = launch;
    }

    /// <summary>"https://host:port" of the back-end, once booted.</summary>
    public string BackendAddress { get; private set; } = "";

    public async Task BootAsync(CancellationToken cancellationToken)
    {
        string host, thumbprint, countryLookupUrl;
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
            _backend = await LocalBackendHost.StartAsync(options, cancellationToken);
            StartupMarks.Mark(StartupMarks.BACKEND_READY);
            host = _backend.Host;
            thumbprint = _backend.CertificateThumbprint;
            countryLookupUrl = string.IsNullOrEmpty(_settings.CountryLookupUrl) ? _backend.CountryLookupUrl : _settings.CountryLookupUrl;
        }
        else
        {
            host = _settings.BackendHost.Trim();
            thumbprint = _settings.BackendCertificateThumbprint;
            countryLookupUrl = _settings.CountryLookupUrl;
        }

        ClientServices.CreateLongLived(_settings.ToBuildSettings(host, thumbprint, countryLookupUrl),
            launchNotificationIntent: _launch.NotificationIntent);
        GoogleSignIn.DefaultInstance = GoogleStandIn(_backend is null ? null : _settings.LocalBackend.GoogleTestIdentity);
        BackendAddress = "https://" + host;
        Debug.Log(_backend is null ? $"Back-end: {BackendAddress}" : $"Back-end: {BackendAddress} (local, certificate {thumbprint})");

        if (_launch.Gallery) GalleryScene.Build();
        else if (_launch.MotionGallery) MotionGalleryScene.Build();
        else if (_launch.ChromeSandboxStage is { } stage) ChromeSandbox.Build(stage);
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
            SceneManager.RegisterScene(LoginScene.BUILD_INDEX, LoginScene.NAME, LoginScene.Build);
            SceneManager.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
            GameSceneBuilder.Register();
            SceneManager.LoadScene(LoginScene.BUILD_INDEX);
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
        if (_backend is null) return;
        var backend = _backend;
        _backend = null;
        await backend.DisposeAsync();
    }
}
