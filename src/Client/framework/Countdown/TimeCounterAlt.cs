using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Core;

/// <summary>
/// A countdown label that survives being hidden: started while hidden it waits to be shown, and shown
/// again it takes the hidden time off. A delayed call for the whole remaining time finishes it even
/// when its ticks were held up.
/// </summary>
public class TimeCounterAlt : CountdownLabel
{
    private bool _pendingStart;
    private bool _countdownStarted;
    private bool _countdownFinished;
    private float _disabledTime = -1f;

    protected override bool ShortMinutes => true;

    public bool CountdownStarted => _countdownStarted;
    public bool CountdownFinished => _countdownFinished;

    public void StartTimeCountdown(double secondsLeft, Text? countdownText, Action? onComplete)
    {
        Store(secondsLeft, countdownText, onComplete);
        if (gameObject.activeInHierarchy) StartCountdown();
        else _pendingStart = true;
    }

    public void OnCountdownFinished()
    {
        StopAllCoroutines();
        CancelInvoke();
        _countdownStarted = false;
        _countdownFinished = true;
        _onCompleteAction?.Invoke();
    }

    protected override void Finish() => OnCountdownFinished();

    protected override void OnEnable()
    {
        if (_pendingStart)
        {
            StartCountdown();
            return;
        }
        if (_countdownStarted && !_countdownFinished && _disabledTime > 0f)
        {
            _timeLeft -= TimeSpan.FromSeconds(Time.time - _disabledTime);
            if (_timeLeft < TimeSpan.Zero) _timeLeft = TimeSpan.Zero;
            StartCountdown();
        }
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        _disabledTime = Time.time;
    }

    private void StartCountdown()
    {
        if (!gameObject.activeInHierarchy) return;
        _countdownFinished = false;
        _pendingStart = false;
        _countdownStarted = true;
        CancelInvoke();
        StopAllCoroutines();
        StartCoroutine(Countdown());
        Invoke(nameof(OnCountdownFinished), (float)_timeLeft.TotalSeconds);
    }
}
