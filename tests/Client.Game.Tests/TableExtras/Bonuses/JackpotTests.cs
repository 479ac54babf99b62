/*
 * Runs home's jackpot purchase against a recording back end whose gem balance, price type and
 * transfer failures are set through fields. Offer loads the user's balance, arms the purchaser
 * with a product if asked and hands it an end callback. BuyClicked starts the purchase, and Settle
 * runs frames until the callback has come, after which the recorded requests are counted. The play
 * pop-up's figures are tested without a purchaser.
 */
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.TableExtras.Bonuses;

/// <summary>The play pop-up's jackpot figures and home's offer to carry the last game's jackpot into the next.</summary>
public sealed class JackpotTests : IDisposable
{
    private readonly RecordingHandler _backend = new();
    private readonly ServicesHost _services;
    /// <summary>
    /// Read when a request is answered, so a test must set it, like the price type, before Offer
    /// loads balance and price.
    /// </summary>
    private long _gems = 10;
    private string _priceType = "GEM";
    private int _failedTransfers;
    /// <summary>
    /// Counts calls of the end callback. Settle returns once it is above zero, so it must go back
    /// to zero before a second purchase is awaited.
    /// </summary>
    private int _ended;

    public JackpotTests()
    {
        _backend.Respond = r => Task.FromResult(RecordingHandler.Json(Answer(r)));
        _services = new ServicesHost(backend: _backend, outside: _backend);
    }

    public void Dispose() => _services.Dispose();

    private int Count(string path) => _backend.Requests.Count(r => r.Url.Contains(path, StringComparison.Ordinal));

    private string Answer(RecordingHandler.Recorded r)
    {
        if (r.Url.Contains("/product?", StringComparison.Ordinal))
            return "{\"successful\":true,\"results\":[{\"id\":-10,\"priceList\":[{\"type\":\"" + _priceType + "\",\"amount\":10.9}]}]}";
        if (r.Url.Contains("room/transferBonus", StringComparison.Ordinal))
        {
            if (_failedTransfers <= 0) return RecordingHandler.OK_ENVELOPE;
            // Each failure uses up one of the count: with 1, the first transfer fails and the next
            // succeeds.
            _failedTransfers--;
            return "{\"successful\":false}";
        }
        if (r.Url.EndsWith("/user", StringComparison.Ordinal))
            return "{\"successful\":true,\"result\":{\"id\":5,\"balanceMap\":{\"GEM\":{\"type\":\"GEM\",\"amount\":" + _gems + "},\"GOLD\":{\"type\":\"GOLD\",\"amount\":100}}}}";
        return RecordingHandler.OK_ENVELOPE;
    }

    private JackpotPurchaser Offer(bool armed = true)
    {
        var popups = Ui.Canvas("Popups");
        var purchaser = JackpotKit.ForHome(popups, null);
        _services.Host.Await(SessionData.Instance!.ActiveUser.UpdateActiveUser(), realWaitMsPerFrame: 1);
        if (armed)
        {
            purchaser.Initialize(21, -10);
            _services.Host.Await(purchaser.Preparing!, realWaitMsPerFrame: 1);
        }
        // An offer that was not armed calls the callback from here at once, which brings _ended to
        // 1 without a purchase.
        purchaser.SetPopup(() => _ended++);
        return purchaser;
    }

    private void Settle() => _services.Host.RunUntil(() => _ended > 0, 5f, realWaitMsPerFrame: 1);

    [Theory]
    [InlineData(10, 1)]
    [InlineData(9, 0)]
    public void Exactly_the_price_in_gems_buys_and_one_gem_less_does_not(long gems, int claims)
    {
        _gems = gems;
        var offer = Offer();
        // The served price of 10.9 is cut to 10, so 10 gems are enough and 9 are not.
        Assert.Equal(10, offer.ProductPrice);

        offer.BuyClicked();
        Settle();

        // The callback comes once whether or not the purchase goes through; a refused one sends
        // neither the claim nor the transfer.
        Assert.Equal(1, _ended);
        Assert.Equal(claims, Count("inventory/user"));
        Assert.Equal(claims, Count("room/transferBonus?gameId=Marlowin&bonusId=21"));
    }

    [Fact]
    public void A_gold_price_shows_the_gold_sprite_and_is_still_judged_by_gems()
    {
        _priceType = "GOLD";
        _gems = 3;
        var offer = Offer();
        Assert.Equal(0, offer.currencySymbol);

        offer.BuyClicked();
        Settle();

        // The 100 gold would cover the price of 10, but the 3 gems do not, so no claim is sent.
        Assert.Equal(0, Count("inventory/user"));
    }

    [Fact]
    public void A_failed_transfer_keeps_the_paid_claim_and_the_next_buy_retries_only_the_transfer()
    {
        _failedTransfers = 1;
        var offer = Offer();

        offer.BuyClicked();
        Settle();
        Assert.True(offer.ClaimPaid);
        // Spent, the gems no longer cover the price: the paid claim still carries the retry.
        _gems = 0;
        _ended = 0;
        offer.SetPopup(() => _ended++);
        offer.BuyClicked();
        Settle();

        // The counts span both buys: one claim from the first, and two transfers, the failed one
        // and its retry. ClaimPaid falls back to false once the transfer succeeds.
        Assert.Equal(1, Count("inventory/user"));
        Assert.Equal(2, Count("room/transferBonus"));
        Assert.False(offer.ClaimPaid);
    }

    [Fact]
    public void An_offer_not_armed_ends_the_step_at_once()
    {
        var offer = Offer(armed: false);
        Assert.Equal(1, _ended);
        Assert.False(offer.ProductInitialized);
        Assert.Equal(0, Count("/product?"));
    }

    [Fact]
    public void Ten_per_cent_of_a_1999_bet_and_500_saved_make_199_and_699()
    {
        var jackpot = JackpotKit.Widget(Ui.Canvas("PlayPopUp"), Place.Centre(300, 80), Ui.Canvas("Overlay"));

        jackpot.SetPlayPopupUI(500, 1999);

        // Ten per cent of 1999 is 199.9, cut to 199; with the 500 saved, the label shows 500 + 199
        // = 699.
        Assert.Equal(199, Jackpot.FromBet(Jackpot.DEFAULT_PERCENT, 1999));
        Assert.Equal("<sprite=0> 699", jackpot._amountText!.text);
        Assert.Contains("Jackpot from your bet: <color=#358927><sprite=0> 199</color>", jackpot._popupExplanationText!.text, StringComparison.Ordinal);
    }
}
