using Marlowin.Engine;

namespace Marlowin.Client.Tests.Game;

/// <summary>The chrome sandbox's game end, which CI photographs as the end panel with its rewards landed.</summary>
public sealed class ChromeSandboxRewardsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_game_ends_stars_and_coins_land_in_the_top_bar_and_move_its_experience_bar()
    {
        new GameObject("Session", typeof(SessionDataContainer));
        var sandbox = ChromeSandbox.Build(ChromeSandbox.GAME_END);
        var refs = References.Inst!;
        Assert.NotNull(refs.MoneyEarnAnimationOverlay);
        Assert.NotNull(refs.ExpEarnAnimationOverlay);
        _host.Step(400);

        var panel = sandbox.EndPanel!;
        Assert.True(panel.TopBar!.activeInHierarchy);
        // No user is signed in: the bar starts from nothing towards the default target and takes the winner's 40.
        Assert.Equal((40, DEFAULT_TARGET), (panel.CurrentXp, panel.NextXp));
        Assert.Equal("40/<color=#ffffffaa>300</color> XP", panel.levelProgressText!.text);
        Assert.Equal(40f / 300f, panel.levelProgressImage!.fillAmount, 4);
        Assert.Equal(1800, panel.ShownGold);
        Assert.Equal("1.8K", panel._goldText!.text);
        Assert.Same(sandbox.PlayerPanel!.Avatar!.sprite, panel.winnerAvatarImage!.sprite);
    }

    private const int DEFAULT_TARGET = Pavex.Scripts.Prefab.NewEndPanel.DEFAULT_NEXT_XP;
}
