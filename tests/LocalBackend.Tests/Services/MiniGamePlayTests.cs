namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>
/// Scratch and spin plays on the server: the free scratch try and the ticket and spin packs draw their prize from the rewardList the
/// card shows; a bought pack adds its own plays and pays none of that list; a play without one left is refused.
/// </summary>
public sealed class MiniGamePlayTests : IDisposable
{
    private const int FREE = 1101;
    private const int FREE_BONUS = 3;

    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private long[] Candidates(int productId) =>
        _bed.Catalog.IapProduct(productId)!.product.rewardList!.Select(r => (long)r.amount).ToArray();

    [Fact]
    public async Task The_free_try_pays_one_of_its_listed_candidates_once()
    {
        var me = await _bed.NewUserAsync(gold: 0);
        await _bed.Campaigns.ClaimBonusAsync(me, FREE_BONUS, CancellationToken.None);
        var prize = (long)(await _bed.Iap.PlayMiniGameAsync(me, FREE, CancellationToken.None)).result;

        Assert.Contains(prize, Candidates(FREE));
        Assert.Equal(prize, _bed.User(me).Gold);
        await ServiceTestBed.Refused(() => _bed.Iap.PlayMiniGameAsync(me, FREE, CancellationToken.None));
        Assert.Equal(prize, _bed.User(me).Gold);
    }

    [Theory]
    // pack, vendor id, plays
    [InlineData(3201, "scratch_3", 3)]
    [InlineData(3203, "scratch_10", 10)]
    [InlineData(3204, "scratch_1", 1)]
    [InlineData(3101, "spin_3", 3)]
    [InlineData(3104, "spin_1", 1)]
    public async Task A_bought_pack_adds_its_own_plays_pays_nothing_then_each_play_pays_a_candidate(int pack, string vendorId, int plays)
    {
        var type = pack / 100;
        var me = await _bed.NewUserAsync(gold: 0);
        await _bed.Iap.ClaimAsync(me, new IAPPurchaseModel { productId = pack, vendorResponse = _bed.Receipt(me, vendorId) }, CancellationToken.None);
        var listed = _bed.Iap.ListTypes(me, [type]).results!;
        Assert.Equal(Enumerable.Range(type * 100 + 1, 4), listed.Select(p => p.id).Order());
        var bought = listed.Single(p => p.id == pack);
        Assert.True(bought.has);
        Assert.Equal(plays, bought.consumableCount);
        Assert.Equal(0, _bed.User(me).Gold);

        var prize = (long)(await _bed.Iap.PlayMiniGameAsync(me, pack, CancellationToken.None)).result;
        Assert.Contains(prize, Candidates(pack));
        Assert.Equal(plays - 1, _bed.Iap.ListTypes(me, [type]).results!.Single(p => p.id == pack).consumableCount);
    }

    [Fact]
    public void Every_spin_product_carries_sixteen_amounts_and_the_vip_packs_the_same_ones()
    {
        Assert.Equal(16, Candidates(1001).Length);
        var first = Candidates(3101);
        Assert.Equal(16, first.Length);
        foreach (var pack in new[] { 3102, 3103, 3104 }) Assert.Equal(first, Candidates(pack));
    }
}
