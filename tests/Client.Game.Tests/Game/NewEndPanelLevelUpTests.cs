/*
 * Pushes the end panel's level bar past its target on a simulated clock and follows the level-up
 * overlay from hidden, through its star's flight, to the end state with star and claim button both
 * switched off.
 */
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Game;

public sealed class NewEndPanelLevelUpTests
{
    [Fact]
    public void A_level_up_on_the_bar_shows_the_overlay_whose_star_flies_when_no_bonus_can_be_read()
    {
        using var table = new ChromeTable();
        var panel = TableChromeKit.BuildEndPanel(table.Canvas);
        panel.levelProgressText = Ui.Label(table.Canvas, "Xp", UiText.Rich(""), Place.Centre(300, 50));
        table.Host.Step();
        var overlay = panel._levelUpPanel!;
        Assert.False(overlay.gameObject.activeSelf);

        table.Host.Await(panel.SetLevelBar(250));
        Assert.False(overlay.gameObject.activeSelf);
        // 250 + 100 = 350 passes the default target of 300, so this call, not the first, opens the
        // overlay.
        table.Host.Await(panel.SetLevelBar(100));
        Assert.True(overlay.gameObject.activeSelf);
        Assert.True(table.Host.RunUntil(() => overlay.Flying, 10f), "the star did not leave");
        table.Host.Advance(3f);
        Assert.False(overlay._star!.activeSelf);
        Assert.False(overlay._claimButton!.activeSelf);
    }
}
