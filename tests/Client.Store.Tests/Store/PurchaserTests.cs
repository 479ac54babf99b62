/*
 * Runs one gold purchase per case with a scripted sheet choice and, for two cases, a replaced
 * answer to the shop claim. The callback, the purchaser's failure report, the store's pending
 * count and the server's gold are then checked together. A purchase the store approved but the
 * back-end did not credit has to stay pending, while one stopped before that leaves nothing
 * behind.
 */
using System.Net;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine.Purchasing;

namespace Marlowin.Client.Tests.Store;

/// <summary>A purchase from the press to the screen's callback: who refused it, what was reported, what stays pending.</summary>
public sealed class PurchaserTests
{
    public static TheoryData<string, string, string, string, bool> Outcomes => new()
    {
        // case, callback, event, reason, left pending at the store
        { "store not ready", "failed", "iap_shop_vendor_failed", "CustomNotInitialized", false },
        { "unavailable", "failed", "iap_shop_vendor_failed", "CustomProductUnavailable", false },
        { "cancelled", "failed", "iap_shop_vendor_failed", "Cancelled", false },
        { "declined", "failed", "iap_shop_vendor_failed", "Declined", false },
        { "claim refused", "failed", "iap_shop_backend_failed", "3000", true },
        { "unanswered", "failed", "iap_shop_backend_failed", "", true },
        { "success", "success", "", "", false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_purchase_ends_in_one_callback_with_its_report_and_is_confirmed_only_once_credited(string kind, string callback, string eventName,
        string reason, bool pending)
    {
        using var bed = new StoreBed(atHome: kind != "store not ready", sharedBackend: true);
        // Without home there is no balance to compare, so this 0 is a filler; that case returns
        // before the last check.
        var gold = kind == "store not ready" ? 0 : bed.ServerGold();
        // The choice is queued before the purchase starts, so the sheet finds it waiting. Approve
        // also serves the cases that fail for another reason.
        switch (kind)
        {
            case "cancelled": bed.Sheet.Enqueue(PurchaseSheetChoice.Cancel); break;
            case "declined": bed.Sheet.Enqueue(PurchaseSheetChoice.Decline); break;
            default: bed.Sheet.Enqueue(PurchaseSheetChoice.Approve); break;
        }
        // A null from the lambda leaves a request to its normal handling, so sign-in and balance
        // reads still work while the claim alone is refused or gets a 503.
        bed.Shell.Network.Answer = kind switch
        {
            "claim refused" => r => IsShopClaim(r) ? ShellTestBed.RewritingHandler.Json("{\"successful\":false,\"errorCode\":3000,\"errorDescription\":\"no\"}") : null,
            "unanswered" => r => IsShopClaim(r) ? new HttpResponseMessage(HttpStatusCode.ServiceUnavailable) : null,
            _ => null,
        };

        var outcome = bed.BuyGold(kind == "unavailable" ? "no_such_pack" : StoreBed.GOLD_VENDOR, seconds: 20f);

        var purchaser = bed.Purchaser;
        Assert.Equal(callback, outcome);
        // The purchase type can still be read after the end, while the pending id is back at -1,
        // on failure as on success.
        Assert.Equal(PurchaserType.Shop, purchaser.OngoingPurchaseType);
        Assert.Equal(-1, purchaser.PendingProductId);
        if (eventName.Length == 0) Assert.Null(purchaser.LastFailure);
        else
        {
            var failure = purchaser.LastFailure!;
            Assert.Equal((eventName, "801"), (failure.EventName, failure.ProductId));
            // An empty reason in the table means it is not compared, as for the unanswered claim.
            if (reason.Length > 0) Assert.Equal(reason, failure.Reason);
            Assert.Equal(eventName.EndsWith("_vendor_failed", StringComparison.Ordinal), failure.IsStore);
        }
        Assert.Equal(pending ? 1 : 0, bed.Store.PendingCount);
        if (kind == "store not ready") return;
        // The replaced answer is removed first, so the balance is read from the back-end without
        // interference.
        bed.Shell.Network.Answer = null;
        Assert.Equal(gold + (kind == "success" ? StoreBed.GOLD_GRANT : 0), bed.ServerGold());
    }

    /// <summary>
    /// The method is part of the test, so a GET on the same path is not taken for a claim.
    /// </summary>
    private static bool IsShopClaim(HttpRequestMessage r) =>
        r.Method == HttpMethod.Post && r.RequestUri!.AbsolutePath.EndsWith("/api/shop", StringComparison.Ordinal);
}
