/*
 * Follows a paid purchase from the purchase sheet through the claim to the server's gold, with
 * failures and delays put in between. Choices queued on the sheet answer the next purchase, while
 * an empty queue leaves it open until Choose is called. Faults are armed before buying, and
 * deferred purchases wait in the store until DeliverDeferred. The tests compare the store's
 * pending count with the balance, since a purchase may leave the store only once it is credited,
 * and must be credited once.
 */
using System.Text.Json;
using Marlowin.Client.Tests.Framework;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.Engine.Purchasing;
using Marlowin.LocalBackend.Services;

namespace Marlowin.Client.Tests.Store;

/// <summary>A paid purchase the server has not credited: kept, claimed again later, credited exactly once.</summary>
public sealed class PendingPurchaseTests
{
    [Fact]
    public void A_refused_claim_stays_pending_and_the_next_home_arrival_credits_it_once()
    {
        using var bed = new StoreBed();
        var gold = bed.ServerGold();
        // Armed before the purchase so that its claim meets the fault; the assertion guards
        // against a fault that was not accepted.
        Assert.True(bed.Faults.Arm("POST", "shop", RestFaults.Fault.Refuse));
        bed.Sheet.Enqueue(PurchaseSheetChoice.Approve);

        Assert.Equal("failed", bed.BuyGold(seconds: 20f));
        // The purchase is kept on both sides: by the store as pending and by the purchaser as
        // unclaimed.
        Assert.Equal((1, 1), (bed.Store.PendingCount, bed.Purchaser.UnclaimedCount));
        Assert.Equal(gold, bed.ServerGold());
        // A refusal is an answer, so it is not retried straight away. The next try comes with the
        // arrival at home.
        Assert.Equal(1, bed.Shell.Network.Paths.Count(p => p == "POST /store/v1/api/shop"));

        bed.ArriveHomeAgain();
        Assert.True(bed.Shell.RunUntil(() => bed.Store.PendingCount == 0, 20f));
        Assert.Equal(0, bed.Purchaser.UnclaimedCount);
        // A second arrival, with time to act, shows that the credited purchase is not claimed
        // again.
        bed.ArriveHomeAgain();
        bed.Shell.Run(1f);
        Assert.Equal(gold + StoreBed.GOLD_GRANT, bed.ServerGold());
    }

    [Fact]
    public void An_answer_lost_after_the_credit_is_answered_by_one_retry_and_credits_once()
    {
        using var bed = new StoreBed();
        var gold = bed.ServerGold();
        Assert.True(bed.Faults.Arm("POST", "shop", RestFaults.Fault.DropAnswer));
        bed.Sheet.Enqueue(PurchaseSheetChoice.Approve);

        Assert.Equal("success", bed.BuyGold(seconds: 20f));
        // The first request was credited but its answer was lost, and the second is the retry. Two
        // requests with one grant show that the server credits a repeated claim once.
        Assert.Equal(2, bed.Shell.Network.Paths.Count(p => p == "POST /store/v1/api/shop"));
        Assert.Equal(0, bed.Store.PendingCount);
        Assert.Equal(gold + StoreBed.GOLD_GRANT, bed.ServerGold());
    }

    [Fact]
    public void A_purchase_delivered_later_reaches_no_screen_but_is_credited_as_it_was_bought()
    {
        using var bed = new StoreBed();
        var gold = bed.ServerGold();
        bed.Sheet.Enqueue(PurchaseSheetChoice.DeliverLater);
        // Here none means that neither callback ran within the time given.
        Assert.Equal("none", bed.BuyGold(seconds: 2f));
        Assert.True(bed.Shell.RunUntil(() => bed.Store.PendingCount == 1));

        // Another screen's purchase is under way when the deferred one arrives: only the balances hear of it.
        var campaignOutcome = "none";
        bed.Purchaser.BuyProduct("iap_campaign", "campaign_welcome", 5001, true, PurchaserType.CampaignScreen,
            () => campaignOutcome = "failed", () => campaignOutcome = "success");
        // Nothing is queued, so the sheet stays open and this purchase is still undecided when the
        // deferred one arrives.
        Assert.True(bed.Sheet.IsOpen);
        bed.Store.DeliverDeferred();
        Assert.True(bed.Shell.RunUntil(() => bed.Store.PendingCount == 0, 20f));
        Assert.Equal("none", campaignOutcome);
        // The deferred claim must not replace the purchase under way, whose own callback has to
        // answer the cancel below.
        Assert.Equal(5001, bed.Purchaser.PendingProductId);
        Assert.Equal(gold + StoreBed.GOLD_GRANT, bed.ServerGold());
        bed.Sheet.Choose(PurchaseSheetChoice.Cancel);
        Assert.Equal("failed", campaignOutcome);
    }

    [Fact]
    public void A_campaign_purchase_delivered_after_a_shop_purchase_began_is_claimed_as_the_campaign_it_was()
    {
        using var bed = new StoreBed();
        var gold = bed.ServerGold();
        var campaign = "none";
        bed.Sheet.Enqueue(PurchaseSheetChoice.DeliverLater);
        bed.Purchaser.BuyProduct("iap_campaign", "campaign_welcome", 5001, true, PurchaserType.CampaignScreen,
            () => campaign = "failed", () => campaign = "success");
        Assert.True(bed.Shell.RunUntil(() => bed.Store.PendingCount == 1));

        // The cancelled shop purchase makes the shop the latest buyer. A claim built from that,
        // and not from what was bought, would go to the wrong service.
        bed.Sheet.Enqueue(PurchaseSheetChoice.Cancel);
        Assert.Equal("failed", bed.BuyGold());
        bed.Store.DeliverDeferred();

        Assert.True(bed.Shell.RunUntil(() => bed.Store.PendingCount == 0, 20f));
        Assert.Equal("none", campaign);
        Assert.Contains("POST /campaign/v1/api/campaign", bed.Shell.Network.Paths);
        Assert.DoesNotContain("POST /store/v1/api/shop", bed.Shell.Network.Paths);
        // The campaign's own gold, not the shop pack's grant.
        Assert.Equal(gold + 50_000, bed.ServerGold());
    }

    [Fact]
    public void A_kept_purchase_without_a_claim_is_credited_as_the_catalogues_product_and_one_matching_nothing_stays_pending()
    {
        using var bed = new StoreBed();
        using var log = new LogCapture();
        var gold = bed.ServerGold();
        var receipt = bed.IssueReceipt(StoreBed.GOLD_VENDOR, "tx-older-build");
        // Two stored purchases without a claim kind: the first has a vendor id found in the
        // catalogue, the second matches no product.
        var kept = new[]
        {
            new { productId = StoreBed.GOLD_VENDOR, transactionId = "tx-older-build", receipt, claimKind = (int?)null, claimServerId = 0, claimEventName = "" },
            new { productId = "retired_pack", transactionId = "tx-retired", receipt = "r", claimKind = (int?)null, claimServerId = 0, claimEventName = "" },
        };
        File.WriteAllText(Path.Combine(Application.persistentDataPath, PurchasingStandIn.PENDING_FILE_NAME), JsonSerializer.Serialize(kept));

        // The store starting again delivers what it keeps.
        bed.Store.Initialize(bed.Purchaser, bed.Purchaser.Products);

        Assert.True(bed.Shell.RunUntil(() => bed.Store.PendingCount == 1, 20f));
        // Extra time for the unmatched purchase to be dropped by mistake; it must still be pending
        // afterwards.
        bed.Shell.Run(1f);
        Assert.Equal(1, bed.Store.PendingCount);
        Assert.Equal(gold + StoreBed.GOLD_GRANT, bed.ServerGold());
        Assert.Contains(log.Lines, l => l.Message.Contains("retired_pack matches no product", StringComparison.Ordinal));
        // The receipt must not appear in any log line.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(receipt, StringComparison.Ordinal));
    }

    [Fact]
    public void A_deferred_purchase_of_the_same_pack_is_not_taken_for_the_one_on_the_sheet()
    {
        using var bed = new StoreBed();
        var gold = bed.ServerGold();
        bed.Sheet.Enqueue(PurchaseSheetChoice.DeliverLater);
        Assert.Equal("none", bed.BuyGold(seconds: 0.1f));
        Assert.True(bed.Shell.RunUntil(() => bed.Store.PendingCount == 1));

        var outcome = "none";
        // Same pack and vendor id as the deferred purchase, so the product alone cannot tell the
        // two apart. Nothing is queued, and the sheet stays open.
        bed.Purchaser.BuyProduct("iap_shop", StoreBed.GOLD_VENDOR, StoreBed.GOLD_PACK, false, PurchaserType.Shop, () => outcome = "failed", () => outcome = "success");
        bed.Store.DeliverDeferred();
        Assert.True(bed.Shell.RunUntil(() => bed.Store.PendingCount == 0, 20f));
        // The deferred one has been credited, yet the open purchase must not be reported as
        // finished.
        Assert.Equal("none", outcome);

        bed.Sheet.Choose(PurchaseSheetChoice.Approve);
        Assert.True(bed.Shell.RunUntil(() => outcome != "none", 20f));
        Assert.Equal("success", outcome);
        // Two separate purchases of the pack, so two grants.
        Assert.Equal(gold + 2 * StoreBed.GOLD_GRANT, bed.ServerGold());
    }
}
