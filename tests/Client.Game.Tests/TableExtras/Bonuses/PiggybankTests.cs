/*
 * Drives the piggy bank widget on a whole table and checks what a table bonus makes it show and
 * how it takes purchase answers. Fill pushes one bonus through the controller, the same way in for
 * every test, and the assertions then read the widget's labels, fill image and popup state. The
 * purchase tests also reach through shared singletons such as References.Inst and Purchaser.Inst,
 * so they touch those after the constructor has brought the table up.
 */
using Marlowin.Client.Tests.Realtime;
using Marlowin.Engine.Purchasing;
using Pavex.Localization;

namespace Marlowin.Client.Tests.TableExtras.Bonuses;

/// <summary>The piggy bank on the table as the table state fills it, and the purchase answers it takes.</summary>
public sealed class PiggybankTests : IDisposable
{
    private readonly BonusTable _table = new(BonusTable.Chain(5));

    /// <summary>
    /// A chest that never gets its reward text fails the test here, before any bank assertion can
    /// mislead.
    /// </summary>
    public PiggybankTests() => Assert.True(_table.Settle(() => _table.Chest._rewardAmount!.text.Length > 0));

    private Piggybank Piggy => _table.Controller._piggybank!;

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// The ids matter later: 2101 is the key looked up for a vendor id, and 31 is the bonus id a
    /// claim must carry.
    /// </summary>
    private void Fill(decimal amount, decimal max, HitMaxStrategyEnum strategy) =>
        _table.Controller.UpdateBonuses(
            [new TableBonus { typeId = 3, id = 31, productId = 2101, maxAmount = max, hitMaxStrategy = strategy, bonus = new UserBalanceItemModel { type = "GOLD", amount = amount } }],
            false);

    [Fact]
    public void An_empty_bank_is_hidden()
    {
        // The maximum is set, so the zero amount alone has to hide the bank, while the product id
        // is still taken over.
        Fill(0m, 5000m, HitMaxStrategyEnum.KEEP_MAX);
        Assert.False(Piggy.gameObject.activeSelf);
        Assert.Equal(2101, _table.Controller.PiggybankProductId);
    }

    [Theory]
    [InlineData(5000, HitMaxStrategyEnum.KEEP_MAX, "piggyBankInfo7")]
    [InlineData(1200, HitMaxStrategyEnum.KEEP_MAX, "piggyBankInfo8")]
    [InlineData(1200, HitMaxStrategyEnum.OVERFLOW, "piggyBankInfo6")]
    public void The_explanation_follows_the_strategy_and_a_full_bank(int amount, HitMaxStrategyEnum strategy, string key)
    {
        Fill(amount, 5000m, strategy);

        Assert.True(Piggy.gameObject.activeSelf);
        var r = DRELK.Scripts.Core.StringHelper.OptimizedDecimal(amount);
        var m = DRELK.Scripts.Core.StringHelper.OptimizedDecimal(5000);
        // The texts differ in their placeholders: piggyBankInfo7, the full bank, takes the amount
        // twice and the price, while the other two take amount, maximum, amount and price.
        var format = LocalizationManager.GetLocalizedText(key);
        // The store has not told a price yet.
        var expected = key == "piggyBankInfo7" ? string.Format(System.Globalization.CultureInfo.InvariantCulture, format, r, r, Piggybank.PRICE_PENDING)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, r, m, r, Piggybank.PRICE_PENDING);
        Assert.Equal(expected, Piggy._popupExplanationText!.text);
        Assert.Equal(Piggybank.COIN + r + " / " + Piggybank.COIN + m, Piggy._fillText!.text);
        Assert.Equal("Max:" + Piggybank.COIN + m, Piggy._maxRewardAmountText!.text);
        // For 1200 of 5000 the fill is 0.24; a full bank gives 1.
        Assert.Equal((float)amount / 5000, Piggy._fillImage!.fillAmount, 3);
    }

    [Fact]
    public void A_bank_without_a_maximum_fills_nothing()
    {
        // Dividing 1200 by a maximum of 0 has no usable share, so the fill must come out as
        // exactly 0.
        Fill(1200m, 0m, HitMaxStrategyEnum.OVERFLOW);
        Assert.Equal(0f, Piggy._fillImage!.fillAmount);
    }

    [Fact]
    public void Another_purchasers_success_claims_nothing_and_gives_the_cards_back()
    {
        Fill(1200m, 5000m, HitMaxStrategyEnum.KEEP_MAX);
        // Panel and card lock are set by hand to look like a running purchase. BuyClicked is not
        // called, so this bank has no purchase of its own to claim for.
        References.Inst!.PurchaseLoadingPanel!.SetActive(true);
        _table.Table.Cards.CanPlay = false;

        Piggy.OnPurchaseSuccess();

        Assert.Equal(0, Piggy.ClaimsOwed);
        Assert.False(References.Inst!.PurchaseLoadingPanel!.activeSelf);
        Assert.True(_table.Table.Cards.CanPlay);
    }

    [Fact]
    public void Without_a_vendor_id_buying_only_closes_the_pop_up()
    {
        Fill(1200m, 5000m, HitMaxStrategyEnum.KEEP_MAX);
        Piggy.PiggybankClicked();
        Assert.True(Piggy.IsPopupOpen);
        Assert.False(_table.Table.Cards.CanPlay);

        // No vendor id is mapped to product 2101 in this test, so the click has nothing to buy and
        // the loading panel must stay down.
        Piggy.BuyClicked();

        Assert.False(Piggy.IsPopupOpen);
        Assert.False(References.Inst!.PurchaseLoadingPanel!.activeSelf);
    }

    [Fact]
    public void A_purchase_paid_while_the_game_socket_is_closed_is_claimed_once_when_it_opens()
    {
        // The store is scripted before the purchaser initialises: the sheet approves by itself and
        // each receipt is issued at once, so the purchase runs through without input.
        var store = PurchasingStandIn.Current;
        store.Sheet = new ScriptedPurchaseSheet(PurchaseSheetChoice.Approve);
        store.ReceiptIssuer = (_, _) => Task.FromResult<string?>("signed-receipt");
        var purchaser = Purchaser.Inst!;
        _ = purchaser.StartInitializeProducts(["piggy_bank"]);
        Assert.True(_table.Host.RunUntil(purchaser.IsInitialized, 5f, realWaitMsPerFrame: 1));
        // This mapping is what lets BuyClicked go on to a purchase, unlike the test without a
        // vendor id.
        SessionDataContainer.Inst!.PiggybankInfo.IdVendorIdDict![2101] = "piggy_bank";
        var socket = new ScriptedStompClient("wss://bus.test", StompChannel.GameBus) { Current = StompSocketState.Closed };
        var hub = _table.Table.Hub;
        hub.clientSocket = socket;
        hub.groupId = "table-1";
        SessionData.Instance!.ActiveUser.userId = "101";
        Fill(1200m, 5000m, HitMaxStrategyEnum.KEEP_MAX);

        Piggy.BuyClicked();
        Assert.True(_table.Host.RunUntil(() => Piggy.ClaimsOwed == 1, 5f, realWaitMsPerFrame: 1));
        // Ten frames with the socket closed show that the owed claim is held back and not sent
        // into it.
        _table.Host.Step(10);
        Assert.Empty(socket.Sent);

        socket.Current = StompSocketState.Open;
        Assert.True(_table.Host.RunUntil(() => socket.Sent.Count > 0, 5f, realWaitMsPerFrame: 1));
        // The extra frames give a repeated claim time to appear, which Assert.Single would then
        // catch.
        _table.Host.Step(30);

        var claim = Assert.IsType<PiggybankClaimAction>(Assert.Single(socket.Sent).Body);
        Assert.Equal((PiggybankClaimAction.CLAIM_IN_GAME_BONUS_EXECUTE, 31), (claim.actionType, claim.bonusId));
        Assert.Equal(0, Piggy.ClaimsOwed);
    }
}
