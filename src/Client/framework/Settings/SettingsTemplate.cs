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
    private static readonly string[] _optionKeys = ["sound", "vibration", "batterySave", "notifications"];
    private static readonly string[] _optionIcons = ["Sound_On", "Chat", "Clock", "Info"];

    public static SettingsController Build(Transform parent, string name = "Settings")
    {
        var theme = LayoutTheme.Current;
        var root = Ui.Rect(parent, name, Place.Stretch());
        var controller = root.gameObject.AddComponent<SettingsController>();
        Ui.Backdrop(root);
        var popup = Ui.Popup(root, "Frame", Place.Centre(1280f, 860f), UiText.Localized("settings", LocalizationManager.TextType.UPPER), closable: true);
        popup.closeButton!.onClick.AddListener(() => root.gameObject.SetActive(false));
        var body = popup.body!;

        var android = Ui.Rect(body, "AndroidSettings", Place.Stretch());
        controller._androidSettings = android.gameObject;
        var ios = Ui.Rect(body, "IosSettings", Place.Stretch());
        controller._iosSettings = ios.gameObject;

        var quick = Ui.Row(android, "QuickToggles", Place.TopBand(90f), gap: theme.Spacing.Padding, align: TextAnchor.MiddleCenter);
        var rows = Ui.Column(android, "Toggles", Place.Stretch(0f, 110f, 0f, 250f), gap: theme.Spacing.Gap);
        var first = new CustomToggle?[_optionKeys.Length];
        var second = new CustomToggle?[_optionKeys.Length];
        for (var i = 0; i < _optionKeys.Length; i++)
        {
            var index = i;
            var line = Ui.Rect(rows, _optionKeys[i], Place.Size(1180f, 80f));
            Ui.Label(line, "Caption", UiText.Localized(_optionKeys[i]), Place.Stretch(20f, 0f, 260f, 0f), TextStyle.OnLight)
                .alignment = TextAnchor.MiddleLeft;
            first[i] = WidgetTemplates.Switch(line, "Switch", Place.Right(20f, 200f, 70f), out var press);
            press.onClick.AddListener(() => controller.OnSettingChanged(index));

            var icon = Ui.Rect(quick, _optionKeys[i] + " quick", Place.Size(90f, 90f));
            second[i] = QuickToggle(icon, _optionIcons[i], out var quickPress);
            quickPress.onClick.AddListener(() => controller.OnSettingChanged(index));
        }
        controller.SettingToggles1 = first;
        controller.SettingToggles2 = second;

        var buttons = Ui.Row(android, "Buttons", Place.BottomBand(100f, 0f), gap: theme.Spacing.Padding, align: TextAnchor.MiddleCenter);
        var size = Place.Size(280f, 90f);
        Ui.Button(buttons, "Help", UiText.Localized("help"), size, ButtonLook.Blue).onClick.AddListener(controller.HelpClicked);
        Ui.Button(buttons, "Language", UiText.Localized("language"), size, ButtonLook.Blue).onClick.AddListener(controller.LanguageClicked);
        Ui.Button(buttons, "Tutorial", UiText.Localized("tutorial"), size, ButtonLook.Green).onClick.AddListener(controller.TutorialClicked);
        var delete = Ui.Button(buttons, "DeleteAccount", UiText.Localized("deleteAccount"), size, ButtonLook.Red);
        delete.onClick.AddListener(controller.SendAccountDeletionRequest);
        controller._deleteAccountText = delete.GetComponentInChildren<Text>();

        controller._helpPopup = InfoPanel(root, "HelpPopup", "help", "helpInfo");
        controller._languagePopupAndroid = InfoPanel(root, "LanguagePopup", "language", "languageInfo");
        controller._infoPopup = PopupTemplates.BuildGeneralPopup(root, "InfoPopup", confirmation: false, width: 900f, height: 480f);
        root.gameObject.SetActive(false);
        return controller;
    }

    private static CustomToggle QuickToggle(Transform parent, string icon, out Button button)
    {
        var bg = Ui.Image(parent, "Toggle", Place.Stretch(), Ui.Sprite(ArtPaths.ICON + icon), Color.white);
        button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        var toggle = bg.gameObject.AddComponent<CustomToggle>();
        var on = Ui.Image(bg.transform, "On", Place.BottomRight(-4f, -4f, 30f, 30f), Ui.Sprite(ArtPaths.ICON + "Check"));
        var off = Ui.Image(bg.transform, "Off", Place.BottomRight(-4f, -4f, 30f, 30f), Ui.Sprite(ArtPaths.ICON + "Close"));
        on.raycastTarget = off.raycastTarget = false;
        toggle.ToggleOn = on.gameObject;
        toggle.ToggleOff = off.gameObject;
        toggle.SetToggleCondition(false);
        return toggle;
    }

    private static GameObject InfoPanel(Transform parent, string name, string titleKey, string textKey)
    {
        var root = Ui.Rect(parent, name, Place.Stretch());
        Ui.Backdrop(root);
        var popup = Ui.Popup(root, "Frame", Place.Centre(1000f, 560f), UiText.Localized(titleKey, LocalizationManager.TextType.UPPER), closable: true);
        Ui.Label(popup.body!, "Text", UiText.Localized(textKey), Place.Stretch(), TextStyle.OnLight).alignment = TextAnchor.MiddleCenter;
        popup.closeButton!.onClick.AddListener(() => root.gameObject.SetActive(false));
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
