/*
 * Claims and wears rank badges through the store service, which decides from stored data whether a
 * badge is earned. Levels are set when the user is created, and gin rounds are recorded as
 * finished games. Badges have negative product ids, and refusal code 3000 marks one not earned or
 * not yet owned. Claiming comes before wearing: meeting the condition does not by itself give the
 * badge.
 */
using Marlowin.LocalBackend.Services;
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>Rank badges are granted on the server's own level, statistics and histories; an unearned one is refused.</summary>
public sealed class RankBadgeTests : IDisposable
{
    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The paired rows sit on either side of a level threshold: 9 and 10, 4 and 5, 99 and 100. The
    /// last four are refused at level 300, since a high level alone does not earn them.
    /// </summary>
    [Theory]
    // badge, level, refusal code (0 granted)
    [InlineData(-62, 9, 3000)]
    [InlineData(-62, 10, 0)]
    [InlineData(-61, 4, 3000)]
    [InlineData(-61, 5, 0)]
    [InlineData(-67, 99, 3000)]
    [InlineData(-67, 100, 0)]
    [InlineData(-83, 300, 3000)]
    [InlineData(-77, 300, 3000)]
    [InlineData(-84, 300, 3000)]
    [InlineData(-74, 300, 3000)]
    public async Task A_badge_is_granted_only_when_the_server_finds_it_earned(int badge, int level, int refusal)
    {
        var me = await _bed.NewUserAsync(level: level);
        // Kept as a delegate so that the claim runs once, in whichever branch applies.
        var claim = () => _bed.Store.ClaimAsync(me, badge, false, CancellationToken.None);
        if (refusal == 0) Assert.True((await claim()).successful);
        else Assert.Equal(refusal, (await ServiceTestBed.Refused(claim)).Code);
        // The store's list must agree with the claim: a refused badge stays unowned.
        Assert.Equal(refusal == 0, _bed.Store.ListType(me, 26).results!.Single(r => r.id == badge).has);
    }

    [Fact]
    public async Task A_hundred_gin_rounds_over_both_game_types_earn_the_gin_champion()
    {
        var me = await _bed.NewUserAsync();
        var ends = Enumerable.Repeat(EndResultType.Gin, 50).ToArray();
        await RecordAsync(me, 1, ends);
        // 50 gins in type 1 and 49 in type 2 make 99, one short, so the claim is refused; the
        // single round recorded next makes 100.
        await RecordAsync(me, 2, ends[..49]);
        Assert.Equal(3000, (await ServiceTestBed.Refused(() => _bed.Store.ClaimAsync(me, -84, false, CancellationToken.None))).Code);
        await RecordAsync(me, 2, EndResultType.Gin);
        Assert.True((await _bed.Store.ClaimAsync(me, -84, false, CancellationToken.None)).successful);
    }

    [Fact]
    public void Every_badge_from_minus_84_to_minus_60_is_a_rank_and_beginner_is_worn_by_default()
    {
        var ranks = _bed.Catalog.Store.products.Where(p => p.type?.id == StoreService.RANK_TYPE).Select(p => p.id).Order().ToList();
        // Range takes a start and a count: 25 ids from -84 end at -60, so a gap or an extra rank
        // fails.
        Assert.Equal(Enumerable.Range(-84, 25), ranks);
        Assert.Contains(-60, _bed.Catalog.Store.defaultEquipped);
    }

    [Fact]
    public async Task A_badge_is_worn_only_once_earned()
    {
        var me = await _bed.NewUserAsync(level: 10);
        // Level 10 already meets this badge's threshold, yet selecting it is refused until it has
        // been claimed.
        Assert.Equal(3000, (await ServiceTestBed.Refused(() => _bed.Store.SelectAsync(me, -62, CancellationToken.None))).Code);
        await _bed.Store.ClaimAsync(me, -62, false, CancellationToken.None);
        Assert.True((await _bed.Store.SelectAsync(me, -62, CancellationToken.None)).successful);
    }

    /// <summary>
    /// The round endings are what the gin count is built from; the games are won but pay no gold.
    /// </summary>
    private Task RecordAsync(long user, int gameType, params EndResultType[] ends) =>
        _bed.Db.WriteAsync((c, tx) =>
        {
            new GameResults(_bed.Context).Record(c, tx, new GameResults.Game(user, gameType, 2, 200, true, 0, null, ends));
            return 0;
        }, CancellationToken.None);
}
