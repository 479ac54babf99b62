using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Telemetry;
using Pavex.Localization;
using Pavex.Scripts.Layout;

/// <summary>
/// After gold was spent or refreshed: when the gold expected to remain is low, asks the server for the
/// real balance, and when the server holds more than expected tells the player the difference.
/// </summary>
public class LowMoneyChecker : SingletonMono<LowMoneyChecker>
{
    public const long LOW_MONEY_LIMIT = 99_999;

    /// <summary>The low-money pop-up; without one the check still runs and only logs.</summary>
    public GeneralPopup? _popup;

    /// <summary>Card play at the table: blocked while the pop-up is up; the game scene installs it.</summary>
    public Action<bool>? SetCardPlay;

    /// <summary>Runs after the confirm action: the coins and the refreshed balance of the scene shown.</summary>
    public Func<Task>? AfterConfirm;

    /// <summary>
    /// The gold the scene shows. Read when a check begins and again when its pop-up may open: gold the
    /// scene has shown meanwhile (a bonus the player claimed while the server's answer was on its way)
    /// is no difference.
    /// </summary>
    public Func<long>? ShownGold;

    /// <summary>The scene that shows the check takes its part (its pop-up, card play, confirmation and gold); nulls give it back.</summary>
    public void Seat(GeneralPopup? popup, Action<bool>? setCardPlay, Func<Task>? afterConfirm, Func<long>? shownGold)
    {
        _popup = popup;
        SetCardPlay = setCardPlay;
        AfterConfirm = afterConfirm;
        ShownGold = shownGold;
    }

    /// <summary>The last difference told to the player (for the screens that show it and for tests).</summary>
    public long LastShownDifference { get; private set; }

    public void CheckLowMoney(bool isInGame, long spendAmount) => _ = Check(isInGame, spendAmount);

    public async Task Check(bool isInGame, long spendAmount)
    {
        try
        {
            var container = SessionDataContainer.Inst;
            var before = container == null ? 0 : container.GoldMoneyBeforeSpend;
            var remaining = before - spendAmount;
            Debug.Log(string.Format("#money# CheckLowMoney: {0}", remaining));
            if (remaining > LOW_MONEY_LIMIT) return;
            var shownAtStart = ShownGold?.Invoke();
            var diff = await GetMoneyDiff(remaining);
            if (diff <= 0) return;
            var popup = _popup;
            if (popup == null)
            {
                Debug.Log("Low money: " + Text(diff));
                return;
            }
            // A notice of its own accord: it waits for the pop-up showing (a bonus, the tutorial's offer) to close.
            CoverStack.WhenFree(popup.transform, () => Show(popup, diff, shownAtStart));
        }
        catch (Exception e)
        {
            Debug.LogWarning("CheckLowMoney: " + e.Message);
        }
    }

    private void Show(GeneralPopup popup, long diff, long? shownAtStart)
    {
        if (this == null || popup == null || popup != _popup) return;
        if (shownAtStart is { } start && ShownGold != null) diff -= Math.Max(0, ShownGold() - start);
        if (diff <= 0) return;
        LastShownDifference = diff;
        if (SetCardPlay != null) SetCardPlay(false);
        popup.SetInfoWithActions(Text(diff), true, true, null, Confirm, null, null);
    }

    private static string Text(long diff) =>
        string.Format(LocalizationManager.GetLocalizedText("noMoneyExplanation"), StringHelper.ReducedDecimal(diff));

    public static async Task<long> GetMoneyDiff(long remaining)
    {
        try
        {
            var session = SessionData.Instance;
            if (session == null) return 0;
            await session.ActiveUser.UpdateActiveUser();
            var diff = session.ActiveUser.GetUserGold() - remaining;
            Debug.Log(string.Format("#money# diff: {0}", diff));
            return diff;
        }
        catch (Exception e)
        {
            Debug.Log("GetMoneyDiff: " + e.Message);
            return 0;
        }
    }

    private void Confirm()
    {
        if (SetCardPlay != null) SetCardPlay(true);
        var session = SessionData.Instance;
        if (session != null) _ = session.ActiveUser.UpdateActiveUser();
        AnalyticsEvents.LowMoneyPopupShown();
        if (AfterConfirm != null) _ = RunAfterConfirm(AfterConfirm);
    }

    private static async Task RunAfterConfirm(Func<Task> after)
    {
        try { await after(); }
        catch (Exception e) { Debug.Log("Low money follow-up: " + e.Message); }
    }
}
