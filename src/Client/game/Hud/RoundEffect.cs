/*
 * Runs the round banner as a timed chain: Show opens it and schedules Exit by name, and the end of
 * the opening tween starts both sparks. Exit shrinks the banner, and only when that tween
 * completes is the object switched off and the table's buttons asked to appear. The two tweens are
 * kept in fields so that they can be killed.
 */
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;

/// <summary>The round banner: "Round {0}" grows in, its two sparks play, and after 2 s it shrinks away and the table's buttons pop in.</summary>
public sealed class RoundEffect : MonoBehaviour
{
    public Text? _text;
    public SkeletonWidget? _effect1, _effect2;

    private Tween? _tween, _tween2;

    public void Show(int round)
    {
        gameObject.SetActive(true);
        if (_text != null) _text.text = string.Format(CultureInfo.InvariantCulture, "Round {0}", round);
        // Exit leaves all three axes at 0 and the tween drives only Y, so X and Z go back to 1
        // here.
        transform.localScale = new Vector3(1f, 0f, 1f);
        if (_tween2 != null) _tween2.Kill();
        _tween2 = transform.TweenScaleY(1f, 0.3f).OnComplete(PlayEffects);
        // Dropping a pending Exit gives a repeated Show its full 2 s.
        CancelInvoke(nameof(Exit));
        Invoke(nameof(Exit), 2f);
    }

    public void Exit()
    {
        if (_tween != null) _tween.Kill();
        _tween = transform.TweenScale(0f, 0.3f).OnComplete(() =>
        {
            gameObject.SetActive(false);
            var refs = References.Inst;
            if (refs != null && refs.CanvasCont != null) refs.CanvasCont.ShowButtonsAnim();
        });
    }

    private void PlayEffects()
    {
        Play(_effect1);
        Play(_effect2);
    }

    private static void Play(SkeletonWidget? effect)
    {
        if (effect == null || effect.AnimationState == null) return;
        effect.AnimationState.SetAnimation(0, "animation", false);
    }

    protected override void OnDestroy()
    {
        CancelInvoke(nameof(Exit));
        if (_tween != null) _tween.Kill();
        if (_tween2 != null) _tween2.Kill();
    }
}
