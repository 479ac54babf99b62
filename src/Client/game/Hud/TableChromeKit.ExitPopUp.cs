/*
 * Builds the yes/no dialog for leaving the game and wires its answers to the HUD controller: "no"
 * goes to OnExitCancelled, "yes" to OnExitConfirmed. Nothing here closes the dialog or leaves the
 * game; both are left to those handlers. The returned root is inactive, and BuildHud stores it in
 * the controller's _exitPopUp.
 */
using Pavex.Localization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

public static partial class TableChromeKit
{
    /// <summary>The leave-game confirmation over the whole table, hidden until the exit button or a window close asks.</summary>
    public static GameObject BuildExitPopUp(Transform parent, GameCanvasController hud)
    {
        var root = Ui.Rect(parent, "ExitPopUp", Place.Stretch());
        Ui.Backdrop(root);
        var theme = LayoutTheme.Current;
        var frame = Ui.Popup(root, "Frame", HudLayout.ExitPopUp, UiText.Localized("exitGame", LocalizationManager.TextType.UPPER));
        var buttonHeight = theme.Sizes.ButtonHeight;
        // The last inset keeps the height of the answer row plus a padding free, so the centred
        // question stays above the buttons.
        Ui.Label(frame.body!, "Question", UiText.Localized("exitGameQuestion"), Place.Stretch(0f, 0f, 0f, buttonHeight + theme.Spacing.Padding), TextStyle.OnLight)
            .alignment = TextAnchor.MiddleCenter;
        var answers = Ui.Row(frame.body!, "Answers", Place.BottomBand(buttonHeight), align: TextAnchor.MiddleCenter);
        var size = Place.Size(theme.Sizes.ButtonWidth, buttonHeight);
        Ui.Button(answers, "Stay", UiText.Localized("no", LocalizationManager.TextType.UPPER), size, ButtonLook.Green).onClick.AddListener(hud.OnExitCancelled);
        Ui.Button(answers, "Leave", UiText.Localized("yes", LocalizationManager.TextType.UPPER), size, ButtonLook.Red).onClick.AddListener(hud.OnExitConfirmed);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
