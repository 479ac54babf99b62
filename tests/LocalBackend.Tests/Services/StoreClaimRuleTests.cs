using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>
/// The generic store claim (`POST inventory/user`) pays a product only by the product's own terms: a gift that
/// another rule grants is refused there, and a product that is only ever spent as a voucher is claimed to be used.
/// </summary>
public sealed class StoreClaimRuleTests : IDisposable
{
    private const long GOLD = 5000;
    private const long GEM = 20;
    private const string PAID = "";

    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>The house purse, untouched by every store claim (absent until a game uses it).</summary>
    private long? House() => _bed.Db.Read(c => c.ScalarLong(null, "SELECT amount FROM house_balance WHERE currency = 'GOLD'"));

    private (long Gold, long Gem) Balance(long user) => (_bed.User(user).Gold, _bed.User(user).Gem);

    /// <summary>What a claim did: "" when it went through, else the refusal's text key.</summary>
    private async Task<string> ClaimAsync(long user, int product, bool consume = false)
    {
        try
        {
            Assert.True((await _bed.Store.ClaimAsync(user, product, consume, CancellationToken.None)).successful);
            return PAID;
        }
        catch (ServiceRefusal refusal)
        {
            return KeyOf(refusal.Description);
        }
    }

    private string KeyOf(string? text) => _bed.Catalog.Messages.Single(m => m.Value == text).Key;

    /// <summary>
    /// Every free product of the store seed, claimed twice by a new level-1 account: what each claim answers and the
    /// gold it pays. The items worn from sign-up are owned already; a rank is claimed only once earned.
    /// </summary>
    public static TheoryData<int, string, long, string, long> FreeProducts()
    {
        var data = new TheoryData<int, string, long, string, long>
        {
            { 101, "alreadyOwned", 0, "alreadyOwned", 0 },
            { 201, "alreadyOwned", 0, "alreadyOwned", 0 },
            { 205, PAID, 0, "alreadyOwned", 0 },
            { 301, "alreadyOwned", 0, "alreadyOwned", 0 },
            { 401, "alreadyOwned", 0, "alreadyOwned", 0 },
            { 501, "alreadyOwned", 0, "alreadyOwned", 0 },
            { 1501, "alreadyOwned", 0, "alreadyOwned", 0 },
            { 1502, PAID, 0, "alreadyOwned", 0 },
            { 1503, PAID, 0, "alreadyOwned", 0 },
            { -60, "alreadyOwned", 0, "alreadyOwned", 0 },
            { StoreService.REFERRER_GIFT, "inviteGiftOnly", 0, "inviteGiftOnly", 0 },
            { StoreService.REDEEMER_GIFT, "inviteGiftOnly", 0, "inviteGiftOnly", 0 },
            { -14, PAID, 500, "alreadyOwned", 0 },
        };
        foreach (var rank in Enumerable.Range(61, 24)) data.Add(-rank, "rankNotEarned", 0, "rankNotEarned", 0);
        return data;
    }

    [Fact]
    public void The_table_of_free_products_covers_every_free_product_of_the_seed()
    {
        var free = _bed.Catalog.Store.products.Where(p => p.priceList is null or { Count: 0 }).Select(p => p.id).Order();
        Assert.Equal(free, FreeProducts().Select(row => (int)row[0]).Order());
    }

    [Theory]
    [MemberData(nameof(FreeProducts))]
    public async Task A_free_product_claimed_twice_pays_by_its_own_terms(int product, string first, long firstPays, string second, long secondPays)
    {
        var me = await _bed.NewUserAsync(GOLD, GEM);
        var house = House();

        Assert.Equal(first, await ClaimAsync(me, product));
        Assert.Equal((GOLD + firstPays, GEM), Balance(me));
        Assert.Equal(second, await ClaimAsync(me, product));
        Assert.Equal((GOLD + firstPays + secondPays, GEM), Balance(me));
        Assert.Equal(house, House());
    }

    [Fact]
    public async Task The_invite_gifts_are_paid_by_the_redeem_alone_once_to_each_side()
    {
        var referrer = await _bed.NewUserAsync(GOLD, GEM);
        var redeemer = await _bed.NewUserAsync(GOLD, GEM);
        var latecomer = await _bed.NewUserAsync(GOLD, GEM);
        var house = House();
        var code = _bed.User(referrer).InviteCode;
        var gift = _bed.Catalog.Product(StoreService.REDEEMER_GIFT)!.rewardList!.Single().amount;
        Assert.Equal(1000m, gift);
        Assert.Equal(1000m, _bed.Catalog.Product(StoreService.REFERRER_GIFT)!.rewardList!.Single().amount);

        // Claimed on their own, over and over, by anyone: nothing is paid.
        foreach (var user in new[] { referrer, redeemer, latecomer })
        {
            for (var i = 0; i < 3; i++)
            {
                Assert.Equal("inviteGiftOnly", await ClaimAsync(user, StoreService.REFERRER_GIFT));
                Assert.Equal("inviteGiftOnly", await ClaimAsync(user, StoreService.REDEEMER_GIFT, consume: true));
            }
        }
        Assert.Equal([(GOLD, GEM), (GOLD, GEM), (GOLD, GEM)], new[] { Balance(referrer), Balance(redeemer), Balance(latecomer) });

        await _bed.Store.RedeemAsync(redeemer, new StoreRedeemCodeModel { code = code }, CancellationToken.None);
        Assert.Equal([(GOLD + 1000, GEM), (GOLD + 1000, GEM), (GOLD, GEM)], new[] { Balance(referrer), Balance(redeemer), Balance(latecomer) });

        // A second redeem and the claims after it pay nothing more.
        await ServiceTestBed.Refused(() => _bed.Store.RedeemAsync(redeemer, new StoreRedeemCodeModel { code = code }, CancellationToken.None));
        Assert.Equal("inviteGiftOnly", await ClaimAsync(redeemer, StoreService.REDEEMER_GIFT));
        Assert.Equal("inviteGiftOnly", await ClaimAsync(referrer, StoreService.REFERRER_GIFT));
        Assert.Equal([(GOLD + 1000, GEM), (GOLD + 1000, GEM), (GOLD, GEM)], new[] { Balance(referrer), Balance(redeemer), Balance(latecomer) });
        Assert.Equal(house, House());
    }

    [Theory]
    [InlineData(GeneralService.JACKPOT_TRANSFER_PRODUCT)]
    [InlineData(UserService.NAME_CHANGE_PRODUCT)]
    [InlineData(GeneralService.REVERT_MULTIPLIER_PRODUCT)]
    [InlineData(9001)]
    [InlineData(9002)]
    [InlineData(9101)]
    [InlineData(9105)]
    public async Task A_product_spent_as_a_voucher_claimed_to_keep_is_refused_before_anything_is_taken(int product)
    {
        var me = await _bed.NewUserAsync(GOLD, GEM);
        var house = House();

        Assert.Equal("claimToUse", await ClaimAsync(me, product));

        Assert.Equal((GOLD, GEM), Balance(me));
        Assert.Null(_bed.Db.Read(c => Inventory.Find(c, null, me, product)));
        Assert.Equal(house, House());
    }

    [Theory]
    [InlineData(GeneralService.JACKPOT_TRANSFER_PRODUCT, 10)]
    [InlineData(UserService.NAME_CHANGE_PRODUCT, 5)]
    [InlineData(GeneralService.REVERT_MULTIPLIER_PRODUCT, 5)]
    public async Task A_product_spent_as_a_voucher_claimed_for_use_takes_its_price_once_and_leaves_one_voucher(int product, long gems)
    {
        var me = await _bed.NewUserAsync(GOLD, GEM);
        var house = House();

        Assert.Equal(PAID, await ClaimAsync(me, product, consume: true));

        Assert.Equal((GOLD, GEM - gems), Balance(me));
        Assert.Equal(1, _bed.Db.Read(c => Inventory.Find(c, null, me, product))!.Vouchers);
        Assert.Equal(house, House());
    }
}
