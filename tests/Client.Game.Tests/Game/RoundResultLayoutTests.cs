/*
 * Builds the round result through the game's own NewGinKnockPanel and checks its layout and its
 * titles. The layout test switches the parts on, turns them into screen rectangles with ScreenBox
 * and looks for overlaps, first with the hands and the score box, then among the parts themselves.
 * The title test shows one word at a time and checks which animation plays and that its art can be
 * found.
 */
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Game;

/// <summary>The round result and end panel as the game scene makes them: what they show leaves the laid-out hands and the score box in sight.</summary>
public sealed class RoundResultLayoutTests
{
    // The desktop lays the screen out at 2:1 and letterboxes it into the window, whatever the window's size.
    [Theory]
    [InlineData(1280, 640)]
    [InlineData(2160, 1080)]
    public void The_panels_parts_cover_neither_hand_nor_the_score_nor_each_other(int width, int height)
    {
        using var table = new GameTable();
        // Set before the panel is built and measured, so the rectangles below belong to this
        // resolution.
        Screen.SetResolution(width, height);
        var root = table.Game.NewGinKnockPanel()!;
        var end = root.GetComponent<NewEndPanel>()!;
        var tally = root.GetComponent<GinKnockPanel>()!;
        // Switches all these parts on together, so that none escapes the comparison by being
        // hidden.
        foreach (var part in new[] { end.roundDownCountDownBg!, end.TopBar!, end.userProfile!.gameObject, end.opponentProfile!.gameObject, end._userEndBubble!.gameObject, end._opponentEndBubble!.gameObject })
            part.SetActive(true);
        table.Host.Step();

        var hud = EngineObject.FindFirstObjectByType<GameCanvasController>()!;
        // The laid cards take the middle part of a table area's width.
        var kept = new List<(string Name, Rect Rect)>
        {
            ("player's laid hand", ScreenBox.Of(table.Cards._playerAreaTable!.gameObject, narrowTo: 0.7f)),
            ("opponent's laid hand", ScreenBox.Of(table.Cards._opponentAreaTable!.gameObject, narrowTo: 0.7f)),
            ("score box", ScreenBox.Of(hud._scorePanel!.gameObject)),
        };
        var parts = new List<(string Name, Rect Rect)>
        {
            ("countdown", ScreenBox.Of(end.roundDownCountDownBg!)),
            ("top bar", ScreenBox.Of(end.TopBar!)),
            ("experience bar", ScreenBox.Of(end.levelProgressImage!.transform.parent!.gameObject)),
            ("player card", ScreenBox.Of(end.userProfile.gameObject)),
            ("opponent card", ScreenBox.Of(end.opponentProfile.gameObject)),
            ("player bubble", ScreenBox.Of(end._userEndBubble.gameObject)),
            ("opponent bubble", ScreenBox.Of(end._opponentEndBubble.gameObject)),
        };
        foreach (var (name, rect) in parts)
            foreach (var (other, under) in kept)
                Assert.False(rect.Overlaps(under), $"the {name} at {rect} covers the {other} at {under} ({width}x{height})");
        // Starting j after i compares each pair once and no part with itself: seven parts make 21
        // pairs.
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(parts[i].Rect.Overlaps(parts[j].Rect), $"the {parts[i].Name} overlaps the {parts[j].Name}");

        // The game's end: the result card and the bubbles keep apart.
        end._youWinLostPanel!.gameObject.SetActive(true);
        table.Host.Step();
        var card = ScreenBox.Of(end._youWinLostPanel.gameObject);
        foreach (var bubble in new[] { end._userEndBubble, end._opponentEndBubble })
            Assert.False(card.Overlaps(ScreenBox.Of(bubble.gameObject)));
    }

    [Theory]
    [InlineData("GIN", "GinTitle")]
    [InlineData("UNDERCUT", "UndercutTitle")]
    [InlineData("KNOCK", "KnockTitle")]
    public void Each_title_word_plays_its_own_animation(string title, string skeleton)
    {
        using var table = new GameTable(art: true);
        var tally = table.Game.NewGinKnockPanel()!.GetComponent<GinKnockPanel>()!;
        // An animation already showing would spoil the Single below, which must find only what
        // ShowTitle switched on.
        Assert.All(new[] { tally.ginAnim, tally.undercutAnim, tally.KnockAnim }, a => Assert.False(a!.gameObject.activeSelf));

        tally.ShowTitle(title, 0f);
        table.Host.Step();

        // Single throws unless exactly one is active, so this also proves that the other two stay
        // hidden.
        var shown = new[] { tally.ginAnim!, tally.undercutAnim!, tally.KnockAnim! }.Single(a => a.gameObject.activeSelf);
        Assert.Equal(skeleton, shown.skeletonDataName);
        Assert.Equal(1f, shown.timeScale);
        Assert.NotNull(SkeletonLibrary.Find(skeleton));
        // Cuts the ending "Title" off the skeleton's name to get the sprite's name: "GinTitle"
        // becomes "Gin", added to the title path.
        Assert.NotNull(Resources.Load<Sprite>(Pavex.Scripts.Art.ArtPaths.TITLE + skeleton[..^"Title".Length]));
    }
}
