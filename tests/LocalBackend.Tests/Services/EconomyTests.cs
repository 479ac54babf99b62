/*
 * Checks what moves gold and gems or depends on them: store claims, receipts, bonuses, mini games,
 * match stakes, gifts, invite codes and paid extensions. Each test makes users with a known
 * balance in its own test bed, calls the services directly and reads the balance back. Refusals
 * are caught by ServiceTestBed.Refused, which gives the error to inspect; 3003 is the code for too
 * little currency, and 3000 covers the other refusals checked here. Time passes only when a test
 * advances the bed's clock.
 */
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

public sealed class EconomyTests : IDisposable
{
    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Theory]
    // product, consumed, gold, gem, level, refusal code (0 accepted), gold after, gem after
    [InlineData(102, false, 2500, 0, 1, 0, 500, 0)]        // 2000 gold frame
    [InlineData(102, false, 1999, 0, 1, 3003, 1999, 0)]    // one short
    [InlineData(102, false, 2000, 0, 1, 0, 0, 0)]          // exactly the price
    [InlineData(103, false, 0, 20, 3, 0, 0, 0)]            // exactly the gem price
    [InlineData(103, false, 0, 50, 3, 0, 0, 30)]           // 20 gem frame, level 3
    [InlineData(103, false, 0, 50, 2, 3000, 0, 50)]        // level too low
    [InlineData(-14, false, 0, 0, 1, 0, 500, 0)]           // tutorial gift pays 500 gold
    [InlineData(-14, false, 0, 0, 2, 0, 500, 0)]           // still a newcomer at level 2
    [InlineData(-14, false, 0, 0, 3, 3000, 0, 0)]          // not for a level-3 account
    [InlineData(9001, true, 1500, 0, 1, 0, 500, 0)]        // tournament entry bought for later
    [InlineData(424242, false, 5000, 5, 1, 3000, 5000, 5)] // unknown product
    public async Task Store_claims_charge_the_price_or_refuse_without_changing_anything(int product, bool consumed, long gold, long gem,
        int level, int refusal, long goldAfter, long gemAfter)
    {
        var me = await _bed.NewUserAsync(gold, gem, level);
        // Only a delegate: nothing is claimed until one of the branches below runs it, so each
        // case claims exactly once.
        var claim = () => _bed.Store.ClaimAsync(me, product, consumed, CancellationToken.None);
        if (refusal == 0)
        {
            Assert.True((await claim()).successful);
        }
        else
        {
            Assert.Equal(refusal, (await ServiceTestBed.Refused(claim)).Code);
        }
        // Checked after a refusal too, where the expected amounts equal the starting ones. For
        // example 1999 gold against a price of 2000 gives 3003 and stays 1999.
        Assert.Equal((goldAfter, gemAfter), (_bed.User(me).Gold, _bed.User(me).Gem));
    }

    [Fact]
    public async Task A_kept_item_is_bought_once_equipped_once_owned_and_shown_as_used()
    {
        // Enough gold for a repeat purchase, so the second claim is refused with 3000 for being
        // owned already, not with 3003 for lack of gold.
        var me = await _bed.NewUserAsync(gold: 10_000);
        await _bed.Store.ClaimAsync(me, 502, false, CancellationToken.None);
        Assert.Equal(3000, (await ServiceTestBed.Refused(() => _bed.Store.ClaimAsync(me, 502, false, CancellationToken.None))).Code);
        // 503 was never bought, so it cannot be equipped.
        Assert.Equal(3000, (await ServiceTestBed.Refused(() => _bed.Store.SelectAsync(me, 503, CancellationToken.None))).Code);

        await _bed.Store.SelectAsync(me, 502, CancellationToken.None);

        var backs = _bed.Store.ListType(me, 5).results!.ToDictionary(p => p.id);
        Assert.Equal((true, true), (backs[502].has, backs[502].used));
        // 501 counts as owned though this test never bought it. It is not in use once 502 is
        // equipped, and the user's own store list below leaves it out.
        Assert.Equal((true, false), (backs[501].has, backs[501].used));
        Assert.Contains(_bed.Store.StoreUser(me).results!, p => p.id == 502);
        Assert.DoesNotContain(_bed.Store.StoreUser(me).results!, p => p.id == 501);
    }

    [Fact]
    public async Task A_paid_request_uses_up_the_voucher_its_product_left()
    {
        var me = await _bed.NewUserAsync(gold: 0, gem: 20);
        // The gems would cover the price, but the request does not charge by itself: without a
        // voucher it is refused.
        Assert.Equal(3000, (await ServiceTestBed.Refused(() => _bed.General.RevertExperienceMultiplierAsync(me, CancellationToken.None))).Code);

        await _bed.Store.ClaimAsync(me, -58, consume: true, CancellationToken.None);
        await _bed.General.RevertExperienceMultiplierAsync(me, CancellationToken.None);

        // The claim took 5 of the 20 gems and the request took none. The 15 left would pay for
        // another voucher, yet the next request is refused because the only one is used up.
        Assert.Equal(15, _bed.User(me).Gem);
        Assert.Equal(3000, (await ServiceTestBed.Refused(() => _bed.General.RevertExperienceMultiplierAsync(me, CancellationToken.None))).Code);
    }

    [Fact]
    public async Task A_store_receipt_pays_once()
    {
        var me = await _bed.NewUserAsync(gold: 0);
        var purchase = new IAPPurchaseModel { productId = 801, vendorResponse = _bed.Receipt(me, "gold_pack_small") };
        await _bed.Iap.ClaimAsync(me, purchase, CancellationToken.None);
        // Sending the same receipt again reports success, so a client may safely repeat a claim
        // whose answer it lost. The gold stays at one payment of 10,000 and the buyer count at 1.
        Assert.True((await _bed.Iap.ClaimAsync(me, purchase, CancellationToken.None)).successful);
        Assert.Equal(10_000, _bed.User(me).Gold);
        Assert.Equal(1, _bed.Store.BuyerCount(me).result!.count);
    }

    [Fact]
    public async Task A_daily_bonus_is_claimed_once_a_day_and_walks_its_sequence()
    {
        var me = await _bed.NewUserAsync(gold: 0, level: 2);
        // Reads the list afresh at each call, so the same expression shows the state before the
        // claim, after it and on the next day. The filter's third value is a list of bonus types,
        // and Single expects one bonus of type 1.
        var daily = () => _bed.Campaigns.Bonuses(me, new CampaignService.BonusFilter(null, null, [1], null)).results!.Single();
        Assert.Equal((true, 1, 500m), (daily().bonusReady!.readyToClaim, daily().bonusReady!.readyContinuitySeq, daily().rewardAmount));

        await _bed.Campaigns.ClaimBonusAsync(me, 1, CancellationToken.None);
        Assert.Equal(500 + 2 * 50, _bed.User(me).Gold); // the day's reward plus the level bonus
        Assert.False(daily().bonusReady!.readyToClaim);
        await ServiceTestBed.Refused(() => _bed.Campaigns.ClaimBonusAsync(me, 1, CancellationToken.None));

        // Claiming on one day and looking on the next moves the sequence from step 1, worth 500,
        // to step 2, worth 1000.
        _bed.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal((true, 2, 1000m), (daily().bonusReady!.readyToClaim, daily().bonusReady!.readyContinuitySeq, daily().rewardAmount));
    }

    [Fact]
    public async Task A_free_spin_bonus_gives_a_play_and_the_play_pays_one_of_the_prizes()
    {
        var me = await _bed.NewUserAsync(gold: 0);
        // No play has been earned yet, so the game refuses to start.
        await ServiceTestBed.Refused(() => _bed.Iap.PlayMiniGameAsync(me, 1001, CancellationToken.None));

        await _bed.Campaigns.ClaimBonusAsync(me, 2, CancellationToken.None);
        Assert.Equal(1, _bed.Iap.ListTypes(me, [10]).results!.Single().consumableCount);
        var prize = (await _bed.Iap.PlayMiniGameAsync(me, 1001, CancellationToken.None)).result;

        Assert.Contains((long)prize, _bed.Catalog.IapProduct(1001)!.prizes);
        // The user began with no gold, so the whole balance must be the prize, paid once.
        Assert.Equal((long)prize, _bed.User(me).Gold);
        await ServiceTestBed.Refused(() => _bed.Iap.PlayMiniGameAsync(me, 1001, CancellationToken.None));
    }

    /// <summary>
    /// The rows vary one condition at a time around accepted requests. Room 2 takes stakes of 200
    /// and 1000 but refuses 250 and 1100, and a stake equal to the whole balance, 1000 of 1000,
    /// still passes.
    /// </summary>
    [Theory]
    // room, game type, end score, stake, gold, level, refusal
    [InlineData(2, 1, 100, 200, 5000, 1, 0)]
    [InlineData(2, 2, 250, 1000, 1000, 1, 0)]
    [InlineData(2, 3, 100, 200, 5000, 1, 3000)]   // no such game type
    [InlineData(2, 1, 120, 200, 5000, 1, 3000)]   // no such end score
    [InlineData(2, 1, 100, 250, 5000, 1, 3000)]   // off the bet steps
    [InlineData(2, 1, 100, 1100, 5000, 1, 3000)]  // above the room's maximum
    [InlineData(2, 1, 100, 500, 400, 1, 3003)]    // stake above the balance
    [InlineData(3, 1, 100, 1000, 5000, 2, 3000)]  // level too low for the room
    [InlineData(3, 1, 100, 1000, 999, 3, 3003)]   // under the room's required balance
    [InlineData(6, 1, 100, 0, 5000, 9, 3000)]     // the tournament room is entered through the tournament
    public async Task Match_requests_are_checked_against_the_room(int room, int type, int score, long stake, long gold, int level, int refusal)
    {
        var me = await _bed.NewUserAsync(gold: gold, level: level);
        var body = new RoomReadyModel { roomId = room, gameTypeId = type, gameEndScore = score,
            selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = stake } };
        var ready = () => _bed.Rooms.ReadyAsync(me, body, challenge: false, CancellationToken.None);
        if (refusal == 0)
        {
            await ready();
            // An accepted request counts its player in the room's user count straight away.
            Assert.Equal(1, _bed.Rooms.UserCounts().results!.Single(r => r.roomId == room).userCount);
        }
        else
        {
            var refused = await ServiceTestBed.Refused(ready);
            Assert.Equal(refusal, refused.Code);
            if (refusal == ErrorCodes.NOT_ENOUGH_CURRENCY)
            {
                // The play pop-up recognises this text exactly.
                Assert.Equal("User currency is insufficient", refused.Description);
            }
        }
    }

    [Fact]
    public async Task A_gold_gift_goes_only_to_a_friend_and_only_from_what_the_sender_has()
    {
        var me = await _bed.NewUserAsync(gold: 1000);
        var friend = await _bed.NewUserAsync(gold: 0);
        var gift = new CurrencyGiftModel { userId = friend, currencyToSend = new StorePriceModel { type = "GOLD", amount = 600 }, message = "hi" };
        // The sender has the 600 gold, so this refusal comes from the missing friendship alone.
        Assert.Equal(3000, (await ServiceTestBed.Refused(() => _bed.Social.SendGiftAsync(me, gift, CancellationToken.None))).Code);

        await _bed.Social.RequestAsync(me, friend, CancellationToken.None);
        // The arguments swap here: the one who answers comes first, then the one who asked.
        await _bed.Social.AnswerRequestAsync(friend, me, accept: true, CancellationToken.None);
        await _bed.Social.SendGiftAsync(me, gift, CancellationToken.None);
        // They are friends now, but only 400 of the 1000 gold is left for a second gift of 600.
        // The balances below show that the refused gifts moved nothing.
        Assert.Equal(3003, (await ServiceTestBed.Refused(() => _bed.Social.SendGiftAsync(me, gift, CancellationToken.None))).Code);

        Assert.Equal((400, 600), (_bed.User(me).Gold, _bed.User(friend).Gold));
        var inbox = _bed.Social.ReceivedGifts(friend, 10).results!.Single();
        Assert.Equal((me, 600m, "hi"), (inbox.fromUserId, inbox.currency!.amount, inbox.message));
    }

    [Fact]
    public async Task An_invite_code_is_redeemed_once_per_user_and_pays_both_sides()
    {
        var referrer = await _bed.NewUserAsync(gold: 0);
        var me = await _bed.NewUserAsync(gold: 0);
        var code = _bed.User(referrer).InviteCode;
        var redeem = (long user, string text) => _bed.Store.RedeemAsync(user, new StoreRedeemCodeModel { code = text }, CancellationToken.None);

        // A user cannot redeem their own code.
        await ServiceTestBed.Refused(() => redeem(referrer, code));
        await ServiceTestBed.Refused(() => redeem(me, "NOPE1234"));
        // Codes match whatever their case, so the lower-case form is accepted.
        await redeem(me, code.ToLowerInvariant());
        await ServiceTestBed.Refused(() => redeem(me, code));

        // Both began at 0 and hold a single payment of 1000, so none of the three refused attempts
        // paid anyone. Only one of the referrer's remaining invites is used.
        Assert.Equal((1000, 1000), (_bed.User(referrer).Gold, _bed.User(me).Gold));
        Assert.Equal(_bed.Catalog.Economy.referCount - 1, _bed.User(referrer).RemainingReferCount);
    }

    [Fact]
    public async Task A_paid_extension_moves_the_expired_deadlines_of_its_length_only()
    {
        var me = await _bed.NewUserAsync(gem: 10);
        // Reads the missions again at each call, since the seconds left depend on the bed's clock.
        var remaining = () => _bed.Quests.Missions(me).results!.ToDictionary(m => m.id, m => m.remainingSecs);
        var before = remaining();
        Assert.Equal(86_400, before[101]);

        // Nothing has run out yet: the extension is refused before its price.
        await ServiceTestBed.Refused(() => _bed.Store.ClaimAsync(me, 9104, consume: true, CancellationToken.None));
        Assert.Equal(10, _bed.User(me).Gem);

        // Goes 60 seconds past the one-day deadline; the time left then reads 0, not -60.
        _bed.Clock.Advance(TimeSpan.FromSeconds(86_400 + 60));
        Assert.Equal(0f, remaining()[101]);
        // The deadline has run out, but the extension still needs the voucher that claiming
        // product 9104 leaves, so the claim has to come first.
        await ServiceTestBed.Refused(() => _bed.Quests.ExtendAsync(me, DRELK.Online.Quests.MissionExtend.ONE_DAY, CancellationToken.None));
        await _bed.Store.ClaimAsync(me, 9104, consume: true, CancellationToken.None);
        await _bed.Quests.ExtendAsync(me, DRELK.Online.Quests.MissionExtend.ONE_DAY, CancellationToken.None);

        // The new day counts from the moment of the extension, not from the old deadline, which
        // would leave 86,340 seconds. The voucher cost all 10 gems.
        Assert.Equal(86_400f, remaining()[101]);
        Assert.Equal(0, _bed.User(me).Gem);
    }
}
