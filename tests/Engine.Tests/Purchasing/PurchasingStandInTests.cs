using Marlowin.Engine.Purchasing;
using Marlowin.Engine.Tests.Platform;

namespace Marlowin.Engine.Tests.Purchasing;

/// <summary>The store stand-in: its products, the sheet's choices, and paid purchases kept until their listener finishes them.</summary>
public sealed class PurchasingStandInTests
{
    /// <summary>
    /// Records what the store reports and gives one fixed answer to each delivery. Pending, the
    /// default, leaves the purchase stored until it is confirmed; Complete finishes it at once.
    /// </summary>
    private sealed class Listener(PurchaseProcessingResult answer = PurchaseProcessingResult.Pending) : IStoreListener
    {
        /// <summary>
        /// Null until OnInitialized runs, so a failed start leaves it unset.
        /// </summary>
        public IStoreController? Controller;
        /// <summary>
        /// Keeps callbacks in arrival order; tests compare the whole list, so an extra or misplaced
        /// callback fails them too.
        /// </summary>
        public readonly List<string> Heard = new();
        public readonly List<StorePurchase> Delivered = new();

        public void OnInitialized(IStoreController controller)
        {
            Controller = controller;
            Heard.Add("initialized");
        }

        public void OnInitializeFailed(InitializationFailureReason reason, string? message) => Heard.Add("init failed " + reason);

        public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
        {
            Delivered.Add(purchase);
            Heard.Add("delivered " + purchase.Product.Id);
            return answer;
        }

        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason, string? message) => Heard.Add("failed " + reason);
    }

    /// <summary>
    /// Compared with the claim delivered under a later host, so its equality has to hold after
    /// storage, not just for the same instance.
    /// </summary>
    private static readonly PurchaseClaim SHOP_CLAIM = new(PurchaseClaimKind.Shop, 801, "iap_shop");

    /// <summary>
    /// Prepares the current store before Initialize: the sheet supplies the buyer's choice, and the
    /// issuer returns the same receipt for any purchase. A null receipt stands for a back-end that
    /// gives none, which the listener hears as StoreOffline.
    /// </summary>
    private static PurchasingStandIn Store(ScriptedPurchaseSheet sheet, string? receipt = "signed-receipt")
    {
        var store = PurchasingStandIn.Current;
        store.Sheet = sheet;
        store.ReceiptIssuer = (_, _) => Task.FromResult(receipt);
        return store;
    }

    [Fact]
    public void Registered_ids_get_the_catalogues_prices_an_unknown_id_is_not_available_and_an_empty_one_is_skipped()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        var listener = new Listener();
        // Four ids become two products: the empty one is skipped and the repeated gold pack is
        // listed once. The unknown id keeps its place in the list but cannot be bought.
        Store(new ScriptedPurchaseSheet()).Initialize(listener, ["gold_pack_small", "", "no_such_pack", "gold_pack_small"]);

        var products = listener.Controller!.Products;
        Assert.Equal(["gold_pack_small", "no_such_pack"], products.Select(p => p.Id));
        var gold = products[0];
        Assert.Equal((true, "$0.99", 0.99m, "USD"), (gold.AvailableToPurchase, gold.LocalizedPriceString, gold.LocalizedPrice, gold.IsoCurrencyCode));
        Assert.False(products[1].AvailableToPurchase);
        Assert.Null(products[1].LocalizedPriceString);
        // This id was not registered, so the lookup gives null, unlike the registered but unknown
        // id above, which has a product.
        Assert.Null(listener.Controller.ProductWithId("gold_pack_large"));
    }

    [Fact]
    public void A_store_without_its_catalogue_or_without_products_fails_to_start()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        var listener = new Listener();
        PurchasingStandIn.Current.Initialize(listener, []);
        // The temporary folder holds no catalogue, so the second start fails for a different
        // reason than the empty product list did.
        Resources.AssetsRoot = folder.Path;
        PurchasingStandIn.Current.Initialize(listener, ["gold_pack_small"]);
        Assert.Equal(["init failed NoProductsAvailable", "init failed PurchasingUnavailable"], listener.Heard);
    }

    public static TheoryData<PurchaseSheetChoice?, string?, bool, string> Refusals => new()
    {
        // the sheet's choice (none: no sheet), the receipt the back-end gives, offline, what the listener hears
        { PurchaseSheetChoice.Cancel, "r", false, "failed Cancelled" },
        { PurchaseSheetChoice.Decline, "r", false, "failed Declined" },
        { PurchaseSheetChoice.Approve, null, false, "failed StoreOffline" },
        { PurchaseSheetChoice.Approve, "r", true, "failed StoreOffline" },
        { null, "r", false, "failed Unknown" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_purchase_charges_nothing_and_keeps_nothing(PurchaseSheetChoice? choice, string? receipt, bool offline, string heard)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        var listener = new Listener();
        // A null choice still builds a script here, with no choices in it; the next line then
        // removes the sheet altogether to reach the no-sheet case.
        var store = Store(choice is { } c ? new ScriptedPurchaseSheet(c) : new ScriptedPurchaseSheet(), receipt);
        if (choice is null) store.Sheet = null;
        store.Offline = offline;
        store.Initialize(listener, ["gold_pack_small", "no_such_pack"]);

        store.InitiatePurchase(store.ProductWithId("gold_pack_small")!, SHOP_CLAIM);
        // The second purchase shows the order of the checks: offline is reported ahead of an
        // unavailable product, so the offline row expects StoreOffline twice.
        store.InitiatePurchase(store.ProductWithId("no_such_pack")!, SHOP_CLAIM);
        host.Step();

        Assert.Equal(["initialized", heard, offline ? "failed StoreOffline" : "failed ProductNotAvailable"], listener.Heard);
        // Refusals must leave no stored purchase, or the next start would deliver something that
        // was not paid for.
        Assert.Equal(0, store.PendingCount);
    }

    [Fact]
    public void A_pending_purchase_is_delivered_again_at_the_next_start_with_its_claim_until_confirmed()
    {
        using var folder = new TempFolder();
        string transaction;
        // Three hosts share one folder: the first buys without confirming, the second receives the
        // purchase again and confirms it, and the third must receive nothing.
        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            var listener = new Listener();
            var store = Store(new ScriptedPurchaseSheet(PurchaseSheetChoice.Approve));
            store.Initialize(listener, ["gold_pack_small"]);
            store.InitiatePurchase(store.ProductWithId("gold_pack_small")!, SHOP_CLAIM);
            host.Step();
            var purchase = Assert.Single(listener.Delivered);
            (transaction, var receipt, var claim) = (purchase.TransactionId, purchase.Receipt, purchase.Claim);
            Assert.Equal(("signed-receipt", SHOP_CLAIM), (receipt, claim));
            var file = folder.File(PurchasingStandIn.PENDING_FILE_NAME);
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            // A leftover .tmp name would mean that a temporary file had been left beside the
            // pending file.
            Assert.DoesNotContain(".tmp", string.Join(",", Directory.GetFiles(folder.Path)), StringComparison.Ordinal);
        }
        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            var listener = new Listener();
            var store = PurchasingStandIn.Current;
            store.Initialize(listener, ["gold_pack_small"]);
            // No frame is stepped here: stored purchases are delivered during Initialize itself.
            // The transaction id must match the first delivery so that a listener can recognise a
            // repeat.
            var again = Assert.Single(listener.Delivered);
            Assert.Equal((transaction, SHOP_CLAIM), (again.TransactionId, again.Claim));
            // The listener answered Pending again, so this call is what ends the redelivery; the
            // third host checks that the removal lasts.
            store.ConfirmPendingPurchase(again);
        }
        using (new HeadlessHost(dataFolder: folder.Path))
        {
            var listener = new Listener();
            PurchasingStandIn.Current.Initialize(listener, ["gold_pack_small"]);
            Assert.Empty(listener.Delivered);
        }
    }

    /// <summary>
    /// In both cases the listener hears nothing after "initialized", yet one purchase is counted as
    /// pending, so payment is recorded independently of delivery.
    /// </summary>
    [Theory]
    [InlineData(PurchaseSheetChoice.DeliverLater)]
    [InlineData(PurchaseSheetChoice.QuitFirst)]
    public void A_purchase_paid_but_not_delivered_waits_on_disk_for_the_next_start(PurchaseSheetChoice choice)
    {
        using var folder = new TempFolder();
        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            var listener = new Listener();
            var store = Store(new ScriptedPurchaseSheet(choice));
            store.Initialize(listener, ["gold_pack_small"]);
            store.InitiatePurchase(store.ProductWithId("gold_pack_small")!, SHOP_CLAIM);
            host.Step();
            Assert.Equal(["initialized"], listener.Heard);
            Assert.Equal(1, store.PendingCount);
        }
        using (new HeadlessHost(dataFolder: folder.Path))
        {
            // Answering Complete removes the purchase without a ConfirmPendingPurchase call, so
            // the count drops to zero within Initialize.
            var listener = new Listener(PurchaseProcessingResult.Complete);
            PurchasingStandIn.Current.Initialize(listener, ["gold_pack_small"]);
            Assert.Equal(SHOP_CLAIM, Assert.Single(listener.Delivered).Claim);
            Assert.Equal(0, PurchasingStandIn.Current.PendingCount);
        }
    }

    [Fact]
    public void A_damaged_pending_file_is_kept_beside_it_and_read_as_empty()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        var file = folder.File(PurchasingStandIn.PENDING_FILE_NAME);
        File.WriteAllText(file, "{ not json");
        var listener = new Listener();
        PurchasingStandIn.Current.Initialize(listener, ["gold_pack_small"]);

        Assert.Empty(listener.Delivered);
        Assert.Equal(0, PurchasingStandIn.Current.PendingCount);
        Assert.Equal("{ not json", File.ReadAllText(file + DamagedFile.SUFFIX));
        // The pattern also matches numbered copies, so this fails if the damaged file is set aside
        // more than once.
        Assert.Single(Directory.GetFiles(folder.Path, "*" + DamagedFile.SUFFIX + "*"));
    }
}
