/*
 * Builds the settings screen's object tree in code and wires its presses to a SettingsController
 * and a LanguageSelect, which hold the behaviour. Build makes the frame, the two rows of toggles
 * and the buttons, then the help, language and message pop-ups under the same root, and stores the
 * parts the controller needs in its fields. LanguagePicker has to run after the button row exists,
 * because it adds the current flag to that row. The screen, help and language pop-ups are left
 * inactive, and toggle presses change nothing until InitializeSettings has given the controller
 * its options.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

/// <summary>
/// The settings screen as a template: a pop-up with the four option switches, a quick row of the same
/// four as icons, and the help, language, tutorial and account deletion buttons. Hidden until shown;
/// the home scene calls <see cref="SettingsController.InitializeSettings"/> once it is built.
/// </summary>
public static class SettingsTemplate
{
    /// <summary>
    /// The position is the setting index passed to OnSettingChanged, so the order must match SOUND,
    /// VIBRATION, BATTERY_SAVE and NOTIFICATION: "batterySave" at 2 drives BATTERY_SAVE. Each
    /// string is also the caption's localization key and the line's object name.
    /// </summary>
    private static readonly string[] _optionKeys = ["sound", "vibration", "batterySave", "notifications"];
    /// <summary>
    /// Read with the same index as the keys, so it needs an entry for each of them; a shorter array
    /// would throw while the quick row is built.
    /// </summary>
    private static readonly string[] _optionIcons = ["Sound_On", "Chat", "Clock", "Info"];

    /// <summary>
    /// The controller sits on the root, so activating the returned controller's game object shows
    /// the whole screen.
    /// </summary>
    public static SettingsController Build(Transform parent, string name = "Settings")
    {
        var theme = LayoutTheme.Current;
        var root = Ui.Rect(parent, name, Place.Stretch());
        var controller = root.gameObject.AddComponent<SettingsController>();
        Ui.Backdrop(root);
        var popup = Ui.Popup(root, "Frame", SettingsLayout.Popup, UiText.Localized("settings", LocalizationManager.TextType.UPPER), closable: true);
        popup.closeButton!.onClick.AddListener(() => root.gameObject.SetActive(false));
        var body = popup.body!;

        var android = Ui.Rect(body, "AndroidSettings", Place.Stretch());
        controller._androidSettings = android.gameObject;
        var ios = Ui.Rect(body, "IosSettings", Place.Stretch());
        // Gets no children here: InitializeSettings hides it and shows the Android branch, which
        // holds the switches and buttons.
        controller._iosSettings = ios.gameObject;

        var quick = Ui.Row(android, "QuickToggles", SettingsLayout.QuickToggles, gap: theme.Spacing.Padding, align: TextAnchor.MiddleCenter);
        var rows = Ui.Column(android, "Toggles", SettingsLayout.Toggles, gap: theme.Spacing.Gap);
        var first = new CustomToggle?[_optionKeys.Length];
        var second = new CustomToggle?[_optionKeys.Length];
        for (var i = 0; i < _optionKeys.Length; i++)
        {
            // Each listener needs its own copy. The loop variable is shared by the closures, so
            // capturing i would make every press send 4, which OnSettingChanged matches to no
            // setting.
            var index = i;
            var line = Ui.Rect(rows, _optionKeys[i], SettingsLayout.ToggleLine);
            Ui.Label(line, "Caption", UiText.Localized(_optionKeys[i]), SettingsLayout.ToggleCaption, TextStyle.OnLight)
                .alignment = TextAnchor.MiddleLeft;
            first[i] = WidgetTemplates.Switch(line, "Switch", SettingsLayout.ToggleSwitch, out var press);
            // The press goes to the controller, which flips the stored option and then sets the
            // entry at this index in both rows, so the switch and its quick icon stay equal.
            press.onClick.AddListener(() => controller.OnSettingChanged(index));

            var icon = Ui.Rect(quick, _optionKeys[i] + " quick", SettingsLayout.Quick);
            second[i] = QuickToggle(icon, _optionIcons[i], out var quickPress);
            quickPress.onClick.AddListener(() => controller.OnSettingChanged(index));
        }
        controller.SettingToggles1 = first;
        controller.SettingToggles2 = second;

        var buttons = Ui.Row(android, "Buttons", SettingsLayout.Buttons, gap: theme.Spacing.Padding, align: TextAnchor.MiddleCenter);
        var size = SettingsLayout.Button;
        Ui.Button(buttons, "Help", UiText.Localized("help"), size, ButtonLook.Blue).onClick.AddListener(controller.HelpClicked);
        Ui.Button(buttons, "Language", UiText.Localized("language"), size, ButtonLook.Blue).onClick.AddListener(controller.LanguageClicked);
        Ui.Button(buttons, "Tutorial", UiText.Localized("tutorial"), size, ButtonLook.Green).onClick.AddListener(controller.TutorialClicked);
        var delete = Ui.Button(buttons, "DeleteAccount", UiText.Localized("deleteAccount"), size, ButtonLook.Red);
        delete.onClick.AddListener(controller.SendAccountDeletionRequest);
        // The controller rewrites this label when the request is marked or taken back, so it needs
        // the button's text and not just the button.
        controller._deleteAccountText = delete.GetComponentInChildren<Text>();

        controller._helpPopup = InfoPanel(root, "HelpPopup", "help", "helpInfo");
        controller._languagePopupAndroid = LanguagePicker(root, buttons);
        // Tells the result of the deletion button. With this field empty the controller would fall
        // back to the notification canvas's pop-up.
        controller._infoPopup = PopupTemplates.BuildGeneralPopup(root, "InfoPopup", confirmation: false, width: SettingsLayout.INFO_POPUP_WIDTH, height: SettingsLayout.INFO_POPUP_HEIGHT);
        root.gameObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Puts the icon image, the button and the toggle on one object. The button is handed out
    /// separately so that Build can attach the listener with the setting's index.
    /// </summary>
    private static CustomToggle QuickToggle(Transform parent, string icon, out Button button)
    {
        var bg = Ui.Image(parent, "Toggle", Place.Stretch(), Ui.Sprite(ArtPaths.ICON + icon), Color.white);
        button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        var toggle = bg.gameObject.AddComponent<CustomToggle>();
        var on = Ui.Image(bg.transform, "On", SettingsLayout.QuickMark, Ui.Sprite(ArtPaths.ICON + "Check"));
        var off = Ui.Image(bg.transform, "Off", SettingsLayout.QuickMark, Ui.Sprite(ArtPaths.ICON + "Close"));
        // The marks overlap the icon's corner; taking them out of hit testing lets a press there
        // reach the button's own image.
        on.raycastTarget = off.raycastTarget = false;
        toggle.ToggleOn = on.gameObject;
        toggle.ToggleOff = off.gameObject;
        // Gives the two marks a definite state until InitializeSettings shows the stored option.
        toggle.SetToggleCondition(false);
        return toggle;
    }

    /// <summary>
    /// Names in the order of LocalizationManager.LanguageCodes, which sets the number of entries; a
    /// code without a name here would throw while the picker is built.
    /// </summary>
    private static readonly string[] _languageNames = ["English", "Español", "Português", "Bahasa Indonesia"];

    /// <summary>The language picker: one entry per language (its flag first), a check by the chosen one, and its flag on the settings screen.</summary>
    private static GameObject LanguagePicker(Transform parent, Transform settingsButtons)
    {
        var root = Ui.Rect(parent, "LanguagePopup", Place.Stretch());
        Ui.Backdrop(root);
        var popup = Ui.Popup(root, "Frame", SettingsLayout.LanguagePopup, UiText.Localized("language", LocalizationManager.TextType.UPPER), closable: true);
        var select = root.gameObject.AddComponent<LanguageSelect>();
        // The picker closes itself: both a choice and the close button deactivate this root,
        // backdrop included.
        select._languagePopup = root.gameObject;
        select._selectedColor = LayoutTheme.Current.Colors.DarkInk;
        select._unselectedColor = LayoutTheme.Current.Colors.Placeholder;
        var list = Ui.Column(popup.body!, "Languages", SettingsLayout.Languages, gap: LayoutTheme.Current.Spacing.Gap);
        for (var i = 0; i < LocalizationManager.LanguageCodes.Length; i++)
        {
            var index = i;
            var entry = Ui.Button(list, LocalizationManager.LanguageCodes[i], UiText.Plain(""), SettingsLayout.Language, ButtonLook.Gray);
            var flag = Ui.Image(entry.transform, "Flag", SettingsLayout.LanguageFlag, Ui.Sprite(ArtPaths.FLAG + LocalizationManager.LanguageCodes[i]));
            // LanguageSelect reads the flag from the entry's child 0, so the image has to move
            // ahead of anything the button already contains.
            flag.transform.SetAsFirstSibling();
            var label = Ui.Label(entry.transform, "Name", UiText.Plain(_languageNames[i]), SettingsLayout.LanguageName, TextStyle.Heading);
            label.alignment = TextAnchor.MiddleLeft;
            entry.onClick.AddListener(() => select.OnLanguageSelected(index));
            select._languages.Add(entry.gameObject);
            select._languageTexts.Add(label);
        }
        // Belongs to the body and not to the column, because LanguageSelect moves it to the height
        // of the chosen entry and a place in the list would make it one more row.
        select._check = Ui.Image(popup.body!, "Check", SettingsLayout.LanguageCheck, Ui.Sprite(ArtPaths.ICON + "Check")).gameObject;
        // The picker sets the flag when it first opens; until then the screen shows the stored choice's.
        var stored = Math.Min(LanguageSelect.StoredLanguage, LocalizationManager.LanguageCodes.Length - 1);
        // The index is capped at the last code: with four codes, a stored 7 shows the flag at 3.
        // LanguageSelect skips an index beyond its list, so in that case this flag stays.
        select._flag = Ui.Image(settingsButtons, "Flag", SettingsLayout.Flag, Ui.Sprite(ArtPaths.FLAG + LocalizationManager.LanguageCodes[stored]));
        popup.closeButton!.onClick.AddListener(select.Close);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// Makes a pop-up with fixed text, both strings being localization keys. It needs no controller
    /// of its own, since its close button just hides the root.
    /// </summary>
    private static GameObject InfoPanel(Transform parent, string name, string titleKey, string textKey)
    {
        var root = Ui.Rect(parent, name, Place.Stretch());
        Ui.Backdrop(root);
        var popup = Ui.Popup(root, "Frame", SettingsLayout.InfoPanel, UiText.Localized(titleKey, LocalizationManager.TextType.UPPER), closable: true);
        Ui.Label(popup.body!, "Text", UiText.Localized(textKey), Place.Stretch(), TextStyle.OnLight).alignment = TextAnchor.MiddleCenter;
        popup.closeButton!.onClick.AddListener(() => root.gameObject.SetActive(false));
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
