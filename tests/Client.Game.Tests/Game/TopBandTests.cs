/*
 * Measures the table's heads-up display by rectangles. One test shows the round banner, the praise
 * word and the turn's buttons together at several window sizes, then checks that banner and praise
 * lie inside the window and overlap no pile, score box or button. The other puts each praise word
 * into its label and compares the width it takes with the width of the box.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

namespace Marlowin.Client.Tests.Game;

/// <summary>The round banner and the praise word at the window sizes a player uses: on the screen, clear of the piles and the turn's buttons.</summary>
public sealed class TopBandTests
{
    /// <summary>
    /// Localization keys, not the shown words; the test looks each one up before measuring.
    /// </summary>
    private static readonly string[] Praise = ["awesome", "nice", "great", "wow", "amazing", "fantastic", "incredible", "unbelievable", "superb", "excellent"];

    [Theory]
    [InlineData(1280, 640)]
    [InlineData(960, 480)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    public void The_banner_and_the_praise_word_cover_no_pile_and_no_button_of_the_turn(int width, int height)
    {
        using var table = new GameTable();
        Screen.SetResolution(width, height);
        var hud = EngineObject.FindFirstObjectByType<GameCanvasController>()!;
        var banner = hud._roundEffect!.gameObject;
        banner.SetActive(true);
        banner.transform.localScale = Vector3.one;
        var praise = hud._setText!;
        praise.transform.localScale = Vector3.one;
        foreach (var b in table.Timer._actionButtonObjects) b!.SetActive(true);
        // A frame must pass after the resize and the activations, so that the boxes below come
        // from the new layout.
        table.Host.Step();

        var window = new Rect(0f, 0f, width, height);
        var covered = new List<(string Name, Rect Rect)>
        {
            ("stock", ScreenBox.Of(table.Cards.pileButtonArea!.gameObject)),
            ("discard pile", ScreenBox.Of(table.Cards.discardPileArea!.gameObject)),
            ("score box", ScreenBox.Of(hud._scorePanel!.gameObject)),
        };
        foreach (var b in table.Timer._actionButtonObjects) covered.Add((b!.name, ScreenBox.Of(b)));
        foreach (var (name, shown) in new[] { ("round banner", ScreenBox.Of(banner)), ("praise word", ScreenBox.Of(praise.gameObject)) })
        {
            Assert.True(shown.xMin >= 0f && shown.xMax <= window.xMax && shown.yMin >= 0f && shown.yMax <= window.yMax, $"{name} at {shown} in {width}x{height}");
            foreach (var (other, rect) in covered) Assert.False(shown.Overlaps(rect), $"{name} at {shown} covers the {other} at {rect} ({width}x{height})");
        }
    }

    [Fact]
    public void The_longest_praise_word_is_set_to_fit_its_line()
    {
        using var table = new GameTable();
        var praise = EngineObject.FindFirstObjectByType<GameCanvasController>()!._setText!;
        var box = ((RectTransform)praise.transform).rect;
        foreach (var key in Praise)
        {
            praise.text = LocalizationManager.GetLocalizedText(key);
            // The label fits its font size to the new word during the frame; cachedFontSize read
            // earlier could belong to the word before.
            table.Host.Step();
            // The unbroken line's width at the size in use.
            var used = praise.preferredWidth * praise.cachedFontSize / praise.fontSize;
            // A preferred width of 400 at font size 40, shown at size 30, gives 400 * 30 / 40 =
            // 300; one unit of slack is allowed over the box.
            Assert.True(used <= box.width + 1f, $"\"{praise.text}\" is {used} wide in a line of {box.width}");
        }
    }
}
