using DRELK.Scripts.Core;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>The end panel's rewards as a newcomer sees them after a whole game against the bot: the coins and stars land in its top bar.</summary>
public sealed class EndPanelRewardsTests : IDisposable
{
    private readonly FirstGameBed _road = new();

    public void Dispose() => _road.Dispose();

    [Fact]
    public void The_stars_move_the_experience_bar_and_a_winners_coins_count_up_from_the_balance_shown()
    {
        using var main = _road.OnTheMainThreadContext();
        _road.ToHome();
        var (_, game) = _road.ToTheBotsTable();
        var refs = References.Inst!;
        Assert.NotNull(refs.MoneyEarnAnimationOverlay);
        Assert.NotNull(refs.ExpEarnAnimationOverlay);
        _road.PlayToTheEndPanel();

        var panel = game.EndPanel!;
        // The bar was drawn when the panel came up, before any star landed.
        var shownXp = panel.CurrentXp;
        Assert.True(panel.NextXp > 0);
        Assert.Equal($"{shownXp}/<color=#ffffffaa>{panel.NextXp}</color> XP", panel.levelProgressText!.text);
        var goldShown = panel.ShownGold;
        Assert.True(goldShown > 0, "the top bar starts from the user's balance");
        Assert.Equal(StringHelper.ReducedDecimal(goldShown), panel._goldText!.text);
        Assert.True(panel.LocalUserExperience > 0, "a finished game earns experience");

        var landed = shownXp + panel.LocalUserExperience;
        _road.Driver.WaitUntil(() => panel.CurrentXp == landed || panel.LevelUps > 0, "every star on the bar", 15f);
        // The coins fly with the stars; the last one lands within the same time.
        _road.Bed.Host.Advance(1f);

        Assert.Equal(0, panel.LevelUps);
        Assert.True(landed > shownXp, "the bar moved");
        Assert.Equal(landed, panel.CurrentXp);
        Assert.Equal((float)panel.CurrentXp / panel.NextXp, panel.levelProgressImage!.fillAmount, 3);
        Assert.Equal($"{panel.CurrentXp}/<color=#ffffffaa>{panel.NextXp}</color> XP", panel.levelProgressText.text);
        // Only a winner's coins fly.
        var gold = goldShown + (panel.IsWinner ? panel.LocalUserEndReward : 0);
        Assert.Equal((gold, StringHelper.ReducedDecimal(gold)), (panel.ShownGold, panel._goldText.text));
        Assert.StartsWith("X", panel.xpMultText!.text, StringComparison.Ordinal);
        // The win/lose card shows the winner's avatar from the table's player panels.
        var winnerPanel = panel.IsWinner ? game.userProfile! : game.opponentProfile!;
        Assert.Same(winnerPanel.Avatar!.sprite, panel.winnerAvatarImage!.sprite);
        Assert.True(panel.winnerAvatarImage.gameObject.activeInHierarchy);
    }
}
