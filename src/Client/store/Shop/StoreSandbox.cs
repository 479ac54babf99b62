using Marlowin.Engine;
using Pavex.Scripts.Scene;

/// <summary>
/// The desktop's "--store-sandbox STAGE": the normal road to home as a guest, then the asked shop opens once
/// home shows and its content has arrived, so that a screenshot can be taken of it: a shop, the purchase sheet
/// over the gold tab (its first pack pressed), the offer list, or the single offer the currency shop's close
/// brings.
/// </summary>
public sealed class StoreSandbox : MonoBehaviour
{
    public const string SHOP = "shop";
    public const string CUSTOM = "custom";
    public const string SHEET = "sheet";
    public const string OFFERS = "offers";
    public const string CLOSED = "closed";

    public static readonly string[] Stages = [SHOP, CUSTOM, SHEET, OFFERS, CLOSED];

    /// <summary>The stage to open at home, or null for a normal run.</summary>
    public static string? Requested { get; set; }

    // A reset runtime is a new run: it asks for no sandbox stage until told again.
    static StoreSandbox() => EngineLoop.Resetting += () => Requested = null;

    private bool _opened;
    private bool _started;
    private bool _shopShown;

    protected override void Update()
    {
        if (_opened || Requested == null) return;
        var home = Home.Inst;
        var links = References.Inst;
        if (home == null || !home.IsShown || links == null) return;
        if ((Requested == SHOP || Requested == SHEET || Requested == CLOSED) && links.HomeScreenIAP != null)
        {
            // The shop builds its cells from the home cache; in the sandbox it need not wait for the start-up delay.
            var cache = HomeInitializerCacheManager.Inst;
            if (cache == null || cache.ShopIAPProductModelList == null) return;
            if (!_started) links.HomeScreenIAP.Initialize();
            _started = true;
            if (!links.HomeScreenIAP.IsInitialized) return;
            if (Requested == SHEET)
            {
                // The open shop fills its prices; the sheet asks for a pack whose price the store has told.
                if (!_shopShown) home.DirectToGoldStore();
                _shopShown = true;
                var items = links.HomeScreenIAP.ProductItems;
                if (items.Count == 0 || items[0]._purchaseButton is not { interactable: true }) return;
                items[0].OnPurchasePressed();
                _opened = true;
                return;
            }
            if (Requested == CLOSED)
            {
                // Closed as its close button closes it, once it shows and the store can price the offer.
                if (!_shopShown) home.DirectToGoldStore();
                _shopShown = true;
                var purchaser = Purchaser.Inst;
                if (!links.HomeScreenIAP.gameObject.activeInHierarchy || purchaser == null || !purchaser.HasInitialized) return;
                links.HomeScreenIAP.OpenSingleCampaignPopupOnClosed();
                _opened = true;
                return;
            }
            _opened = true;
            home.DirectToGoldStore();
        }
        else if (Requested == OFFERS && links.CampaignScreenCont != null)
        {
            // The cells' prices come from the store's catalogue: the list opens once it is ready.
            var purchaser = Purchaser.Inst;
            if (purchaser == null || !purchaser.HasInitialized) return;
            _opened = true;
            links.CampaignScreenCont.EnableScreen();
        }
        else if (Requested == CUSTOM && links.ShopCont != null)
        {
            _opened = true;
            links.ShopCont.gameObject.SetActive(true);
        }
    }
}
