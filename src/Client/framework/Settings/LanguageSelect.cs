using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

/// <summary>
/// The language picker of the settings screen: stores the choice, reloads the table and tells the
/// labels that follow language changes.
/// </summary>
public sealed class LanguageSelect : MonoBehaviour
{
    private const string LANGUAGE_PREF_KEY = "language";

    /// <summary>One entry per language, in the order of <see cref="LocalizationManager.LanguageCodes"/>; each entry's first child carries its flag.</summary>
    public List<GameObject> _languages = new();
    /// <summary>The entries' labels, same order.</summary>
    public List<Text> _languageTexts = new();
    public Color _selectedColor = Color.white;
    public Color _unselectedColor = Color.gray;
    public GameObject? _languagePopup;
    public GameObject? _check;
    /// <summary>Shows the chosen language's flag on the settings screen.</summary>
    public Image? _flag;
    public int _selectedLanguage;

    /// <summary>Raised after a language has been picked and loaded.</summary>
    public static event Action? changeLanguage;

    static LanguageSelect() => EngineLoop.Resetting += () => changeLanguage = null;

    /// <summary>The index of the stored choice; with none, the first entry.</summary>
    public static int StoredLanguage => Math.Max(0, PlayerPrefs.GetInt(LANGUAGE_PREF_KEY, -1));

    protected override void Start()
    {
        // With no stored choice the first entry is marked, even when texts came up in the system language.
        _selectedLanguage = StoredLanguage;
        ColourLabels(_selectedLanguage);
        MarkSelected(_selectedLanguage);
        ShowFlag(_selectedLanguage);
    }

    public void OnLanguageSelected(int languageId)
    {
        if (languageId < 0 || languageId >= LocalizationManager.LanguageCodes.Length)
        {
            Debug.LogError("No language at index " + languageId);
            return;
        }
        PlayerPrefs.SetInt(LANGUAGE_PREF_KEY, languageId);
        LocalizationManager.LoadLocalizedText(LocalizationManager.LanguageCodes[languageId]);
        ColourLabels(languageId);
        changeLanguage?.Invoke();
        MarkSelected(languageId);
        _selectedLanguage = languageId;
        if (_languagePopup != null)
            _languagePopup!.SetActive(false);
        ShowFlag(languageId);
    }

    public void Close()
    {
        if (_languagePopup != null)
            _languagePopup!.SetActive(false);
    }

    private void ColourLabels(int languageId)
    {
        for (var i = 0; i < _languageTexts.Count; i++)
        {
            if (_languageTexts[i] != null)
                _languageTexts[i].color = i == languageId ? _selectedColor : _unselectedColor;
        }
    }

    private void MarkSelected(int languageId)
    {
        if (_check == null || languageId >= _languages.Count || _languages[languageId] == null)
            return;
        var check = _check!.transform;
        var position = check.position;
        check.position = new Vector3(position.x, _languages[languageId].transform.position.y, 0f);
    }

    private void ShowFlag(int languageId)
    {
        if (_flag == null || languageId >= _languages.Count || _languages[languageId] == null)
            return;
        var entry = _languages[languageId].transform;
        if (entry.childCount == 0)
            return;
        var flag = entry.GetChild(0).GetComponent<Image>();
        if (flag != null)
            _flag!.sprite = flag!.sprite;
    }
}
