/*
 * Plays the currency shop as a player would, with pointer clicks on the home screen and a local
 * back-end that keeps the gold. OpenShop initializes the shop, waits until it is built and opens
 * it by its button. Purchase tests read the server's gold, queue a PurchaseSheetChoice, click Buy,
 * wait for the result pop-up and compare its texts and the gold afterwards.
 */
using DRELK.Scripts.Core;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.Engine.Purchasing;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Store;

/// <summary>The currency shop at home against the local back-end: its cells by tab, and a pack bought through the sheet.</summary>
public sealed class CurrencyShopTests
{
    private const string SHOP = "IAPScreen/Frame/Body";

    private static IAPScreenController OpenShop(StoreBed bed, PointerDriver driver)
    {
        var shop = References.Inst!.HomeScreenIAP!;
        // The cells are built before the button is clicked, so that no test meets a half-filled
        // shop.
        shop.Initialize();
        Assert.True(bed.Shell.RunUntil(() => shop.IsInitialized, 20f), "the shop was not built");
        driver.Click("HomeCanvas/Shop");
        Assert.True(bed.Shell.RunUntil(() => shop.gameObject.activeInHierarchy));
        bed.Shell.Run(1f);
        return shop;
    }

    /// <summary>
    /// Title and text come as a pair, so one assertion covers the whole message.
    /// </summary>
    private static (string Title, string Text) Info(IAPScreenController shop) => (shop.InfoPopup!.PopupTitle!.text, shop.InfoPopup.PopupInfo!.text);

    [Fact]
    public void Gold_packs_fill_the_first_tab_gems_the_second_in_list_order_with_the_stores_prices()
    {
        using var bed = new StoreBed(sharedBackend: true);
        var shop = OpenShop(bed, new PointerDriver(bed.Shell.Host, ShellTestBed.REAL_WAIT_MS));

        // Three gold packs come first, then two gem packs, so items 0 and 3 used below are the
        // first cell of each tab.
        Assert.Equal(["gold_pack_small", "gold_pack_medium", "gold_pack_large", "gem_pack_small", "gem_pack_large"], shop.ProductItems.Select(c => c.GetProductId()));
        Assert.Equal([0, 0, 0, 1, 1], shop.ProductItems.Select(c => c.TabId));
        Assert.Equal(shop.ContentTransforms[0], shop.ProductItems[0].transform.parent);
        Assert.Equal(shop.ContentTransforms[1], shop.ProductItems[3].transform.parent);
        Assert.Equal(["$0.99", "$4.99", "$9.99", "$1.99", "$19.99"], shop.ProductItems.Select(c => Shown.Part<Button>(c, "Buy").GetComponentInChildren<Text>(true)!.text));
        Assert.All(shop.ProductItems, c => Assert.True(Shown.Part<Button>(c, "Buy").interactable));
        // The medium pack has a discount text and the small pack has none, which covers both
        // states of that part.
        Assert.Equal("50.000", Shown.Text(shop.ProductItems[1], "Discount/Text"));
        Assert.False(Shown.Active(shop.ProductItems[0], "Discount"));
        Assert.False(shop.ProductLoadingPanel!.activeSelf);

        // Tabs count from 0, so 1 is the gem tab, and opening it must hide the gold tab.
        shop.Animate(1);
        Assert.Equal(1, shop.LastOpenTab);
        Assert.Equal([false, true], shop._tabs.Select(t => t!.gameObject.activeSelf));
    }

    [Fact]
    public void A_gold_pack_bought_through_the_sheet_is_told_and_credited_exactly_once()
    {
        using var bed = new StoreBed(sharedBackend: true);
        var driver = new PointerDriver(bed.Shell.Host, ShellTestBed.REAL_WAIT_MS);
        var shop = OpenShop(bed, driver);
        // Read beforehand because the check is on the difference, not on a fixed starting balance.
        var before = bed.ServerGold();
        // The choice is queued before the click, so that it is waiting when the payment sheet asks
        // for one.
        bed.Sheet.Enqueue(PurchaseSheetChoice.Approve);

        driver.Click(SHOP + "/Panel0/Content/Pack" + StoreBed.GOLD_PACK + "/Buy");
        // The pop-up must be open and the loading panel closed; only then is the purchase over and
        // its message final.
        Assert.True(bed.Shell.RunUntil(() => shop.InfoPopup!.gameObject.activeSelf && !shop.PurchaseLoadingPanel!.activeSelf), "no result was shown");

        Assert.Equal((LocalizationManager.GetLocalizedText("purchaseSuccess", LocalizationManager.TextType.UPPER),
            string.Format(LocalizationManager.GetLocalizedText("purchaseSuccessInfo1"), "10.000", 0)), Info(shop));
        // Exact equality also catches a pack that is credited twice.
        Assert.Equal(before + StoreBed.GOLD_GRANT, bed.ServerGold());
        // The shop's own text follows the server's balance with a delay, so it is waited for and
        // not read at once.
        Assert.True(bed.Shell.RunUntil(() => shop.GoldText!.text == StringHelper.ReducedDecimal(before + StoreBed.GOLD_GRANT)), "the shop's gold was not refreshed");
        // No purchase may be left open, as it could be claimed again later.
        Assert.Equal(0, bed.Purchaser.UnclaimedCount);
    }

    /// <summary>
    /// Cancelling and being declined are different outcomes of the sheet, but both must end in the
    /// same message and leave the gold as it was.
    /// </summary>
    [Theory]
    [InlineData(PurchaseSheetChoice.Cancel)]
    [InlineData(PurchaseSheetChoice.Decline)]
    public void A_refused_payment_tells_the_failure_and_grants_nothing(PurchaseSheetChoice choice)
    {
        using var bed = new StoreBed(sharedBackend: true);
        var driver = new PointerDriver(bed.Shell.Host, ShellTestBed.REAL_WAIT_MS);
        var shop = OpenShop(bed, driver);
        var before = bed.ServerGold();
        bed.Sheet.Enqueue(choice);

        driver.Click(SHOP + "/Panel0/Content/Pack" + StoreBed.GOLD_PACK + "/Buy");
        Assert.True(bed.Shell.RunUntil(() => shop.InfoPopup!.gameObject.activeSelf && !shop.PurchaseLoadingPanel!.activeSelf), "no result was shown");

        Assert.Equal((LocalizationManager.GetLocalizedText("purchaseFailed", LocalizationManager.TextType.UPPER),
            LocalizationManager.GetLocalizedText("purhcaseError1")), Info(shop));
        Assert.Equal(before, bed.ServerGold());
    }

    [Fact]
    public void The_gem_button_of_home_opens_the_gem_tab()
    {
        using var bed = new StoreBed(sharedBackend: true);
        var shop = References.Inst!.HomeScreenIAP!;
        shop.Initialize();
        Assert.True(bed.Shell.RunUntil(() => shop.IsInitialized, 20f));
        // Opens the shop without a click and must land on tab 1, the gems, not on the gold tab.
        Home.Inst!.DirectToGemStore();
        bed.Shell.Run(1f);
        Assert.True(shop.gameObject.activeInHierarchy);
        Assert.Equal(1, shop.LastOpenTab);
        Assert.Equal([false, true], shop._tabs.Select(t => t!.gameObject.activeSelf));
    }
}
