using Marlowin.Engine.UI;

namespace DRELK.Scripts.Core;

/// <summary>A countdown label that stops for good when its object is hidden.</summary>
public class TimeCounter : CountdownLabel
{
    protected override bool ShortMinutes => false;

    /// <summary>
    /// Counts down from <paramref name="secondsLeft"/>; ignored while the object is hidden. A countdown
    /// already running is stopped first, so only the new one writes the label and completes.
    /// </summary>
    public void StartTimeCountdown(double secondsLeft, Text? countdownText, Action? onComplete)
    {
        if (!gameObject.activeInHierarchy) return;
        StopAllCoroutines();
        Store(secondsLeft, countdownText, onComplete);
        StartCoroutine(Countdown());
    }

    public void OnCountdownFinished()
    {
        StopAllCoroutines();
        _onCompleteAction?.Invoke();
    }

    protected override void Finish() => OnCountdownFinished();
}
