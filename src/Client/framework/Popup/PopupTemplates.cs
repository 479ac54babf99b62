using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

/// <summary>
/// The standard pop-up as a template: a dimmed backdrop, the pop-up frame with title and body, and one
/// answer (information) or two (confirmation). Screens build their own instances with it; the
/// notification canvas holds the shared two.
/// </summary>
public static class PopupTemplates
{
    public static GeneralPopup BuildGeneralPopup(Transform parent, string name, bool confirmation, float width = 1000f, float height = 560f)
    {
        var root = Ui.Rect(parent, name, Place.Stretch());
        var popup = root.gameObject.AddComponent<GeneralPopup>();
        popup.PopupAnimator = WidgetKit.Animator(root.gameObject, "Popup");
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", Place.Centre(width, height), UiText.Plain(""));
        popup.PopupTitle = frame.title;
        var buttonHeight = LayoutTheme.Current.Sizes.ButtonHeight;
        popup.PopupInfo = Ui.Label(frame.body!, "Info", UiText.Plain(""), Place.Stretch(0f, 0f, 0f, buttonHeight + LayoutTheme.Current.Spacing.Padding), TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        var answers = Ui.Row(frame.body!, "Answers", Place.BottomBand(buttonHeight), align: TextAnchor.MiddleCenter);
        var size = Place.Size(LayoutTheme.Current.Sizes.ButtonWidth, buttonHeight);
        if (confirmation)
        {
            Ui.Button(answers, "Negative", UiText.Localized("no", Pavex.Localization.LocalizationManager.TextType.UPPER), size, ButtonLook.Red)
                .onClick.AddListener(popup.OnNegativeResponse);
            Ui.Button(answers, "Positive", UiText.Localized("yes", Pavex.Localization.LocalizationManager.TextType.UPPER), size, ButtonLook.Green)
                .onClick.AddListener(popup.OnPositiveResponse);
        }
        else
        {
            Ui.Button(answers, "Positive", UiText.Localized("ok", Pavex.Localization.LocalizationManager.TextType.UPPER), size, ButtonLook.Green)
                .onClick.AddListener(popup.OnPositiveResponse);
        }
        root.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>A banner along the top of the screen, hidden until its driver plays the entry.</summary>
    public static AnimObject BuildBanner(Transform parent, string name, out Image background, out Text message, float animTime)
    {
        background = Ui.Image(parent, name, Place.Top(24f, 1200f, 150f), Ui.Sprite(ArtPaths.PANEL_DARK), Color.white);
        if (background.sprite == null) background.color = LayoutTheme.Current.Colors.Panel;
        var anim = background.gameObject.AddComponent<AnimObject>();
        anim.Animator = WidgetKit.Animator(background.gameObject, "Banner");
        anim.AnimTime = animTime;
        var pad = LayoutTheme.Current.Spacing.Padding;
        // In from the panel's shadow margin and rim, and shrinking rather than running past them.
        message = Ui.Shrinking(Ui.Label(background.transform, "Message", UiText.Plain(""), Place.Stretch(pad * 3f, pad * 1.5f, 220f, pad * 1.5f))
            .With(t => t.alignment = TextAnchor.MiddleLeft));
        background.gameObject.SetActive(false);
        return anim;
    }
}
