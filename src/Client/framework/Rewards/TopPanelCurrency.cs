using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>The gold and gem balances of a screen's top bar.</summary>
public sealed class TopPanelCurrency : MonoBehaviour
{
    public Text? GoldText;
    public Text? GemText;
    private UserModel? _localUser;
    private bool _initialized;

    /// <summary>
    /// The home screen's current balance texts (<c>Home.GetCurrencyText</c>), given by the home scene;
    /// an enabled panel copies them so it agrees with the home screen at once.
    /// </summary>
    public static Func<Currency, string?>? HomeCurrencyText { get; set; }

    static TopPanelCurrency() => EngineLoop.Resetting += () => HomeCurrencyText = null;

    public bool IsInitialized => _initialized;

    // Not an async void: a bar whose first read is still out when a test's runtime resets would keep the
    // test runner waiting for it for ever.
    protected override void Start() => _ = InitializeAsync();

    private async Task InitializeAsync()
    {
        var session = SessionData.Instance;
        if (session == null) return;
        var user = await session!.ActiveUser.GetActiveUser();
        if (user is null || this == null) return;
        _localUser = user;
        _ = UpdateCurrency();
        _initialized = true;
    }

    protected override void OnEnable()
    {
        if (!_initialized) return;
        var home = HomeCurrencyText;
        if (home is null) return;
        if (GoldText != null && home(Currency.Gold) is { } gold) GoldText!.text = gold;
        if (GemText != null && home(Currency.Gem) is { } gem) GemText!.text = gem;
    }

    /// <summary>Refreshes the user from the server and rewrites both balances; a failed refresh leaves them as they are.</summary>
    public async Task UpdateCurrency()
    {
        var session = SessionData.Instance;
        if (session == null) return;
        var user = await session!.ActiveUser.UpdateActiveUser();
        _localUser = user;
        if (user is null || this == null) return;
        Show(user);
    }

    private void Show(UserModel user)
    {
        var gold = Whole(user.balanceMap?.GOLD?.amount);
        var gem = Whole(user.balanceMap?.GEM?.amount);
        if (GoldText != null) GoldText!.text = StringHelper.ReducedDecimal(gold);
        if (GemText != null) GemText!.text = StringHelper.OptimizedDecimal(gem);
    }

    // Halves go to the even neighbour.
    private static long Whole(decimal? amount) => amount is { } a ? (long)Math.Round(a, MidpointRounding.ToEven) : 0;
}
