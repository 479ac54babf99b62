/*
 * Both buttons mark the promotion as dismissed and hide the pop-up first; sign-in then starts
 * home's Google or Apple log-out, chosen by _isGoogle, and does nothing more when there is no
 * home.
 */
using DRELK;
using Marlowin.Engine;
using Pavex.Scripts.Scene;

/// <summary>The sign-in promotion's buttons; neither ends the start-up step.</summary>
public sealed class GooglePopup : MonoBehaviour
{
    public GameObject? _generalPopup;
    public bool _isGoogle = true;

    public void OnCloseClicked()
    {
        MenuFlowController.DismissGooglePromotion();
        Close();
    }

    public void OnLoginClicked()
    {
        MenuFlowController.DismissGooglePromotion();
        Close();
        var home = Home.Inst;
        if (home == null) return;
        if (_isGoogle) home.LogOutAfterGooglePopUp();
        else home.LogOutAfterApplePopUp();
    }

    private void Close()
    {
        // Without an assigned pop-up object, the component hides its own.
        if (_generalPopup != null) _generalPopup.SetActive(false);
        else gameObject.SetActive(false);
    }
}
