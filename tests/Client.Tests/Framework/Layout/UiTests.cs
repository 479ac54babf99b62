/*
 * Checks what the Ui builders produce: the text of labels and buttons, the geometry of pop-ups and
 * backdrops, and the sprites of each look. The constructor registers small English and Spanish
 * tables and loads English before each test, and SwitchTo changes the language through a
 * LanguageSelect component. The current language is shared beyond a single test, so Dispose loads
 * English again.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using static Pavex.Localization.LocalizationManager;

namespace Marlowin.Client.Tests.Framework.Layout;

public sealed class UiTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// tables are registered.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public UiTests()
    {
        // Both tables have the same keys, so a switch changes the words and never leaves a key
        // without a text.
        Resources.Register("Localization/en-US", """{"items":{"play":"play now","title":"Settings"}}""");
        Resources.Register("Localization/es-ES", """{"items":{"play":"jugar ahora","title":"Ajustes"}}""");
        LoadLocalizedText("en-US");
    }

    public void Dispose()
    {
        _host.Dispose();
        LoadLocalizedText("en-US");
    }

    /// <summary>
    /// Index 1 selects Spanish, as the expected texts show.
    /// </summary>
    private static void SwitchTo(int language) =>
        new GameObject("picker", typeof(LanguageSelect)).GetComponent<LanguageSelect>()!.OnLanguageSelected(language);

    [Fact]
    public void A_label_resolves_its_key_through_the_current_language_and_follows_a_switch()
    {
        var canvas = Ui.Canvas("Screen");
        // The upper case is applied to the looked-up text, not to the key, and again after a
        // switch: "jugar ahora" becomes "JUGAR AHORA".
        var label = Ui.Label(canvas, "Play", UiText.Localized("play", TextType.UPPER), Place.Centre(300, 60));
        Assert.Equal("PLAY NOW", label.text);

        SwitchTo(1);
        Assert.Equal("JUGAR AHORA", label.text);
    }

    [Fact]
    public void A_literal_text_replaces_a_key_and_no_longer_follows_the_language()
    {
        var label = Ui.Label(Ui.Canvas("Screen"), "Name", UiText.Localized("play"), Place.Stretch());
        // Must also release the label from its key; otherwise the switch would write "jugar ahora"
        // over the name.
        Ui.SetText(label, UiText.Plain("Ana"));
        _host.Step();
        SwitchTo(1);
        Assert.Equal("Ana", label.text);
    }

    [Fact]
    public void Plain_text_cannot_open_markup_and_rich_text_can()
    {
        var canvas = Ui.Canvas("Screen");
        var plain = Ui.Label(canvas, "Plain", UiText.Plain("<b>boss</b>"), Place.Stretch());
        var rich = Ui.Label(canvas, "Rich", UiText.Rich("<b>boss</b>"), Place.Stretch());
        Assert.Equal(RichText.Escape("<b>boss</b>"), plain.text);
        // Guards the check above it, which would also pass if Escape returned its input unchanged.
        Assert.NotEqual("<b>boss</b>", plain.text);
        Assert.Equal("<b>boss</b>", rich.text);
    }

    [Fact]
    public void A_button_caption_is_localised_and_its_click_reaches_the_listener()
    {
        var button = Ui.Button(Ui.Canvas("Screen"), "Play", UiText.Localized("play"), Place.Centre(300, 90));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.onClick.Invoke();
        Assert.Equal(1, clicks);
        Assert.Equal("play now", button.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void A_popup_puts_its_title_in_the_header_and_its_body_below()
    {
        var canvas = Ui.Canvas("Screen");
        var popup = Ui.Popup(canvas, "Settings", Place.Centre(900, 500), UiText.Localized("title"), closable: true);
        Assert.Equal("Settings", popup.title!.text);
        Assert.NotNull(popup.closeButton);
        var titleBox = PlaceTests.Box((RectTransform)popup.title.transform);
        var bodyBox = PlaceTests.Box(popup.body!);
        // y counts upwards, so the body's top edge is Y + H, and it may touch the lower edge of
        // the title but not pass it.
        Assert.True(bodyBox.Y + bodyBox.H <= titleBox.Y, $"body {bodyBox} reaches into the header {titleBox}");
        // Strictly smaller than the 900 x 500 frame less its header, so the body has to keep some
        // margin inside the frame.
        Assert.True(bodyBox.W < 900f && bodyBox.H < 500f - LayoutTheme.Current.Sizes.PopupHeader);
    }

    [Fact]
    public void A_backdrop_covers_the_screen_and_takes_the_clicks()
    {
        var canvas = Ui.Canvas("Screen");
        var backdrop = Ui.Backdrop(canvas);
        Assert.True(backdrop.raycastTarget);
        Assert.Equal(LayoutTheme.Current.Colors.Backdrop, backdrop.color);
        // Anchors at zero and one with a zero sizeDelta give exactly the parent's size, and keep
        // it when the parent is resized.
        Assert.Equal(Vector2.zero, ((RectTransform)backdrop.transform).anchorMin);
        Assert.Equal(Vector2.one, ((RectTransform)backdrop.transform).anchorMax);
        Assert.Equal(Vector2.zero, ((RectTransform)backdrop.transform).sizeDelta);
    }

    [Fact]
    public void With_the_generated_art_installed_every_look_finds_its_sprites()
    {
        // Comes before the first widget, so that the builders have sprites to find.
        GeneratedArt.Install();
        var canvas = Ui.Canvas("Screen");
        // Goes through the enum itself, so a look added later without art fails here with no
        // change to the test.
        foreach (var look in Enum.GetValues<ButtonLook>())
        {
            var button = Ui.Button(canvas, look.ToString(), UiText.Plain("Go"), Place.Centre(300, 90), look);
            var face = (Image)button.targetGraphic!;
            Assert.NotNull(face.sprite);
            Assert.Equal(Image.Type.Sliced, face.type);
            Assert.NotNull(button.spriteState.pressedSprite);
            Assert.NotNull(button.spriteState.disabledSprite);
            // With the same sprite for both states a press would show no change.
            Assert.NotSame(face.sprite, button.spriteState.pressedSprite);
        }
        foreach (var look in Enum.GetValues<PanelLook>())
            Assert.NotNull(Ui.Panel(canvas, look.ToString(), Place.Stretch(), look).GetComponent<Image>()!.sprite);
        Assert.NotNull(Ui.Popup(canvas, "Popup", Place.Centre(900, 500), UiText.Plain("Title")).GetComponent<Image>()!.sprite);
    }
}
