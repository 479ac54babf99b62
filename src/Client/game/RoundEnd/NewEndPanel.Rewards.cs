using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Prefab;

// The experience bar with its level-ups, the gold counter and the offer to buy back the multiplier.
public sealed partial class NewEndPanel
{
    /// <summary>The target the bar falls back to when the user's model gives none, as the home profile bar does.</summary>
    public const int DEFAULT_NEXT_XP = 300;

    private const int REVERT_PRODUCT_ID = -58;

    // The shares are divided in single precision; their sum may fall short of the whole by this much.
    private const double CARRY_TOLERANCE = 1e-3;

    public Text? levelProgressText;
    public Image? levelProgressImage;
    public GameObject? RevertXpMultPopup;
    public Text? revertXpMultText, revertXpMultAmountText, xpMultText;

    /// <summary>The overlay that celebrates a new level and offers the server's level-up bonus.</summary>
    public LevelUpPanel? _levelUpPanel;

    private int _currXP, _nextXP;
    private bool _initialized;
    private long _tempGold;
    private double _goldCarry, _xpCarry;
    private bool _purchasingExpMult;
    private bool _revertClaimed;
    private bool _flightsPlayed;
    private long _revertXpAmount;

    /// <summary>The gold the top bar shows: the balance at the game's end and the coins landed since.</summary>
    public long ShownGold => _tempGold;
    public int CurrentXp => _currXP;
    public int NextXp => _nextXP;
    public int LevelUps { get; private set; }

    /// <summary>Each landing star: the bar grows by its value and levels up from the remainder.</summary>
    public async Task SetLevelBar(double localUserExperience)
    {
        var session = SessionData.Instance;
        if (_nextXP == 0 && session != null)
        {
            // A user not read yet has no experience to show rather than a negative one.
            _currXP = Math.Max(0, await session.ActiveUser.GetUserExperience());
            if (this == null) return;
            _nextXP = NonZero(await session.ActiveUser.GetUserNextExperience());
            if (this == null) return;
        }
        if (_nextXP == 0) _nextXP = DEFAULT_NEXT_XP;
        _currXP += (int)Landed(ref _xpCarry, localUserExperience);
        if (_currXP >= _nextXP)
        {
            _currXP -= _nextXP;
            LevelUps++;
            PlayXpBarAnim("Level_Up");
            if (_levelUpPanel != null) _levelUpPanel.Show(null);
            // The next target is the refreshed user's: the game scene refreshes it after the game.
            if (session != null)
            {
                await session.ActiveUser.UpdateActiveUser();
                if (this == null) return;
                _nextXP = NonZero(await session.ActiveUser.GetUserNextExperience());
                if (this == null) return;
            }
            else
            {
                _nextXP = DEFAULT_NEXT_XP;
            }
        }
        if (levelProgressText != null)
            levelProgressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/<color=#ffffffaa>{1}</color> XP", _currXP, _nextXP);
        if (levelProgressImage != null)
        {
            levelProgressImage.fillAmount = (float)_currXP / _nextXP;
            if (_initialized) PopBar(levelProgressImage.transform);
        }
        _initialized = true;
    }

    private static void PopBar(Transform bar)
    {
        Tweens.Kill(bar);
        bar.localScale = Vector3.one;
        bar.PunchScale(new Vector3(0.1f, 0.1f, 0f), 0.2f, 1, 1f);
    }

    /// <summary>At the end of the reward animation the coins (to a winner) and the stars fly into the top bar.</summary>
    private void WinLoseAnimEndHandler()
    {
        // The layout's win/lose animation and the panel's own bars both end the reward animation, and the
        // relay is heard by every panel: a second burst on coins still flying would pay the reward twice.
        if (!_isGameEnd || !_playAgainDecided || _flightsPlayed) return;
        _flightsPlayed = true;
        var refs = References.Inst;
        if (refs == null) return;
        if (_isWinner && refs.MoneyEarnAnimationOverlay != null && _goldRewardText != null && _goldText != null)
            refs.MoneyEarnAnimationOverlay.PlayGoldAnimation(_goldRewardText.transform.position, _goldText.transform.position, null, 1.5f, 1.1f, _localUserEndReward);
        if (refs.ExpEarnAnimationOverlay != null && _expRewardText != null && levelProgressText != null)
            refs.ExpEarnAnimationOverlay.PlayGoldAnimation(_expRewardText.transform.position, levelProgressText.transform.position, null, 1.5f, 1.1f, _localUserExperience);
    }

    private static int NonZero(int next) => next > 0 ? next : DEFAULT_NEXT_XP;

    // A burst splits its value evenly over its coins: the fractions are carried to the next coin, so the
    // landed coins add up to the whole reward instead of losing up to one unit each.
    private static long Landed(ref double carry, double share)
    {
        carry += share;
        var whole = (long)Math.Floor(carry + CARRY_TOLERANCE);
        carry -= whole;
        return whole;
    }

    /// <summary>Each landing coin adds its value to the top bar's gold.</summary>
    public Task IncreaseGoldText(double val)
    {
        _tempGold += Landed(ref _goldCarry, val);
        if (_goldText != null)
        {
            _goldText.text = StringHelper.ReducedDecimal(_tempGold);
            PopBar(_goldText.transform);
        }
        return Task.CompletedTask;
    }

    /// <summary>The loser's offer to buy the raised multiplier back, when the store has a price for it.</summary>
    public async Task GetRevertXpMultiplierAmount()
    {
        var result = await RestManager.ServiceStore.GetProductInfo(REVERT_PRODUCT_ID.ToString(CultureInfo.InvariantCulture));
        if (this == null) return;
        var product = result.successful && result.results != null && result.results.Count > 0 ? result.results[0] : null;
        var price = product != null && product.priceList != null && product.priceList.Count > 0 ? product.priceList[0] : null;
        if (price == null) return;
        _revertXpAmount = (long)price.amount;
        var multiplier = game != null ? game.ExperienceMultiplier : 1;
        if (revertXpMultText != null)
            revertXpMultText.text = string.Format(CultureInfo.CurrentCulture, LocalizationManager.GetLocalizedText("revertXpMult"), multiplier);
        if (revertXpMultAmountText != null) revertXpMultAmountText.text = StringHelper.ReducedDecimal(_revertXpAmount);
        Invoke(nameof(ShowXpMultPopup), 2f);
    }

    private void ShowXpMultPopup()
    {
        SetActive(RevertXpMultPopup, true);
        AnalyticsEvents.XpRevertOfferedOnEndPanel();
    }

    public void OnRevertMultButtonPressed() => _ = RevertMultButtonPressedHandler();

    /// <summary>
    /// Buys the multiplier back: one claim, then the revert. A revert that fails after the claim went
    /// through says so and lets the button retry the revert alone; the claim is never made twice.
    /// </summary>
    public async Task RevertMultButtonPressedHandler()
    {
        if (_purchasingExpMult) return;
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayMenuSound(SoundClip.Buy_Button);
        _purchasingExpMult = true;
        var session = SessionData.Instance;
        if (!_revertClaimed && session != null && session.ActiveUser.GetUserGem() < _revertXpAmount)
        {
            SetRevertText("notEnoughGems1");
            return;
        }
        try
        {
            if (!_revertClaimed)
            {
                var claim = await RestManager.ServiceStore.PostStoreClaim(REVERT_PRODUCT_ID, true);
                if (this == null) return;
                if (!claim.successful)
                {
                    SetRevertText("purchaseFailed1");
                    _purchasingExpMult = false;
                    return;
                }
                _revertClaimed = true;
                SetRevertText("purchaseSuccess");
            }
            var revert = await RestManager.ServiceGeneral.PutRevertExperienceMultiplier();
            if (this == null) return;
            if (!revert.successful)
            {
                SetRevertText("purchaseFailed1");
                _purchasingExpMult = false;
                return;
            }
            SetActive(RevertXpMultPopup, false);
            // Bought back: the game's multiplier is the plain one again, and the badge says so at the
            // revert animation's smallest moment (at once without the animation).
            if (game != null) game.ExperienceMultiplier = 1;
            if (_xpBarAnim != null && _xpBarAnim.runtimeAnimatorController != null) PlayXpBarAnim("Animation_Revert_Xp_Mult");
            else UpdateXpMultTextHandler();
            AnalyticsEvents.XpRevertBoughtOnEndPanel(_revertXpAmount);
        }
        finally
        {
            // The gems were spent or not: the balances come fresh from the server either way.
            if (session != null) _ = session.ActiveUser.UpdateActiveUser();
        }
    }

    public bool RevertClaimed => _revertClaimed;

    private void SetRevertText(string key)
    {
        if (revertXpMultText != null) revertXpMultText.text = LocalizationManager.GetLocalizedText(key);
    }
}
