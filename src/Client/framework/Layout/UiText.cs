using Marlowin.Engine.UI;
using Pavex.Localization;

namespace Pavex.Scripts.Layout;

/// <summary>
/// What a label says: a key of the language tables (followed when the language changes), plain text
/// shown exactly as given (names, chat, server texts: markup characters are escaped), or markup
/// written in code.
/// </summary>
public readonly struct UiText
{
    private readonly string _value;

    private UiText(string value, string? key, LocalizationManager.TextType textType)
    {
        _value = value;
        Key = key;
        TextType = textType;
    }

    /// <summary>The language-table key, or null for a literal text.</summary>
    public string? Key { get; }

    public LocalizationManager.TextType TextType { get; }

    public static UiText Localized(string key, LocalizationManager.TextType textType = LocalizationManager.TextType.NORMAL) =>
        new("", key, textType);

    /// <summary>Text from outside (a player, a server, a setting): it can never open markup.</summary>
    public static UiText Plain(string? text) => new(RichText.Escape(text ?? ""), null, default);

    /// <summary>Markup written by us, such as "&lt;b&gt;Title&lt;/b&gt;".</summary>
    public static UiText Rich(string markup) => new(markup, null, default);

    /// <summary>The text to show now, in the current language.</summary>
    public string Resolve() => Key is null ? _value : LocalizationManager.GetLocalizedText(Key, TextType);
}
