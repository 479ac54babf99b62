using Marlowin.Engine;
using Marlowin.Engine.Tweening;

/// <summary>
/// The home menu's shop button: plays its animation once, waits a little more than its length, and
/// again, while it is enabled. A disabled button stops the loop; enabling it again does not restart it.
/// </summary>
public sealed class ShopButton : MonoBehaviour
{
    public const float PAUSE_FACTOR = 1.2f;
    public const float PULSE_SCALE = 1.08f;

    public float _animTime = 0.6f;

    private bool _stopped;
    private float _nextPlay;

    protected override void Start() => _nextPlay = 0f;

    protected override void Update()
    {
        if (_stopped) return;
        _nextPlay -= Time.deltaTime;
        if (_nextPlay > 0f) return;
        _nextPlay = _animTime * PAUSE_FACTOR;
        var half = _animTime / 2f;
        transform.TweenScale(PULSE_SCALE, half).OnComplete(() =>
        {
            if (this != null) transform.TweenScale(1f, half);
        });
    }

    protected override void OnDisable()
    {
        _stopped = true;
        transform.KillTweens();
        transform.localScale = Vector3.one;
    }
}
