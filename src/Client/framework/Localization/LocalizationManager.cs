using System.Globalization;
using Marlowin.Engine;

namespace Pavex.Localization;

/// <summary>
/// Every user-visible text is looked up by key in the current language's table ("Localization/" + code),
/// with an optional case transform by that language's culture rules.
/// </summary>
public static class LocalizationManager
{
    public const string MISSING_TEXT_KEY = "missingTextString";
    private const string LANGUAGE_PREF_KEY = "language";

    public static readonly string[] LanguageCodes;

    private static LocalizationData? s_localizationData;
    private static TextInfo s_currentTextInfo = CultureInfo.InvariantCulture.TextInfo;

    // Whether this run has loaded its language; a reset forgets it, so the next text read loads the
    // language the new run's preferences name instead of the one the last run switched to.
    private static bool s_loaded;

    static LocalizationManager()
    {
        LanguageCodes = ["en-US", "es-ES", "pt-PT", "id-ID"];
        EngineLoop.Resetting += () =>
        {
            s_loaded = false;
            s_localizationData = null;
            s_currentTextInfo = CultureInfo.InvariantCulture.TextInfo;
        };
        LoadLocalizedText(GetLanguageCode());
    }

    public enum TextType
    {
        NORMAL = 0,
        UPPER = 1,
        LOWER = 2,
        TITLE = 3,
    }

    public sealed class LocalizationData
    {
        public Dictionary<string, string> items = new(StringComparer.Ordinal);

        /// <summary>The key's text, else the table's missing-text text; the key itself when the table lacks both.</summary>
        public string GetText(string key)
        {
            if (items.TryGetValue(key, out var text))
                return text;
            return items.TryGetValue(MISSING_TEXT_KEY, out var missing) ? missing : key;
        }
    }

    public static string GetLocalizedText(string key, TextType textType = TextType.NORMAL)
    {
        if (!s_loaded) LoadLocalizedText(GetLanguageCode());
        // Without a table (it failed to load) the key is the best text there is.
        var text = s_localizationData?.GetText(key) ?? key;
        return textType switch
        {
            TextType.UPPER => s_currentTextInfo.ToUpper(text),
            TextType.LOWER => s_currentTextInfo.ToLower(text),
            TextType.TITLE => s_currentTextInfo.ToTitleCase(text),
            _ => text,
        };
    }

    public static string GetLanguageCode()
    {
        var index = PlayerPrefs.GetInt(LANGUAGE_PREF_KEY, -1);
        if (index == -1)
            return GetInitialLanguage();
        if (index < 0 || index >= LanguageCodes.Length)
        {
            Debug.LogError("Stored language index is out of range: " + index);
            return GetInitialLanguage();
        }
        return LanguageCodes[index];
    }

    public static void LoadLocalizedText(string code)
    {
        s_loaded = true;
        s_localizationData = LoadDict(code);
        try
        {
            s_currentTextInfo = CultureInfo.GetCultureInfo(code).TextInfo;
        }
        catch (Exception e)
        {
            Debug.LogError("Culture " + code + " could not be created: " + e.Message);
            throw new InvalidOperationException("Culture info fault", e);
        }
    }

    public static string GetInitialLanguage()
    {
        return Application.systemLanguage switch
        {
            SystemLanguage.Spanish or SystemLanguage.Catalan => "es-ES",
            SystemLanguage.Portuguese => "pt-PT",
            SystemLanguage.Indonesian => "id-ID",
            _ => "en-US",
        };
    }

    public static LocalizationData? LoadDict(string code)
    {
        var text = Resources.Load<string>("Localization/" + code);
        if (text is null)
        {
            Debug.LogError("Language table Localization/" + code + " is missing.");
            return null;
        }
        var data = SerializationHandler.DeserializeObject<LocalizationData>(text);
        if (data?.items is null)
        {
            Debug.LogError("Language table Localization/" + code + " could not be read.");
            return null;
        }
        return data;
    }
}
