/*
 * Builds the login screen in code and connects it to its controller. Build first creates the
 * shell, then the canvas with the Login component, and then the widgets, whose clicks go straight
 * to Login's public methods. Only at the end are the widgets stored in Login's fields, which it
 * uses to show, hide and fill them. The buttons, the dialog, the guest warning and the connection
 * banner start hidden, and Login opens them when its state calls for it.
 */
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

/// <summary>
/// Scene 0: the login screen, and the first scene's long-lived parts (link receiver, app-wide settings,
/// the app-lifetime signal), which survive the scene and remove their copies when it loads again.
/// </summary>
public static class LoginScene
{
    public const int BUILD_INDEX = 0;
    public const string NAME = "Login";

    public static void Build()
    {
        BuildShell();
        var canvas = Ui.Canvas("LoginCanvas");
        Ui.Image(canvas, "Background", Place.Stretch(), Ui.Sprite(ArtPaths.TABLE + "Menu"), new Color(0.12f, 0.48f, 0.3f, 1f));
        Ui.Label(canvas, "Title", UiText.Plain(Application.productName), Place.Top(120, 1600, 260), TextStyle.Display)
            .alignment = TextAnchor.MiddleCenter;

        // Added before the widgets because their listeners need the instance. Its widget fields
        // stay null until the end of Build, so code that runs earlier has to allow for that.
        var login = canvas.gameObject.AddComponent<Login>();

        var buttons = Ui.Rect(canvas, "LoginButtons", Place.Centre(1100, 420, 0, -40));
        var guest = Ui.Button(buttons, "Guest", UiText.Localized("playAsGuest"), Place.Centre(700, 130, 0, 90), ButtonLook.Green);
        guest.onClick.AddListener(login.OnButtonGuest);
        var google = Ui.Button(buttons, "Google", UiText.Localized("signInGoogle"), Place.Centre(700, 130, 0, -70), ButtonLook.Blue);
        google.onClick.AddListener(login.OnButtonGoogle);
        var apple = Ui.Button(buttons, "Apple", UiText.Plain("Apple"), Place.Centre(700, 130, 0, -220), ButtonLook.Gray);
        apple.onClick.AddListener(login.OnButtonApple);
        // Stays hidden: Login also switches it off whenever it shows the sign-in buttons.
        apple.gameObject.SetActive(false);
        // Children of the buttons panel, so they appear and vanish with it; Login rocks them only
        // while they are active.
        var left = Ui.Image(buttons, "LeftArrow", Place.Left(-40, 110, 110), Ui.Sprite(ArtPaths.ICON + "Arrow_Right"), Color.white);
        var right = Ui.Image(buttons, "RightArrow", Place.Right(-40, 110, 110), Ui.Sprite(ArtPaths.ICON + "Arrow_Left"), Color.white);
        // Opened by the LoginFailed state, so a player whose automatic sign-in works does not see
        // the buttons.
        buttons.gameObject.SetActive(false);

        var dialog = Ui.Panel(canvas, "Dialog", Place.Centre(1300, 360, 0, -40), PanelLook.Dark);
        // The bottom inset of 150 keeps the message clear of the Retry button, which takes up 30 +
        // 110 = 140.
        var stateText = Ui.Label(dialog, "StateText", UiText.Plain(""), Place.Stretch(40, 40, 40, 150), TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        // Passing true marks the retry as the player's own, which adds an analytics event.
        Ui.Button(dialog, "Retry", UiText.Localized("retry"), Place.Bottom(30, 420, 110), ButtonLook.Gold)
            .onClick.AddListener(() => login.OnReconnectButton(true));
        dialog.gameObject.SetActive(false);

        var warning = Ui.Popup(canvas, "GuestWarning", Place.Centre(1300, 560), UiText.Localized("warning", Pavex.Localization.LocalizationManager.TextType.UPPER));
        Ui.Label(warning.body!, "Text", UiText.Localized("guestWarning"), StandardPlaces.AboveAnswers(StandardPlaces.AnswerGap.Loose), TextStyle.OnLight)
            .alignment = TextAnchor.MiddleCenter;
        // The same handler as the Guest button. Opening this pop-up has already stored 1, so this
        // press goes on to sign in.
        Ui.Button(warning.body!, "Continue", UiText.Localized("playAsGuest"), Place.BottomRight(0, 0, 520, 120), ButtonLook.Green)
            .onClick.AddListener(login.OnButtonGuest);
        Ui.Button(warning.body!, "Back", UiText.Localized("back"), Place.BottomLeft(0, 0, 420, 120), ButtonLook.Gray)
            .onClick.AddListener(login.OnButtonGuestWarningBack);
        warning.gameObject.SetActive(false);

        var connection = Ui.Panel(canvas, "ConnectionWarning", Place.Top(0, 1200, 110), PanelLook.Tint);
        Ui.Label(connection, "Text", UiText.Localized("noInternet"), Place.Stretch(20), TextStyle.Caption).alignment = TextAnchor.MiddleCenter;
        connection.gameObject.AddComponent<CanvasGroup>();
        // Login plays "Enter" and "Connecting" on this animator by name, so the controller has to
        // offer both. It activates the banner before playing, and for "Idle" only hides it.
        var warningAnim = connection.gameObject.AddComponent<Animator>();
        warningAnim.controllerName = "ConnectionWarning";
        connection.gameObject.SetActive(false);

        // The lower labels are stacked by their offsets: info covers 70 to 130, the hint 150 to
        // 280 and the logging-in text 290 to 370. Making one taller means moving those above it.
        var hint = Ui.Label(canvas, "Hint", UiText.Plain(""), Place.Bottom(150, 1700, 130), TextStyle.Body).With(t => t.alignment = TextAnchor.MiddleCenter);
        // The caption is only a start value: Login's coroutine rewrites it with zero to three
        // dots.
        var loading = Ui.Label(canvas, "LoggingIn", UiText.Localized("loggingIn"), Place.Bottom(290, 800, 80), TextStyle.Title).With(t => t.alignment = TextAnchor.MiddleCenter);
        var info = Ui.Label(canvas, "LoginInfo", UiText.Plain(""), Place.Bottom(70, 1400, 60), TextStyle.Caption).With(t => t.alignment = TextAnchor.MiddleCenter);
        var version = Ui.Label(canvas, "Version", UiText.Plain(""), Place.BottomRight(30, 20, 400, 50), TextStyle.Caption).With(t => t.alignment = TextAnchor.LowerRight);
        Ui.Button(canvas, "Privacy", UiText.Localized("privacyPolicy"), Place.BottomLeft(30, 20, 380, 80), ButtonLook.Gray)
            .onClick.AddListener(login.OnButtonPrivacyPolicy);

        // Login tests these fields for null before using them, so an assignment left out raises no
        // error; that part of the screen just stays unchanged.
        login._connectionWarningPopupAnim = warningAnim;
        login._loginButtonsPanel = buttons.gameObject;
        login._dialogPanel = dialog.gameObject;
        login._guestWarningPanel = warning.gameObject;
        login._leftArrow = left;
        login._rightArrow = right;
        login._btnGoogle = google;
        login._btnApple = apple;
        // The argument true includes inactive objects. It is needed because the buttons panel is
        // already hidden here, and without it the search would find no caption.
        login._textGoogle = google.GetComponentInChildren<Text>(true);
        login._textApple = apple.GetComponentInChildren<Text>(true);
        login._stateText = stateText;
        login._hintText = hint;
        login._appVersionText = version;
        login._loadingText = loading;
        login._loginInfoText = info;
        // Shown by its show sequence once it is ready.
        canvas.gameObject.SetActive(true);
    }

    /// <summary>The first scene's long-lived parts; in a reloaded login scene each copy removes itself.</summary>
    private static void BuildShell()
    {
        // An object of its own outside the canvas, so its components do not depend on the login
        // screen's lifetime.
        var shell = new GameObject("Shell");
        shell.AddComponent<ConfigManager>();
        shell.AddComponent<DeepLinkHandler>();
        shell.AddComponent<AsyncChecker>();
        shell.AddComponent<NotificationAndAppTracking>();
    }
}
