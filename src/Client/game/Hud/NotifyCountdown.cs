/*
 * Counts down by letting NumberStep show a number, lower _count and book itself again one second
 * later, until zero leads to Close. The two labels take turns because a number's fade outlasts the
 * one-second step. ShowCinematicCountOnly starts the run, and with a count of zero or less closes
 * at once.
 */
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>A cinematic count (3, 2, 1): each number pops up large and fades, one a second, then the widget closes.</summary>
public sealed class NotifyCountdown : MonoBehaviour
{
    /// <summary>
    /// Longer than the step, so two numbers overlap for 0.2 s.
    /// </summary>
    private const float _animTime = 1.2f;

    public Image? _bgImage;
    public Text? _text1, _text2;

    private int _count;
    private Text? _current;

    public void ShowCinematicCountOnly(int count)
    {
        _count = count;
        gameObject.SetActive(true);
        if (_text1 != null) _text1.gameObject.SetActive(false);
        if (_text2 != null) _text2.gameObject.SetActive(false);
        NumberStep();
    }

    private void NumberStep()
    {
        if (_count <= 0)
        {
            Close();
            return;
        }
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayGameSound(SoundClip.Clock_Tick);
        // From 3 the labels are _text2, _text1, _text2; each has finished its 1.2 s fade before
        // its next turn at 2 s.
        var label = _count % 2 == 0 ? _text1 : _text2;
        _current = label;
        if (label != null)
        {
            label.text = _count.ToString(CultureInfo.CurrentCulture);
            label.gameObject.SetActive(true);
            Tweens.Kill(label.transform);
            Tweens.Kill(label);
            label.transform.localScale = Vector3.one;
            label.color = Color.white;
            label.transform.TweenScale(new Vector3(4f, 4f, 1f), _animTime).OnComplete(() =>
            {
                label.transform.localScale = Vector3.one;
                label.gameObject.SetActive(false);
            });
            label.TweenColor(new Color(1f, 1f, 1f, 0.1f), _animTime).WithEase(Ease.Linear);
        }
        _count--;
        // A count restarted midway would otherwise leave two chains of steps running.
        CancelInvoke(nameof(NumberStep));
        Invoke(nameof(NumberStep), 1f);
    }

    public void Close()
    {
        if (_current != null)
        {
            Tweens.Kill(_current.transform);
            Tweens.Kill(_current);
        }
        CancelInvoke();
        Tweens.Kill(this);
        gameObject.SetActive(false);
    }
}
