/*
 * Exercises the level-up bonus through the campaign service, reading its readiness from the bonus
 * list and its payment from the user's gold. The level is raised by writing the user row directly,
 * so the flow is set level, list, claim, list again. Lookups go by bonus type while claims go by
 * bonus id, and both must name the same seeded bonus.
 */
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>The level-up reward: on the rewarded list only, ready once for each level reached, refused while not ready.</summary>
public sealed class LevelUpBonusTests : IDisposable
{
    private const int LEVEL_UP_BONUS = 5;

    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Null means the filter left the bonus out. SingleOrDefault throws on two entries of the type,
    /// so a duplicate fails the test as well.
    /// </summary>
    private BonusModel? LevelUp(long me, bool? rewarded) =>
        _bed.Campaigns.Bonuses(me, new CampaignService.BonusFilter(null, rewarded, null, null)).results!
            .SingleOrDefault(b => b.bonusType?.id == (int)CampaignBonusType.LevelUp);

    /// <summary>
    /// Goes past the services, so a gold change seen afterwards comes from the claim and not from
    /// the level change.
    /// </summary>
    private void SetLevel(long me, int level) => _bed.Sql("UPDATE users SET level = $level WHERE id = $id", ("$level", level), ("$id", me));

    [Fact]
    public async Task Only_the_rewarded_list_holds_it_and_that_list_holds_nothing_else()
    {
        var me = await _bed.NewUserAsync(level: 3);
        Assert.Null(LevelUp(me, null));
        Assert.Null(LevelUp(me, false));
        Assert.NotNull(LevelUp(me, true));
        Assert.All(_bed.Campaigns.Bonuses(me, new CampaignService.BonusFilter(null, true, null, null)).results!,
            b => Assert.Equal((int)CampaignBonusType.LevelUp, b.bonusType?.id));
        // The unfiltered list must still hold a daily bonus, which shows that the first null above
        // is not just an empty list.
        Assert.Contains(_bed.Campaigns.Bonuses(me, new CampaignService.BonusFilter(null, null, null, null)).results!,
            b => b.bonusType?.id == (int)CampaignBonusType.Daily7Days);
    }

    [Fact]
    public async Task It_is_ready_once_per_level_reached_and_refused_in_between()
    {
        var me = await _bed.NewUserAsync(gold: 0, level: 1);
        Assert.False(LevelUp(me, true)!.bonusReady!.readyToClaim);
        await ServiceTestBed.Refused(() => _bed.Campaigns.ClaimBonusAsync(me, LEVEL_UP_BONUS, CancellationToken.None));
        Assert.Equal(0, _bed.User(me).Gold);

        SetLevel(me, 2);
        Assert.True(LevelUp(me, true)!.bonusReady!.readyToClaim);
        await _bed.Campaigns.ClaimBonusAsync(me, LEVEL_UP_BONUS, CancellationToken.None);
        Assert.Equal(1000, _bed.User(me).Gold);
        Assert.False(LevelUp(me, true)!.bonusReady!.readyToClaim);
        await ServiceTestBed.Refused(() => _bed.Campaigns.ClaimBonusAsync(me, LEVEL_UP_BONUS, CancellationToken.None));

        // Two levels at once still pay one reward: the next is due at the level after the claimed one.
        SetLevel(me, 4);
        await _bed.Campaigns.ClaimBonusAsync(me, LEVEL_UP_BONUS, CancellationToken.None);
        // The jump from level 2 to 4 adds one reward of 1000, and the bonus is not ready
        // afterwards, so the skipped level 3 is not owed.
        Assert.Equal(2000, _bed.User(me).Gold);
        Assert.False(LevelUp(me, true)!.bonusReady!.readyToClaim);
    }
}
