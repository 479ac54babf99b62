/*
 * Starts the app as a guest with the sandbox's closing stage requested and waits for the currency
 * shop to open and close again. Offer pop-ups are enabled here, because the single offer has to
 * appear after the close.
 */
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Store;

/// <summary>The desktop's store sandbox stage that closes the currency shop, reached headless.</summary>
public sealed class StoreClosedSandboxTests
{
    [Fact]
    public void The_closed_stage_opens_and_closes_the_currency_shop_and_the_single_offer_shows()
    {
        using var bed = new ShellTestBed(testMode: true, offerPopUps: true);
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        StoreSandbox.Requested = StoreSandbox.CLOSED;
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        var shop = References.Inst!.HomeScreenIAP!;

        Assert.True(bed.RunUntil(() => shop.gameObject.activeInHierarchy, 20f), "the currency shop did not open");
        // Both conditions must hold in the same frame, so an offer lying over a still open shop
        // does not pass.
        Assert.True(bed.RunUntil(() => !shop.gameObject.activeSelf && PointerDriver.Find("SingleCampaignPopup/Frame") != null, 20f), "the single offer did not follow the close");
    }
}
