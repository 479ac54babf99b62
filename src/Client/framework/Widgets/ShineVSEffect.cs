/*
 * StartEffect plays a single sweep on each image by moving a shine value in its material from 0 to
 * 1. Both sequences are kept so that a restart or OnDisable can kill them.
 */
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;

/// <summary>One shine over each of two images (the "V" and the "S" of the versus badge), the second half a second later.</summary>
public sealed class ShineVSEffect : MonoBehaviour
{
    private const float SWEEP = 1f;
    private const float SECOND_DELAY = 0.5f;

    public Image? _vImage;
    public Image? _sImage;
    private TweenSequence? _tweenV;
    private TweenSequence? _tweenS;

    public void StartEffect()
    {
        _tweenV?.Kill();
        _tweenS?.Kill();
        _tweenV = Shine(_vImage, 0f);
        _tweenS = Shine(_sImage, SECOND_DELAY);
    }

    protected override void OnDisable()
    {
        _tweenV?.Kill();
        _tweenS?.Kill();
        _tweenV = _tweenS = null;
    }

    private static TweenSequence? Shine(Image? image, float delay)
    {
        if (image == null) return null;
        // Each image gets its own material copy; on a shared one, the two staggered sweeps would
        // overwrite each other's shine position.
        var material = new Material(image!.material);
        image.material = material;
        var seq = Tweens.Sequence();
        // The second image waits 0.5 seconds, so its sweep ends at 1.5.
        if (delay > 0f) seq.AppendInterval(delay);
        return seq
            .AppendCallback(() => material.SetFloat(Material.SHINE_LOCATION, 0f))
            .Append(material.TweenFloat(Material.SHINE_LOCATION, 1f, SWEEP).WithEase(Ease.Linear));
    }
}
