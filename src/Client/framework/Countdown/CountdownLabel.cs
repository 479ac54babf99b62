using System.Collections;
using System.Text;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Core;

/// <summary>
/// What the two countdown labels share: the remaining time, the label written once a second and the
/// step that ticks it down to zero.
/// </summary>
public abstract class CountdownLabel : MonoBehaviour
{
    protected Action? _onCompleteAction;
    protected TimeSpan _timeLeft;
    protected Text? _timeCountText;

    // One builder and one wait for every tick, so a ticking label costs one text a second.
    private readonly StringBuilder _stringBuilder = new(10);
    private readonly WaitForSeconds _waitTimeSecond = new(1f);

    /// <summary>The time the label shows now.</summary>
    public TimeSpan TimeLeft => _timeLeft;

    /// <summary>Hours of 00 are written out below an hour unless this is true (then MM:SS).</summary>
    protected abstract bool ShortMinutes { get; }

    /// <summary>Runs when a tick shows zero.</summary>
    protected abstract void Finish();

    protected void Store(double secondsLeft, Text? countdownText, Action? onComplete)
    {
        _timeLeft = TimeSpan.FromSeconds(secondsLeft);
        _timeCountText = countdownText;
        _onCompleteAction = onComplete;
    }

    protected IEnumerator Countdown()
    {
        WriteLabel();
        yield return _waitTimeSecond;
        while (true)
        {
            _timeLeft -= TimeSpan.FromSeconds(1);
            WriteLabel();
            if (_timeLeft.Days <= 0 && _timeLeft.Hours <= 0 && _timeLeft.Minutes <= 0 && _timeLeft.Seconds <= 0)
            {
                Finish();
                yield break;
            }
            yield return _waitTimeSecond;
        }
    }

    /// <summary>DD:HH:MM:SS from a day, HH:MM:SS from an hour, HH:MM:SS or MM:SS from a minute, 00:SS below.</summary>
    public static string Format(TimeSpan time, bool shortMinutes) => Format(new StringBuilder(11), time, shortMinutes);

    private void WriteLabel()
    {
        if (_timeCountText != null) _timeCountText.text = Format(_stringBuilder, _timeLeft, ShortMinutes);
    }

    private static string Format(StringBuilder sb, TimeSpan time, bool shortMinutes)
    {
        if (time < TimeSpan.Zero) time = TimeSpan.Zero;
        sb.Clear();
        if (time.Days >= 1)
            Two(sb, time.Days).Append(':');
        if (time.TotalHours >= 1 || (!shortMinutes && time.TotalMinutes >= 1))
            Two(sb, time.Hours).Append(':');
        if (time.TotalMinutes >= 1)
            Two(sb, time.Minutes).Append(':');
        else
            sb.Append("00:");
        Two(sb, time.Seconds);
        return sb.ToString();
    }

    private static StringBuilder Two(StringBuilder sb, int n) => n < 10 ? sb.Append('0').Append(n) : sb.Append(n);
}
