using Marlowin.Engine;
using Pavex.Localization;

/// <summary>
/// The warning pop-up of the shell's steps: the notification canvas's info pop-up with the title
/// "warning" in upper case. Until that canvas sits beside the shell, the text goes to the log; the
/// canvas sets <see cref="Presenter"/> when it exists.
/// </summary>
public static class ShellWarnings
{
    /// <summary>Shows a title and a text; null writes them to the log.</summary>
    public static Action<string, string>? Presenter;

    static ShellWarnings() => EngineLoop.Resetting += () => Presenter = null;

    public static void Show(string textKey) => ShowText(LocalizationManager.GetLocalizedText(textKey));

    public static void ShowText(string text)
    {
        var title = LocalizationManager.GetLocalizedText("warning", LocalizationManager.TextType.UPPER);
        var presenter = Presenter;
        if (presenter != null) presenter(title, text);
        else Debug.LogWarning(title + ": " + text);
    }
}
