/*
 * Loops one ring's grow-and-fade through a single stored tween. StartAnimation and Reset both stop
 * the loop before restoring scale and colour, so a running tween cannot overwrite the restored
 * values.
 */
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;

/// <summary>One ring of a player panel's turn light: it grows to twice its size and fades out over 6 s, again and again.</summary>
public sealed class TurnEffectObject : MonoBehaviour
{
    private const float LOOP_TIME = 6f;

    public Image? _image;

    private Tween? _tween;

    public bool IsAnimating => _tween != null && _tween.IsActive;

    public void StartAnimation()
    {
        gameObject.SetActive(true);
        StopLoop();
        Restore();
        var image = _image;
        var sequence = Tweens.Sequence().Append(transform.TweenScale(2f, LOOP_TIME).WithEase(Ease.Linear));
        // Joined, not appended, so the fade runs alongside the growth; without an image the ring
        // only grows.
        if (image != null) sequence.Join(image.TweenAlpha(0f, LOOP_TIME).WithEase(Ease.Linear));
        // A loop count of -1 repeats without end, so the tween runs until StopLoop kills it.
        _tween = sequence.WithLoops(-1, LoopType.Restart);
    }

    public void Reset()
    {
        StopLoop();
        Restore();
        gameObject.SetActive(false);
    }

    private void Restore()
    {
        if (_image != null) _image.color = Color.white;
        transform.localScale = Vector3.one;
    }

    private void StopLoop()
    {
        if (_tween != null) _tween.Kill();
        _tween = null;
    }

    /// <summary>
    /// Switching the object off ends the endless tween too; after Reset this finds _tween already
    /// null and does nothing.
    /// </summary>
    protected override void OnDisable() => StopLoop();
}
