using System.Globalization;
using DRELK.Save;
using Marlowin.Engine;

/// <summary>Decides on every arrival at home whether to ask for a rating: after a won game, once a run, above level 1, for a version not yet rated.</summary>
public sealed class RateUsController : MonoBehaviour
{
    public GameObject? RateUsPopUp;

    public async Task CheckRateUsCondition()
    {
        var save = SaveGame.Instance;
        var session = SessionDataContainer.Inst;
        if (save == null || session == null) return;
        var general = save.GeneralData;
        var app = Application.version;
        if (string.IsNullOrEmpty(general.RatedVersion))
        {
            general.RatedVersion = app;
        }
        else
        {
            try
            {
                if (NewerVersion(general.RatedVersion, app, Configs.RateConfig.CheckMinorVersion)) general.HasRated = false;
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
            {
                general.RatedVersion = app;
                Debug.LogError("RateUsController: " + e);
                FirebaseController.Instance.SendException(e);
            }
        }
        if (general.HasRated || session.HasSeenRateUsThisSession || !session.HasWonPreviousGame) return;
        var user = SessionData.Instance == null ? null : await SessionData.Instance.ActiveUser.GetActiveUser();
        if (user == null || user.level <= 1 || this == null) return;
        session.HasSeenRateUsThisSession = true;
        var rater = GoogleRateUs.Inst;
        if (rater != null) rater.TryGoogleRateUs();
    }

    /// <summary>
    /// Whether the app version is newer than the rated one in a compared number. A higher rated number
    /// does not end the comparison. Throws when either text has fewer than two parts or a part that is not a number.
    /// </summary>
    public static bool NewerVersion(string rated, string app, bool checkMinorVersion)
    {
        var r = rated.Split('.');
        var a = app.Split('.');
        if (r.Length < 2 || a.Length < 2) throw new FormatException("A version needs at least two parts: " + rated + " / " + app);
        if (Part(r, 0) < Part(a, 0)) return true;
        if (Part(r, 1) < Part(a, 1)) return true;
        if (r.Length > 2 && a.Length > 2 && Part(r, 2) < Part(a, 2)) return true;
        if (!checkMinorVersion) return false;
        if (r.Length == 3) return a.Length == 4;
        return r.Length == 4 && a.Length == 4 && Part(r, 3) < Part(a, 3);
    }

    private static int Part(string[] parts, int i) => int.Parse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture);
}
