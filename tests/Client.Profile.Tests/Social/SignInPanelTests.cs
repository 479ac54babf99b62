/*
 * Drives the sign-in panel of the own profile by pointer, starting from a guest who has already
 * arrived at home. Each test takes its bed and driver from `GuestAtHome`, opens the popup through
 * `OpenProfile`, and then clicks paths under `PANEL` or reads the panel's fields. The first test
 * also leaves home twice, and `BackHomeAfterLogin` judges each passage through the login scene.
 */
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Component;

using static Marlowin.Client.Tests.Social.SocialPeers;

namespace Marlowin.Client.Tests.Social;

/// <summary>The own profile's sign-in panel and the maker's links.</summary>
public sealed class SignInPanelTests
{
    private const string PANEL = "PlayerProfilePopup/Frame/Body/SignInPanel";

    /// <summary>
    /// Waits until the popup is both active and initialized, then runs a little longer before
    /// looking the panel up, so callers get a panel they can read and click at once.
    /// </summary>
    private static SignInPanel OpenProfile(ShellTestBed bed, PointerDriver driver)
    {
        var popup = References.Inst!.PlayerProfile!;
        driver.Click("ProfileBar/AvatarPanel");
        Assert.True(bed.RunUntil(() => popup.gameObject.activeInHierarchy && popup.Initialized), "the profile did not open");
        bed.Run(0.1f);
        return popup.GetComponentInChildren<SignInPanel>()!;
    }

    /// <summary>
    /// Returns true when the expectation is met, whichever way it points. With `expectHome` false
    /// the inner wait is negated, so five seconds without home give true and an automatic sign-in
    /// gives false.
    /// </summary>
    private static bool BackHomeAfterLogin(ShellTestBed bed, bool expectHome)
    {
        Assert.True(bed.RunUntil(() => bed.Login != null, 20f), "the login scene did not load");
        return expectHome ? bed.RunUntil(() => bed.HomeShown, 30f) : !bed.RunUntil(() => bed.HomeShown, 5f);
    }

    [Fact]
    public void A_guest_sees_the_offer_and_pressing_it_logs_out_and_signs_in_with_google_then_a_google_user_signs_out_only()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var panel = OpenProfile(bed, driver);
        Assert.True(panel.SignInPanelObject!.activeSelf);
        Assert.False(panel.SignOutPanelObject!.activeSelf);

        driver.Click(PANEL + "/SignIn/SignInGoogleButton");
        // Passes when the parent is gone as well as when it is merely inactive; either way the
        // panel must be out of sight straight after the click.
        Assert.False(panel.PanelTopParent != null && panel.PanelTopParent.activeSelf);
        Assert.True(BackHomeAfterLogin(bed, expectHome: true), "the google sign-in did not bring the player home");
        Assert.False(SessionData.Instance!.ActiveUser.isGuest);
        Assert.Equal("google", PlayerPrefs.GetString(AuthManager.LAST_LOGIN_TYPE_KEY));
        bed.Run(2f);

        // The player has been through the login scene since the first look, so the profile is
        // opened again and the panel fetched anew instead of reusing the earlier reference.
        panel = OpenProfile(bed, driver);
        Assert.False(panel.SignInPanelObject!.activeSelf);
        Assert.True(panel.SignOutPanelObject!.activeSelf);
        driver.Click(PANEL + "/SignOut/SignOutButton");

        Assert.True(BackHomeAfterLogin(bed, expectHome: false), "the login scene signed in by itself");
        Assert.Equal("", PlayerPrefs.GetString(AuthManager.LAST_LOGIN_TYPE_KEY, ""));
        // Read after the second log-out, so a flag left raised by the google round trip would fail
        // here.
        Assert.False(SessionDataContainer.Inst!.LoginGoogleAfterLogOut);
    }

    [Fact]
    public void Without_google_the_guests_offer_says_so_and_cannot_be_pressed()
    {
        var (bed, driver) = GuestAtHome(() => GoogleSignIn.DefaultInstance = new UnavailableGoogleSignIn());
        using var _ = bed;
        var panel = OpenProfile(bed, driver);

        Assert.False(panel.SignInGoogleButton!.GetComponent<Marlowin.Engine.UI.Button>()!.interactable);
        Assert.Equal(LocalizationManager.GetLocalizedText("googleUnavailable"), panel.SignInGoogleText!.text);
    }

    [Fact]
    public void The_link_buttons_open_the_three_configured_pages_in_order()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var opened = new List<string>();
        // Collects each address in click order instead of handing it to a browser.
        Application.OpenUrlHandler = opened.Add;
        OpenProfile(bed, driver);

        for (var i = 0; i < 3; i++) driver.Click(PANEL + "/SocialLinks/Link" + i);

        Assert.Equal(Configs.Load<SocialLinksConfig>().WebSites, opened);
        // The comparison above would also hold for a shorter configured list if the surplus link
        // opened nothing; the count pins it to three.
        Assert.Equal(3, opened.Count);
        Assert.All(opened, url => Assert.StartsWith("https://", url, StringComparison.Ordinal));
    }
}
