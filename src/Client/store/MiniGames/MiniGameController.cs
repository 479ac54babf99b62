using System.Globalization;
using DRELK;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// What the scratch card's and the spin wheel's screens do alike: the widgets both show (the home button
/// with its try badge, the loading cover, the no-try panel with a ready bonus's claim, the ticket shop,
/// the win banner), opening over home and closing back, the reminders, and the store's callbacks.
/// Each screen keeps its own steps and calls these in the order its preparation needs.
/// </summary>
public abstract class MiniGameController : MonoBehaviour
{
    public GameObject? MiniGameMainObject;
    /// <summary>Home's canvas, switched off (not deactivated: home's own components keep running) while the game shows.</summary>
    public Canvas? MainCanvas;
    public MiniGameButton? MiniGameButton;
    public Text? TryLeftBadgeText;
    public GameObject? LoadingPanel;
    public GameObject? BackButton;
    public GameObject? CanPlayPanel;
    public GameObject? NoTryLeftPanel;
    public GameObject? ClaimMessage;
    public Text? ClaimMessageText;
    public GameObject? ClaimButton;
    public Text? TryLeftText;
    public GeneralPopup? InfoPopup;
    public Text? PrizeWonText;
    public GameObject? GoldSplashEffect;
    public BuyTicketPanel? _buyTicketPanel;

    protected readonly PurchaserType _purchaserType;
    protected bool _initializedIAP;
    protected bool _notifSent;
    private BonusController? _bonusController;
    /// <summary>The card or the wheel, shrunk away when no animator plays its disappearing.</summary>
    private GameObject? _game;
    private Color _luckyColour = Color.white;
    private Color _paidColour = Color.white;

    protected MiniGameController(PurchaserType purchaserType) => _purchaserType = purchaserType;

    public bool RemindersScheduled => _notifSent;

    /// <summary>The screen's countdown label.</summary>
    protected abstract MiniGameTimeController? Countdown { get; }

    /// <summary>The cell that sells the single ticket or spin, product 3 of the shop.</summary>
    protected abstract IAPProductItem? SingleProductCell { get; }

    /// <summary>
    /// What the builder links the screen to: its own bonus controller (without one, home's), the card or wheel
    /// that disappears after a win, and the colours it takes for the free (LUCKY) and the bought kind.
    /// </summary>
    public void Init(BonusController bonuses, GameObject game, Color luckyColour, Color paidColour)
    {
        _bonusController = bonuses;
        _game = game;
        _luckyColour = luckyColour;
        _paidColour = paidColour;
    }

    /// <summary>The colour of the card or wheel of the free kind (<paramref name="lucky"/>) or the bought one.</summary>
    protected Color KindColour(bool lucky) => lucky ? _luckyColour : _paidColour;

    /// <summary>The card or wheel disappears: <paramref name="animator"/> plays <paramref name="state"/>, else it shrinks; then <paramref name="done"/>.</summary>
    protected void Disappear(Marlowin.Engine.Animation.Animator? animator, string state, Action done) =>
        MiniGameScreens.Disappear(animator, state, _game, done);

    public void FillPurchaseButton()
    {
        if (!_initializedIAP) return;
        if (_buyTicketPanel != null)
            for (var i = 0; i < 3; i++) _buyTicketPanel.SetButtonMoney(i);
        MiniGameShop.FillPrice(SingleProductCell);
    }

    public void ShowErrorInfoOnFail()
    {
        if (!MiniGameShop.IsOngoing(_purchaserType)) return;
        SetActive(LoadingPanel, false);
        MiniGameShop.ShowPurchaseFailed(InfoPopup);
    }

    /// <summary>Opening: the menu <paramref name="sound"/>, the prices kept filled while open, home's canvas off and the game on.</summary>
    protected void OpenOverHome(SoundClip sound)
    {
        LobbyNotices.PlayMenuSound(sound);
        var purchaser = Purchaser.Inst;
        if (purchaser != null)
        {
            purchaser.ProductPricesReady -= FillPurchaseButton;
            purchaser.ProductPricesReady += FillPurchaseButton;
        }
        FillPurchaseButton();
        if (MainCanvas != null) MainCanvas.enabled = false;
        SetActive(MiniGameMainObject, true);
    }

    /// <summary>Closing: the game off, home's canvas on, and the start-up <paramref name="step"/> ends.</summary>
    protected void CloseToHome(MenuFlowItem step)
    {
        var purchaser = Purchaser.Inst;
        if (purchaser != null) purchaser.ProductPricesReady -= FillPurchaseButton;
        SetActive(MiniGameMainObject, false);
        if (MainCanvas != null) MainCanvas.enabled = true;
        EndStep(step);
    }

    /// <summary>The start-up <paramref name="step"/>: nothing while a game shows, <paramref name="open"/> when there is a try to play, else it ends at once.</summary>
    protected void CheckOnSessionStart(MenuFlowItem step, bool playable, Action open)
    {
        if (MiniGameMainObject != null && MiniGameMainObject.activeSelf) return;
        if (playable) open();
        else EndStep(step);
    }

    /// <summary>The product pressed, or none: index 3 (the single one) is not sold while a bought one is owned.</summary>
    protected static IAPProductModel? Purchasable(int index, List<IAPProductModel> products, bool ownsOne)
    {
        if (index == 3 && ownsOne) return null;
        if (index < 0 || index >= products.Count) return null;
        return products[index];
    }

    /// <summary>The start of a purchase's success callback: false when the purchase is another screen's.</summary>
    protected bool PurchaseSucceeded(string successEvent, IAPProductModel? bought)
    {
        if (!MiniGameShop.IsOngoing(_purchaserType)) return false;
        MiniGameShop.SendPurchaseEvent(successEvent, bought?.id ?? 0);
        SetActive(LoadingPanel, false);
        return true;
    }

    /// <summary>The claim of the ready <paramref name="bonus"/> under the loading cover: whether it was accepted, or null when nothing was asked or the screen is gone.</summary>
    protected async Task<bool?> ClaimReadyBonus(BonusModel? bonus)
    {
        var bonuses = Bonuses();
        if (bonus is null || bonuses == null) return null;
        SetActive(LoadingPanel, true);
        var claimed = await bonuses.ClaimBonus(bonus);
        if (this == null) return null;
        return claimed;
    }

    /// <summary>Free tries owned: their count on the badge and the screen, the play panel, and the reminders.</summary>
    protected void ShowFreeTries(int count)
    {
        ShowTriesLeft(count);
        SetActive(CanPlayPanel, true);
        SetActive(NoTryLeftPanel, false);
        StopCountdown();
        ScheduleReminders();
    }

    /// <summary><paramref name="count"/> on the home button's badge (shown) and on the screen.</summary>
    protected void ShowTriesLeft(int count)
    {
        var text = count.ToString(CultureInfo.InvariantCulture);
        SetText(TryLeftBadgeText, text);
        SetText(TryLeftText, text);
        SetParentActive(TryLeftBadgeText, true);
    }

    /// <summary>No free try: "0", the badge hidden, the home button still and the reminders cancelled.</summary>
    protected void ShowNoFreeTries()
    {
        SetText(TryLeftText, "0");
        ShowNoTicketsLeft();
    }

    /// <summary>Nothing left to play on the home button: its badge hidden, the button still, the reminders cancelled.</summary>
    protected void ShowNoTicketsLeft()
    {
        SetText(TryLeftBadgeText, "0");
        SetParentActive(TryLeftBadgeText, false);
        StillButton();
        CancelReminders();
    }

    protected void StillButton()
    {
        if (MiniGameButton != null) MiniGameButton.StartSpineAnim(MiniGameButton.STILL, false);
    }

    /// <summary>A ready bonus offered: the no-try panel with the claim message of <paramref name="key"/> and the claim button.</summary>
    protected void OfferBonus(BonusModel bonus, string key)
    {
        SetActive(NoTryLeftPanel, true);
        SetText(ClaimMessageText, string.Format(CultureInfo.CurrentCulture,
            LocalizationManager.GetLocalizedText(key, LocalizationManager.TextType.NORMAL), RichText.Escape(bonus.name ?? "")));
        SetActive(ClaimMessage, true);
        SetActive(ClaimButton, true);
        StopCountdown();
    }

    protected void HideBonusClaim()
    {
        SetActive(ClaimMessage, false);
        SetActive(ClaimButton, false);
    }

    /// <summary>The shop state: the ticket panel with its prices in place of the play panel and the claim.</summary>
    protected void ShowTicketShop()
    {
        SetActive(CanPlayPanel, false);
        if (_buyTicketPanel != null) _buyTicketPanel.gameObject.SetActive(true);
        HideBonusClaim();
        StopCountdown();
        FillPurchaseButton();
    }

    /// <summary>The answer's products in id order and the tickets (or spins) they hold.</summary>
    protected static List<IAPProductModel> InIdOrder(List<IAPProductModel> products, out int left)
    {
        var ordered = products.OrderBy(p => p.id).ToList();
        left = 0;
        foreach (var product in ordered)
            if (product.has) left += product.consumableCount;
        return ordered;
    }

    /// <summary>The ticket panel: <paramref name="left"/> on its count and products 0 to 2 on its cells; cells without a product stay hidden.</summary>
    protected void FillTicketPanel(List<IAPProductModel> products, int left)
    {
        if (_buyTicketPanel == null) return;
        _buyTicketPanel.SetLeftTicket(left.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < 3 && i < _buyTicketPanel._shopButtons.Count; i++)
        {
            if (_buyTicketPanel._shopButtons[i] != null) _buyTicketPanel._shopButtons[i].gameObject.SetActive(i < products.Count);
            if (i < products.Count) _buyTicketPanel.InitializeShopItem(i, products[i]);
        }
    }

    /// <summary>The win banner with <paramref name="prize"/> and the gold splash; home's balances follow.</summary>
    protected void ShowWin(long prize)
    {
        if (PrizeWonText != null)
        {
            PrizeWonText.text = string.Format(CultureInfo.CurrentCulture,
                LocalizationManager.GetLocalizedText("spinWon", LocalizationManager.TextType.NORMAL), StringHelper.FormatGold(prize));
            SetParentActive(PrizeWonText, true);
        }
        SetActive(GoldSplashEffect, true);
        var home = Home.Inst;
        if (home != null) _ = home.UpdateUserCurrency();
    }

    protected void HideWin()
    {
        SetParentActive(PrizeWonText, false);
        SetActive(GoldSplashEffect, false);
    }

    protected void ScheduleReminders()
    {
        if (_notifSent) return;
        _notifSent = true;
        if (Reminders() is { } reminders) Remind(reminders, true);
    }

    protected void CancelReminders()
    {
        if (!_notifSent) return;
        _notifSent = false;
        if (Reminders() is { } reminders) Remind(reminders, false);
    }

    /// <summary>Schedules (<paramref name="on"/>) or cancels the screen's reminder notifications.</summary>
    protected abstract void Remind(NotificationController reminders, bool on);

    protected void StopCountdown()
    {
        if (Countdown is { } countdown) countdown.StopTimeCount();
    }

    protected BonusController? Bonuses() => MiniGameShop.Bonuses(_bonusController);

    /// <summary>The preparation's failure report: the reference lines both screens' reports end with.</summary>
    protected string ReferenceLines() => string.Format(CultureInfo.InvariantCulture,
        "BackButton: {0}\nLoadingPanel: {1}\nCanPlayPanel: {2}\nNoTryLeftPanel: {3}\nGameTimeCont: {4}\nScene: {5}\n",
        BackButton != null, LoadingPanel != null, CanPlayPanel != null, NoTryLeftPanel != null, Countdown != null, SceneManager.GetActiveScene().buildIndex);

    public static bool SoundOn()
    {
        var session = SessionData.Instance;
        return session == null || session.ActiveUser.GetUserOptions().sound;
    }

    protected static void EndStep(MenuFlowItem step)
    {
        var flow = MenuFlowController.Inst;
        if (flow != null) flow.OnFlowEnded(step);
    }

    protected static void SetActive(GameObject? target, bool active)
    {
        if (target != null) target.SetActive(active);
    }

    protected static void SetParentActive(Text? label, bool active)
    {
        var parent = label != null ? label.transform.parent : null;
        if (parent != null) parent.gameObject.SetActive(active);
    }

    protected static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null) button.interactable = interactable;
    }

    protected static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    private static NotificationController? Reminders()
    {
        var links = References.Inst;
        return links != null ? links.NotifCont : null;
    }
}
