/*
 * Checks the offer list and the single-offer pop-up on their own, built on bare canvases without
 * starting the whole app. Offer and Offers make the products, OpenList opens them on a headless
 * host, and the tests move time forward by hand to reach countdown ends and layout changes. Price
 * rules are called directly with plain numbers. The local countdown takes the present time as an
 * argument and keeps its start in PlayerPrefs under a key that ends in the offer's id, so a test
 * can place a start in the past or future.
 */
using System.Globalization;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Store;

/// <summary>The offer list's layouts, its purchase results, the shared price and reward rules and the single offer's local countdown.</summary>
public sealed class OfferScreenTests
{
    /// <summary>
    /// Zero seconds means an offer without a time limit. The default discount of 25 is what the
    /// expected price of 5.32 further down rests on.
    /// </summary>
    private static IAPProductModel Offer(int id, int remainingSecs = 0, decimal discount = 25m) => new()
    {
        id = id,
        vendorProductId = "offer_" + id.ToString(CultureInfo.InvariantCulture),
        name = "Offer " + id.ToString(CultureInfo.InvariantCulture),
        remainingSecs = remainingSecs,
        discountPercentage = discount,
        rewardList = [new StorePriceModel { type = "GOLD", amount = 5000 }, new StorePriceModel { type = "GEM", amount = 20 }],
    };

    /// <summary>
    /// Ids run from 1 in list order, so the first cell is always offer 1.
    /// </summary>
    private static List<IAPProductModel> Offers(int count) => Enumerable.Range(1, count).Select(i => Offer(i)).ToList();

    private static CampaignScreenController OpenList(HeadlessHost host, int count)
    {
        var screen = OfferScreens.CampaignList(Ui.Canvas("Popups"));
        screen.gameObject.SetActive(true);
        host.Await(screen.OpenCampaignScreenWithCampaignData(Offers(count)));
        // Lets a short time pass after opening, before the tests read the layout.
        host.Advance(0.05f);
        return screen;
    }

    /// <summary>
    /// True only when all three parts are enabled. False therefore means at least one is off, not
    /// that all of them are.
    /// </summary>
    private static bool Scrolling(CampaignScreenController screen) =>
        screen.CampaignScroll!.enabled && screen.ContentTransform!.GetComponent<HorizontalLayoutGroup>()!.enabled
        && screen.ContentTransform.GetComponent<ContentSizeFitter>()!.enabled;

    /// <summary>
    /// Two limits meet here: scrolling starts at four offers, arrows at three. Three offers is the
    /// case that has arrows but keeps fixed places.
    /// </summary>
    [Theory]
    [InlineData(5, true, true)]
    [InlineData(4, true, true)]
    [InlineData(3, false, true)]
    [InlineData(2, false, false)]
    [InlineData(1, false, false)]
    public void The_list_scrolls_past_three_offers_and_shows_arrows_past_two(int count, bool scrolling, bool arrows)
    {
        using var host = new HeadlessHost();
        var screen = OpenList(host, count);
        Assert.Equal(count, screen.Items.Count);
        Assert.Equal(scrolling, Scrolling(screen));
        Assert.Equal(arrows, Shown.Active(screen, "Frame/Body/Arrows"));
        // The hostess and the arrows exclude each other, so one of them is shown for any of these
        // counts.
        Assert.Equal(!arrows, Shown.Active(screen, "Frame/Body/Hostess"));
        Assert.False(screen.NoOffersPanel!.activeSelf);
        // With scrolling on, the layout group places the cells, so the fixed places below do not
        // apply.
        if (scrolling) return;
        // Without the layout group the first three cells keep the places the list gives them.
        float[] xs = [0f, CampaignScreenController.CELL_X, -CampaignScreenController.CELL_X];
        for (var i = 0; i < count; i++)
            Assert.Equal(new Vector2(xs[i], CampaignScreenController.CELL_Y), ((RectTransform)screen.Items[i].transform).anchoredPosition);
    }

    [Fact]
    public void A_cell_shows_its_rewards_discount_and_no_timer_without_a_limit()
    {
        using var host = new HeadlessHost();
        var cell = OpenList(host, 1).Items[0];
        // Sprite 1 stands without an amount because the offer holds only GOLD and GEM rewards.
        // Each line, the last included, ends with a line break.
        Assert.Equal("<sprite=0>" + StringHelperShort(5000) + "\n<sprite=1>\n<sprite=2>20\n", Shown.Text(cell, "Rewards"));
        Assert.Equal("%25", Shown.Text(cell, "Discount/Text"));
        Assert.False(Shown.Active(cell, "TimeIcon"));
        Assert.Equal("", Shown.Text(cell, "Time"));
        // No price has been set yet, and until SetProductPrice runs the offer cannot be bought.
        Assert.False(Shown.Part<Button>(cell, "Buy").interactable);
    }

    private const string SINGLE_BODY = "SingleCampaignPopup/Frame/Body/";

    private static string StringHelperShort(long amount) => DRELK.Scripts.Core.StringHelper.ReducedDecimal(amount);

    [Fact]
    public void A_cell_whose_countdown_ends_leaves_the_list()
    {
        using var host = new HeadlessHost();
        var screen = OfferScreens.CampaignList(Ui.Canvas("Popups"));
        screen.gameObject.SetActive(true);
        // Only the first offer has a limit. The second shows that an offer without one outlives
        // the countdown.
        host.Await(screen.OpenCampaignScreenWithCampaignData([Offer(1, remainingSecs: 90), Offer(2)]));
        Assert.True(Shown.Active(screen.Items[0], "TimeIcon"));
        // 89 of 90 seconds: both cells must still be there. The next 2 seconds go past the end.
        host.Advance(89f);
        Assert.Equal(2, screen.Items.Count);
        host.Advance(2f);
        Assert.Equal([2], screen.Items.Select(c => c.ProductData!.id));
        // The cell must leave the hierarchy as well as the Items list, or an orphan would stay on
        // screen.
        Assert.Equal(1, screen.ContentTransform!.childCount);
    }

    /// <summary>
    /// The discount is undone by division: 3.99 / (1 - 0.25) = 5.32. With no discount the price
    /// stays 4.99.
    /// </summary>
    [Theory]
    [InlineData(3.99, 25, "5.32 EUR")]
    [InlineData(4.99, 0, "4.99 EUR")]
    public void The_price_before_the_discount_has_at_most_two_decimals(double price, double discount, string expected) =>
        Assert.Equal(expected, CampaignOffers.PriceBeforeDiscount((decimal)price, (decimal)discount, "EUR"));

    /// <summary>
    /// The bonus is multiplied on, not divided out: 5.99 * 1.04 = 6.2296, shown as 6.23, and 5.99 *
    /// 1.042 = 6.24158, shown as 6.24.
    /// </summary>
    [Theory]
    [InlineData(5.99, 4, "6.23 USD")]
    [InlineData(5.99, 4.2, "6.24 USD")]
    public void A_best_value_offer_adds_its_bonus_on_top(double price, double bonus, string expected) =>
        Assert.Equal(expected, CampaignOffers.PriceBeforeBonus((decimal)price, (decimal)bonus, "USD"));

    [Fact]
    public void A_full_discount_has_no_price_before_and_keeps_the_old_text()
    {
        using var host = new HeadlessHost();
        var cell = OpenList(host, 1).Items[0];
        cell.SetProductPrice("3.99 EUR", "EUR", 3.99m);
        Assert.Equal("5.32 EUR", Shown.Text(cell, "BeforePrice"));
        Assert.True(Shown.Part<Button>(cell, "Buy").interactable);
        // At 100 percent the divisor 1 - 1 would be zero, so no earlier price exists. The first
        // call left 5.32 in the label, which shows that the second one does not touch it.
        cell.ProductData!.discountPercentage = 100m;
        cell.SetProductPrice("3.99 EUR", "EUR", 3.99m);
        Assert.Equal("5.32 EUR", Shown.Text(cell, "BeforePrice"));
    }

    /// <summary>
    /// Four to three crosses the scrolling limit, and one to zero empties the list.
    /// </summary>
    [Theory]
    [InlineData(4, 3, false, false)]
    [InlineData(1, 0, false, true)]
    public void Buying_an_offer_removes_its_cell(int offers, int left, bool scrolling, bool noOffers)
    {
        using var bed = new RestTestBed();
        var screen = OfferScreens.CampaignList(Ui.Canvas("Popups"));
        screen.gameObject.SetActive(true);
        bed.Await(screen.OpenCampaignScreenWithCampaignData(Offers(offers)));
        // Held here because the cell is gone from Items by the time of the last checks.
        var bought = screen.Items[0];
        // The store is not started here: the purchase fails at the store, which cancels the pre-claim.
        bed.Await(screen.OnProductPurchasePressed(bought, bought.ProductData!));
        bed.RunFor(0.1f);
        // Offer 1 is the first cell, hence the campaign id in the cancel request.
        Assert.Contains(bed.Handler.Requests, r => r.Url.Contains("campaign/cancel") && r.Url.Contains("campaignId=1"));
        Assert.False(screen.PurchaseLoadingPanel!.activeSelf);

        // Called directly to stand for a purchase that went through. It takes no argument, so the
        // screen itself must still know which offer was pressed.
        screen.OnPurchaseSuccess();
        bed.RunFor(0.1f);
        Assert.Equal(left, screen.Items.Count);
        Assert.DoesNotContain(bought, screen.Items);
        Assert.Equal(scrolling, Scrolling(screen));
        Assert.Equal(noOffers, screen.NoOffersPanel!.activeSelf);
        if (offers == 4)
        {
            // Leaving scroll mode has to reset the width and the offset. Otherwise the three
            // remaining cells would keep their fixed places inside a shifted container.
            Assert.Equal(0f, screen.ContentTransform!.sizeDelta.x);
            Assert.Equal(Vector2.zero, screen.ContentTransform.anchoredPosition);
        }
    }

    [Fact]
    public void The_badge_counts_the_offers_plus_one()
    {
        using var host = new HeadlessHost();
        var screen = OpenList(host, 1);
        screen.NotificationBadge = new GameObject("Badge");
        screen.CampaignCount = Ui.Label(Ui.Canvas("Bar"), "Count", UiText.Plain(""), Place.Size(10, 10));
        // An empty list gives 1 and three offers give 4: the count is always one above the list's
        // length.
        screen.SetCampaignNotificationAndInvoke([]);
        Assert.Equal("1", screen.CampaignCount.text);
        screen.SetCampaignNotificationAndInvoke(Offers(3));
        Assert.Equal("4", screen.CampaignCount.text);
        Assert.True(screen.NotificationBadge.activeSelf);
    }

    /// <summary>
    /// In milliseconds, as the cases below show: a start 300,000 earlier leaves 600 of the 900
    /// seconds.
    /// </summary>
    private const double NOW = 1_800_000_000_000d;

    /// <summary>
    /// In order: no start stored, 5 minutes gone, 20 minutes gone and so run out, and a start one
    /// minute in the future. Only the second is still running; the others begin again at 900
    /// seconds.
    /// </summary>
    public static TheoryData<string?, int, bool> TimerCases => new()
    {
        // stored start, seconds shown, start rewritten to now
        { null, 900, true },
        { (NOW - 300_000d).ToString("R", CultureInfo.InvariantCulture), 600, false },
        { (NOW - 1_200_000d).ToString("R", CultureInfo.InvariantCulture), 900, true },
        { (NOW + 60_000d).ToString("R", CultureInfo.InvariantCulture), 900, true },
    };

    [Theory]
    [MemberData(nameof(TimerCases))]
    public void The_local_countdown_runs_fifteen_minutes_from_its_stored_start(string? stored, int seconds, bool restarted)
    {
        using var host = new HeadlessHost();
        var popup = SinglePopup();
        // The 7 must match the id of the offer passed to SetTimer.
        const string KEY = SingleCampaignPopupController.TIMER_KEY + "7";
        if (stored != null) PlayerPrefs.SetString(KEY, stored);
        popup.SetTimer(Offer(7), NOW);
        Assert.Equal(seconds, (int)popup._campaignTimeCounter!.TimeLeft.TotalSeconds);
        // A running countdown must leave the stored text exactly as it was, or reopening the
        // pop-up would extend the offer.
        Assert.Equal(restarted ? NOW.ToString("R", CultureInfo.InvariantCulture) : stored, PlayerPrefs.GetString(KEY));
        Assert.True(Shown.Active(popup, SINGLE_BODY + "TimeIcon"));
    }

    [Fact]
    public void A_stored_start_that_is_not_a_number_hides_the_countdown()
    {
        using var host = new HeadlessHost();
        var popup = SinglePopup();
        PlayerPrefs.SetString(SingleCampaignPopupController.TIMER_KEY + "7", "soon");
        // An unreadable start is not treated like a missing one: a missing start begins a new
        // countdown, while this one shows no icon and no time.
        popup.SetTimer(Offer(7), NOW);
        Assert.False(Shown.Active(popup, SINGLE_BODY + "TimeIcon"));
        Assert.Equal("", Shown.Text(popup, SINGLE_BODY + "Time"));
    }

    [Fact]
    public void A_single_offer_without_a_picture_is_never_shown_and_stores_no_local_start_for_a_server_limit()
    {
        using var host = new HeadlessHost();
        var popup = SinglePopup();
        var offer = Offer(8, remainingSecs: 120);
        // Without a link there is no picture to load, and the pop-up must stay hidden although its
        // timer is set.
        offer.link = null;
        host.Await(popup.OpenCampaignScreenWithCampaignData([offer]));
        host.Advance(0.1f);
        Assert.False(popup.IsShown);
        // A tenth of a second has already passed, so the rest is rounded up to get back to 120.
        Assert.Equal(120, (int)Math.Ceiling(popup._campaignTimeCounter!.TimeLeft.TotalSeconds));
        Assert.False(PlayerPrefs.HasKey(SingleCampaignPopupController.TIMER_KEY + "8"));
    }

    [Fact]
    public void The_price_lands_on_the_buy_buttons_own_label_in_the_list_and_the_single_offer()
    {
        using var host = new HeadlessHost();
        var list = OpenList(host, 1);
        var single = SinglePopup();

        // Compares object identity, not text, so a second label with equal words would not pass.
        foreach (var (button, label) in new[] { (list.Items[0]._purchaseButton!, list.Items[0]._itemPriceText), (single._purchaseButton!, single._itemPriceText) })
            Assert.Same(button.GetComponentInChildren<Text>(true), label);
        list.Items[0].SetProductPrice("$2.99", "USD", 2.99m);
        Assert.Equal("$2.99", list.Items[0]._purchaseButton!.GetComponentInChildren<Text>()!.text);
    }

    private static SingleCampaignPopupController SinglePopup()
    {
        return OfferScreens.SingleOffer(Ui.Canvas("Popups"));
    }
}
