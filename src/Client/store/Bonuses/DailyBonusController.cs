using Pavex.Scripts.Model;
using DRELK.Scripts.Core;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Scene;

/// <summary>
/// The daily bonus pop-up: the seven days with today's highlighted, today's gold, the level bonus and the
/// total, and one claim button. It closes only by its claim, so the start-up sequence waits for it.
/// </summary>
public sealed class DailyBonusController : MonoBehaviour
{
    public const string GOLD_SPRITE = "<sprite=0>";
    public const float COIN_SPLASH_SECONDS = 1.5f;
    public const float COIN_FLIGHT_SECONDS = 1.1f;

    public DailyBonusDayController[] _dayControllers = [];
    public Text? _dayText, _dayGoldText, _levelText, _levelGoldText, _levelTotalGoldText, _totalRewardText;
    public GameObject? _loadingPanel;
    public BonusController? _bonusController;

    /// <summary>The promotions strip sets this when it joins home: it opens at once when a promotion can be claimed.</summary>
    public Action? CheckPromoShowOnSessionStart;

    private BonusModel? _bonusModel;

    public BonusModel? Shown => _bonusModel;

    public async Task SetUI(BonusModel bonusModel)
    {
        _bonusModel = bonusModel;
        var session = SessionData.Instance;
        var user = session != null ? await session.ActiveUser.GetActiveUser() : null;
        if (this == null || !ReferenceEquals(_bonusModel, bonusModel)) return;
        var level = user?.level ?? 1;
        var seq = CurrentDay(bonusModel, _dayControllers.Length);
        for (var i = 0; i < _dayControllers.Length; i++)
            _dayControllers[i].SetDay(i + 1, DayReward(bonusModel, i), seq);
        var culture = CultureInfo.CurrentCulture;
        SetText(_dayText, string.Format(culture, "{0} {1}", LocalizationManager.GetLocalizedText("day", LocalizationManager.TextType.UPPER), seq));
        SetText(_dayGoldText, GOLD_SPRITE + StringHelper.FormatGold(DayReward(bonusModel, seq - 1)));
        SetText(_levelText, string.Format(culture, "{0} {1}  x", LocalizationManager.GetLocalizedText("level", LocalizationManager.TextType.UPPER), level));
        var multiplier = bonusModel.levelMultiplierAmount;
        SetText(_levelGoldText, GOLD_SPRITE + " " + StringHelper.FormatGold(multiplier));
        SetText(_levelTotalGoldText, GOLD_SPRITE + StringHelper.FormatGold(multiplier * level));
        SetText(_totalRewardText, GOLD_SPRITE + StringHelper.FormatGold(TotalReward(bonusModel, level)));
        gameObject.SetActive(true);
    }

    /// <summary>Today's gold and the level bonus, the multiplier rounded half to even first.</summary>
    public static long TotalReward(BonusModel bonus, int level) =>
        bonus.GetReward() + (long)Math.Round(bonus.levelMultiplierAmount, MidpointRounding.ToEven) * level;

    /// <summary>The server's day, kept within the cells shown so that one cell is always today's.</summary>
    public static int CurrentDay(BonusModel bonus, int cells)
    {
        var seq = bonus.bonusReady?.readyContinuitySeq ?? 1;
        return cells <= 0 ? Math.Max(seq, 1) : Math.Clamp(seq, 1, cells);
    }

    /// <summary>A day the server's sequence does not reach shows no gold.</summary>
    private static long DayReward(BonusModel bonus, int index)
    {
        var sequences = bonus.sequences;
        return sequences != null && index >= 0 && index < sequences.Count ? sequences[index].GetSequenceReward() : 0;
    }

    public void ClaimButtonClicked()
    {
        var bonus = _bonusModel;
        if (bonus == null || !gameObject.activeSelf) return;
        if (_bonusController != null) _ = _bonusController.ClaimBonus(bonus);
        var links = References.Inst;
        if (links != null && links.SoundCont != null) links.SoundCont.PlayMenuSound(SoundClip.Claim_Button);
        CheckPromoShowOnSessionStart?.Invoke();
        var coins = links != null ? links.MoneyEarnAnimationHome : null;
        var index = CurrentDay(bonus, _dayControllers.Length) - 1;
        if (coins != null && index >= 0 && index < _dayControllers.Length)
        {
            // The coins do not wait for the claim: the refreshed balances show what the server granted.
            coins.PlayGoldAnimation(_dayControllers[index].transform.position, RefreshBalances, COIN_SPLASH_SECONDS, COIN_FLIGHT_SECONDS, 0);
        }
        else
        {
            RefreshBalances();
        }
        gameObject.SetActive(false);
    }

    private static void RefreshBalances()
    {
        var home = Home.Inst;
        if (home != null) _ = home.UpdateUserCurrency();
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }
}
