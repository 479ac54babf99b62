/*
 * Builds hidden pop-ups in code: a full-screen root with a backdrop, a framed body inside it, and
 * a centred label in the body. Both methods return the inactive root, which the caller shows with
 * SetActive, and hand out the body so the caller can add more controls.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Layout;

/// <summary>The shell's simple pop-ups: a dimmed screen, a frame with a text and a button.</summary>
internal static class ShellPopups
{
    /// <summary>
    /// The button comes back without a click handler, so the caller must wire it.
    /// </summary>
    public static GameObject Message(Transform parent, string name, string textKey, string buttonKey, out Button button, out RectTransform body)
    {
        var root = Ui.Rect(parent, name, Place.Stretch());
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", Place.Centre(1200, 600), UiText.Localized("warning", LocalizationManager.TextType.UPPER));
        body = frame.body!;
        Ui.Label(body, "Text", UiText.Localized(textKey), StandardPlaces.AboveAnswers(StandardPlaces.AnswerGap.Loose), TextStyle.OnLight).alignment = TextAnchor.MiddleCenter;
        button = Ui.Button(frame.body!, "Button", UiText.Localized(buttonKey), StandardPlaces.CornerAnswer, ButtonLook.Green);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>A pop-up whose text is set later (server texts go in escaped).</summary>
    public static GameObject Text(Transform parent, string name, UiText title, out Text text, out RectTransform body)
    {
        var root = Ui.Rect(parent, name, Place.Stretch());
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", Place.Centre(1300, 700), title);
        body = frame.body!;
        // The label starts empty and no button is made here: the caller fills the text and adds an
        // answer to the body.
        text = Ui.Label(body, "Text", UiText.Plain(""), StandardPlaces.AboveAnswers(StandardPlaces.AnswerGap.Loose), TextStyle.OnLight);
        text.alignment = TextAnchor.MiddleCenter;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
