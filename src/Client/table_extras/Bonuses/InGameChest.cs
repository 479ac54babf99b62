/*
 * Shows one stage at a time for the bonus controller, which fills in reward, time, visibility and
 * pop-up through chained calls and then starts the timer. The countdown coroutine takes one second
 * per step off the seconds kept in the session, writes the time to the chest and to the current
 * stage's pop-up row, and at the end swaps the time label for the claim button. A click on that
 * button goes back to the controller, which sets the chest up again once the server has answered.
 * Disabling the object stops the countdown, and enabling it starts one from the session's seconds.
 */
using DRELK.Scripts.Core;
using Pavex.Scripts.Model;
using System.Collections;
using System.Globalization;
using System.Text;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Localization;

/// <summary>
/// The chest on the table's heads-up display: the current stage's reward, its countdown second by second, the
/// claim button with its sparkle once the time is up, and the pop-up that lists every stage of the chain. The
/// remaining time lives in the session, so a chest that was hidden or rebuilt goes on where it stood.
/// </summary>
public sealed class InGameChest : MonoBehaviour
{
    public const string IDLE_STATE = "Idle", CLAIM_STATE = "Claim";
    public const string CLAIM_PREFIX = "<size=27>CLAIM</size>\n<sprite=0> ";
    public const string REWARD_PREFIX = "<sprite=0> ";

    public Animator? _claimAnim;
    public GameObject? _particleEffect;
    public GameObject? _claimButtonObject;
    public Text? _remainingTimeText;
    public Text? _claimText;
    public Text? _rewardAmount;
    public GameObject? _infoPopup;
    public List<Text?> _timeTexts = new();
    public List<Text?> _rewardTexts = new();

    private readonly StringBuilder _stringBuilder = new(10);
    private WaitForSeconds? _waitSec;
    /// <summary>
    /// Real time at the last disable, from which OnEnable works out how long the chest was covered.
    /// </summary>
    private double _disableTime;
    private bool _isPopupOpen;
    /// <summary>
    /// Stays at -1 until SetPopupInfo names a stage; WriteTime skips the pop-up row until then.
    /// </summary>
    private int _currentBonusIndex = -1;
    private Coroutine? _countdown;

    public bool IsPopupOpen => _isPopupOpen;

    private static ChestBonusInfo? Info => SessionDataContainer.Inst != null ? SessionDataContainer.Inst.ChestBonusInfo : null;

    protected override void OnEnable()
    {
        var info = Info;
        // The hidden time is taken off only after a round end, in whole seconds: covered for 12.7
        // s with 100 left, the chest goes on at 88. Clearing the flag keeps the next enable from
        // deducting again.
        if (info != null && info.IsRoundEnd)
        {
            // The round-end panel covered the chest while its time ran on.
            info.RemainingSeconds -= (int)(Time.RealtimeAsDouble - _disableTime);
            info.IsRoundEnd = false;
        }
        StartTimer();
    }

    protected override void OnDisable()
    {
        StopCountdown();
        _disableTime = Time.RealtimeAsDouble;
    }

    public InGameChest SetObject(bool status)
    {
        try
        {
            gameObject.SetActive(status);
            // Button and sparkle go off even when the chest is shown; the countdown turns them on
            // when the time is up.
            if (_claimButtonObject != null) _claimButtonObject.SetActive(false);
            if (_particleEffect != null) _particleEffect.SetActive(false);
        }
        catch (Exception e)
        {
            TableBonusLog.Failure("SetObject | InGameChest\n" + string.Format(CultureInfo.InvariantCulture, "_claimButtonObject: {0}\n", _claimButtonObject != null)
                + string.Format(CultureInfo.InvariantCulture, "gameObject: {0}\n", this != null) + TableBonusLog.SceneLine()
                + string.Format(CultureInfo.InvariantCulture, "ex: {0}\n", e), e);
        }
        return this;
    }

    public InGameChest SetReward(decimal rewardAmount)
    {
        var text = RewardText(rewardAmount);
        if (_rewardAmount != null) _rewardAmount.text = REWARD_PREFIX + text;
        if (_claimText != null) _claimText.text = CLAIM_PREFIX + text;
        return this;
    }

    public InGameChest SetTime(int remainingSecs)
    {
        var info = Info;
        // A countdown already running displays its own copy of the time, so StartTimer has to
        // follow for the new value to be shown.
        if (info != null) info.RemainingSeconds = remainingSecs;
        return this;
    }

    public InGameChest SetPopupInfo(List<BonusModel> allInfo, int currentBonusIndex)
    {
        // Set ahead of the labels, so the countdown knows its row even if filling them fails
        // below.
        _currentBonusIndex = currentBonusIndex;
        try
        {
            for (var i = 0; i < allInfo.Count; i++)
            {
                var stage = allInfo[i];
                // Labels are matched to stages by position, so both label lists need an entry for
                // each stage. A missing one ends the loop with a report, and the rows already
                // written stay.
                var reward = _rewardTexts[i];
                if (reward == null) throw new InvalidOperationException("No reward label for stage " + i);
                // The current stage's time label is left alone here, because the countdown writes
                // it every second.
                if (i == currentBonusIndex)
                {
                    reward.text = "<size=18>" + LocalizationManager.GetLocalizedText("earnTimeEnd") + "</size>\n" + REWARD_PREFIX + RewardText(stage.rewardAmount);
                    continue;
                }
                var time = _timeTexts[i];
                if (time == null) throw new InvalidOperationException("No time label for stage " + i);
                time.text = TimeText(TimeSpan.FromSeconds(StageSeconds(stage)));
                reward.text = LocalizationManager.GetLocalizedText("keepPlaying");
            }
        }
        catch (Exception e)
        {
            TableBonusLog.Report(new Exception("SetPopupInfo | InGameChest", e));
        }
        return this;
    }

    public InGameChest StartTimer()
    {
        // The old countdown must stop first: two at once would each take a second off the same
        // session value, and the time would run twice as fast.
        StopCountdown();
        // An inactive chest starts nothing here; OnEnable calls this method again when it is
        // shown.
        if (gameObject.activeInHierarchy) _countdown = StartCoroutine(CountdownCor());
        return this;
    }

    public void OnChestClicked()
    {
        _isPopupOpen = !_isPopupOpen;
        if (_infoPopup != null) _infoPopup.SetActive(_isPopupOpen);
        var banner = NotificationCanvas.Inst;
        if (banner == null) return;
        // The pop-up covers the table: the banner keeps the turn's time in sight.
        if (_isPopupOpen) banner.ShowRemainingTimeCountdown();
        else banner.OnCloseGeneralNotifClicked();
    }

    public void OnPopupCloseClicked()
    {
        _isPopupOpen = false;
        if (_infoPopup != null) _infoPopup.SetActive(false);
        var banner = NotificationCanvas.Inst;
        if (banner != null) banner.OnCloseGeneralNotifClicked();
    }

    public void ClaimClicked()
    {
        // Hidden before the claim is sent, so a second click cannot send the same claim again.
        if (_claimButtonObject != null) _claimButtonObject.SetActive(false);
        if (_particleEffect != null) _particleEffect.SetActive(false);
        var refs = References.Inst;
        if (refs != null && refs.InGameBonusController != null) refs.InGameBonusController.ClaimClicked();
        if (_claimAnim != null && _claimAnim.isInitialized) _claimAnim.Play(IDLE_STATE);
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayGameSound(SoundClip.Claim_Ingame);
    }

    /// <summary>Hours, minutes and seconds of the span, two digits each; whole days are not shown.</summary>
    public string TimeText(TimeSpan span)
    {
        // 3725 s gives 01:02:05, 125 s gives 02:05 and 9 s gives 00:09. The builder is shared
        // between calls, so it has to be cleared first.
        _stringBuilder.Clear();
        if (span.Hours >= 1)
            _stringBuilder.AppendFormat(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
        else if (span.Minutes >= 1)
            _stringBuilder.AppendFormat(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds);
        else
            _stringBuilder.Append("00:").AppendFormat(CultureInfo.InvariantCulture, "{0:00}", span.Seconds);
        return _stringBuilder.ToString();
    }

    /// <summary>A stage's full length: minutes and hours by their repeat type, days for every other.</summary>
    public static long StageSeconds(BonusModel stage)
    {
        // A duration of 2 gives 120 for MINUTELY, 7200 for HOURLY and 172800 for other types; a
        // stage without a type gives 0.
        var type = stage.bonusType;
        if (type == null) return 0;
        long unit = type.repeatType switch
        {
            RepeatTypeEnum.MINUTELY => 60,
            RepeatTypeEnum.HOURLY => 3600,
            _ => 86400,
        };
        return type.duration * unit;
    }

    /// <summary>
    /// Fractions are cut off, not rounded, before the number is shortened: 1999.9 counts as 1999.
    /// </summary>
    private static string RewardText(decimal rewardAmount) => StringHelper.ReducedDecimal((long)decimal.Truncate(rewardAmount));

    private IEnumerator CountdownCor()
    {
        _waitSec ??= new WaitForSeconds(1f);
        var info = Info;
        if (info == null) yield break;
        if (_remainingTimeText != null) _remainingTimeText.gameObject.SetActive(true);
        // The span serves the display only, while the session's seconds decide when the countdown
        // ends. Both lose one per step and so stay level.
        var span = TimeSpan.FromSeconds(info.RemainingSeconds);
        WriteTime(span);
        while (true)
        {
            // Testing for below zero keeps 00:00 on screen for a full second: from 2 the value
            // runs 1, 0, -1, which takes three waits. A value already negative makes the claim
            // ready at once.
            if (info.RemainingSeconds < 0)
            {
                SetClaimReady();
                yield break;
            }
            yield return _waitSec;
            info.RemainingSeconds--;
            span -= TimeSpan.FromSeconds(1);
            WriteTime(span);
        }
    }

    private void WriteTime(TimeSpan span)
    {
        var text = TimeText(span);
        if (_remainingTimeText != null) _remainingTimeText.text = text;
        // The row is written even while the pop-up is closed, so it shows the right time as soon
        // as it opens.
        if (_currentBonusIndex >= 0 && _currentBonusIndex < _timeTexts.Count && _timeTexts[_currentBonusIndex] is { } row) row.text = text;
    }

    private void SetClaimReady()
    {
        if (_remainingTimeText != null) _remainingTimeText.gameObject.SetActive(false);
        if (_claimButtonObject != null) _claimButtonObject.SetActive(true);
        if (_particleEffect != null) _particleEffect.SetActive(true);
        if (_claimAnim != null && _claimAnim.isInitialized) _claimAnim.Play(CLAIM_STATE);
    }

    private void StopCountdown()
    {
        if (_countdown != null) StopCoroutine(_countdown);
        _countdown = null;
    }
}
