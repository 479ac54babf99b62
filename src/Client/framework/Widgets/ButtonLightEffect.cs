/*
 * Builds one endless tween sequence in OnEnable from the button's and the stripe's current sizes,
 * and kills it in OnDisable. Each round puts the stripe back at the left, sweeps it across while
 * its alpha rises to 1, swells the button and then pauses.
 */
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;

/// <summary>A light stripe sweeping over a button, then a short swell of the button, over and over while enabled.</summary>
public sealed class ButtonLightEffect : MonoBehaviour
{
    public Ease ease = Ease.Linear;
    public Ease ease1 = Ease.OutQuad;
    public Ease ease2 = Ease.InQuad;
    public RectTransform? _parent;
    public Image? _lightEffect;
    public float _lightEffectDuration = 1f;
    public float _waitDuration = 1f;
    public float _scaleDuration = 0.5f;
    private TweenSequence? _lightEffectTween;
    private Color _initialColor;

    protected override void OnEnable()
    {
        if (_parent == null || _lightEffect == null) return;
        var stripe = (RectTransform)_lightEffect!.transform;
        _lightEffect.gameObject.SetActive(true);
        _initialColor = _lightEffect.color;
        _lightEffectTween?.Kill();
        // Half of both widths puts a centred stripe just outside the button: widths 200 and 40
        // give 120, so it travels from -120 to 120.
        var x = (_parent!.sizeDelta.x + stripe.sizeDelta.x) / 2f;
        var scale = _parent.localScale;
        stripe.localPosition = new Vector3(-x, 0f, 0f);
        _lightEffect.color = _initialColor;
        var light = _lightEffect;
        var start = _initialColor;
        // The callback resets position and colour at the start of each round. With the default
        // durations a round is 1 + 0.5 + 0.5 + 1 = 3 seconds, as the fade is joined to the sweep.
        _lightEffectTween = Tweens.Sequence()
            .AppendCallback(() =>
            {
                stripe.localPosition = new Vector3(-x, 0f, 0f);
                light.color = start;
            })
            .Append(stripe.TweenLocalPositionX(x, _lightEffectDuration).WithEase(Ease.Linear))
            .Join(light.TweenAlpha(1f, _lightEffectDuration).WithEase(Ease.Linear))
            .Append(_parent.TweenScale(scale * 1.1f, _scaleDuration).WithEase(ease1))
            .Append(_parent.TweenScale(scale, _scaleDuration).WithEase(ease2))
            .AppendInterval(_waitDuration)
            .WithEase(Ease.InQuart)
            .WithLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable()
    {
        // The sequence loops without end, so it has to be killed here.
        _lightEffectTween?.Kill();
        _lightEffectTween = null;
        if (_lightEffect != null) _lightEffect!.gameObject.SetActive(false);
    }
}
