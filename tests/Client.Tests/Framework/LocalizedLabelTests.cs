/*
 * Runs three localising components on text labels and checks when each of them sets its text. The
 * constructor registers two small tables for every test; the label tests then hide a label until
 * its key and case are set, switch language through LanguageSelect and read the label. All three
 * components take the current language on waking. Two then remove themselves, while
 * LocalizedTextMeshProUGUI stays and follows switches as long as it is enabled. The last test
 * covers the picker's own colours and flag.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using static Pavex.Localization.LocalizationManager;

namespace Marlowin.Client.Tests.Framework;

public sealed class LocalizedLabelTests : IDisposable
{
    private readonly TempDataFolder _scene = new();

    public LocalizedLabelTests()
    {
        // Both texts are in lower case, so an expected "Jugar Ahora" shows the language and the
        // case transform at once. They must be registered before the load below, which reads the
        // English one.
        Resources.Register("Localization/en-US", """{"items":{"play":"play now","missingTextString":"?"}}""");
        Resources.Register("Localization/es-ES", """{"items":{"play":"jugar ahora","missingTextString":"?"}}""");
        LoadLocalizedText("en-US");
    }

    public void Dispose()
    {
        _scene.Dispose();
        LoadLocalizedText("en-US");
    }

    /// <summary>A label made inactive, so that its localising component wakes only when shown.</summary>
    private static (GameObject Go, Text Label) HiddenLabel(Type component, TextType type)
    {
        var go = new GameObject("label", typeof(RectTransform), typeof(Text));
        go.SetActive(false);
        // On an active object the component would wake inside AddComponent, before its key and
        // case were set.
        switch (go.AddComponent(component))
        {
            case LocalizedTextGUI c: c.textName = "play"; c.textType = type; break;
            case LocalizedTextMeshPro c: c.textName = "play"; c.textType = type; break;
            case LocalizedTextMeshProUGUI c: c.textName = "play"; c.textType = type; break;
        }
        return (go, go.GetComponent<Text>()!);
    }

    [Theory]
    [InlineData(typeof(LocalizedTextGUI))]
    [InlineData(typeof(LocalizedTextMeshPro))]
    [InlineData(typeof(LocalizedTextMeshProUGUI))]
    public void A_label_on_an_inactive_object_takes_the_language_current_when_it_is_shown(Type component)
    {
        var (go, label) = HiddenLabel(component, TextType.TITLE);
        new GameObject("picker", typeof(LanguageSelect)).GetComponent<LanguageSelect>()!.OnLanguageSelected(1);
        // The component has not woken yet, so the switch to Spanish leaves the label empty.
        Assert.Equal("", label.text);

        go.SetActive(true);
        // No frame is stepped in between: the text must be set during SetActive itself, or the
        // label would first appear blank.
        Assert.Equal("Jugar Ahora", label.text);
    }

    [Theory]
    [InlineData(typeof(LocalizedTextGUI), "JUGAR AHORA")]
    [InlineData(typeof(LocalizedTextMeshPro), "JUGAR AHORA")]
    [InlineData(typeof(LocalizedTextMeshProUGUI), "PLAY NOW")]
    public void Only_the_interface_label_follows_a_language_switch(Type component, string afterSwitchBack)
    {
        LoadLocalizedText("es-ES");
        var (go, label) = HiddenLabel(component, TextType.UPPER);
        go.SetActive(true);
        // Gives the one-shot components a frame in which to go before the check below looks for
        // them.
        _scene.Host.Step();
        Assert.Equal("JUGAR AHORA", label.text);
        // The one-shot labels remove themselves once they have set their text.
        Assert.Equal(component == typeof(LocalizedTextMeshProUGUI), go.GetComponent(component) != null);

        new GameObject("picker", typeof(LanguageSelect)).GetComponent<LanguageSelect>()!.OnLanguageSelected(0);
        // With their component gone, the one-shot labels keep the Spanish text; the interface
        // label hears the switch and returns to English.
        Assert.Equal(afterSwitchBack, label.text);
    }

    [Fact]
    public void A_disabled_interface_label_ignores_switches_and_catches_up_when_enabled()
    {
        var (go, label) = HiddenLabel(typeof(LocalizedTextMeshProUGUI), TextType.NORMAL);
        go.SetActive(true);
        var localizer = go.GetComponent<LocalizedTextMeshProUGUI>()!;
        // Only the component is switched off; the object and its label stay active and go on
        // showing the old text.
        localizer.enabled = false;
        var picker = new GameObject("picker", typeof(LanguageSelect)).GetComponent<LanguageSelect>()!;

        picker.OnLanguageSelected(1);
        Assert.Equal("play now", label.text);
        localizer.enabled = true;
        // No new language event is raised here, so enabling alone has to look the text up again.
        Assert.Equal("jugar ahora", label.text);
    }

    [Fact]
    public void The_picker_colours_the_chosen_label_and_shows_its_flag()
    {
        var picker = new GameObject("picker", typeof(LanguageSelect)).GetComponent<LanguageSelect>()!;
        picker._selectedColor = Color.green;
        picker._unselectedColor = Color.gray;
        picker._flag = new GameObject("flag", typeof(RectTransform), typeof(Image)).GetComponent<Image>();
        var flags = new List<Sprite>();
        for (var i = 0; i < LanguageCodes.Length; i++)
        {
            var entry = new GameObject("entry" + i, typeof(RectTransform), typeof(Text));
            var flag = new GameObject("flag" + i, typeof(RectTransform), typeof(Image));
            // The picker is handed the entry and its text but not this image, so it can reach the
            // flag only through the entry's children.
            flag.transform.SetParent(entry.transform, false);
            // Each entry gets its own sprite object, which lets Assert.Same tell whose flag is
            // shown.
            var sprite = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 100f);
            flag.GetComponent<Image>()!.sprite = sprite;
            flags.Add(sprite);
            picker._languages.Add(entry);
            picker._languageTexts.Add(entry.GetComponent<Text>()!);
        }
        // Nothing is stored yet, so the first frame marks index 0 and shows that entry's flag.
        _scene.Host.Step();
        Assert.Same(flags[0], picker._flag!.sprite);

        picker.OnLanguageSelected(2);
        Assert.Equal(new[] { Color.gray, Color.gray, Color.green, Color.gray }, picker._languageTexts.Select(t => t.color));
        Assert.Same(flags[2], picker._flag!.sprite);
    }
}
