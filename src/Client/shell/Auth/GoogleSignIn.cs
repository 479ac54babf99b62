/// <summary>The signed-in Google account as the sign-in service reports it.</summary>
public sealed class GoogleSignInUser
{
    public string UserId { get; init; } = "";

    /// <summary>A credential: never logged.</summary>
    public string IdToken { get; init; } = "";

    public string Email { get; init; } = "";
    public Uri? ImageUrl { get; init; }
    public string DisplayName { get; init; } = "";

    public override string ToString() => $"GoogleSignInUser(UserId={UserId}, IdToken=<hidden>)";
}

/// <summary>The process-wide configuration of the Google sign-in service.</summary>
public sealed class GoogleSignInConfiguration
{
    public string WebClientId { get; init; } = "";
    public bool UseGameSignIn { get; init; }
    public bool RequestEmail { get; init; }
    public bool RequestIdToken { get; init; }
    public bool RequestProfile { get; init; }
    public bool RequestAuthCode { get; init; }
}

/// <summary>
/// The Google sign-in service as the sign-in manager uses it: interactive and silent sign-in, each a
/// task of the account (no result, a fault or a cancellation is a failed attempt), and sign-out.
/// </summary>
public interface IGoogleSignIn
{
    /// <summary>Whether a sign-in can succeed here at all; the login and home screens show so.</summary>
    bool IsAvailable { get; }

    Task<GoogleSignInUser?> SignIn();

    Task<GoogleSignInUser?> SignInSilently();

    void SignOut();
}

/// <summary>The default instance and configuration of the Google sign-in service for this run.</summary>
public static class GoogleSignIn
{
    private static IGoogleSignIn _defaultInstance = new UnavailableGoogleSignIn();

    static GoogleSignIn() => Marlowin.Engine.EngineLoop.Resetting += () =>
    {
        _defaultInstance = new UnavailableGoogleSignIn();
        Configuration = null;
    };

    public static IGoogleSignIn DefaultInstance
    {
        get => _defaultInstance;
        set => _defaultInstance = value ?? new UnavailableGoogleSignIn();
    }

    /// <summary>Absent until the first attempt sets it.</summary>
    public static GoogleSignInConfiguration? Configuration { get; set; }
}

/// <summary>Where no Google account can be reached: every attempt ends without an account.</summary>
public sealed class UnavailableGoogleSignIn : IGoogleSignIn
{
    public bool IsAvailable => false;

    public Task<GoogleSignInUser?> SignIn() => Task.FromResult<GoogleSignInUser?>(null);

    public Task<GoogleSignInUser?> SignInSilently() => Task.FromResult<GoogleSignInUser?>(null);

    public void SignOut()
    {
    }
}

/// <summary>
/// The desktop's stand-in with the in-process local back-end: it reports the one test account that
/// back-end accepts. Like the phone's service it completes on a worker thread.
/// </summary>
public sealed class TestAccountGoogleSignIn(GoogleSignInUser account) : IGoogleSignIn
{
    public bool IsAvailable => true;

    public Task<GoogleSignInUser?> SignIn() => Task.Run(() => (GoogleSignInUser?)account);

    public Task<GoogleSignInUser?> SignInSilently() => Task.Run(() => (GoogleSignInUser?)account);

    public void SignOut()
    {
    }
}
