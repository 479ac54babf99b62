using System.Collections;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>Counts its label down in fixed steps with a clock tick and calls back at zero.</summary>
public sealed class CountdownTMP : MonoBehaviour
{
    /// <summary>Raised with the remaining count at the start and after every step while time remains.</summary>
    public event Action<float>? OnCountdown;

    public Text? _countText;

    protected override void Awake()
    {
        if (_countText == null) _countText = GetComponent<Text>();
    }

    /// <summary>Starts a countdown; one started again without a disable runs beside the first.</summary>
    public void StartCountdown(float duration, float step, Action? completed)
    {
        StartCoroutine(Countdown(duration, step, completed));
    }

    private IEnumerator Countdown(float duration, float step, Action? completed)
    {
        var count = duration;
        if (count > 0f)
        {
            OnCountdown?.Invoke(count);
            // A step of 0 or less would never reach zero; the count then ends at its first wait.
            var wait = step > 0f ? step : count;
            var format = step % 1f != 0f ? "F1" : "F0";
            while (true)
            {
                yield return new WaitForSeconds(wait);
                count -= wait;
                if (_countText != null) _countText.text = Math.Max(count, 0f).ToString(format, CultureInfo.CurrentCulture);
                if (count <= 1e-4f) break;
                var refs = References.Inst;
                if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayGameSound(SoundClip.Clock_Tick);
                OnCountdown?.Invoke(count);
            }
        }
        if (completed != null) completed();
    }

    protected override void OnDisable() => StopAllCoroutines();
}
