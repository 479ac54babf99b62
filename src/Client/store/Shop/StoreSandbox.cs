using Marlowin.Engine;
using Pavex.Scripts.Scene;

/// <summary>
/// The desktop's "--store-sandbox STAGE": the normal road to home as a guest, then the asked shop opens once
/// home shows and its content has arrived, so that a screenshot can be taken of it.
/// </summary>
public sealed class StoreSandbox : MonoBehaviour
{
    public const string SHOP = "shop";
    public const string CUSTOM = "custom";

    public static readonly string[] Stages = [SHOP, CUSTOM];

    /// <summary>The stage to open at home, or null for a normal run.</summary>
    public static string? Requested { get; set; }

    // A reset runtime is a new run: it asks for no sandbox stage until told again.
    static StoreSandbox() => EngineLoop.Resetting += () => Requested = null;

    private bool _opened;
    private bool _started;

    protected override void Update()
    {
        if (_opened || Requested == null) return;
        var home = Home.Inst;
        var links = References.Inst;
        if (home == null || !home.IsShown || links == null) return;
        if (Requested == SHOP && links.HomeScreenIAP != null)
        {
            // The shop builds its cells from the home cache; in the sandbox it need not wait for the start-up delay.
            var cache = HomeInitializerCacheManager.Inst;
            if (cache == null || cache.ShopIAPProductModelList == null) return;
            if (!_started) links.HomeScreenIAP.Initialize();
            _started = true;
            if (!links.HomeScreenIAP.IsInitialized) return;
            _opened = true;
            home.DirectToGoldStore();
        }
        else if (Requested == CUSTOM && links.ShopCont != null)
        {
            _opened = true;
            links.ShopCont.gameObject.SetActive(true);
        }
    }
}
