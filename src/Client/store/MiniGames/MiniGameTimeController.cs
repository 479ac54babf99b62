using System.Collections;
using System.Text;
using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>
/// The countdown label of a mini-game screen: minutes a tick while days or hours remain, seconds a tick
/// below an hour; at zero the screen prepares again without spending anything. The screens only stop it.
/// </summary>
public abstract class MiniGameTimeController : MonoBehaviour
{
    public Text? MiniGameCountdownText;

    protected TimeSpan _timeLeft;
    private TimeSpan _remaining;
    private readonly StringBuilder sb = new(10);
    private readonly WaitForSeconds _waitTimeMinute = new(60f);
    private readonly WaitForSeconds _waitTimeSecond = new(1f);

    /// <summary>What the label shows now.</summary>
    public string Shown => MiniGameCountdownText != null ? MiniGameCountdownText.text : "";

    public void StartTimeCountdown(int secondsLeft)
    {
        _timeLeft = TimeSpan.FromSeconds(secondsLeft);
        SetBox(true);
        StartCoroutine(nameof(Countdown));
    }

    public void StopTimeCount()
    {
        StopAllCoroutines();
        SetBox(false);
    }

    public void OnCountdownFinished()
    {
        StopTimeCount();
        PrepareScreen();
    }

    /// <summary>The screen's preparation that spends nothing.</summary>
    protected abstract void PrepareScreen();

    protected override void OnDisable() => StopAllCoroutines();

    private const int DAYS = 0;
    private const int HOURS = 1;
    private const int MINUTES = 2;

    private IEnumerator Countdown()
    {
        _remaining = _timeLeft;
        var format = FormatOf(_remaining);
        Write(format);
        while (true)
        {
            var minuteWait = format != MINUTES;
            yield return minuteWait ? _waitTimeMinute : _waitTimeSecond;
            _remaining -= TimeSpan.FromSeconds(minuteWait ? 60 : 1);
            // The label keeps the format its wait was chosen under, even across a boundary.
            Write(format);
            if (_remaining.Days <= 0 && _remaining.Hours <= 0 && _remaining.Minutes <= 0 && _remaining.Seconds <= 0)
            {
                OnCountdownFinished();
                yield break;
            }
            format = FormatOf(_remaining);
        }
    }

    private static int FormatOf(TimeSpan time) => time.Days > 0 ? DAYS : time.Hours != 0 ? HOURS : MINUTES;

    private void Write(int format)
    {
        sb.Clear();
        if (format == DAYS) sb.Append(_remaining.Days).Append("d ");
        if (format != MINUTES) sb.Append(_remaining.Hours).Append("h ").Append(_remaining.Minutes).Append('m');
        else sb.Append(_remaining.Minutes).Append("m ").Append(_remaining.Seconds).Append('s');
        if (MiniGameCountdownText != null) MiniGameCountdownText.text = sb.ToString();
    }

    private void SetBox(bool shown)
    {
        var box = MiniGameCountdownText != null ? MiniGameCountdownText.transform.parent : null;
        if (box != null) box.gameObject.SetActive(shown);
    }
}
