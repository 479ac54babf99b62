/*
 * Shows one room's gold pot and counts its amount from the figure on screen to the newest one.
 * SetPlayPopUpUI, SetUI and MenuRoompotChangedHandler store the incoming values in private fields,
 * then restart the CountUp coroutine, whose steps go through Show to write the labels and the
 * explanation. _rewardTextCor holds the running count-up and _reward the last figure shown, so a
 * new value carries on from there. TableBonusKit creates the labels and objects and links them in
 * the public fields; those a variant lacks stay null and are skipped.
 */
using Pavex.Scripts.Model;
using System.Collections;
using System.Globalization;
using System.Text;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using static TableBonusWidgets;

/// <summary>
/// One room's pot: the amount counting up to each new value, the maximum when there is one, the games still to
/// play within the activation period, a lock while the pot is not activated, and an explanation pop-up. The same
/// widget serves the play pop-up (filled from the room's bonus data) and the table's display (filled by the
/// in-game bonus controller); it never fetches anything itself.
/// </summary>
public sealed class Roompot : MonoBehaviour
{
    public const string COIN = "<sprite=0> ";
    public const float PLAY_POPUP_AMOUNT_Y = 37.20501f;
    public const float HUD_POPUP_AMOUNT_Y_WITH_MAX = 32.3f, HUD_POPUP_AMOUNT_HEIGHT_WITH_MAX = 171f;
    public const float HUD_POPUP_AMOUNT_Y = 10f, HUD_POPUP_AMOUNT_HEIGHT = 218f;

    private const string OPENING = "The gold in the roompot increases as people play in the room. ";
    private const string LOCKED_SENTENCE = "You need to play {0} games in the last {1} to activate roompot.";
    private const string EVERYTIME_SENTENCE = "Everytime roompot is broken by some player, you need to play {0} games in the last {1} to activate roompot.";
    /// <summary>
    /// The placeholders differ between the formats: here {1} is the games and {2} the period, while
    /// in the two formats with a maximum {1} is the maximum and the games and period move to {2}
    /// and {3}. HudExplanation passes its arguments to match.
    /// </summary>
    private const string HUD_NO_MAX = OPENING + "<color=#358927><sprite=0> {0}</color> is saved up in the pot. You need to play {1} games in the last {2} to activate roompot. To claim roompot you need to make a gin with all 11 of your cards.";
    private const string HUD_KEEP_MAX = OPENING + "<color=#358927><sprite=0> {0}</color> is saved up in the pot. It will stop increasing at <color=#358927><sprite=0> {1}</color>. You need to play {2} games in the last {3} to activate roompot. To claim roompot your need to make a gin with all 11 of your cards.";
    private const string HUD_OVERFLOW = OPENING + "<color=#358927><sprite=0> {0}</color> is saved up in the pot. It will reset to <color=#CD5454>0</color> at <color=#358927><sprite=0> {1}</color>. You need to play {2} games in the last {3} to activate roompot. To claim roompot you need to make a gin with all 11 of your cards.";

    public GameObject? _bgInactive;
    public Text? _popupRewardText, _popupMaxRewardText, _popupExplanationText;
    public Text? _maxRewardAmount, _currentRewardAmount;
    public Text? _lockText, _fillText;
    /// <summary>
    /// The lock, its text and bar, and the loading shade exist only on the pot from
    /// BuildPlayPopUpRoompot; on the table's pot they stay null, so their setters do nothing there.
    /// </summary>
    public GameObject? _infoPopup, _lockObject, _loadingObject;
    public Image? _fillImage;
    public Image? _popupFillImage;

    private bool _isLocked;
    private bool _isPopupOpen;
    private long _maxReward;
    /// <summary>
    /// The target of the count-up; _reward trails behind it until the last step.
    /// </summary>
    private long _finalReward;
    /// <summary>
    /// Starts at 0, so the first count-up rises from nothing.
    /// </summary>
    private long _reward;
    /// <summary>
    /// In minutes: GetTimeText divides it by 1440 for days.
    /// </summary>
    private long _period;
    private int _neededGameCount;
    private HitMaxStrategyEnum _hitMaxStrategy;
    private Coroutine? _rewardTextCor;
    /// <summary>
    /// Set only by SetPlayPopUpUI. A pot filled through SetUI alone keeps 0 and so ignores menu
    /// changes for rooms with another id.
    /// </summary>
    private int _roomId;

    public bool IsPopupOpen => _isPopupOpen;

    /// <summary>The amount on screen, where the next count-up starts.</summary>
    public long ShownReward => _reward;

    public bool IsCounting => _rewardTextCor != null;

    /// <summary>
    /// Paired with OnDisable, so the pot hears of menu changes only while it is enabled.
    /// </summary>
    protected override void OnEnable() => RoomInfoHelper.MenuRoompotChanged += MenuRoompotChangedHandler;

    protected override void OnDisable()
    {
        RoomInfoHelper.MenuRoompotChanged -= MenuRoompotChangedHandler;
        // Clears the handle too, so a pot enabled again does not hold a count-up that was cut
        // short. _reward keeps the last step shown.
        StopCountUp();
    }

    public void SetPlayPopUpUI(int roomId, long rewardAmount, long period, long maxReward, HitMaxStrategyEnum hitMaxStrategy, int totalCount, int currentCount)
    {
        try
        {
            // Takes the lock off on each fill, so SetLock has to be called after this method, not
            // before it.
            if (_lockObject != null) _lockObject.SetActive(false);
            _roomId = roomId;
            Take(rewardAmount, period, maxReward, hitMaxStrategy, totalCount, currentCount);
        }
        catch (Exception e)
        {
            Fail("SetPlayPopUpUI | Roompot\n", e);
        }
        // Outside the try, so the labels still get a count-up, with whatever fields were stored,
        // when the fill fails.
        SetPlayPopUpRewardText();
    }

    /// <summary>
    /// Covers the pot and shows the progress: with 10 games needed and 4 played, the text gets the
    /// remaining 6, the count reads "4 / 10" and the bar stands at 0.4.
    /// </summary>
    public void SetLock(int totalCount, int currentCount)
    {
        if (_lockObject != null) _lockObject.SetActive(true);
        SetText(_lockText, string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("playMoreToUnlock"), totalCount - currentCount));
        SetText(_fillText, FillText(currentCount, totalCount));
        if (_fillImage != null) _fillImage.fillAmount = Fill(currentCount, totalCount);
    }

    public void SetLoading(bool status)
    {
        if (_loadingObject != null) _loadingObject.SetActive(status);
    }

    public void MenuRoompotChangedHandler(int roomId, GameBonusModel bonusModel)
    {
        if (roomId != _roomId) return;
        try
        {
            _finalReward = bonusModel.BonusRewardAmount;
            _maxReward = bonusModel.BonusMaxRewardAmount;
            _hitMaxStrategy = bonusModel.hitMaxStrategy;
            // Without activation data the earlier period and needed games stay in force. The
            // fill's count and the lock are not refreshed here either; they change through
            // SetPlayPopUpUI and SetLock.
            if (bonusModel.activation != null)
            {
                _period = bonusModel.activation.minsPeriod;
                _neededGameCount = bonusModel.activation.totalCount - bonusModel.activation.count;
            }
        }
        catch (Exception e)
        {
            Fail("MenuRoompotChangedHandler | Roompot\n", e);
        }
        SetPlayPopUpRewardText();
    }

    public void SetUI(long rewardAmount, long period, long maxReward, HitMaxStrategyEnum hitMaxStrategy, int totalCount, int currentCount)
    {
        try
        {
            // Comes first because the layout below reads _maxReward, which this call sets.
            Take(rewardAmount, period, maxReward, hitMaxStrategy, totalCount, currentCount);
            var hasMax = _maxReward > 0;
            SetShown(_maxRewardAmount, hasMax);
            SetShown(_popupMaxRewardText, hasMax);
            if (_popupRewardText != null && _popupRewardText.transform is RectTransform rect)
            {
                // The amount hangs from the pop-up's top: lower, and shorter, under the maximum's line.
                rect.anchoredPosition = new Vector2(rect.anchoredPosition.x, -(hasMax ? HUD_POPUP_AMOUNT_Y_WITH_MAX : HUD_POPUP_AMOUNT_Y));
                rect.sizeDelta = new Vector2(rect.sizeDelta.x, hasMax ? HUD_POPUP_AMOUNT_HEIGHT_WITH_MAX : HUD_POPUP_AMOUNT_HEIGHT);
            }
        }
        catch (Exception e)
        {
            Fail("SetUI | Roompot\n", e);
        }
        StopCountUp();
        // With the object inactive no count-up starts: the values stay in the fields, and a later
        // call counts from the last figure shown.
        if (gameObject.activeInHierarchy) _rewardTextCor = StartCoroutine(CountUp(false, _reward, _finalReward));
    }

    /// <summary>
    /// Shared by both fills. It writes the count and the pop-up's bar but not _fillImage, which is
    /// the lock's bar and belongs to SetLock.
    /// </summary>
    private void Take(long rewardAmount, long period, long maxReward, HitMaxStrategyEnum hitMaxStrategy, int totalCount, int currentCount)
    {
        _maxReward = maxReward;
        _finalReward = rewardAmount;
        _period = period;
        _hitMaxStrategy = hitMaxStrategy;
        _neededGameCount = totalCount - currentCount;
        SetText(_fillText, FillText(currentCount, totalCount));
        if (_popupFillImage != null) _popupFillImage.fillAmount = Fill(currentCount, totalCount);
    }

    public void SetActive(bool status)
    {
        try
        {
            // Outside the game scene the call changes nothing, not even the pot's visibility.
            if (!TableBonusLog.InGameScene()) return;
            var refs = References.Inst;
            // During the offline tutorial the pot is hidden whatever the status, and _isLocked
            // keeps its former value.
            if (refs != null && refs.Tutorial != null && refs.Tutorial.IsOfflineTutorialActive)
            {
                gameObject.SetActive(false);
                return;
            }
            _isLocked = status;
            gameObject.SetActive(true);
            // The pot is shown for either status; the status only decides the shade, which is on
            // for false and off for true.
            if (_bgInactive != null) _bgInactive.SetActive(!status);
        }
        catch (Exception e)
        {
            Fail("SetActive | Roompot\n", e);
            // The check covers a component that was already destroyed, whose gameObject can no
            // longer be used.
            if (this != null) gameObject.SetActive(false);
        }
    }

    public void RoompotClicked()
    {
        _isPopupOpen = !_isPopupOpen;
        if (_infoPopup != null) _infoPopup.SetActive(_isPopupOpen);
        PlayMenuSound(SoundClip.Minor_Click);
        // Gets the opposite of the pop-up's state: false on opening, true on closing. CloseClicked
        // passes true as well, so both ways of closing give the input back.
        SetCardInput(!_isPopupOpen);
    }

    public void CloseClicked()
    {
        // Must be reset here, or the next click on the pot would toggle to closed instead of
        // opening the pop-up.
        _isPopupOpen = false;
        if (_infoPopup != null) _infoPopup.SetActive(false);
        PlayMenuSound(SoundClip.Exit);
        SetCardInput(true);
    }

    /// <summary>The activation period in days, hours and minutes; 0 minutes is the empty text.</summary>
    public string GetTimeText()
    {
        var text = new StringBuilder();
        try
        {
            var days = _period / 1440;
            var hours = _period % 1440 / 60;
            // Taking the remainder by 60 alone is enough, as a day is a whole number of hours. For
            // 1530 minutes the parts are 1, 1 and 30: "1 day 1 hour 30 minutes". Parts that are 0
            // are left out.
            var minutes = _period % 60;
            if (days > 0) text.AppendFormat(CultureInfo.InvariantCulture, "{0} {1} ", days, days > 1 ? "days" : "day");
            if (hours > 0) text.AppendFormat(CultureInfo.InvariantCulture, "{0} {1} ", hours, hours > 1 ? "hours" : "hour");
            if (minutes > 0) text.AppendFormat(CultureInfo.InvariantCulture, "{0} {1}", minutes, minutes > 1 ? "minutes" : "minute");
        }
        catch (Exception e)
        {
            Fail("GetTimeText | Roompot\n", e);
        }
        return text.ToString();
    }

    public static string FillText(int currentCount, int totalCount) => string.Format(CultureInfo.InvariantCulture, "{0} / {1}", currentCount, totalCount);

    /// <summary>The share of the games played; a pot that needs none has no share to show.</summary>
    public static float Fill(int currentCount, int totalCount) => totalCount == 0 ? 0f : (float)currentCount / totalCount;

    private void SetPlayPopUpRewardText()
    {
        try
        {
            var hasMax = _maxReward > 0;
            SetShown(_maxRewardAmount, hasMax);
            // Lifts the amount to make room for the maximum's line, and puts it back to 0 when
            // there is none.
            if (_currentRewardAmount != null && _currentRewardAmount.transform is RectTransform rect)
                rect.anchoredPosition = new Vector2(rect.anchoredPosition.x, hasMax ? PLAY_POPUP_AMOUNT_Y : 0f);
        }
        catch (Exception e)
        {
            // The count-up still starts: the labels are only misplaced.
            Fail("SetPlayPopUpRewardText 1 | Roompot\n", e);
        }
        // The old count-up has to end first, or two of them would write different amounts to the
        // same labels.
        StopCountUp();
        _rewardTextCor = StartCoroutine(CountUp(true, _reward, _finalReward));
    }

    /// <summary>
    /// Shows a figure, waits, then adds a step. From 1000 to 2000 in 3 steps it shows 1000, 1333
    /// and 1666, then the target itself, which makes up for the remainder lost in the division. A
    /// lower target gives a negative step and counts down.
    /// </summary>
    private IEnumerator CountUp(bool playPopUp, long start, long target)
    {
        var config = Configs.BonusConfig;
        var duration = config.RoompotUpdateTime;
        // At least one step, so a configured count of 0 cannot divide by zero.
        var steps = Math.Max(1, config.RoompotUpdateIntervalCount);
        var stepTime = duration / steps;
        var stepAmount = (target - start) / steps;
        var wait = new WaitForSeconds(stepTime);
        var current = start;
        // A duration of 0 or less skips the steps and goes straight to the target.
        for (var i = 0; i < steps && duration > 0f; i++)
        {
            Show(playPopUp, current, false);
            yield return wait;
            current += stepAmount;
        }
        Show(playPopUp, target, true);
        _rewardTextCor = null;
    }

    /// <summary>
    /// Writes one step of the count-up. Exceptions are logged and swallowed here, so a failing
    /// label does not end the coroutine. The maximum, the period and the needed games are read
    /// afresh at each step.
    /// </summary>
    private void Show(bool playPopUp, long value, bool end)
    {
        try
        {
            // Returns before _reward is written, so that field holds only figures that were put on
            // screen.
            if (!gameObject.activeInHierarchy) return;
            _reward = value;
            var r = StringHelper.OptimizedDecimal(value);
            var m = StringHelper.OptimizedDecimal(_maxReward);
            var t = GetTimeText();
            SetText(_currentRewardAmount, COIN + r);
            if (playPopUp)
            {
                SetText(_maxRewardAmount, "Max Amount:\n" + COIN + m);
                SetText(_popupExplanationText, PlayPopUpExplanation(r, m, t));
                return;
            }
            SetText(_popupRewardText, COIN + r);
            SetText(_popupMaxRewardText, COIN + m);
            if (_maxReward > 0) SetText(_maxRewardAmount, (end ? "Max Amount\n" : "Max Amount:\n") + COIN + m);
            SetText(_popupExplanationText, HudExplanation(r, m, t));
        }
        catch (Exception e)
        {
            var step = playPopUp ? "SetPlayPopUpRewardText" : "SetRewardText";
            Fail(step + (end ? " Complete" : " Tick") + " | Roompot\n", e);
        }
    }

    private string PlayPopUpExplanation(string r, string m, string t)
    {
        // Only this sentence goes through string.Format; the text around it is joined as it is,
        // with the amounts already formatted by Show.
        var sentence = string.Format(CultureInfo.InvariantCulture, _isLocked ? LOCKED_SENTENCE : EVERYTIME_SENTENCE, _neededGameCount, t);
        var opening = OPENING + "Currently <color=#358927><sprite=0> " + r;
        if (_maxReward <= 0)
            return opening + "</color> is saved up in the pot. To claim roompot you need to make a big gin (with all 11 of your cards).\n" + sentence;
        if (_hitMaxStrategy == HitMaxStrategyEnum.KEEP_MAX)
            return opening + "</color> is saved up in the pot. It will stop increasing at <color=#358927><sprite=0> " + m
                + "</color>. To claim roompot your need to make a big gin (with all 11 of your cards). \n" + sentence;
        // Reached for any strategy other than KEEP_MAX, so a new enum value would be described as
        // resetting to 0.
        return opening + "</color> is saved up in the pot. It will reset to <color=#CD5454>0</color> at <color=#358927><sprite=0> " + m
            + "</color>. To claim roompot you need to make a big gin (with all 11 of your cards).\n" + sentence;
    }

    private string HudExplanation(string r, string m, string t)
    {
        if (_maxReward <= 0) return string.Format(CultureInfo.InvariantCulture, HUD_NO_MAX, r, _neededGameCount, t);
        var format = _hitMaxStrategy == HitMaxStrategyEnum.KEEP_MAX ? HUD_KEEP_MAX : HUD_OVERFLOW;
        return string.Format(CultureInfo.InvariantCulture, format, r, m, _neededGameCount, t);
    }

    private void StopCountUp()
    {
        if (_rewardTextCor != null) StopCoroutine(_rewardTextCor);
        _rewardTextCor = null;
    }

    private static void SetShown(Text? label, bool shown)
    {
        if (label != null) label.gameObject.SetActive(shown);
    }

    /// <summary>
    /// Adds the target, maximum and period to the message, so the log shows which values the
    /// failing step worked with.
    /// </summary>
    private void Fail(string header, Exception e) =>
        TableBonusLog.Failure(header + string.Format(CultureInfo.InvariantCulture, "_finalReward: {0}\n_maxReward: {1}\n_period: {2}\n", _finalReward, _maxReward, _period)
            + TableBonusLog.SceneLine() + "ex: " + e + "\n", e);
}
