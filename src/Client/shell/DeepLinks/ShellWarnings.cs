using Marlowin.Engine;
using Pavex.Localization;

/// <summary>The warning pop-up of the shell's steps: the notification canvas's info pop-up with the title "warning" in upper case.</summary>
public static class ShellWarnings
{
    public static void Show(string textKey) => ShowText(LocalizationManager.GetLocalizedText(textKey));

    public static void ShowText(string text)
    {
        var title = LocalizationManager.GetLocalizedText("warning", LocalizationManager.TextType.UPPER);
        var canvas = NotificationCanvas.Inst;
        var popup = canvas == null ? null : canvas.InfoPopup;
        if (popup == null)
        {
            Debug.LogWarning(title + ": " + text);
            return;
        }
        popup.SetTitle(title);
        popup.SetInfo(text, true, true);
    }
}
