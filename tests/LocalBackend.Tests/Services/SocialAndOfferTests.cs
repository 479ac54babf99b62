/*
 * Checks friend requests, blocks, name search, timed offers and profile reads by calling the
 * services of a ServiceTestBed directly. Tests create guests, act through the services, then
 * compare the answers with balances or rows read back from the database. Offer tests also move the
 * bed's clock to reach later windows. Refusals are expected as ServiceRefusal exceptions, not as
 * unsuccessful answers.
 */
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

public sealed class SocialAndOfferTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so each case has its own database and
    /// clock.
    /// </summary>
    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public async Task Requests_cross_into_a_friendship_and_a_block_ends_every_relation()
    {
        var me = await _bed.NewUserAsync();
        var other = await _bed.NewUserAsync();
        Assert.Null(_bed.Social.Relation(me, other).result);

        await _bed.Social.RequestAsync(me, other, CancellationToken.None);
        // The relation is read from the receiver's side, and requested holds the id of the player
        // who asked.
        Assert.Equal(me, _bed.Social.Relation(other, me).result!.requested);
        Assert.Equal([other], _bed.Social.SentRequests(me).results!.Select(f => f.userId));
        Assert.Equal([me], _bed.Social.ReceivedRequests(other).results!.Select(f => f.userId));

        await _bed.Social.RequestAsync(other, me, CancellationToken.None); // asking back accepts
        Assert.NotNull(_bed.Social.Relation(me, other).result!.friendship);
        Assert.Empty(_bed.Social.SentRequests(me).results!);
        // The two are friends by now, so a further request is refused rather than stored again.
        Assert.Equal(3000, (await ServiceTestBed.Refused(() => _bed.Social.RequestAsync(me, other, CancellationToken.None))).Code);

        await _bed.Social.BlockAsync(other, me, CancellationToken.None);
        var relation = _bed.Social.Relation(me, other).result!;
        // The block removed the friendship, and blocked holds the blocker's id, which is how
        // either side can tell who may lift it.
        Assert.Equal((null, other), (relation.friendship, relation.blocked));
        Assert.Empty(_bed.Social.Friends(me).results!);
        await ServiceTestBed.Refused(() => _bed.Social.RequestAsync(me, other, CancellationToken.None));
        await ServiceTestBed.Refused(() => _bed.Social.UnblockAsync(me, other, CancellationToken.None)); // only the blocker unblocks
        await _bed.Social.UnblockAsync(other, me, CancellationToken.None);
        // Lifting the block leaves no relation at all; the earlier friendship does not come back.
        Assert.Null(_bed.Social.Relation(me, other).result);
    }

    [Fact]
    public async Task A_bot_opposite_has_no_relation_and_a_friend_request_to_it_is_refused_as_an_unknown_user()
    {
        var me = await _bed.NewUserAsync();
        const long BOT = -1;
        // Reading the relation to a bot succeeds with a null result, while the request further
        // down throws.
        var relation = _bed.Social.Relation(me, BOT);
        Assert.True(relation.successful);
        Assert.Null(relation.result);
        Assert.Equal("This player could not be found.", (await ServiceTestBed.Refused(() => _bed.Social.RequestAsync(me, BOT, CancellationToken.None))).Description);
    }

    [Theory]
    [InlineData("self")]
    [InlineData("unknown")]
    public async Task Relations_with_oneself_or_an_unknown_user_are_refused(string whom)
    {
        var me = await _bed.NewUserAsync();
        // No account in this fresh database has the id 987,654.
        var other = whom == "self" ? me : 987_654;
        await ServiceTestBed.Refused(() => _bed.Social.RequestAsync(me, other, CancellationToken.None));
        await ServiceTestBed.Refused(() => _bed.Social.BlockAsync(me, other, CancellationToken.None));
        // Neither count can be negative, so a sum of 0 proves both tables are empty.
        Assert.Equal(0, _bed.Scalar("SELECT COUNT(*) FROM friend_requests") + _bed.Scalar("SELECT COUNT(*) FROM blocks"));
    }

    [Fact]
    public async Task The_name_search_treats_wildcards_as_text()
    {
        var me = await _bed.NewUserAsync();
        var percent = await _bed.NewUserAsync();
        // The name holds both a percent sign and an underscore, so a search for them as plain text
        // has something to find.
        await _bed.Users.ChangeNameAsync(percent, new UserNameChangeModel { name = "100%_Ann" }, CancellationToken.None);
        await _bed.NewUserAsync(); // "Guest..." matches no wildcard search

        // Read as wildcards, this pattern would match any name with at least one character, the
        // guest's included.
        Assert.Equal([percent], _bed.Social.Search(me, "%_").results!);
        // Lower-case "ann" finds "100%_Ann", so the search ignores case.
        Assert.Equal([percent], _bed.Social.Search(me, "ann").results!);
        // No name holds an underscore followed by x, so treating the underscore as text finds
        // nothing.
        Assert.Empty(_bed.Social.Search(me, "_x").results!);
    }

    [Fact]
    public async Task A_bought_offer_is_gone_until_its_next_window_and_its_receipt_pays_once()
    {
        var me = await _bed.NewUserAsync(gold: 0, gem: 0);
        // A function rather than a list, so each call asks again at the clock's present time.
        var offers = () => _bed.Campaigns.Campaigns(me, [1], null).results!;
        var welcome = offers().Single(o => o.id == 5001);
        // 172,800 seconds are 48 hours, the whole window, as the clock has not moved.
        Assert.Equal(172_800, welcome.remainingSecs);

        await _bed.Campaigns.PreclaimAsync(me, 5001, cancel: false, CancellationToken.None);
        var purchase = new IAPCampaignPurchaseModel { campaignId = 5001, vendorResponse = _bed.Receipt(me, "campaign_welcome") };
        await _bed.Campaigns.ClaimCampaignAsync(me, purchase, CancellationToken.None);

        // Both balances started at 0, so these figures are exactly what the offer paid.
        Assert.Equal((50_000, 50), (_bed.User(me).Gold, _bed.User(me).Gem));
        Assert.DoesNotContain(offers(), o => o.id == 5001);
        await ServiceTestBed.Refused(() => _bed.Campaigns.PreclaimAsync(me, 5001, cancel: false, CancellationToken.None));

        // Moves exactly to the end of the window; the offer being listed again shows that this
        // instant belongs to the next one.
        _bed.Clock.Advance(TimeSpan.FromSeconds(172_800));
        Assert.Contains(offers(), o => o.id == 5001);
        // Claiming with the same receipt again is answered as successful but adds nothing, as the
        // unchanged balances below show.
        Assert.True((await _bed.Campaigns.ClaimCampaignAsync(me, purchase, CancellationToken.None)).successful);
        Assert.Equal((50_000, 50), (_bed.User(me).Gold, _bed.User(me).Gem));
        Assert.Equal(["campaign_welcome", "campaign_lucky", "campaign_gold", "campaign_gem", "campaign_spins", "campaign_best_value"], _bed.Campaigns.VendorIds().results!);
    }

    [Fact]
    public async Task An_offer_without_a_time_limit_has_no_countdown_pays_its_plays_and_is_bought_once_for_good()
    {
        var me = await _bed.NewUserAsync(gold: 0, gem: 0);
        var offers = () => _bed.Campaigns.Campaigns(me, [1], null).results!;
        // For an offer without a time limit, 0 means no countdown, not that it has run out: it is
        // still listed.
        Assert.Equal(0, offers().Single(o => o.id == 5005).remainingSecs);

        await _bed.Campaigns.PreclaimAsync(me, 5005, cancel: false, CancellationToken.None);
        var purchase = new IAPCampaignPurchaseModel { campaignId = 5005, vendorResponse = _bed.Receipt(me, "campaign_spins") };
        Assert.True((await _bed.Campaigns.ClaimCampaignAsync(me, purchase, CancellationToken.None)).successful);

        Assert.Equal(30_000, _bed.User(me).Gold);
        // The plays are held as a consumable count on inventory item 1001, apart from the gold.
        var plays = _bed.Db.Read(c => Marlowin.LocalBackend.Data.Inventory.Find(c, null, me, 1001));
        Assert.Equal(3, plays!.ConsumableCount);
        // Thirty days is far past the two-day window after which offer 5001 returned, yet this
        // offer stays gone.
        _bed.Clock.Advance(TimeSpan.FromDays(30));
        Assert.DoesNotContain(offers(), o => o.id == 5005);
        await ServiceTestBed.Refused(() => _bed.Campaigns.PreclaimAsync(me, 5005, cancel: false, CancellationToken.None));
    }

    [Fact]
    public async Task Profiles_list_known_users_and_the_bot_with_the_equipped_items_of_the_asked_types()
    {
        var me = await _bed.NewUserAsync();
        var profiles = _bed.Store.ProfilesOf(me, [me, -1, 424_242], [15]).results!;

        // The unknown id 424,242 is left out without an error, and the others keep the asked
        // order.
        Assert.Equal([me, -1], profiles.Select(p => p.id));
        // Assert.All also passes on an empty list, so the single item checked for the bot below is
        // what proves equipped items are returned.
        Assert.All(profiles, p => Assert.All(p.productList!, item => Assert.Equal(15, item.typeId)));
        Assert.NotNull(profiles[0].code);
        Assert.Single(profiles[1].productList!);
    }

    [Theory]
    // A friends list asks for all of its players' profiles at once: a list longer than a hundred was refused.
    [InlineData(500, true)]
    [InlineData(1_000, true)]
    [InlineData(1_001, false)]
    public async Task Profiles_answer_a_whole_friends_list_in_one_request(int count, bool answered)
    {
        var me = await _bed.NewUserAsync();
        // Puts one real user before count - 1 unknown ids. For 1,000 these are 1,000,000 to
        // 1,000,998, making 1,000 ids in all.
        var ids = Enumerable.Range(0, count - 1).Select(i => 1_000_000L + i).Prepend(me).ToList();

        // Unknown ids still count towards the limit: 1,001 are refused although only one of them
        // belongs to a user.
        if (answered) Assert.Equal([me], _bed.Store.ProfilesOf(me, ids, [15]).results!.Select(p => p.id));
        else Assert.Throws<Marlowin.LocalBackend.Services.ServiceRefusal>(() => _bed.Store.ProfilesOf(me, ids, [15]));
    }

    [Fact]
    public async Task Users_read_in_one_query_keep_the_asked_order_and_repeats_and_leave_out_the_unknown()
    {
        var a = await _bed.NewUserAsync();
        var b = await _bed.NewUserAsync();

        // The list mixes a repeat, an unknown id and an order other than that of creation, to
        // cover all three rules at once.
        var rows = _bed.Db.Read(c => Marlowin.LocalBackend.Data.Users.FindByIds(c, [b, 424_242, a, b]));

        Assert.Equal([b, a, b], rows.Select(r => r.Id));
        // An empty id list gives no rows instead of a failing query.
        Assert.Empty(_bed.Db.Read(c => Marlowin.LocalBackend.Data.Users.FindByIds(c, [])));
    }
}
