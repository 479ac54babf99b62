using DRELK.Save;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;

/// <summary>
/// The settings screen of the home scene: the four switchable options (sound, vibration, battery
/// save, notifications) in two rows of toggles, help, language, the tutorial replay and the local
/// request to delete the account. Every press stores the whole options record at once.
/// </summary>
public sealed class SettingsController : MonoBehaviour
{
    public const int SOUND = 0;
    public const int VIBRATION = 1;
    public const int BATTERY_SAVE = 2;
    public const int NOTIFICATION = 3;

    public GameObject? _helpPopup;
    public GameObject? _languagePopupAndroid;
    public GameObject? _languagePopupIos;
    public GameObject? _iosSettings;
    public GameObject? _androidSettings;
    public Text? _deleteAccountText;
    public CustomToggle?[] SettingToggles1 = [];
    public CustomToggle?[] SettingToggles2 = [];
    /// <summary>The home scene's information pop-up, which tells what the account deletion button did.</summary>
    public GeneralPopup? _infoPopup;
    private UserOptions? _userOptions;
    private bool _isInitialized;

    /// <summary>The reminder notifications, given by the home scene.</summary>
    public IReminderNotifications? Reminders { get; set; }

    /// <summary>Applies the battery save option (the app shell's frame rate), given by the home scene.</summary>
    public Action<bool>? BatterySave { get; set; }

    /// <summary>Starts the visible change into the pre-loaded game scene, which then plays the offline tutorial; given by the home scene.</summary>
    public Action? StartTutorialTransition { get; set; }

    public bool IsInitialized => _isInitialized;

    public UserOptions? Options => _userOptions;

    public void InitializeSettings()
    {
        var session = SessionData.Instance;
        if (session == null) return;
        _userOptions = session!.ActiveUser.GetUserOptions();
        if (_iosSettings != null) _iosSettings!.SetActive(false);
        if (_androidSettings != null) _androidSettings!.SetActive(true);
        for (var i = 0; i < SettingToggles1.Length; i++) OnSettingChanged(i);
        for (var i = 0; i < SettingToggles2.Length; i++) OnSettingChanged(i);
        var general = SaveGame.Instance;
        if (general != null) ShowDeletionLabel(general!.GeneralData.IsAccountDeleted);
        _isInitialized = true;
    }

    public void OnSettingChanged(int settingIndex)
    {
        var options = _userOptions;
        if (options is null) return;
        var press = _isInitialized;
        var sound = WidgetServices.Sound;
        bool value;
        switch (settingIndex)
        {
            case SOUND:
                // The click plays before the new state applies: switching off still clicks, switching on is silent.
                if (press) Flip(ref options.sound, sound);
                if (sound != null) sound!.SetSoundEnabled(options.sound);
                value = options.sound;
                break;
            case VIBRATION:
                if (press) Flip(ref options.vibration, sound);
                value = options.vibration;
                break;
            case BATTERY_SAVE:
                if (press) Flip(ref options.batterySave, sound);
                BatterySave?.Invoke(options.batterySave);
                value = options.batterySave;
                break;
            case NOTIFICATION:
                if (press)
                {
                    Flip(ref options.notification, sound);
                    if (options.notification) Reminders?.OnNotificationsEnabled();
                    else Reminders?.OnNotificationsCancelled();
                }
                value = options.notification;
                break;
            default:
                Store(options);
                return;
        }
        Show(SettingToggles1, settingIndex, value);
        Show(SettingToggles2, settingIndex, value);
        Store(options);
    }

    public void HelpClicked()
    {
        if (_helpPopup != null) _helpPopup!.SetActive(true);
    }

    public void LanguageClicked()
    {
        if (_languagePopupAndroid != null) _languagePopupAndroid!.SetActive(true);
    }

    public void TutorialClicked()
    {
        var save = SaveGame.Instance;
        if (save != null) save!.TutorialData.IsOfflineTutorialCompleted = false;
        var container = SessionDataContainer.Inst;
        if (container != null) container!.CurrentGame = new CurrentGameInfo(CurrentGameInfo.GameTypeInfo.Tutorial);
        StartTutorialTransition?.Invoke();
    }

    /// <summary>Marks or unmarks the request on this device only; nothing is sent.</summary>
    public void SendAccountDeletionRequest()
    {
        var save = SaveGame.Instance;
        if (save == null) return;
        var data = save!.GeneralData;
        data.IsAccountDeleted = !data.IsAccountDeleted;
        ShowDeletionLabel(data.IsAccountDeleted);
        var popup = _infoPopup;
        if (popup == null)
        {
            var notifications = NotificationCanvas.Inst;
            if (notifications != null) popup = notifications!.InfoPopup;
        }
        if (popup != null)
            popup!.SetInfo(LocalizationManager.GetLocalizedText(data.IsAccountDeleted ? "deleteAccountInfo" : "cancelDeleteAccountInfo"), true, true);
    }

    private void ShowDeletionLabel(bool marked)
    {
        if (_deleteAccountText != null)
            _deleteAccountText!.text = LocalizationManager.GetLocalizedText(marked ? "cancelDeleteAccount" : "deleteAccount");
    }

    private static void Flip(ref bool option, SoundController? sound)
    {
        option = !option;
        if (sound != null) sound!.PlayToggleSound(option);
    }

    private static void Show(CustomToggle?[] row, int index, bool value)
    {
        if (index < row.Length && row[index] != null) row[index]!.SetToggleCondition(value);
    }

    private static void Store(UserOptions options)
    {
        var session = SessionData.Instance;
        if (session != null) session!.ActiveUser.SetUserOptions(options);
    }
}
