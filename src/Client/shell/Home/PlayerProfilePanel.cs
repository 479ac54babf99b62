/*
 * Fills the home bar from the user model and runs the offer to restore a lost experience
 * multiplier. InitForHome sets the texts and starts GetXpMultiplier without waiting; after a game
 * that was not won, that goes on to fetch the offer's price and may open the offer. Gold passes
 * through SetGoldText, which remembers the previous amount so that growth can be counted up.
 * Buying takes two server calls, a store claim and then the restore, and the flags between them
 * keep a repeated press from claiming twice.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// The bar at the top of home: name, level and experience, gold and gem balances and the experience
/// multiplier, with the offer that buys back a lost higher multiplier. Gold counts up when it grows.
/// </summary>
public sealed class PlayerProfilePanel : MonoBehaviour
{
    /// <summary>
    /// The price request and the claim both use this id, so the price shown and the product bought
    /// stay the same.
    /// </summary>
    public const int REVERT_PRODUCT_ID = -58;
    /// <summary>
    /// The old amount stands for this long before the rise begins, so a full count-up takes 1.2 +
    /// 2.3 = 3.5 seconds.
    /// </summary>
    public const float COUNT_HOLD_SECONDS = 1.2f;
    public const float COUNT_RISE_SECONDS = 2.3f;

    public GeneralPopup? _profilePopup;
    public AvatarPanel? avatarPanel;
    public Image? levelProgressImage;
    public Image? goldImage;
    public Text? _levelText;
    public Text? _nameText;
    public Text? _levelProgressText;
    public Text? _balanceText;
    public Text? _gemText;
    public Text? _xpMult;
    public Text? _revertXpMultText;
    public Text? _revertXpMultAmountText;
    /// <summary>
    /// Zero until the first SetGoldText, which is why the first balance appears without counting.
    /// </summary>
    private long _lastBalance;
    private long _currentBalance;
    /// <summary>
    /// Price of the restore, compared with the player's gems before the claim and reported once the
    /// restore succeeds.
    /// </summary>
    private long _revertXpAmount;
    public GameObject? RevertXpButton;
    /// <summary>
    /// Both multipliers come from GetXpMultiplier. An old value other than 1 with a current value
    /// of 1 means a multiplier was lost.
    /// </summary>
    public int CurrentExperienceMultiplier;
    public int OldExperienceMultiplier;
    /// <summary>
    /// Held while a purchase is awaiting the server, so a second press in that time is ignored.
    /// </summary>
    private bool _purchasingExpMult;
    public RectTransform? RevertXpMultPopup;
    public GameObject? RevertXpMultPopupBackground;

    // The claim went through but the multiplier was not restored: the next press only retries that.
    private bool _claimedAwaitingRevert;
    /// <summary>
    /// Kept so that a new balance can stop a count still running.
    /// </summary>
    private Tween? _countUp;

    /// <summary>The gold amount the bar stands for.</summary>
    public long CurrentBalance => _currentBalance;

    /// <summary>The amount the next count-up starts from.</summary>
    public long LastBalance => _lastBalance;

    protected override void OnEnable()
    {
        // Removing first keeps a single subscription even if the handler was already attached.
        PlayerNameChanger.OnNameChanged -= UserNameChangeHandler;
        PlayerNameChanger.OnNameChanged += UserNameChangeHandler;
    }

    protected override void OnDisable() => PlayerNameChanger.OnNameChanged -= UserNameChangeHandler;

    /// <summary>The accepted name, formatted as every screen shows a player's name (escaped, so markup in it stays text).</summary>
    public void UserNameChangeHandler(string newName)
    {
        if (_nameText != null) _nameText.text = RichText.Escape(StringHelper.FormatUsername(newName, null, true, false));
    }

    public void InitForHome(UserModel user)
    {
        if (_nameText != null) _nameText.text = RichText.Escape(StringHelper.FormatUsername(user.name, user.authenticationType, true, false));
        var session = SessionDataContainer.Inst;
        // Zero means no level has been recorded as seen. A player at level 5 whose last seen level
        // is 4 is shown 4 here.
        var seen = session == null ? 0 : session.LastSeenUserLevel;
        if (_levelText != null) _levelText.text = (seen != 0 ? seen : user.level).ToString(CultureInfo.InvariantCulture);
        // Guards the division for the progress bar below. The 300 is written into the user model
        // itself, so other readers of that model see it too.
        if (user.nextExperience == 0) user.nextExperience = 300;
        if (_levelProgressText != null)
            _levelProgressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/<color=#ffffffaa>{1}</color>", user.experience, user.nextExperience);
        if (levelProgressImage != null) levelProgressImage.fillAmount = (float)user.experience / user.nextExperience;
        SetGoldText(Amount(user.balanceMap?.GOLD));
        // Not awaited: the rest of the bar fills at once and the multiplier follows when the
        // server answers.
        _ = GetXpMultiplier();
        if (_gemText != null) _gemText.text = StringHelper.OptimizedDecimal(Amount(user.balanceMap?.GEM));
        if (avatarPanel != null)
        {
            avatarPanel.SetPanelImage(SpriteObject.Type.Avatar);
            avatarPanel.SetPanelImage(SpriteObject.Type.Frame);
            avatarPanel.SetPanelImage(SpriteObject.Type.Charm);
        }
    }

    /// <summary>
    /// Counts up only when the balance grew from a known positive amount and the bar is active;
    /// otherwise the new amount shows at once. Going from 1000 to 1500 holds 1000, then climbs to
    /// 1500; going from 1000 to 800 just shows 800.
    /// </summary>
    public void SetGoldText(long balance)
    {
        _currentBalance = balance;
        // A count left running would keep writing its own values over the new balance.
        if (_countUp != null) _countUp.Kill();
        _countUp = null;
        if (_lastBalance < balance && _lastBalance > 0 && gameObject.activeInHierarchy && _balanceText != null)
        {
            var from = _lastBalance;
            var label = _balanceText;
            _countUp = Tweens.Sequence()
                .AppendInterval(COUNT_HOLD_SECONDS)
                .Append(Tweens.Value(from, balance, COUNT_RISE_SECONDS, v => label.text = StringHelper.ReducedDecimal((long)v)).WithEase(Ease.Linear));
            // The count writes nothing during the hold, so the starting amount is put up here.
            label.text = StringHelper.ReducedDecimal(from);
        }
        else if (_balanceText != null)
        {
            _balanceText.text = StringHelper.ReducedDecimal(balance);
        }
        // Set to the target without waiting for the count. If 2000 arrives while 1000 is still
        // rising to 1500, the next count starts from 1500.
        _lastBalance = balance;
    }

    public void SetCurrencyTexts(long goldAmount, long gemAmount, bool animate)
    {
        if (animate) SetGoldText(goldAmount);
        else
        {
            // _lastBalance is deliberately untouched on this path: with 1000 remembered, showing
            // 1200 here and then calling SetGoldText(1200) still counts up from 1000.
            _currentBalance = goldAmount;
            if (_balanceText != null) _balanceText.text = StringHelper.ReducedDecimal(goldAmount);
        }
        if (_gemText != null) _gemText.text = StringHelper.OptimizedDecimal(gemAmount);
    }

    /// <summary>
    /// Gold is formatted from the stored balance because its label may be in the middle of a count;
    /// gems are read back from their label.
    /// </summary>
    public string GetCurrencyText(Currency currencyType) => currencyType == Currency.Gem
        ? (_gemText == null ? "" : _gemText.text)
        : StringHelper.ReducedDecimal(_currentBalance);

    /// <summary>The profile screen, as it joins home: the pop-up a press on the bar's picture opens.</summary>
    public void SetProfilePopup(GeneralPopup popup) => _profilePopup = popup;

    /// <summary>The profile screen fills <see cref="_profilePopup"/> when it joins home; until then only the events go out.</summary>
    public void OnProfileButtonClicked()
    {
        if (_profilePopup != null) _profilePopup.EnablePopUp(true);
        AnalyticsEvents.ProfileOpened();
    }

    private async Task GetXpMultiplier()
    {
        var answer = await RestManager.ServiceGeneral.GetExperienceMultiplier();
        // The panel may be gone by the time the answer arrives. A failed answer leaves the earlier
        // multipliers standing.
        if (this == null || answer == null || !answer.successful || answer.result == null) return;
        var m = answer.result;
        if (_xpMult != null) _xpMult.text = "X" + m.experienceMultiplier.ToString(CultureInfo.InvariantCulture);
        // Both fields must be set before the price request below, which reads them for its text
        // and to decide whether to open the offer.
        OldExperienceMultiplier = m.oldExperienceMultiplier;
        CurrentExperienceMultiplier = m.experienceMultiplier;
        var lost = OldExperienceMultiplier != 1 && CurrentExperienceMultiplier == 1;
        if (RevertXpButton != null) RevertXpButton.SetActive(lost);
        var session = SessionDataContainer.Inst;
        // Only after a game that was not won does the offer come up unasked; otherwise it waits
        // for the show button.
        if (session != null && !session.LastGameWin) await GetRevertXpMultiplierAmount();
    }

    private async Task GetRevertXpMultiplierAmount()
    {
        var answer = await RestManager.ServiceStore.GetProductInfo(REVERT_PRODUCT_ID.ToString(CultureInfo.InvariantCulture));
        if (this == null || answer == null || !answer.successful || answer.results == null || answer.results.Count == 0) return;
        var prices = answer.results[0].priceList;
        if (prices == null || prices.Count == 0) return;
        // Takes the first listed price and drops any fraction, so 49.9 becomes 49.
        _revertXpAmount = (long)decimal.Truncate(prices[0].amount);
        if (_revertXpMultText != null)
            _revertXpMultText.text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("revertXpMult"), OldExperienceMultiplier);
        if (_revertXpMultAmountText != null) _revertXpMultAmountText.text = StringHelper.ReducedDecimal(_revertXpAmount);
        // Checked here because the show button also leads to this method, whatever the multipliers
        // are.
        if (CurrentExperienceMultiplier == 1 && OldExperienceMultiplier != 1) Invoke(nameof(ShowXpMultPopup), 0f);
    }

    /// <summary>
    /// Works as a toggle. Opening goes through a fresh price request, so the pop-up appears only
    /// once that succeeds and a multiplier is still lost.
    /// </summary>
    public void OnRevertXpShowButtonPressed()
    {
        if (RevertXpMultPopup != null && RevertXpMultPopup.gameObject.activeSelf) CloseRevertPopUp();
        else _ = GetRevertXpMultiplierAmount();
    }

    public void ShowXpMultPopup()
    {
        if (RevertXpMultPopup == null) return;
        RevertXpMultPopup.gameObject.SetActive(true);
        // The background comes on only after the panel has finished sliding in.
        RevertXpMultPopup.TweenAnchorPosY(-540f, 0.4f).OnComplete(() =>
        {
            if (RevertXpMultPopupBackground != null) RevertXpMultPopupBackground.SetActive(true);
        });
        AnalyticsEvents.XpRevertOfferedOnProfile();
    }

    public void CloseRevertPopUp()
    {
        if (RevertXpMultPopupBackground != null) RevertXpMultPopupBackground.SetActive(false);
        if (RevertXpMultPopup == null) return;
        var panel = RevertXpMultPopup;
        // The panel stays active until it has slid out; switching it off sooner would cut the
        // movement short.
        panel.TweenAnchorPosY(540f, 0.4f).OnComplete(() => panel.gameObject.SetActive(false));
    }

    public void OnRevertMultButtonPressed()
    {
        AnalyticsEvents.XpRevertPressedOnProfile();
        _ = RevertMultButtonPressedHandler();
    }

    /// <summary>
    /// Claims the product, then restores the multiplier. Each failure returns early with the pop-up
    /// still open, so the player can press again.
    /// </summary>
    public async Task RevertMultButtonPressedHandler()
    {
        if (_purchasingExpMult) return;
        _purchasingExpMult = true;
        try
        {
            // Needs a session: without one this throws, and the finally block still releases the
            // guard.
            var user = SessionData.Instance!.ActiveUser;
            // A claim already paid for skips both the gem check and the claim, leaving only the
            // restore to be done.
            if (!_claimedAwaitingRevert)
            {
                if (user.GetUserGem() < _revertXpAmount)
                {
                    CloseRevertPopUp();
                    var home = Home.Inst;
                    if (home != null) home.DirectToGemStore();
                    return;
                }
                SetOfferText("purchaseProgress");
                var claim = await RestManager.ServiceStore.PostStoreClaim(REVERT_PRODUCT_ID, true);
                if (claim == null || !claim.successful)
                {
                    SetOfferText("purchaseFailed1");
                    return;
                }
                // Set before the restore is tried, so that a failed restore does not lead to a
                // second charge.
                _claimedAwaitingRevert = true;
                SetOfferText("purchaseSuccess");
            }
            var revert = await RestManager.ServiceGeneral.PutRevertExperienceMultiplier();
            if (revert == null || !revert.successful)
            {
                // The gems are spent: say so, show the balances as they are, and let the next press retry the restore.
                SetOfferText("purchaseFailed1");
                var home = Home.Inst;
                if (home != null) _ = home.UpdateUserCurrency();
                return;
            }
            // Cleared only once the restore has succeeded; until then IsRevertOwed stays true.
            _claimedAwaitingRevert = false;
            CloseRevertPopUp();
            AnalyticsEvents.XpRevertBoughtOnProfile(_revertXpAmount);
            var current = Home.Inst;
            if (current != null) _ = current.UpdateUserCurrency();
            // Reads the multipliers again so that the label and the show button match the restored
            // state.
            _ = GetXpMultiplier();
        }
        finally
        {
            // Runs on every way out, early returns and exceptions included; otherwise the button
            // would stop responding.
            _purchasingExpMult = false;
        }
    }

    /// <summary>The claim succeeded but the restore is still owed.</summary>
    public bool IsRevertOwed => _claimedAwaitingRevert;

    /// <summary>
    /// Setting this replaces the price without a request, until the next successful price answer
    /// overwrites it.
    /// </summary>
    public long RevertPrice
    {
        get => _revertXpAmount;
        set => _revertXpAmount = value;
    }

    private void SetOfferText(string key)
    {
        if (_revertXpMultText != null) _revertXpMultText.text = LocalizationManager.GetLocalizedText(key);
    }

    /// <summary>
    /// A missing balance counts as 0 and fractions are dropped, so 12.9 gives 12. An amount beyond
    /// the range of long throws.
    /// </summary>
    private static long Amount(UserBalanceItemModel? item) => item == null ? 0 : (long)decimal.Truncate(item.amount);
}
