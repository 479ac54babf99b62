using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

/// <summary>
/// Asks the back-end whether this client may play: an inactive service and an outdated client each get
/// their pop-up and a false answer. It keeps the last active record's note and display settings for the
/// home scene's version note and the campaign pop-ups.
/// </summary>
public sealed class FrontEndVersionChecker : SingletonMono<FrontEndVersionChecker>
{
    public GameObject? ServerNotAvailablePopup;
    public GameObject? VersionPopup;
    public Text? StoreButtonText;
    private readonly List<string> _storeButtonTexts = ["Go To Google Play Store", "Go To App Store"];
    private int _noteId;
    private string _note = "";
    private string _version = "";
    private AudienceType _audience;
    private DisplaySettings? _displaySettings;

    public int NoteId => _noteId;
    public string Note => _note;
    public string Version => _version;
    public AudienceType Audience => _audience;
    public DisplaySettings? DisplaySettings => _displaySettings;

    /// <summary>The last record read said the service is not active.</summary>
    public bool LastRecordInactive { get; private set; }

    // The pop-ups are built when one is first needed, which is seldom: building them is off the start-up's path.
    private void EnsurePopups()
    {
        if (VersionPopup == null && ServerNotAvailablePopup == null) VersionGatePopups.Build(this);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(OpenVersionPopup));
        CancelInvoke(nameof(OpenServerPopup));
    }

    /// <summary>True when the client may go on; an unreadable record never holds the player back.</summary>
    public async Task<bool> CheckCurrentVersion()
    {
        if (VersionPopup != null && VersionPopup.activeInHierarchy) return false;
        var answer = await RestManager.ServiceGeneral.GetCurrentVersion();
        if (answer == null || !answer.successful || answer.result == null) return true;
        var record = answer.result;
        LastRecordInactive = !record.active;
        if (!record.active)
        {
            Invoke(nameof(OpenServerPopup), 2f);
            return false;
        }
        _note = record.note ?? "";
        _noteId = record.noteId;
        _audience = record.audience;
        _version = record.version ?? "";
        _displaySettings = record.displaySettings;
        if (!IsOutdated(Constants.GetAppFrontEndVersion(), _version, ReportMismatch)) return true;

        EnsurePopups();
        var index = Constants.GetClientType() - 1;
        if (StoreButtonText != null && index >= 0 && index < _storeButtonTexts.Count) StoreButtonText.text = _storeButtonTexts[index];
        var hub = SocketMatch.Inst;
        if (hub != null) hub.CloseClientSocket();
        Invoke(nameof(OpenVersionPopup), 2f);
        return false;
    }

    /// <summary>
    /// The first place where the two versions differ decides: a lower client part is outdated, a higher
    /// one plays (1.0.26 against 0.9.30 plays). A place the record lacks counts 0; a part that is not a
    /// number decides nothing and is reported.
    /// </summary>
    public static bool IsOutdated(string client, string record, Action<string, string, string, string>? onMismatch = null)
    {
        var mine = client.Split('.');
        var theirs = record.Split('.');
        for (var i = 0; i < mine.Length; i++)
        {
            var other = i < theirs.Length ? theirs[i] : "0";
            if (!int.TryParse(mine[i], NumberStyles.None, CultureInfo.InvariantCulture, out var a)
                || !int.TryParse(other, NumberStyles.None, CultureInfo.InvariantCulture, out var b))
            {
                onMismatch?.Invoke(client, record, mine[i], other);
                continue;
            }
            if (a != b) return a < b;
        }
        return false;
    }

    private static void ReportMismatch(string client, string record, string clientPart, string recordPart)
    {
        var log = FirebaseController.Instance;
        log.SetCrashlyticsLog("Client version: " + client);
        log.SetCrashlyticsLog("Record version: " + record);
        log.SetCrashlyticsLog("Client part: " + clientPart);
        log.SetCrashlyticsLog("Record part: " + recordPart);
        log.SendException(new InvalidDataException("VERSION MISMATCH ERROR!"));
    }

    public void OpenVersionPopup()
    {
        EnsurePopups();
        if (VersionPopup != null) VersionPopup.SetActive(true);
    }

    public void OpenServerPopup()
    {
        EnsurePopups();
        if (ServerNotAvailablePopup != null) ServerNotAvailablePopup.SetActive(true);
    }

    /// <summary>On the desktop there is no store app: the store page setting, else the maker's site, then quit.</summary>
    public void OnStoreButtonPressed()
    {
        try
        {
            var url = Cons.App.GetStoreURL();
            if (string.IsNullOrEmpty(url)) url = BuildSettings.Current.MakerWebSiteUrl;
            if (!string.IsNullOrEmpty(url)) Application.OpenURL(url);
        }
        catch (Exception e)
        {
            Debug.LogWarning(e.Message);
        }
        Application.Quit();
    }

    public void OnExitGamePressed() => Application.Quit();
}
