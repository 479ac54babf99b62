using Marlowin.Engine;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Scene;

/// <summary>
/// Seats the long-lived low-money check in the scene that shows it: the scene's pop-up, its card play and
/// what follows a confirmation (the coin flight, then the refreshed balance). A scene that ends takes its
/// part back, so the check never reaches into a destroyed table.
/// </summary>
public sealed class LowMoneySeat : MonoBehaviour
{
    public const float COIN_SPLASH_SECONDS = 1.5f;
    public const float COIN_MOVE_SECONDS = 1.1f;

    public GeneralPopup? Popup;
    public Action<bool>? SetCardPlay;
    public Func<Task>? AfterConfirm;
    public Func<long>? ShownGold;

    protected override void OnEnable()
    {
        var checker = LowMoneyChecker.Inst;
        if (checker == null) return;
        checker.Seat(Popup, SetCardPlay, AfterConfirm, ShownGold);
    }

    protected override void OnDestroy()
    {
        var checker = LowMoneyChecker.Inst;
        if (checker == null || checker.AfterConfirm != AfterConfirm) return;
        checker.Seat(null, null, null, null);
    }

    /// <summary>Home: coins from the origin to the top bar's gold, then the bar counts up to the server's balances.</summary>
    public static LowMoneySeat ForHome(Transform popups, Home home, MoneyEarnAnimation? coins)
    {
        var seat = popups.gameObject.AddComponent<LowMoneySeat>();
        seat.Popup = PopupTemplates.BuildGeneralPopup(popups, "LowMoneyPopup", false);
        seat.ShownGold = () => home != null && home.profilePanel != null ? home.profilePanel.CurrentBalance : 0;
        seat.AfterConfirm = async () =>
        {
            await FlyCoins(coins, Vector3.zero);
            var session = SessionData.Instance;
            var model = session == null ? null : await session.ActiveUser.UpdateActiveUser();
            if (model == null || home == null) return;
            home.SetCurrencyTexts(Whole(model.balanceMap?.GOLD), Whole(model.balanceMap?.GEM), true);
            var shop = References.Inst != null ? References.Inst.ShopCont : null;
            if (shop != null) shop.SetGoldText();
        };
        return seat;
    }

    /// <summary>The table: card play held while the pop-up is up; coins from the table's centre, then the player's panel counts up.</summary>
    public static LowMoneySeat ForGame(Transform canvas, Game game)
    {
        var seat = canvas.gameObject.AddComponent<LowMoneySeat>();
        seat.Popup = PopupTemplates.BuildGeneralPopup(canvas, "LowMoneyPopup", false);
        seat.SetCardPlay = on =>
        {
            var refs = References.Inst;
            if (refs != null && refs.CardCont != null) refs.CardCont.CanPlay = on;
        };
        seat.AfterConfirm = async () =>
        {
            var cam = Camera.main;
            var refs = References.Inst;
            await FlyCoins(refs == null ? null : refs.MoneyEarnAnimationOverlay, cam != null ? cam.WorldToScreenPoint(Vector3.zero) : Vector3.zero);
            var session = SessionData.Instance;
            if (session == null) return;
            await session.ActiveUser.UpdateActiveUser();
            if (game != null && game.userProfile != null) game.userProfile.UpdateBalance(session.ActiveUser.GetUserGold());
        };
        return seat;
    }

    /// <summary>Plays the coins and completes when they have landed; at once when the scene has no coins.</summary>
    public static Task FlyCoins(MoneyEarnAnimation? coins, Vector3 from)
    {
        if (coins == null) return Task.CompletedTask;
        var landed = new TaskCompletionSource();
        coins.PlayGoldAnimation(from, () => landed.TrySetResult(), COIN_SPLASH_SECONDS, COIN_MOVE_SECONDS, 0);
        return landed.Task;
    }

    private static long Whole(UserBalanceItemModel? item) => item == null ? 0 : (long)decimal.Truncate(item.amount);
}
