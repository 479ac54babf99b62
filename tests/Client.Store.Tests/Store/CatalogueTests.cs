/*
 * Checks how IAPController.StartUpAsync fills the store. It asks for the shop, piggy bank and
 * campaign lists, hands the vendor ids to the purchaser and keeps the piggy bank's id map in the
 * session. Scripted supplies all three answers, or fails them all, and Network.Paths records what
 * was asked. The last test skips the lists and calls StartInitializeProducts directly.
 */
using Marlowin.Client.Tests.Shell;
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.Store;

/// <summary>The store's start: which products are asked for, what is registered, and a ready store left alone.</summary>
public sealed class CatalogueTests
{
    /// <summary>
    /// Compared as a whole with the recorded request, so even the order of the type ids matters.
    /// </summary>
    private const string SHOP = "GET /store/v1/api/shop/list?gameId=Marlowin&typeIds=8,9,10,31,11,32,33";
    private const string PIGGY = "GET /store/v1/api/shop?gameId=Marlowin&typeId=21";
    private const string CAMPAIGNS = "GET /campaign/v1/api/campaign/vendorids?gameId=Marlowin";

    private static HttpResponseMessage? Scripted(HttpRequestMessage r, bool fail)
    {
        var path = r.RequestUri!.PathAndQuery;
        string? body = path switch
        {
            _ when path.Contains("shop/list", StringComparison.Ordinal) =>
                "{\"successful\":true,\"results\":[{\"id\":1,\"vendorProductId\":\"gold_pack_small\"},{\"id\":2,\"vendorProductId\":\"\"},{\"id\":3,\"vendorProductId\":\"gem_pack_small\"}]}",
            _ when path.Contains("typeId=21", StringComparison.Ordinal) =>
                "{\"successful\":true,\"results\":[{\"id\":5,\"vendorProductId\":\"piggy_bank\"},{\"id\":6,\"vendorProductId\":\"\"},{\"id\":7,\"vendorProductId\":\"gold_pack_small\"}]}",
            _ when path.Contains("vendorids", StringComparison.Ordinal) => "{\"successful\":true,\"results\":[\"campaign_gold\",\"\",\"gold_pack_small\"]}",
            _ => null,
        };
        // Null means that this script has no answer for the path. The fail switch therefore
        // touches only the three lists.
        if (body is null) return null;
        return ShellTestBed.RewritingHandler.Json(fail ? "{\"successful\":false,\"errorCode\":3000}" : body);
    }

    private static void StartUp(StoreBed bed)
    {
        var run = IAPController.StartUpAsync();
        Assert.True(bed.Shell.RunUntil(() => run.IsCompleted));
    }

    [Fact]
    public void The_catalogue_asks_its_three_lists_in_order_and_registers_every_id_as_answered_with_duplicates()
    {
        using var bed = new StoreBed(atHome: false, sharedBackend: true);
        bed.Shell.Network.Answer = r => Scripted(r, fail: false);
        var session = SessionDataContainer.Inst!;
        // A leftover entry under an id that no list answers: a successful start must replace the
        // map, not add to it.
        session.PiggybankInfo.IdVendorIdDict![99] = "gone";

        StartUp(bed);

        Assert.Equal([SHOP, PIGGY, CAMPAIGNS], bed.Shell.Network.Paths);
        // The lists hold nine ids and seven are registered. The shop list's empty id is passed on,
        // while the empty ids of the piggy bank and campaign lists are left out. The repeated
        // gold_pack_small stays all three times.
        Assert.Equal(["gold_pack_small", "", "gem_pack_small", "piggy_bank", "gold_pack_small", "campaign_gold", "gold_pack_small"], bed.Purchaser.Products);
        // Id 6 has an empty vendor id and gets no entry.
        Assert.Equal(new Dictionary<long, string> { [5] = "piggy_bank", [7] = "gold_pack_small" }, session.PiggybankInfo.IdVendorIdDict);
        Assert.True(bed.Purchaser.HasInitialized);
        Assert.False(bed.Purchaser.WaitingInitialize);
        Assert.Equal("$0.99", bed.Purchaser.GetLocalizedPriceString("gold_pack_small"));
        Assert.Equal(("USD", 1.99m), (bed.Purchaser.GetLocalizedCurrencySymbol("gem_pack_small"), bed.Purchaser.GetLocalizedPrice("gem_pack_small")));
        // Known to the store, not registered now: no answer.
        Assert.Null(bed.Purchaser.GetLocalizedPriceString("gold_pack_large"));

        // The store is ready now, so a second start must send no request and the count stays at
        // three.
        StartUp(bed);
        Assert.Equal(3, bed.Shell.Network.Paths.Count);
    }

    [Fact]
    public void Three_failed_lists_leave_the_store_unstarted_and_the_piggy_map_as_it_was()
    {
        using var bed = new StoreBed(atHome: false, sharedBackend: true);
        bed.Shell.Network.Answer = r => Scripted(r, fail: true);
        var session = SessionDataContainer.Inst!;
        session.PiggybankInfo.IdVendorIdDict![99] = "kept";

        StartUp(bed);

        // A failed list does not stop the next from being asked for.
        Assert.Equal([SHOP, PIGGY, CAMPAIGNS], bed.Shell.Network.Paths);
        Assert.False(bed.Purchaser.HasInitialized || bed.Purchaser.WaitingInitialize);
        Assert.Equal("kept", session.PiggybankInfo.IdVendorIdDict[99]);
        Assert.Null(bed.Purchaser.GetLocalizedPriceString("gold_pack_small"));
        // Without a product the numeric price is 0, whereas the price text is null.
        Assert.Equal(0m, bed.Purchaser.GetLocalizedPrice("gold_pack_small"));

        // The next start tries again, since neither flag is set.
        bed.Shell.Network.Answer = r => Scripted(r, fail: false);
        StartUp(bed);
        Assert.True(bed.Purchaser.HasInitialized);
    }

    [Fact]
    public void A_second_product_list_for_a_ready_store_raises_prices_ready_at_once_and_an_empty_one_changes_nothing()
    {
        using var bed = new StoreBed(sharedBackend: true);
        var raised = 0;
        bed.Purchaser.ProductPricesReady += () => raised++;

        // The task is discarded and no frame is run before the count is read, so the event has to
        // be raised before the call returns.
        _ = bed.Purchaser.StartInitializeProducts([]);
        Assert.Equal(0, raised);
        _ = bed.Purchaser.StartInitializeProducts(["gem_pack_small"]);
        Assert.Equal(1, raised);
        // The new list replaces the registered products: only ids in it get a price.
        Assert.Null(bed.Purchaser.GetLocalizedPriceString("gold_pack_small"));
        Assert.Equal("$1.99", bed.Purchaser.GetLocalizedPriceString("gem_pack_small"));
        Assert.True(DRELK.MenuFlowController.StoreInitialized);
    }
}
