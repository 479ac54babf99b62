/*
 * Starts the app once per sandbox stage, signed in as a guest, and checks that home leads to the
 * requested shop. The stage and the login type are set before StartApp, and the branches then wait
 * for the content of their own screen. Prices arrive later than the screens, so they are waited
 * for separately.
 */
using Marlowin.Client.Tests.Shell;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Engine;
using Marlowin.Engine.Purchasing;
using Marlowin.Engine.UI;

namespace Marlowin.Client.Tests.Store;

/// <summary>The desktop's store sandbox: a guest reaches home and the asked shop opens with its content.</summary>
public sealed class StoreSandboxTests
{
    [Theory]
    [InlineData(StoreSandbox.SHOP)]
    [InlineData(StoreSandbox.CUSTOM)]
    [InlineData(StoreSandbox.SHEET)]
    [InlineData(StoreSandbox.OFFERS)]
    public void The_asked_shop_opens_at_home_with_its_content(string stage)
    {
        using var bed = new ShellTestBed(testMode: true);
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        StoreSandbox.Requested = stage;
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");

        var refs = References.Inst!;
        if (stage == StoreSandbox.SHOP)
        {
            Assert.True(bed.RunUntil(() => refs.HomeScreenIAP!.gameObject.activeInHierarchy), "the currency shop did not open");
            Assert.Equal(0, refs.HomeScreenIAP!.LastOpenTab);
            Assert.NotEmpty(refs.HomeScreenIAP.ProductItems);
            // An enabled buy button is the sign that a price has arrived, as the cell keeps it
            // disabled without one.
            Assert.True(bed.RunUntil(() => refs.HomeScreenIAP.ProductItems[0]._purchaseButton!.interactable), "no prices");
        }
        else if (stage == StoreSandbox.SHEET)
        {
            // The sheet opens on top of the currency shop, so both have to be showing.
            Assert.True(bed.RunUntil(() => PurchasingStandIn.Current.Sheet is PurchaseSheet { IsOpen: true }), "the sheet did not open");
            Assert.True(PointerDriver.Find("PurchaseSheet/Sheet") is { activeInHierarchy: true });
            Assert.True(refs.HomeScreenIAP!.gameObject.activeInHierarchy);
            Assert.Equal(0, refs.HomeScreenIAP.LastOpenTab);
        }
        else if (stage == StoreSandbox.OFFERS)
        {
            var list = refs.CampaignScreenCont!;
            // Waiting for the count as well avoids reading the list while it is open but not yet
            // filled.
            Assert.True(bed.RunUntil(() => list.gameObject.activeInHierarchy && list.Items.Count == 3), "the offer list did not open with the seeded three");
            Assert.True(bed.RunUntil(() => list.Items.All(c => c._purchaseButton!.interactable)), "no prices");
            // The buttons keep the store's prices once the cells have started.
            bed.Run(1f);
            var purchaser = bed.Get<Purchaser>();
            var prices = list.Items.Select(c => purchaser.GetLocalizedPriceString(c.GetVendorId() ?? "")).ToList();
            // A missing price is ruled out first, so the comparison below works with real price
            // texts.
            Assert.DoesNotContain(null, prices);
            Assert.Equal(prices, list.Items.Select(c => c._purchaseButton!.GetComponentInChildren<Text>()!.text));
            // The cell's price field must be the very label on its button; another text object
            // would take price updates that nobody sees there.
            Assert.All(list.Items, c => Assert.Same(c._purchaseButton!.GetComponentInChildren<Text>(), c._itemPriceText));
        }
        else
        {
            var shop = refs.ShopCont!;
            // The shop becomes visible before its tab has loaded, so the first panel's own flag is
            // awaited too.
            Assert.True(bed.RunUntil(() => shop.gameObject.activeInHierarchy && shop.ShopPanels[0]!.IsInitialized), "the frames tab did not load");
            Assert.Equal(0, shop.ActivePanelIndex);
        }
    }
}
