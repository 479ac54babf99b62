using System.Globalization;
using DRELK;
using Marlowin.Engine;
using Marlowin.Engine.Purchasing;
using Pavex.Scripts.Component;
using Pavex.Scripts.Scene;

/// <summary>
/// The one link to the platform store: registers the products the server sells for real money, answers
/// price questions, starts a purchase for a screen and has every delivered purchase credited by the
/// server. A delivered purchase stays pending at the store until the server's claim succeeds, so a
/// refused or unanswered claim is tried again at the next store start and home arrival; the server
/// credits one transaction once. Receipts are passed on unchanged and never logged or shown.
/// </summary>
public sealed class Purchaser : SingletonMono<Purchaser>, IStoreListener
{
    public const string GAME_ID = "Marlowin";

    public bool HasInitialized { get; private set; }

    public bool WaitingInitialize { get; private set; }

    /// <summary>Raised when the store is ready and prices can be read; a later subscriber reads <see cref="HasInitialized"/>.</summary>
    public event Action? ProductPricesReady;

    public PurchaserType OngoingPurchaseType { get; private set; }

    private IStoreController? m_StoreController;
    private IStoreController? m_StoreExtensionProvider;
    private List<string> _products = new();
    private int _pendingProductId = -1;
    private bool _isCampaignPurchase;
    private Action? _purchaseFailed;
    private Action? _purchaseSuccess;
    private string _activeEventName = "";

    // The claim the last BuyProduct handed the store while its purchase is at the store; a delivery
    // with this claim is that purchase and reaches its screen, any other only refreshes the balances.
    private PurchaseClaim? _atStore;
    private readonly List<StorePurchase> _unclaimed = new();
    private readonly HashSet<string> _claiming = new(StringComparer.Ordinal);

    /// <summary>The last failed purchase; a screen's pre-claim is cancelled only when the store refused (<see cref="PurchaseFailure.IsStore"/>).</summary>
    public PurchaseFailure? LastFailure { get; private set; }

    /// <summary>The server product id (or offer id) of the purchase in progress; -1 when none.</summary>
    public int PendingProductId => _pendingProductId;

    /// <summary>The vendor ids the store registered last.</summary>
    public IReadOnlyList<string> Products => _products;

    /// <summary>Delivered purchases the server has not credited yet.</summary>
    public int UnclaimedCount => _unclaimed.Count;

    /// <summary>What a delivered purchase without a claim of its own is matched with, by vendor id (the catalogue fills it).</summary>
    public Dictionary<string, PurchaseClaim> ClaimsByVendorId { get; } = new(StringComparer.Ordinal);

    public bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    public Task StartInitializeProducts(List<string>? products)
    {
        if (products is null || products.Count == 0) return Task.CompletedTask;
        _products = products;
        _pendingProductId = -1;
        if (m_StoreController is not null)
        {
            ProductPricesReady?.Invoke();
            return Task.CompletedTask;
        }
        InitializePurchasing();
        return Task.CompletedTask;
    }

    public void InitializePurchasing()
    {
        if (IsInitialized()) return;
        WaitingInitialize = true;
        var store = PurchasingStandIn.Current;
        store.ReceiptIssuer ??= IssueReceiptAsync;
        store.Sheet ??= PurchaseSheet.Create();
        try
        {
            store.Initialize(this, _products);
        }
        catch (Exception e) when (IsMissingObject(e))
        {
            Report(e);
        }
    }

    public string? GetLocalizedPriceString(string vendorId) => Registered(vendorId)?.LocalizedPriceString;

    public decimal GetLocalizedPrice(string vendorId) => Registered(vendorId)?.LocalizedPrice ?? 0m;

    /// <summary>The ISO 4217 code of the product's currency, despite the name.</summary>
    public string? GetLocalizedCurrencySymbol(string vendorId) => Registered(vendorId)?.IsoCurrencyCode;

    public void BuyProduct(string eventName, string vendorProductId, int productId, bool isCampaignPurchase, PurchaserType purchaseType,
        Action? purchaseFailed, Action? purchaseSuccess)
    {
        _isCampaignPurchase = isCampaignPurchase;
        _purchaseFailed = purchaseFailed;
        _purchaseSuccess = purchaseSuccess;
        _activeEventName = eventName;
        OngoingPurchaseType = purchaseType;

        if (!IsInitialized())
        {
            FailAtOnce(eventName, productId, "CustomNotInitialized", "Purchaser not initialized!", purchaseFailed);
            return;
        }
        var product = m_StoreController!.ProductWithId(vendorProductId);
        if (product is null || !product.AvailableToPurchase)
        {
            FailAtOnce(eventName, productId, "CustomProductUnavailable", "Product not available!", purchaseFailed);
            return;
        }
        _pendingProductId = productId;
        _atStore = new PurchaseClaim(isCampaignPurchase ? PurchaseClaimKind.Campaign : PurchaseClaimKind.Shop, productId, eventName);
        m_StoreController.InitiatePurchase(product, _atStore);
    }

    /// <summary>Claims again every delivered purchase the server has not credited (the store's start and each home arrival).</summary>
    public void RetryPendingClaims()
    {
        foreach (var purchase in _unclaimed.ToArray()) _ = VerifyPurchase(purchase, ongoing: false);
    }

    public void OnInitialized(IStoreController controller)
    {
        m_StoreController = controller;
        HasInitialized = true;
        WaitingInitialize = false;
        m_StoreExtensionProvider = controller;
        MenuFlowController.StoreInitialized = true;
        var flow = MenuFlowController.Inst;
        if (flow != null) flow.OnPricresReady();
        try
        {
            ProductPricesReady?.Invoke();
        }
        catch (Exception e) when (IsMissingObject(e))
        {
            HasInitialized = false;
            Report(e);
        }
    }

    public void OnInitializeFailed(InitializationFailureReason reason, string? message)
    {
        CrashLog(string.Format(CultureInfo.InvariantCulture, "reason: {0}", reason));
        if (message is not null) CrashLog("message: " + message);
        Report(new InvalidOperationException("IAP init failed"));
        HasInitialized = false;
        WaitingInitialize = false;
    }

    /// <summary>Pending until the server's claim succeeds: the store delivers it again at its next start otherwise.</summary>
    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        var ongoing = !purchase.Restored && _atStore is not null && purchase.Claim == _atStore;
        if (ongoing) _atStore = null;
        if (!_unclaimed.Exists(p => p.TransactionId == purchase.TransactionId)) _unclaimed.Add(purchase);
        _ = VerifyPurchase(purchase, ongoing);
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason, string? message)
    {
        var productId = Num(_pendingProductId);
        LastFailure = new PurchaseFailure(_activeEventName + AnalyticsEvents.VENDOR_FAILED_SUFFIX, productId, reason.ToString(), IsStore: true);
        try
        {
            AnalyticsEvents.PurchaseVendorFailed(_activeEventName, productId, reason.ToString());
            CrashLog(string.Format(CultureInfo.InvariantCulture, "failureReason: {0}", reason));
            if (message is not null) CrashLog("message: " + message);
            CrashLog("product: " + product.Id);
            Report(new InvalidOperationException("IAP purchase failed"));
        }
        catch (Exception e)
        {
            CrashLog("purchase failure report failed: " + e.Message);
            Debug.LogException(e);
        }
        _pendingProductId = -1;
        _atStore = null;
        _purchaseFailed?.Invoke();
    }

    private async Task VerifyPurchase(StorePurchase purchase, bool ongoing)
    {
        try
        {
            await Claim(purchase, ongoing);
        }
        catch (Exception e)
        {
            // The purchase stays pending at the store and is claimed again later; its screen stops waiting.
            Debug.LogException(e);
            if (ongoing) EndOngoing(failed: true);
        }
    }

    private async Task Claim(StorePurchase purchase, bool ongoing)
    {
        var claim = purchase.Claim ?? (ClaimsByVendorId.TryGetValue(purchase.Product.Id, out var matched) ? matched : null)
            ?? await CampaignClaimOf(purchase.Product.Id);
        if (claim is null)
        {
            Debug.LogWarning("#store# A delivered purchase of " + purchase.Product.Id + " matches no product; it stays pending.");
            if (ongoing) EndOngoing(failed: true);
            return;
        }
        if (!_claiming.Add(purchase.TransactionId)) return;
        OperationPostResult answer;
        try
        {
            answer = claim.Kind == PurchaseClaimKind.Campaign
                ? await RestManager.ServiceCampaign.PostCampaignClaim(new IAPCampaignPurchaseModel { gameId = GAME_ID, campaignId = claim.ServerId, vendorResponse = purchase.Receipt })
                : await RestManager.ServiceIAP.PostShopClaim(new IAPPurchaseModel { gameId = GAME_ID, productId = claim.ServerId, vendorResponse = purchase.Receipt });
        }
        finally
        {
            _claiming.Remove(purchase.TransactionId);
        }
        if (answer.successful)
        {
            _unclaimed.RemoveAll(p => p.TransactionId == purchase.TransactionId);
            m_StoreController?.ConfirmPendingPurchase(purchase);
            if (ongoing) EndOngoing(failed: false);
            else RefreshBalances();
            return;
        }
        var productId = Num(claim.ServerId);
        var errorCode = Num(answer.errorCode);
        LastFailure = new PurchaseFailure(claim.EventName + AnalyticsEvents.BACKEND_FAILED_SUFFIX, productId, errorCode, IsStore: false);
        AnalyticsEvents.PurchaseBackendFailed(claim.EventName, productId, errorCode);
        if (ongoing) EndOngoing(failed: true);
    }

    private static async Task<PurchaseClaim?> CampaignClaimOf(string vendorId)
    {
        foreach (var type in Enum.GetValues<CampaignType>())
        {
            var offers = await RestManager.ServiceCampaign.GetCampaignProducts((int)type);
            var offer = offers.successful ? offers.results?.Find(o => o is not null && o.vendorProductId == vendorId) : null;
            if (offer is not null)
                return new PurchaseClaim(PurchaseClaimKind.Campaign, offer.id, type == CampaignType.SpecialForYou ? "iap_campaign" : "iap_single_campaign");
        }
        return null;
    }

    private void EndOngoing(bool failed)
    {
        _pendingProductId = -1;
        if (failed) _purchaseFailed?.Invoke();
        else _purchaseSuccess?.Invoke();
    }

    private static void RefreshBalances()
    {
        var home = Home.Inst;
        if (home != null)
        {
            _ = home.UpdateUserCurrency();
            return;
        }
        var data = SessionData.Instance;
        if (data != null) _ = data.ActiveUser.UpdateActiveUser();
    }

    private void FailAtOnce(string eventName, int productId, string reason, string message, Action? purchaseFailed)
    {
        LastFailure = new PurchaseFailure(eventName + AnalyticsEvents.VENDOR_FAILED_SUFFIX, Num(productId), reason, IsStore: true);
        AnalyticsEvents.PurchaseVendorFailed(eventName, Num(productId), reason);
        CrashLog("BuyProductID: FAIL");
        CrashLog(string.Format(CultureInfo.InvariantCulture, "product: {0}", productId));
        Report(new InvalidOperationException(message));
        _pendingProductId = -1;
        _atStore = null;
        purchaseFailed?.Invoke();
    }

    private StoreProduct? Registered(string vendorId) =>
        m_StoreController is not null && _products.Contains(vendorId) ? m_StoreController.ProductWithId(vendorId) : null;

    private static async Task<string?> IssueReceiptAsync(string vendorProductId, string transactionId)
    {
        var answer = await RestManager.ServiceIAP.PostPurchaseReceipt(vendorProductId, transactionId);
        return answer.successful ? answer.result : null;
    }

    // A destroyed screen still subscribed, or a handle gone with its scene.
    private static bool IsMissingObject(Exception e) => e is NullReferenceException or ObjectDisposedException;

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void CrashLog(string line)
    {
        var firebase = FirebaseController.Instance;
        if (firebase != null) firebase.SetCrashlyticsLog(line);
    }

    private static void Report(Exception e)
    {
        var firebase = FirebaseController.Instance;
        if (firebase != null) firebase.SendException(e);
    }
}
