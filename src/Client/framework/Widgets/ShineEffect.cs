using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;

/// <summary>A shine crossing its image every few seconds, on a private copy of the image's material.</summary>
public sealed class ShineEffect : MonoBehaviour
{
    private const float PAUSE = 5f;
    private const float SWEEP = 1f;

    public Image? _image;
    private Material? _material;
    private TweenSequence? _tween;

    protected override void Awake()
    {
        if (_image == null) _image = GetComponent<Image>();
        if (_image == null) return;
        // Images share their material; the shine must not run over all of them.
        _material = new Material(_image!.material);
        _image.material = _material;
        var material = _material;
        _tween = Tweens.Sequence()
            .AppendInterval(PAUSE)
            .AppendCallback(() => material.SetFloat(Material.SHINE_LOCATION, 0f))
            .Append(material.TweenFloat(Material.SHINE_LOCATION, 1f, SWEEP).WithEase(Ease.Linear))
            .WithLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
    }
}
