using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.LocalBackend.Data;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// The level-up offer at home against the local back-end, on the road of the desktop's sandbox stage: a guest
/// raised a level is offered the server's reward over the end panel's frame, and claiming it pays once.
/// </summary>
public sealed class LevelUpAtHomeTests
{
    [Fact]
    public void A_guest_raised_a_level_is_offered_the_reward_and_its_claim_pays_once()
    {
        using var bed = new ShellTestBed();
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        BonusSandbox.Requested = BonusSandbox.LEVELUP;
        BonusSandbox.RaiseLevel = id =>
        {
            bed.Backend.Services.GetRequiredService<ServiceDb>().Read(c => c.Execute(null, "UPDATE users SET level = 2 WHERE id = $id", ("$id", id)));
            return Task.CompletedTask;
        };
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        Assert.True(bed.RunUntil(() => LevelUpShown()?.Offered != null), "no level-up reward was offered");
        var panel = LevelUpShown()!;
        Assert.Equal("2", Shown.Text(panel, "Star/Level"));
        Assert.True(Shown.Active(panel, "Claim"));
        Assert.False(panel.Flying);
        var user = SessionData.Instance!.ActiveUser;
        var before = user.GetUserGold();

        panel.CollectLevelUpReward();
        var reward = (long)panel.Offered!.rewardAmount + (long)(panel.Offered.levelMultiplierAmount * 2);
        Assert.True(bed.RunUntil(() => user.GetUserGold() == before + reward), "the claim did not pay the reward");
        panel.CollectLevelUpReward();
        bed.Run(3f);
        Assert.Equal(before + reward, user.GetUserGold());
    }

    // The stage's panel, once home's sandbox has built it.
    private static LevelUpPanel? LevelUpShown() => EngineObject.FindFirstObjectByType<BonusSandbox>()?.LevelUpShown;
}
