/*
 * Buys the gold pack through the on-screen purchase sheet, with a pointer driver pressing one of
 * its buttons while the shell runs. The press must lead to the matching callback, close the sheet
 * and change the server's gold by the grant, or by nothing on a cancel. The balance is read before
 * the purchase and again at the end, so no starting amount is assumed.
 */
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;

namespace Marlowin.Client.Tests.Store;

/// <summary>The game's own purchase sheet, pressed by pointer over home.</summary>
public sealed class PurchaseSheetTests
{
    [Theory]
    [InlineData("Buy", "success", StoreBed.GOLD_GRANT)]
    [InlineData("Cancel", "failed", 0L)]
    public void A_guest_at_home_confirms_or_closes_the_sheet_and_the_balance_moves_by_exactly_the_grant(string press, string outcome, long credited)
    {
        using var bed = new StoreBed(onScreenSheet: true, sharedBackend: true);
        var gold = bed.ServerGold();
        var driver = new PointerDriver(bed.Shell.Host, ShellTestBed.REAL_WAIT_MS);
        // Stays "none" until a callback runs, which is what the wait below looks for; BuyProduct
        // takes the failure callback before the success one.
        var result = "none";
        bed.Purchaser.BuyProduct("iap_shop", StoreBed.GOLD_VENDOR, StoreBed.GOLD_PACK, false, PurchaserType.Shop,
            () => result = "failed", () => result = "success");

        driver.Expect("PurchaseSheet/Sheet");
        // The buyer reads the store's name of the product, not its id.
        Assert.Equal("Pouch of Gold\n$0.99", PointerDriver.Find("PurchaseSheet/Sheet/Body/Product")!.GetComponent<Marlowin.Engine.UI.Text>()!.text);
        driver.WaitFor("PurchaseSheet/Sheet/Body/Choices/" + press);
        driver.Click("PurchaseSheet/Sheet/Body/Choices/" + press);
        driver.WaitUntil(() => result != "none", "the purchase's callback", 20f);

        Assert.Equal(outcome, result);
        Assert.Null(PointerDriver.Find("PurchaseSheet/Sheet"));
        Assert.Equal(gold + credited, bed.ServerGold());
    }
}
