using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Localization;

/// <summary>What the one-shot localising label components share.</summary>
internal static class LocalizedLabel
{
    /// <summary>
    /// Sets the text label beside <paramref name="localizer"/> from its key (nothing for an empty key), then
    /// removes the localizer: the label keeps the language of that moment.
    /// </summary>
    public static void FillOnceAndRemove(MonoBehaviour localizer, string textName, LocalizationManager.TextType textType)
    {
        var label = localizer.GetComponent<Text>();
        if (label != null && !string.IsNullOrEmpty(textName))
            label!.text = LocalizationManager.GetLocalizedText(textName, textType);
        EngineObject.Destroy(localizer);
    }
}
