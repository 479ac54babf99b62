/*
 * Handles the rating pop-up's two buttons: both close it, but only rating is saved.
 */
using DRELK.Save;
using Marlowin.Engine;
using Pavex.Scripts.Model;

/// <summary>The two buttons of the rating pop-up.</summary>
public sealed class RateUsPopUp : MonoBehaviour
{
    public void OnRateUsPressed()
    {
        var save = SaveGame.Instance;
        if (save != null)
        {
            // HasRated stops RateUsController from asking again; the stored version is what it
            // compares later app versions with.
            save.GeneralData.HasRated = true;
            save.GeneralData.RatedVersion = Application.version;
        }
        AnalyticsEvents.RatePressed();
        var url = Cons.App.GetStoreURL();
        if (!string.IsNullOrEmpty(url)) Application.OpenURL(url);
        gameObject.SetActive(false);
    }

    public void OnLaterPressed()
    {
        AnalyticsEvents.RateLaterPressed();
        gameObject.SetActive(false);
    }
}
