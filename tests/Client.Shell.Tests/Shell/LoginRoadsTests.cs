/*
 * Starts the app cold under different stored choices, network states and Google sign-ins, and
 * checks where the login ends. The theory takes a Road, lets Arrange prepare it and compares the
 * end state, the number of exchanges and the login type left in the preferences; the facts cover
 * timing, a lost network, a superseded attempt and completion on another thread. Preparation comes
 * after the bed is built and before StartApp, because the login acts on it as it starts. The fake
 * Google sign-ins at the end let a test decide when, or on which thread, an account arrives.
 */
using System.Net;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

namespace Marlowin.Client.Tests.Shell;

/// <summary>Every sign-in road from a cold start, against the real local back-end on the engine's clock.</summary>
public sealed class LoginRoadsTests
{
    /// <summary>
    /// Each value stands for one starting condition. A new one needs a row in the theory and, where
    /// it differs from a plain returning guest, a case in Arrange, whose defaults set the gift key
    /// and store "guest".
    /// </summary>
    public enum Road
    {
        FirstLaunch,
        ReturningGuest,
        ReturningGoogle,
        GoogleUnavailable,
        ThrowingExchange,
        AppleAfterLogOut,
        Outdated,
        Inactive,
        InactiveFirstLaunch,
    }

    /// <summary>
    /// The record is active, so it is the version, 1.0.27, that has to lead to UpdateRequired.
    /// </summary>
    private const string OUTDATED_RECORD = """{"successful":true,"result":{"version":"1.0.27","note":"","audience":0,"noteId":0,"active":true}}""";
    /// <summary>
    /// Differs from the outdated record in a version one lower and in active being false, which has
    /// to end in ServerNotAvailable without asking for an update.
    /// </summary>
    private const string INACTIVE_RECORD = """{"successful":true,"result":{"version":"1.0.26","note":"","audience":0,"noteId":0,"active":false}}""";

    [Theory]
    [InlineData(Road.FirstLaunch, null, "guest", 1)]
    [InlineData(Road.ReturningGuest, null, "guest", 1)]
    [InlineData(Road.ReturningGoogle, null, "google", 1)]
    [InlineData(Road.GoogleUnavailable, Login.LoginState.LoginFailed, "google", 0)]
    [InlineData(Road.ThrowingExchange, Login.LoginState.LoginFailed, null, 3)]
    [InlineData(Road.AppleAfterLogOut, Login.LoginState.LoginFailed, "apple", 0)]
    [InlineData(Road.Outdated, Login.LoginState.UpdateRequired, "guest", 0)]
    [InlineData(Road.Inactive, Login.LoginState.ServerNotAvailable, "guest", 0)]
    [InlineData(Road.InactiveFirstLaunch, Login.LoginState.ServerNotAvailable, null, 0)]
    public void A_cold_start_ends_at_home_or_in_a_shown_state(Road road, Login.LoginState? shown, string? lastLoginType, int exchanges)
    {
        using var bed = new ShellTestBed();
        Arrange(bed, road);
        bed.StartApp();

        // A null state in the row means that the road leads home; any other value is the login
        // state in which it must stop.
        if (shown is null)
        {
            Assert.True(bed.RunUntil(() => bed.HomeShown, 20f), "home was not reached");
            Assert.Equal(SceneLoader.SceneType.Home, SceneLoader.Instance.GetActiveScene());
            // Reaching home also means that the login has gone, not merely that home was laid over
            // it.
            Assert.Null(Login.Inst);
        }
        else
        {
            Assert.True(bed.RunUntil(() => bed.Login != null && bed.Login.State == shown, 12f), $"state {bed.Login?.State}");
            // Reaching the state once is not enough: the login must still be in it after a further
            // wait and must not have slipped on to home.
            bed.Run(3f);
            Assert.Equal(shown, bed.Login!.State);
            Assert.False(bed.HomeShown);
        }
        // Roads that stop before the exchange count 0 and those that reach home 1. The throwing
        // exchange counts 3, so a broken attempt is repeated before the login gives up.
        Assert.Equal(exchanges, bed.Network.Count("user/login"));
        // HasKey tells a type that was never stored from an empty one. First starts that fail
        // expect null, so a sign-in that did not succeed must leave no type behind.
        Assert.Equal(lastLoginType, PlayerPrefs.HasKey(AuthManager.LAST_LOGIN_TYPE_KEY) ? PlayerPrefs.GetString(AuthManager.LAST_LOGIN_TYPE_KEY) : null);

        switch (road)
        {
            case Road.GoogleUnavailable:
                var google = GameObject.Find("Google")!.GetComponent<Button>()!;
                // Google is closed off with its reason on the button, while the group of login
                // buttons stays active for another choice.
                Assert.False(google.interactable);
                Assert.Equal(LocalizationManager.GetLocalizedText("googleUnavailable"), google.GetComponentInChildren<Text>()!.text);
                Assert.True(GameObject.Find("LoginButtons")!.activeSelf);
                break;
            case Road.Outdated:
                // The two pop-ups exclude each other, here and in the inactive case below, so the
                // player is given a single reason.
                Assert.True(FrontEndVersionChecker.Inst!.VersionPopup!.activeSelf);
                Assert.False(FrontEndVersionChecker.Inst.ServerNotAvailablePopup!.activeSelf);
                break;
            case Road.Inactive:
            case Road.InactiveFirstLaunch:
                Assert.True(FrontEndVersionChecker.Inst!.ServerNotAvailablePopup!.activeSelf);
                Assert.False(FrontEndVersionChecker.Inst.VersionPopup!.activeSelf);
                break;
            case Road.ReturningGoogle:
                // The account's address must be stored along with the login type, and the player
                // must no longer count as a guest.
                Assert.Equal(ShellTestBed.GoogleAccount.Email, PlayerPrefs.GetString(AuthManager.EXTERNAL_ID_GOOGLE_KEY));
                Assert.False(SessionData.Instance!.ActiveUser.isGuest);
                break;
        }
    }

    private static void Arrange(ShellTestBed bed, Road road)
    {
        // Without this key the start counts as a first launch, which takes the guest road whatever
        // type is stored; the three roads left out depend on that.
        if (road is not (Road.FirstLaunch or Road.ThrowingExchange or Road.InactiveFirstLaunch)) PlayerPrefs.SetInt(Login.UPDATE_GIFT_KEY, 1);
        var last = road switch
        {
            Road.ReturningGoogle or Road.GoogleUnavailable => "google",
            Road.AppleAfterLogOut => "apple",
            Road.FirstLaunch or Road.ThrowingExchange or Road.InactiveFirstLaunch => null,
            _ => "guest",
        };
        // Null leaves the key unset, as on a new installation, instead of storing an empty text.
        if (last != null) PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, last);
        switch (road)
        {
            case Road.GoogleUnavailable:
                GoogleSignIn.DefaultInstance = new UnavailableGoogleSignIn();
                break;
            case Road.ThrowingExchange:
                // Throws in place of answering, so the login meets a broken exchange and not a
                // refusal from the server; other requests get null and go on as usual.
                bed.Network.Answer = r => r.RequestUri!.AbsolutePath.EndsWith("user/login", StringComparison.Ordinal)
                    ? throw new InvalidOperationException("the exchange broke") : null;
                break;
            case Road.AppleAfterLogOut:
                // Set on the session container in addition to the stored type, so the start looks
                // like the one that follows an Apple player's log-out.
                bed.Get<SessionDataContainer>().LoginAppleAfterLogOut = true;
                break;
            case Road.Outdated:
                bed.Network.Answer = r => r.RequestUri!.AbsolutePath.EndsWith("clientVersion", StringComparison.Ordinal)
                    ? ShellTestBed.RewritingHandler.Json(OUTDATED_RECORD) : null;
                break;
            case Road.Inactive:
            case Road.InactiveFirstLaunch:
                bed.Network.Answer = r => r.RequestUri!.AbsolutePath.EndsWith("clientVersion", StringComparison.Ordinal)
                    ? ShellTestBed.RewritingHandler.Json(INACTIVE_RECORD) : null;
                break;
        }
    }

    [Fact]
    public void A_returning_guest_reaches_home_about_two_seconds_after_the_exchange_without_a_press()
    {
        using var bed = new ShellTestBed();
        PlayerPrefs.SetInt(Login.UPDATE_GIFT_KEY, 1);
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        bed.StartApp();
        // An id that is missing or "0" means that no one is signed in yet, so the first other
        // value marks the end of the exchange.
        Assert.True(bed.RunUntil(() => SessionData.Instance!.ActiveUser.userId is { } id && id != "0"));
        var exchanged = Time.time;
        Assert.True(bed.RunUntil(() => bed.HomeShown, 10f));
        var waited = Time.time - exchanged;
        // The clock was read as soon as the id appeared, so the range measures only the stay on
        // the login screen: at least 2 and at most 3 seconds, the sign-in itself not included.
        Assert.InRange(waited, 2f, 3f);
    }

    [Fact]
    public void A_first_launch_without_network_waits_and_signs_in_when_the_network_returns()
    {
        using var bed = new ShellTestBed();
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        // The channel's network monitor reports what its last check saw, here the network gone.
        var monitor = OnlineCheck.Inst;
        if (monitor != null) monitor.networkReachability = NetworkReachability.NotReachable;
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.Login != null && bed.Login.State == Login.LoginState.NoConnection));
        // The login must wait without trying an exchange while the network is away.
        Assert.Equal(0, bed.Network.Count("user/login"));

        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Its next check sees the network back.
        if (monitor != null) monitor.networkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The loss is raised before the return, so that listeners go through a full change from
        // offline to online.
        ConnectionChecker.RaiseConnectionChange(false);
        ConnectionChecker.RaiseConnectionChange(true);
        Assert.True(bed.RunUntil(() => bed.HomeShown, 20f));
        Assert.Equal("guest", PlayerPrefs.GetString(AuthManager.LAST_LOGIN_TYPE_KEY));
    }

    [Fact]
    public void An_answer_to_a_superseded_attempt_is_dropped_and_the_latest_attempt_hands_over()
    {
        var slow = new HeldGoogleSignIn();
        using var bed = new ShellTestBed();
        GoogleSignIn.DefaultInstance = slow;
        PlayerPrefs.SetInt(Login.UPDATE_GIFT_KEY, 1);
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "google");
        // Set beforehand so that OnButtonGuest begins its attempt at once, as the check on
        // CurrentLoginId directly after the call requires.
        PlayerPrefs.SetInt(Login.GUEST_WARNING_KEY, 1);
        bed.StartApp();
        // Pending is filled when the login asks Google for an account, so from here on the first
        // attempt is under way and hangs until the test answers it.
        Assert.True(bed.RunUntil(() => slow.Pending != null));
        var superseded = bed.Login!.CurrentLoginId;

        bed.Login.OnButtonGuest();
        // A newer attempt has a higher id, which is how an answer to the earlier one can be
        // recognised as out of date.
        Assert.True(bed.Login.CurrentLoginId > superseded);
        // The old attempt's account arrives on a worker thread after the guest attempt began.
        slow.Pending!.SetResult(new GoogleSignInUser { UserId = ShellTestBed.GoogleAccount.UserId, IdToken = ShellTestBed.GoogleAccount.IdToken });
        Assert.True(bed.RunUntil(() => bed.HomeShown, 20f));
        Assert.Equal("guest", PlayerPrefs.GetString(AuthManager.LAST_LOGIN_TYPE_KEY));
        // One exchange in all, the guest's: the late Google account must not be sent to the server
        // either.
        Assert.Equal(1, bed.Network.Count("user/login"));
        Assert.True(SessionData.Instance!.ActiveUser.isGuest);
    }

    [Fact]
    public void The_google_completion_on_a_worker_thread_signs_in_through_the_main_thread()
    {
        using var bed = new ShellTestBed();
        var threads = new ThreadRecordingGoogleSignIn();
        GoogleSignIn.DefaultInstance = threads;
        PlayerPrefs.SetInt(Login.UPDATE_GIFT_KEY, 1);
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.Login != null && bed.Login.State == Login.LoginState.ConnectingToServer
            || bed.Login != null && bed.Login.State == Login.LoginState.LoginFailed));
        // The wait also ends if the login connects on its own, and this check then fails. With the
        // gift key set and no type stored, the start must leave the choice to the player.
        Assert.Equal(Login.LoginState.LoginFailed, bed.Login!.State);
        bed.Login.OnButtonGoogle();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 20f));
        // Proves that the account really was completed away from the test's thread, without which
        // reaching home would say nothing about the way back to the main thread.
        Assert.NotEqual(Environment.CurrentManagedThreadId, threads.CompletedOn);
        Assert.Equal("google", PlayerPrefs.GetString(AuthManager.LAST_LOGIN_TYPE_KEY));
        Assert.Equal(ShellTestBed.GoogleAccount.Email, PlayerPrefs.GetString(AuthManager.EXTERNAL_ID_GOOGLE_KEY));
    }

    /// <summary>
    /// Keeps a sign-in open until the test completes Pending. Both ways of signing in make a new
    /// source, so after a second call only the latest can be answered.
    /// </summary>
    private sealed class HeldGoogleSignIn : IGoogleSignIn
    {
        public TaskCompletionSource<GoogleSignInUser?>? Pending;

        public bool IsAvailable => true;

        public Task<GoogleSignInUser?> SignIn() => SignInSilently();

        public Task<GoogleSignInUser?> SignInSilently()
        {
            // Keeps the login's continuation from running inside the test's own SetResult call; it
            // is queued instead, which gives the arrival on another thread that the test needs.
            Pending = new TaskCompletionSource<GoogleSignInUser?>(TaskCreationOptions.RunContinuationsAsynchronously);
            return Pending.Task;
        }

        public void SignOut()
        {
        }
    }

    /// <summary>
    /// Completes each sign-in on a pool thread and notes which one. CompletedOn is written before
    /// the task ends, so it is set by the time anything that waited for the account goes on.
    /// </summary>
    private sealed class ThreadRecordingGoogleSignIn : IGoogleSignIn
    {
        public int CompletedOn;

        public bool IsAvailable => true;

        public Task<GoogleSignInUser?> SignIn() => Task.Run(() =>
        {
            CompletedOn = Environment.CurrentManagedThreadId;
            return (GoogleSignInUser?)new GoogleSignInUser
            {
                UserId = ShellTestBed.GoogleAccount.UserId,
                IdToken = ShellTestBed.GoogleAccount.IdToken,
                Email = ShellTestBed.GoogleAccount.Email,
            };
        });

        public Task<GoogleSignInUser?> SignInSilently() => SignIn();

        public void SignOut()
        {
        }
    }
}
