using System.Text;
using Marlowin.Engine;

namespace DRELK.Save;

/// <summary>
/// The local store of small state that outlives a run but is not kept on the server: five records, read
/// once when the store registers and written whole whenever the app is paused (the host pauses it before
/// it closes) and again when it quits. Callers change the records in place.
/// </summary>
public sealed class SaveGame : MonoBehaviour
{
    private const string _bonusDataKey = "DsnrsrR.dat";
    private const string _notifDataKey = "Hfn4Dfr.dat";
    private const string _tutorialDataKey = "HTyud4d.dat";
    private const string _botProfileDataKey = "PhKre2Dn.dat";
    private const string _generalDataKey = "BsF6gd1.dat";

    private const string FIRST_TIME_KEY = "FirstTime";
    private const string UPDATE_GIFT_KEY = "update_gift";

    private static readonly string[] _recordFiles = [_bonusDataKey, _notifDataKey, _tutorialDataKey, _botProfileDataKey, _generalDataKey];

    private static SaveGame? s_instance;

    // Files that were there but could not be read: each is kept aside before its first replacement.
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);

    static SaveGame() => EngineLoop.Resetting += () => s_instance = null;

    public static SaveGame? Instance => s_instance == null ? null : s_instance;

    public InGameBonusData InGameBonusData { get; set; } = new();

    public NotifData NotifData { get; set; } = new();

    public TutorialData TutorialData { get; set; } = new();

    public BotProfileData BotProfileData { get; set; } = new();

    public GeneralData GeneralData { get; set; } = new();

    protected override void Awake()
    {
        if (s_instance != null)
        {
            DestroyImmediate(gameObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad(gameObject);
        Load();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause && ReferenceEquals(s_instance, this))
            Save();
    }

    // A game that quits by itself is not paused first; its records are written all the same.
    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(s_instance, this))
            Save();
    }

    /// <summary>
    /// Fills the five records. Each file is read on its own: a missing one gives a fresh record, a damaged
    /// or foreign one gives a fresh record and a report, and the remaining files are still read. Record
    /// files are read even when the preferences say this is the first launch: lost or damaged preferences
    /// must not turn readable records into defaults at the next save.
    /// </summary>
    public void Load()
    {
        _unreadable.Clear();
        if (PlayerPrefs.GetInt(FIRST_TIME_KEY, 0) == 0)
        {
            if (!_recordFiles.Any(f => File.Exists(FilePath(f))))
            {
                FirstTime();
                return;
            }
            Debug.LogWarning("The preferences do not know this install, but its records are there: they are read.");
            PlayerPrefs.SetInt(FIRST_TIME_KEY, 1);
        }
        InGameBonusData = LoadRecord(_bonusDataKey, SaveGameCodec.DecodeInGameBonusData, () => new InGameBonusData());
        NotifData = LoadRecord(_notifDataKey, SaveGameCodec.DecodeNotifData, () => new NotifData());
        TutorialData = LoadRecord(_tutorialDataKey, SaveGameCodec.DecodeTutorialData, NewTutorialData);
        BotProfileData = LoadRecord(_botProfileDataKey, SaveGameCodec.DecodeBotProfileData, () => new BotProfileData());
        GeneralData = LoadRecord(_generalDataKey, SaveGameCodec.DecodeGeneralData, () => new GeneralData());
    }

    public void FirstTime()
    {
        InGameBonusData = new InGameBonusData();
        NotifData = new NotifData();
        TutorialData = new TutorialData();
        BotProfileData = new BotProfileData();
        GeneralData = new GeneralData();
        PlayerPrefs.SetInt(FIRST_TIME_KEY, 1);
    }

    /// <summary>
    /// Writes the five records, each through a temporary file that then replaces the old one, so a crash
    /// mid-write leaves the previous record. A file that could not be read is first kept as
    /// "<c>name.damaged</c>"; when even that fails, it is left in place and the record is not written.
    /// </summary>
    public void Save()
    {
        SaveRecord(_bonusDataKey, () => SaveGameCodec.Encode(InGameBonusData));
        SaveRecord(_notifDataKey, () => SaveGameCodec.Encode(NotifData));
        SaveRecord(_tutorialDataKey, () => SaveGameCodec.Encode(TutorialData));
        SaveRecord(_botProfileDataKey, () => SaveGameCodec.Encode(BotProfileData));
        SaveRecord(_generalDataKey, () => SaveGameCodec.Encode(GeneralData));
    }

    internal static string FilePath(string fileName) => Application.persistentDataPath + "/" + fileName;

    private TutorialData NewTutorialData()
    {
        // Players who reached home before tutorials were tracked have done them.
        var done = PlayerPrefs.HasKey(UPDATE_GIFT_KEY);
        return new TutorialData { IsOfflineTutorialCompleted = done, IsGameTutorialCompleted = done };
    }

    private T LoadRecord<T>(string fileName, Func<Stream, T> decode, Func<T> fresh)
    {
        var path = FilePath(fileName);
        try
        {
            if (!File.Exists(path))
                return fresh();
            _unreadable.Add(fileName);
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > SaveGameCodec.MAX_FILE_BYTES)
                throw new InvalidDataException(fileName + " is too large to be a record file.");
            try
            {
                var record = decode(file);
                _unreadable.Remove(fileName);
                return record;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A member of the wrong type fails inside the decoder's getters; the report names the file either way.
                throw new InvalidDataException(fileName + ": " + e.Message, e);
            }
        }
        catch (Exception e)
        {
            Report("Load", e);
            return fresh();
        }
    }

    private void SaveRecord(string fileName, Func<byte[]> encode)
    {
        var path = FilePath(fileName);
        try
        {
            var bytes = encode();
            if (_unreadable.Contains(fileName))
                DamagedFile.KeepCopy(path);
            AtomicFile.WriteAllBytes(path, bytes);
            _unreadable.Remove(fileName);
        }
        catch (Exception e)
        {
            Report("Save", e);
        }
    }

    private void Report(string operation, Exception e)
    {
        var text = new StringBuilder();
        text.Append(operation).Append('\n');
        text.Append("FirstTime: ").Append(PlayerPrefs.GetInt(FIRST_TIME_KEY, 0)).Append('\n');
        text.Append("_inGameBonusData: ").Append(InGameBonusData is not null).Append('\n');
        text.Append("_notifData: ").Append(NotifData is not null).Append('\n');
        text.Append("_tutorialData: ").Append(TutorialData is not null).Append('\n');
        text.Append("ex: ").Append(e.Message).Append('\n').Append(e.StackTrace);
        var report = text.ToString();
        var crash = FirebaseController.Instance;
        crash.SetCrashlyticsLog(report);
        crash.SendException(e);
        Debug.LogError(report);
    }
}
