using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// The guest's way to Google sign-in, or the Google user's way out. Both go through a full log-out: the
/// login scene then signs in with Google, or not.
/// </summary>
public sealed class SignInPanel : MonoBehaviour
{
    public GameObject? SignInGoogleButton;
    public GameObject? SignInAppleButton;
    public GameObject? SignInPanelObject;
    public GameObject? SignOutPanelObject;
    public GameObject? PanelTopParent;
    public Text? SignInGoogleText;

    protected override void Start()
    {
        var guest = SessionData.Instance is { } session && session.ActiveUser.isGuest;
        if (SignInPanelObject != null) SignInPanelObject.SetActive(guest);
        if (SignOutPanelObject != null) SignOutPanelObject.SetActive(!guest);
        if (!guest) return;
        // Without Google here the offer could only log the guest out: it says so and cannot be pressed.
        var available = GoogleSignIn.DefaultInstance.IsAvailable;
        if (SignInGoogleButton != null && SignInGoogleButton.GetComponent<Button>() is { } button) button.interactable = available;
        if (SignInGoogleText != null) Ui.SetText(SignInGoogleText, UiText.Localized(available ? "signInGoogle" : "googleUnavailable"));
    }

    public void OnSignOutPressed()
    {
        if (PanelTopParent != null) PanelTopParent.SetActive(false);
        var guest = SessionData.Instance is { } session && session.ActiveUser.isGuest;
        if (SessionDataContainer.Inst is { } container) container.LoginGoogleAfterLogOut = guest;
        AnalyticsEvents.SignOutPressed();
        if (Home.Inst is { } home) _ = home.LogOutWithCloseConnection(true);
    }
}
