/*
 * Checks the small tournament panels apart from the page's own flow: the heart row, the hearts
 * pop-up and the rank panel of the table's HUD. Each test builds or fetches one panel, calls its
 * set method directly and reads the sprites, texts and active flag that result. The rank tests
 * take their figures from a generated board whose rank field differs from the place.
 */
using DRELK.Online.Tournament;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Layout;
using static DRELK.Online.Tournament.Tournament;

namespace Marlowin.Client.Tests.Tournament;

public class TournamentPanelsTests
{
    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(5, new[] { true, true, true })]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(-1, new[] { false, false, false })]
    public void The_heart_row_is_red_for_the_hearts_left(int credit, bool[] red)
    {
        using var bed = new RestTestBed();
        // The art has to be in place before the row is built, since hearts are told apart by
        // sprite; the NotSame check below guards this.
        Pavex.Scripts.Art.GeneratedArt.Install();
        var panel = TournamentScreens.HeartRow(Ui.Canvas("Canvas"), "Hearts", Place.Centre(300, 80));
        // Switched off first, so the later check proves that SetPanel turns the row on, even for
        // zero or negative credit.
        panel.gameObject.SetActive(false);

        panel.SetPanel(credit);

        Assert.True(panel.gameObject.activeSelf);
        Assert.NotSame(panel._heartRed, panel._heartBlack);
        Assert.Equal(red, panel._hearts.Select(h => ReferenceEquals(h.sprite, panel._heartRed)));
    }

    [Fact]
    public void The_hearts_pop_up_always_shows_the_last_heart_lost()
    {
        using var bed = new TournamentScreenBed();
        var popup = bed.Screen._tournamentHeartPopUp!;
        bed.Screen.gameObject.SetActive(true);

        popup.SetHeartPopUp(2, 10000);
        // The first heart starts red and only turns black during the animation, while the second
        // is black from the start.
        Assert.Same(popup._heartRed, popup._hearts[0].sprite);
        Assert.Same(popup._heartBlack, popup._hearts[1].sprite);
        bed.RunFor(1.2f);

        Assert.Same(popup._heartBlack, popup._hearts[0].sprite);
        // The scale must be back at 1 once the animation ends.
        Assert.Equal(1f, popup._hearts[0].transform.localScale.x, 3);
        Assert.Contains("10K", popup._toEarnText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_rank_panel_shows_the_position_in_the_board_not_the_rank_field()
    {
        // Row 3 of 6 is place 4 with (6 - 3) * 3 = 9 points, while its rank field is 3 + 7 = 10,
        // so showing that field would fail.
        using var bed = new TournamentScreenBed { Board = TournamentScreenBed.BoardOf(6, own: 3) };
        var panel = TournamentScreens.HudRank(Ui.Canvas("Hud"));

        bed.Await(panel.SetPanel(new TournamentModel { tournamentId = 42 }));

        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal("4", panel.PlayerRank!.text);
        Assert.Equal("9", panel.PlayerScore!.text);
    }

    [Fact]
    public void The_rank_panel_stays_hidden_without_the_player_on_the_board()
    {
        // Without an own row the ids run from 1000 to 1005, and none is the signed-in user's.
        using var bed = new TournamentScreenBed { Board = TournamentScreenBed.BoardOf(6) };
        var panel = TournamentScreens.HudRank(Ui.Canvas("Hud"));

        bed.Await(panel.SetPanel(new TournamentModel { tournamentId = 42 }));

        Assert.False(panel.gameObject.activeSelf);
    }
}
