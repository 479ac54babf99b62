/*
 * Reports sign-in, scene views, rating prompts, invitations and other moments of the app outside a
 * game. Most methods send one fixed name through AppAndMetrics; those that also report to game
 * analytics spell out the calls, since that service takes its own form of the name, such as
 * "RateUs:Show" beside "rate_us". The strings are what the services record, so a changed one
 * counts as a different event.
 */
using Marlowin.Telemetry;

/// <summary>Sign-in, the app shell and home.</summary>
public static partial class AnalyticsEvents
{
    public static void LoginScreenShown() => AppAndMetrics("silent_login");

    public static void SilentGoogleSignInBegins() => AppAndMetrics("silent_login_google");

    public static void SilentGuestSignInBegins() => AppAndMetrics("silent_login_guest");

    public static void GoogleButtonOnLogin() => AppAndMetrics("google_login_button_splash");

    public static void GuestButtonOnLogin() => AppAndMetrics("guest_login_button_splash");

    public static void ReconnectButtonOnLogin() => AppAndMetrics("reconnect_button_clicked");

    public static void BackOnGuestWarningPanel()
    {
        App.SendCustomEvent("button", "type", "back_on_login_guest_warning_panel");
        Game.SendDesignEvent("Button:BackOnLoginGuestWarningPanel");
        Metrics.SendYandexEvent("button", "back_on_login_guest_warning_panel");
    }

    /// <summary>Sign-in succeeded, before home opens: lower case for two services, as stored for game analytics.</summary>
    public static void SignInSucceeded(string? authType)
    {
        // The stored sign-in type may be missing; reporting must never fail the sign-in itself.
        authType ??= "";
        var lower = authType.ToLowerInvariant();
        App.SendCustomEvent("login_" + lower);
        Game.SendDesignEvent("Login_" + authType);
        Metrics.SendYandexEvent("login_" + lower);
    }

    /// <summary>
    /// Appends the type exactly as passed, without lowering it, so the caller decides the casing of
    /// the event name.
    /// </summary>
    public static void SignInFailed(string authTypeTried) => App.SendCustomEvent("login_failed_" + authTypeTried);

    public static void FirstLaunchSignedIn() => Metrics.SendYandexEvent("first_open");

    public static void SilentSignInFailed() => Game.SendErrorEvent(ErrorSeverity.Debug, "Silent login failed.");

    /// <summary>A scene controller became visible; the tag is "LOGIN", "HOME" or "GAME".</summary>
    public static void SceneShown(string sceneTag)
    {
        // The tag keeps its capitals in all three names: "HOME" gives "view_HOME", "View:HOME" and
        // "view_HOME".
        App.SendCustomEvent("view_" + sceneTag);
        Game.SendDesignEvent("View:" + sceneTag);
        Metrics.SendYandexEvent("view_" + sceneTag);
    }

    public static void HomeGoogleSignIn() => App.SendCustomEvent("google_login_button_home");

    public static void HomeAppleSignIn() => App.SendCustomEvent("apple_login_button_home");

    /// <summary>
    /// Shares the name "tutorial_offline" with the tutorial's step and leave events; the answer is
    /// told apart by its "action" value, "yes" or "no".
    /// </summary>
    public static void OfflineTutorialOffer(bool accepted) => AppAndMetrics("tutorial_offline", "action", accepted ? "yes" : "no");

    public static void FirstTimeMatchmaking() => AppAndMetrics("tutorial", "state", "matchmake");

    public static void RatingPromptRequested()
    {
        // App analytics gets a parameter "show" with the value "true", while metrics takes a
        // single value text and gets "show" itself.
        App.SendCustomEvent("rate_us", "show", "true");
        Game.SendDesignEvent("RateUs:Show");
        Metrics.SendYandexEvent("rate_us", "show");
    }

    /// <summary>The rating prompt failed; the code is the member name of the failure.</summary>
    public static void RatingPromptFailed(string errorCode) => App.SendCustomEvent("rate_us_fail", "error", errorCode);

    public static void RatePressed()
    {
        App.SendCustomEvent("rate_us_rate");
        Game.SendDesignEvent("RateUs:Rate");
    }

    public static void RateLaterPressed()
    {
        App.SendCustomEvent("rate_us_later");
        Game.SendDesignEvent("RateUs:Later");
    }

    public static void InviteCodeShared() => AppAndMetrics("whatsapp_invite_code_share");

    public static void InviteShareAppMissing() => AppAndMetrics("whatsapp_not_found_invite");

    public static void ChallengeLinkShared() => AppAndMetrics("whatsapp_challenge_share");

    public static void ChallengeShareAppMissing() => AppAndMetrics("whatsapp_not_found_challenge");

    public static void DeepLinkDetected() => AppAndMetrics("deeplink_detected");

    public static void DayOneReturn() => App.SendCustomEvent("day1_return");

    public static void ProfileOpened() => AppAndMetrics("profile_open");
}
