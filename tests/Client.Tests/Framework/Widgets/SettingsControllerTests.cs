/*
 * Checks the settings screen: the four option toggles, their stored record, and the account
 * deletion, language and tutorial buttons. The constructor starts the services with a recording
 * backend and signs in user 42, whose options are stored under "42_OPTIONS". Tests build a screen,
 * call InitializeSettings to load that record, press an option or button, and then read the effect
 * in preferences, frame rate, sound log, reminder calls or save data. The toggles are shown in two
 * rows that must agree, in the order sound, vibration, battery save, notification.
 */
using DRELK.Save;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Framework.Widgets;

public sealed class SettingsControllerTests : IDisposable
{
    private const string USER_ID = "42";
    private const string OPTIONS_KEY = USER_ID + "_OPTIONS";

    private readonly RecordingHandler _backend = new();
    private readonly ServicesHost _services;
    private readonly SoundController _sound;
    private readonly Reminders _reminders = new();

    /// <summary>
    /// Records the calls in order instead of scheduling real reminders.
    /// </summary>
    private sealed class Reminders : IReminderNotifications
    {
        public readonly List<string> Calls = new();
        public void OnNotificationsEnabled() => Calls.Add("enabled");
        public void OnNotificationsCancelled() => Calls.Add("cancelled");
    }

    public SettingsControllerTests()
    {
        _services = new ServicesHost(backend: _backend);
        // The user id is part of the preferences key, so it has to be set before a screen loads or
        // stores options.
        SessionData.Instance!.ActiveUser.userId = USER_ID;
        _sound = _services.Get<SoundController>();
        _sound._toggleOn = AudioClip.Create("toggleOn", new float[800], 1, 8000);
        _sound._toggleOff = AudioClip.Create("toggleOff", new float[800], 1, 8000);
    }

    public void Dispose()
    {
        // IsSoundEnabled is static, so the sound a test switched on is turned off here while the
        // controller still exists.
        _sound.SetSoundEnabled(false);
        _services.Dispose();
    }

    private SettingsController Build()
    {
        var controller = SettingsTemplate.Build(Ui.Canvas("Home"));
        controller.Reminders = _reminders;
        // Linked to the real battery save setting, which is why tests can check the option through
        // Application.targetFrameRate: 25 when on, -1 when off.
        controller.BatterySave = ConfigManager.EnableBatterySave;
        return controller;
    }

    /// <summary>
    /// Writes the record under the key the screen itself uses, so a test can choose the state found
    /// at start-up.
    /// </summary>
    private static void Store(UserOptions options) => PlayerPrefs.SetString(OPTIONS_KEY, RestJson.Serialize(options));

    private static UserOptions Stored() => System.Text.Json.JsonSerializer.Deserialize<UserOptions>(PlayerPrefs.GetString(OPTIONS_KEY, ""), RestJson.Options)!;

    private static bool[] Shown(CustomToggle?[] row) => row.Select(t => t!.IsOn).ToArray();

    [Fact]
    public void The_set_up_shows_the_stored_options_in_both_rows_and_flips_none()
    {
        // The values are mixed on purpose: a set-up that went through the press handler would flip
        // and store them, turning false, true, true, false into its opposite.
        Store(new UserOptions { sound = false, vibration = true, batterySave = true, notification = false });
        var settings = Build();

        settings.InitializeSettings();

        bool[] expected = [false, true, true, false];
        Assert.Equal(expected, Shown(settings.SettingToggles1));
        Assert.Equal(expected, Shown(settings.SettingToggles2));
        var stored = Stored();
        Assert.Equal(expected, new[] { stored.sound, stored.vibration, stored.batterySave, stored.notification });
        Assert.False(SoundController.IsSoundEnabled);
        Assert.Equal(25, Application.targetFrameRate);
        // Loading is not a change by the user: notifications are off, yet no cancellation is
        // reported, and no toggle click is played.
        Assert.Empty(_reminders.Calls);
        Assert.Empty(AudioSystem.PlayLog);
    }

    [Fact]
    public void Every_press_flips_its_option_stores_the_whole_record_and_a_new_screen_reads_it_back()
    {
        var settings = Build();
        settings.InitializeSettings();

        // Nothing is stored for this user yet, so the defaults apply: sound, vibration and
        // notification on, battery save off. The two presses give true, false, true, true.
        settings.OnSettingChanged(SettingsController.VIBRATION);
        settings.OnSettingChanged(SettingsController.BATTERY_SAVE);

        var stored = Stored();
        Assert.False(stored.vibration);
        Assert.True(stored.batterySave);
        Assert.True(stored.sound);
        Assert.Equal(25, Application.targetFrameRate);
        Assert.Equal([true, false, true, true], Shown(settings.SettingToggles2));

        // The next sign-in (a fresh user record) and a new home screen start from what was stored.
        SessionData.Instance!.ActiveUser = new ActiveUser { userId = USER_ID };
        var again = Build();
        again.InitializeSettings();
        Assert.Equal([true, false, true, true], Shown(again.SettingToggles1));

        again.OnSettingChanged(SettingsController.BATTERY_SAVE);
        Assert.Equal(-1, Application.targetFrameRate);
        Assert.False(Stored().batterySave);
    }

    [Fact]
    public void Switching_sound_off_clicks_and_switching_it_on_is_silent()
    {
        var settings = Build();
        settings.InitializeSettings();
        AudioSystem.ClearLog();

        // Switching off must play its click even though sound ends up disabled. Switching on adds
        // nothing, so the log still holds just the one "toggleOff".
        settings.OnSettingChanged(SettingsController.SOUND);
        Assert.Equal(["toggleOff"], AudioSystem.PlayLog.Select(p => p.Clip));
        Assert.False(SoundController.IsSoundEnabled);

        settings.OnSettingChanged(SettingsController.SOUND);
        Assert.Equal(["toggleOff"], AudioSystem.PlayLog.Select(p => p.Clip));
        Assert.True(SoundController.IsSoundEnabled);
    }

    [Fact]
    public void Switching_notifications_cancels_and_reschedules_the_reminders()
    {
        var settings = Build();
        settings.InitializeSettings();
        // Notifications start on, so the first press cancels the reminders and the second enables
        // them again, leaving the stored option true.
        settings.OnSettingChanged(SettingsController.NOTIFICATION);
        settings.OnSettingChanged(SettingsController.NOTIFICATION);
        Assert.Equal(["cancelled", "enabled"], _reminders.Calls);
        Assert.True(Stored().notification);
    }

    [Fact]
    public void The_account_deletion_button_marks_and_unmarks_the_request_on_the_device_and_sends_nothing()
    {
        var settings = Build();
        settings.InitializeSettings();
        settings.gameObject.SetActive(true);
        var save = SaveGame.Instance!;
        Assert.Equal("Delete account", settings._deleteAccountText!.text);

        // The same method both marks and withdraws the request, depending on IsAccountDeleted. The
        // flag, button text and message must change together on each press.
        settings.SendAccountDeletionRequest();
        Assert.True(save.GeneralData.IsAccountDeleted);
        Assert.Equal("Cancel account deletion", settings._deleteAccountText.text);
        Assert.True(settings._infoPopup!.gameObject.activeSelf);
        Assert.Contains("recorded on this device", settings._infoPopup.PopupInfo!.text);

        settings.SendAccountDeletionRequest();
        Assert.False(save.GeneralData.IsAccountDeleted);
        Assert.Equal("Delete account", settings._deleteAccountText.text);
        Assert.Contains("withdrawn", settings._infoPopup.PopupInfo.text);
        // The extra second gives a delayed request time to start, so the empty backend list also
        // covers calls not made at once.
        _services.Host.Advance(1f);
        Assert.Empty(_backend.Requests);
    }

    [Fact]
    public void The_language_button_opens_the_picker_and_a_choice_relabels_the_screen()
    {
        var settings = Build();
        settings.InitializeSettings();
        settings.gameObject.SetActive(true);
        _services.Host.Step();

        settings.LanguageClicked();
        Assert.True(settings._languagePopupAndroid!.activeSelf);
        var picker = settings._languagePopupAndroid.GetComponent<LanguageSelect>()!;
        // Choice 1 closes the picker, stores 1 under "language" and gives the open screen its
        // Spanish texts without building it again.
        picker.OnLanguageSelected(1);
        _services.Host.Step();

        Assert.False(settings._languagePopupAndroid.activeSelf);
        Assert.Equal("Eliminar cuenta", settings._deleteAccountText!.text);
        Assert.Equal(1, PlayerPrefs.GetInt("language", -1));
        // Choice 0 is put back at the end so that the Spanish texts do not stay selected after
        // this test.
        picker.OnLanguageSelected(0);
    }

    [Fact]
    public void The_tutorial_button_clears_the_offline_tutorial_and_starts_a_tutorial_game()
    {
        var settings = Build();
        var started = 0;
        // Counts the starts in place of a real scene transition.
        settings.StartTutorialTransition = () => started++;
        // Set to true first, because otherwise the check that the button clears it could pass
        // without the button doing anything.
        SaveGame.Instance!.TutorialData.IsOfflineTutorialCompleted = true;

        settings.TutorialClicked();

        Assert.False(SaveGame.Instance.TutorialData.IsOfflineTutorialCompleted);
        Assert.Equal(CurrentGameInfo.GameTypeInfo.Tutorial, SessionDataContainer.Inst!.CurrentGame.GameType);
        Assert.Equal(1, started);
    }
}
