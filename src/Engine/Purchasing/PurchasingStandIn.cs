using System.Globalization;

namespace Marlowin.Engine.Purchasing;

/// <summary>
/// The platform store of this build: consumable products and prices from the test catalogue, a purchase
/// confirmed by the player on the store's sheet, receipts made by the back-end, and paid purchases kept
/// on disk until the listener finishes them. One per run (<see cref="Current"/>); a runtime reset makes
/// a new one. Everything it tells its listener arrives on the main thread.
/// </summary>
public sealed class PurchasingStandIn : IStoreController
{
    public const string PENDING_FILE_NAME = "store-pending.json";

    private static PurchasingStandIn? s_current;

    private readonly List<StoreProduct> _products = new();
    private IStoreListener? _listener;
    private PendingPurchaseFile? _pending;
    private bool _sheetOpen;
    private bool _quitting;

    static PurchasingStandIn() => EngineLoop.Resetting += () => s_current = null;

    /// <summary>The store of this run.</summary>
    public static PurchasingStandIn Current => s_current ??= new PurchasingStandIn();

    /// <summary>The player's confirmation; none fails every purchase as "Unknown". The host or a test sets it.</summary>
    public IPurchaseSheet? Sheet { get; set; }

    /// <summary>
    /// Makes the receipt of a paid purchase (vendor id, transaction id) or answers none when it cannot; the
    /// game sets it to the back-end's receipt service. Without it nothing can be paid.
    /// </summary>
    public Func<string, string, Task<string?>>? ReceiptIssuer { get; set; }

    /// <summary>Where pending purchases are kept; by default beside the game's other records.</summary>
    public string PendingPath { get; set; } = "";

    /// <summary>Every purchase fails with "StoreOffline" while set (also from the catalogue's <c>offline</c>).</summary>
    public bool Offline { get; set; }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>How many paid purchases wait for their listener's confirmation.</summary>
    public int PendingCount => Pending().Read().Count;

    /// <summary>
    /// Registers the consumable ids and starts: the listener hears <see cref="IStoreListener.OnInitialized"/>
    /// (or the failure) before this returns, then each kept purchase is delivered again. An id the
    /// catalogue does not sell is registered as not available; an empty id is skipped.
    /// </summary>
    public void Initialize(IStoreListener listener, IReadOnlyList<string> consumableIds)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(consumableIds);
        _listener = listener;
        _quitting = false;
        var catalogue = Resources.Load<TestStoreCatalogue>(TestStoreCatalogue.ASSET_PATH);
        if (catalogue is null)
        {
            listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "The store catalogue cannot be read.");
            return;
        }
        Offline |= catalogue.offline;
        _products.Clear();
        foreach (var id in consumableIds)
        {
            if (string.IsNullOrEmpty(id) || _products.Exists(p => p.Id == id)) continue;
            var entry = catalogue.products.Find(p => p.id == id);
            _products.Add(entry is null
                ? new StoreProduct(id, false, null, 0m, null)
                : new StoreProduct(id, entry.available, entry.priceText, entry.price, entry.currency, string.IsNullOrEmpty(entry.title) ? null : entry.title));
        }
        if (_products.Count == 0)
        {
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable, "None of the products can be sold.");
            return;
        }
        IsInitialized = true;
        listener.OnInitialized(this);
        DeliverKept(deferredOnly: false);
    }

    public StoreProduct? ProductWithId(string vendorProductId) => _products.Find(p => p.Id == vendorProductId);

    public void InitiatePurchase(StoreProduct product, PurchaseClaim? claim)
    {
        ArgumentNullException.ThrowIfNull(product);
        var listener = _listener;
        if (listener is null || !IsInitialized) return;
        if (Offline) { listener.OnPurchaseFailed(product, PurchaseFailureReason.StoreOffline, "The store cannot be reached."); return; }
        if (!ReferenceEquals(ProductWithId(product.Id), product) || !product.AvailableToPurchase)
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.ProductNotAvailable, "The product is not sold.");
            return;
        }
        if (_sheetOpen) { listener.OnPurchaseFailed(product, PurchaseFailureReason.Unknown, "Another purchase is in progress."); return; }
        if (Sheet is not { } sheet) { listener.OnPurchaseFailed(product, PurchaseFailureReason.Unknown, "The store cannot ask the player."); return; }
        _sheetOpen = true;
        sheet.Show(product, choice =>
        {
            _sheetOpen = false;
            _ = AnswerAsync(listener, product, claim, choice);
        });
    }

    public void ConfirmPendingPurchase(StorePurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        Remove(purchase.TransactionId);
    }

    /// <summary>Delivers the purchases paid with "deliver later" in this run, as the store does once their payment clears.</summary>
    public void DeliverDeferred() => DeliverKept(deferredOnly: true);

    private readonly HashSet<string> _deferred = new(StringComparer.Ordinal);

    private async Task AnswerAsync(IStoreListener listener, StoreProduct product, PurchaseClaim? claim, PurchaseSheetChoice choice)
    {
        switch (choice)
        {
            case PurchaseSheetChoice.Cancel:
                listener.OnPurchaseFailed(product, PurchaseFailureReason.Cancelled, "The player closed the purchase.");
                return;
            case PurchaseSheetChoice.Decline:
                listener.OnPurchaseFailed(product, PurchaseFailureReason.Declined, "The payment was declined.");
                return;
        }
        var transactionId = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
        string? receipt = null;
        try
        {
            if (ReceiptIssuer is { } issue) receipt = await issue(product.Id, transactionId);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        if (string.IsNullOrEmpty(receipt))
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.StoreOffline, "The payment could not be completed.");
            return;
        }
        var record = new PendingPurchaseFile.Record
        {
            productId = product.Id,
            transactionId = transactionId,
            receipt = receipt,
            claimKind = claim?.Kind,
            claimServerId = claim?.ServerId ?? 0,
            claimEventName = claim?.EventName ?? "",
        };
        // Kept before anyone hears of it: from here on the player has paid.
        try
        {
            var file = Pending();
            var kept = file.Read();
            kept.Add(record);
            file.Write(kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unrecorded, it could never be delivered again: not sold at all (its receipt was never claimed).
            Debug.LogError("A purchase could not be recorded: " + e.Message);
            listener.OnPurchaseFailed(product, PurchaseFailureReason.Unknown, "The purchase could not be recorded.");
            return;
        }
        switch (choice)
        {
            case PurchaseSheetChoice.DeliverLater:
                _deferred.Add(transactionId);
                return;
            case PurchaseSheetChoice.QuitFirst:
                _quitting = true;
                Application.Quit();
                return;
        }
        if (!_quitting) Deliver(listener, record, restored: false);
    }

    private void DeliverKept(bool deferredOnly)
    {
        var listener = _listener;
        if (listener is null || !IsInitialized || _quitting) return;
        foreach (var record in Pending().Read())
        {
            if (deferredOnly && !_deferred.Contains(record.transactionId)) continue;
            _deferred.Remove(record.transactionId);
            Deliver(listener, record, restored: true);
        }
    }

    private void Deliver(IStoreListener listener, PendingPurchaseFile.Record record, bool restored)
    {
        var product = ProductWithId(record.productId) ?? new StoreProduct(record.productId, false, null, 0m, null);
        var purchase = new StorePurchase(product, record.transactionId, record.receipt, record.Claim, restored);
        try
        {
            if (listener.ProcessPurchase(purchase) == PurchaseProcessingResult.Complete) Remove(record.transactionId);
        }
        catch (Exception e)
        {
            // Still kept: the next start delivers it again.
            Debug.LogException(e);
        }
    }

    private void Remove(string transactionId)
    {
        var file = Pending();
        var kept = file.Read();
        if (kept.RemoveAll(r => r.transactionId == transactionId) > 0) file.Write(kept);
    }

    private PendingPurchaseFile Pending()
    {
        var path = string.IsNullOrEmpty(PendingPath) ? System.IO.Path.Combine(Application.persistentDataPath, PENDING_FILE_NAME) : PendingPath;
        if (_pending is null || _pending.Path != path) _pending = new PendingPurchaseFile(path);
        return _pending;
    }
}
