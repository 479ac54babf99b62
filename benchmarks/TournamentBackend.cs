using System.Net;
using Marlowin.Desktop.Boot;
using Marlowin.Engine;
using Marlowin.LocalBackend;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model.User;

namespace Marlowin.Benchmarks;

/// <summary>
/// A local back-end in this process whose clock stands where the desktop's tournament check sets it, four hours into a round's play, and the
/// client's services pointed at it with a signed-in guest: what the tournament benchmarks measure against.
/// </summary>
internal sealed class TournamentBackend : IDisposable
{
    private const string PRE_LOGIN_TOKEN = "TournBenchTournBenchTournBenchTournBenchTournBenchTournBench0000";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marlowin-tournament-bench-" + Guid.NewGuid().ToString("N"));

    public TournamentBackend(bool fixtureEntrants)
    {
        var options = new LocalBackendOptions
        {
            Port = 0, DataFolder = _folder, PreLoginToken = PRE_LOGIN_TOKEN, TournamentFixture = fixtureEntrants, TournamentPlayClock = true,
        };
        Server = LocalBackendHost.StartAsync(options).GetAwaiter().GetResult();
        Users = Server.Services.GetRequiredService<UserService>();
        Tournaments = Server.Services.GetRequiredService<TournamentService>();
    }

    public LocalBackendHost Server { get; }

    public UserService Users { get; }

    public TournamentService Tournaments { get; }

    public LoginResponseModel SignIn(string device) =>
        Users.LoginAsync(new UserLoginModel { identity = device, deviceId = device, authenticationType = "GUEST" }, IPAddress.Loopback, CancellationToken.None)
            .GetAwaiter().GetResult().result ?? throw new InvalidOperationException("the guest was not signed in");

    /// <summary>The client's long-lived services against this back-end, signed in as <paramref name="user"/>.</summary>
    public void StartClient(LoginResponseModel user)
    {
        ClientServices.CreateLongLived(EmbeddedBackend.ClientSettings(Server, PRE_LOGIN_TOKEN));
        var session = SessionData.Instance ?? throw new InvalidOperationException("no session service");
        session.ActiveUser.userId = user.userId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        session.ActiveUser.token = user.token;
    }

    public void Dispose()
    {
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
