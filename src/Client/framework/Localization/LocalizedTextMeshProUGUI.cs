using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

/// <summary>
/// Keeps a rich text label of the interface in the current language: it reloads each time it is
/// enabled and, while enabled, on every language change.
/// </summary>
public sealed class LocalizedTextMeshProUGUI : MonoBehaviour
{
    public LocalizationManager.TextType textType;
    public string textName = "";
    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnEnable()
    {
        LanguageSelect.changeLanguage += Reload;
        Reload();
    }

    protected override void OnDisable() => LanguageSelect.changeLanguage -= Reload;

    private void Reload()
    {
        if (_text == null || string.IsNullOrEmpty(textName))
            return;
        _text!.text = LocalizationManager.GetLocalizedText(textName, textType);
    }
}
