/*
 * Checks the localiser and the language picker through the static LocalizationManager. A test
 * either loads a shipped table or registers a small JSON table under the language's resource name,
 * and the load has to follow the registration for the new text to be seen. The loaded table is
 * static and outlives a test, so LocalizationTests and the picking test put en-US back when they
 * finish. The choice of language is separate from the table: GetLanguageCode works from the stored
 * index or, without one, from the system language.
 */
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Model;
using static Pavex.Localization.LocalizationManager;

namespace Marlowin.Client.Tests.Framework;

public sealed class LocalizationTests : IDisposable
{
    private readonly TempDataFolder _scene = new();

    public void Dispose()
    {
        // The scene goes first, so that the reload below is this test's last write to the static
        // table.
        _scene.Dispose();
        LoadLocalizedText("en-US");
    }

    private static void UseTable(string code, string json) => Resources.Register("Localization/" + code, json);

    [Theory]
    [InlineData("en-US", "TEXT NOT FOUND")]
    [InlineData("es-ES", "TEXTO NO ENCONTRADO")]
    [InlineData("pt-PT", "TEXTO NÃO ENCONTRADO")]
    [InlineData("id-ID", "TEKS TIDAK DITEMUKAN")]
    public void Every_shipped_table_answers_a_missing_key_with_its_missing_text_in_the_requested_case(string code, string expected)
    {
        LoadLocalizedText(code);
        Assert.Equal(expected, GetLocalizedText("no-such-key", TextType.UPPER));
        // Were hint1 absent, it would be answered with the missing text too and the two would be
        // equal.
        Assert.NotEqual(GetLocalizedText("missingTextString"), GetLocalizedText("hint1"));
    }

    [Fact]
    public void Shipped_tables_hold_the_same_keys()
    {
        // Sorting lets the tables list their keys in different orders; the first language's keys
        // are the yardstick for the rest.
        var keys = LanguageCodes.Select(c => LoadDict(c)!.items.Keys.Order().ToArray()).ToList();
        Assert.All(keys, k => Assert.Equal(keys[0], k));
        // Equal lists could also be equally empty, so one known key is required.
        Assert.Contains("missingTextString", keys[0]);
    }

    [Theory]
    [InlineData("es-ES", "la señal está lista", TextType.UPPER, "LA SEÑAL ESTÁ LISTA")]
    [InlineData("pt-PT", "AÇÃO RÁPIDA", TextType.LOWER, "ação rápida")]
    [InlineData("pt-PT", "nova ação GIN", TextType.TITLE, "Nova Ação GIN")]
    [InlineData("id-ID", "kartu SISA anda", TextType.TITLE, "Kartu SISA Anda")]
    [InlineData("en-US", "Mixed Case", TextType.NORMAL, "Mixed Case")]
    [InlineData("en-US", "Mixed Case", (TextType)9, "Mixed Case")]
    public void Case_transforms_follow_the_language(string code, string text, TextType type, string expected)
    {
        // With two dollar signs, single braces are plain JSON and the doubled ones take the value.
        // The number beside "items" checks that a further member does not upset the load.
        UseTable(code, $$"""{"items":{"k":"{{text}}","missingTextString":"?"},"other":1}""");
        LoadLocalizedText(code);
        // TITLE keeps a word written in capitals: "nova ação GIN" gives "Nova Ação GIN". The
        // undefined type 9 gives the text unchanged.
        Assert.Equal(expected, GetLocalizedText("k", type));
    }

    [Fact]
    public void Keys_are_compared_with_their_letter_case()
    {
        UseTable("en-US", """{"items":{"Play":"Play now","missingTextString":"missing"}}""");
        LoadLocalizedText("en-US");
        Assert.Equal("missing", GetLocalizedText("play"));
    }

    [Theory]
    [InlineData(SystemLanguage.Catalan, "es-ES")]
    [InlineData(SystemLanguage.Spanish, "es-ES")]
    [InlineData(SystemLanguage.Portuguese, "pt-PT")]
    [InlineData(SystemLanguage.Indonesian, "id-ID")]
    [InlineData(SystemLanguage.German, "en-US")]
    public void Without_a_stored_choice_the_system_language_decides(SystemLanguage system, string expected)
    {
        Application.systemLanguage = system;
        Assert.Equal(expected, GetLanguageCode());
        // Asking for the code must not store it, or a later change of the system language would be
        // ignored.
        Assert.False(PlayerPrefs.HasKey("language"));
    }

    [Fact]
    public void A_stored_choice_wins_over_the_system_language()
    {
        Application.systemLanguage = SystemLanguage.Catalan;
        // The stored number is a language index: 3 gives id-ID, where Catalan alone would give
        // es-ES.
        PlayerPrefs.SetInt("language", 3);
        Assert.Equal("id-ID", GetLanguageCode());
    }

    [Fact]
    public void Damaged_table_is_logged_and_lookups_fall_back_to_the_key()
    {
        using var log = new LogCapture();
        // The array is never closed, so parsing fails. The load has to log that and return, and
        // with no missing text available the lookup answers with the key itself.
        UseTable("en-US", "{\"items\": [");
        LoadLocalizedText("en-US");
        Assert.NotEmpty(log.Errors);
        Assert.Equal("hint1", GetLocalizedText("hint1"));
    }

    [Fact]
    public void Error_description_has_one_special_code()
    {
        Assert.Equal("Temp error", Descriptions.ErrorDescription(1000));
        Assert.Equal("An error occured.", Descriptions.ErrorDescription(500));
    }
}

public sealed class LanguageSelectTests
{
    [Fact]
    public void Picking_a_language_stores_it_reloads_and_raises_the_event_even_when_already_current()
    {
        using var scene = new TempDataFolder();
        var picker = new GameObject("picker", typeof(LanguageSelect)).GetComponent<LanguageSelect>()!;
        var popup = new GameObject("popup");
        picker._languagePopup = popup;
        var raised = 0;
        LanguageSelect.changeLanguage += () => raised++;
        picker.OnLanguageSelected(2);
        Assert.Equal(2, PlayerPrefs.GetInt("language"));
        Assert.Equal("pt-PT", LocalizationManager.GetLanguageCode());
        Assert.Equal("Texto não encontrado", LocalizationManager.GetLocalizedText("nothing"));
        Assert.False(popup.activeSelf);
        // Picking index 2 again leaves the stored value as it was, yet the event is raised a
        // second time.
        picker.OnLanguageSelected(2);
        Assert.Equal(2, raised);
        // This class has no Dispose to restore the static table, so the test does it here.
        LocalizationManager.LoadLocalizedText("en-US");
    }

    [Fact]
    public void Without_a_stored_choice_the_picker_marks_english_while_texts_follow_the_system()
    {
        using var scene = new TempDataFolder();
        Application.systemLanguage = SystemLanguage.Catalan;
        var picker = new GameObject("picker", typeof(LanguageSelect)).GetComponent<LanguageSelect>()!;
        // Starting from 3 makes the 0 below proof that the picker wrote the field.
        picker._selectedLanguage = 3;
        scene.Host.Step();
        Assert.Equal(0, picker._selectedLanguage);
        Assert.Equal("es-ES", LocalizationManager.GetLanguageCode());
    }
}
