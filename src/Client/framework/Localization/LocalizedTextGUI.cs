using Marlowin.Engine;
using Pavex.Localization;

/// <summary>
/// Fills a plain text label from its key once, when created, and then removes itself: the label keeps
/// the language of that moment.
/// </summary>
public sealed class LocalizedTextGUI : MonoBehaviour
{
    public LocalizationManager.TextType textType;
    public string textName = "";

    protected override void Awake() => LocalizedLabel.FillOnceAndRemove(this, textName, textType);
}
