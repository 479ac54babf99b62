/*
 * Finds the skeleton view on its own object, widget or scene player depending on _ui, and keeps
 * its playback state and skeleton. Operations on the playback pass through StateReachable, which
 * retries Initialize if it has not succeeded yet; without a state they log a warning and do
 * nothing. SetAnimation and AddAnimation store the callbacks, which the handlers subscribed in
 * Initialize then invoke.
 */
using Marlowin.Engine;
using Marlowin.Engine.Animation;

/// <summary>
/// The one wrapper around a skeletal animation on its object, whether drawn in the interface or in
/// the scene: it sets itself up on first use and reduces the playback's notifications to one end
/// callback (every completed loop) and one custom-event callback (the next event only).
/// </summary>
public sealed class SpineController : MonoBehaviour
{
    public bool _ui = true;
    public SkeletonPlayer? _skeletonAnimation;
    public SkeletonWidget? _skeletonGraphic;
    private SkeletonState? _animationState;
    private Skeleton? _skeleton;
    private Action? _animEndCallback;
    private Action? _customEventCallback;
    private bool _isInitialized;
    /// <summary>
    /// Track of the last SetAnimation, or -1 for none; AddAnimation does not change it.
    /// </summary>
    private int _currentTrack = -1;

    public bool IsInitialized => _isInitialized;

    public int CurrentTrack => _currentTrack;

    protected override void Awake() => Initialize();

    /// <summary>
    /// Resetting the flag alone would not do: StateReachable accepts any state that is not null,
    /// and Initialize can return early without replacing the old one.
    /// </summary>
    protected override void OnCloned(Component source)
    {
        // A copy plays its own skeleton: it finds it again on first use.
        _animationState = null;
        _skeleton = null;
        _isInitialized = false;
        _currentTrack = -1;
    }

    public void Initialize()
    {
        try
        {
            _skeletonAnimation = GetComponent<SkeletonPlayer>();
            _skeletonGraphic = GetComponent<SkeletonWidget>();
            ISkeletonView? view = _ui ? _skeletonGraphic : _skeletonAnimation;
            // The first test compares an interface reference only. A match with "is" already rules
            // out a null reference, so the second test can succeed only through Component's own
            // equality, which the interface type bypasses.
            if (view == null || (view is Component c && c == null)) return;
            view.Initialize();
            _skeleton = view.Skeleton;
            _animationState = view.AnimationState;
            _animEndCallback = null;
            _customEventCallback = null;
            if (_animationState is null) return;
            _isInitialized = true;
            _animationState.Event += OnEvent;
            _animationState.Start += OnStart;
            _animationState.Interrupt += OnInterrupt;
            _animationState.End += OnEnd;
            _animationState.Dispose += OnDispose;
            _animationState.Complete += OnComplete;
        }
        catch (Exception e)
        {
            // The next operation tries again.
            _ = e;
        }
    }

    public void SetAnimation(string? animationName, int trackIndex, float startTime, bool loop, Action? callback, Action? customCallback)
    {
        if (!Ready(animationName)) return;
        _animationState!.ClearTracks();
        var entry = _animationState.SetAnimation(trackIndex, animationName!, loop);
        entry.TrackTime = startTime;
        // Stored after the old tracks are cleared, so notifications raised by the clearing do not
        // reach the new callbacks. The track number comes last for the same reason: OnDispose
        // would set it back to -1. A null callback removes the previous one.
        _animEndCallback = callback;
        _customEventCallback = customCallback;
        _currentTrack = trackIndex;
    }

    /// <summary>
    /// Queues behind what the track already holds. A null callback keeps the current one; any other
    /// replaces it at once, not when the queued animation begins, so completions of the animation
    /// still playing call it too.
    /// </summary>
    public void AddAnimation(string? animationName, int trackIndex, bool loop, float mixDuration, Action? callback)
    {
        if (!Ready(animationName)) return;
        var entry = _animationState!.AddAnimation(trackIndex, animationName!, loop, 0f);
        entry.MixDuration = mixDuration;
        if (callback is null) return;
        if (_animEndCallback is not null)
            Debug.LogWarning("Previous animation end callback is replaced. This may lead to unintended results.");
        _animEndCallback = callback;
    }

    /// <summary>
    /// Despite its name this queues the empty animation through AddEmptyAnimation, and it leaves
    /// both callbacks in place.
    /// </summary>
    public void SetEmptyAnimation(int trackIndex, float mixDuration, float delay)
    {
        if (!StateReachable()) return;
        _animationState!.AddEmptyAnimation(trackIndex, mixDuration, delay);
    }

    /// <summary>
    /// Leaves the stored callbacks in place, so they still serve an animation queued afterwards by
    /// AddAnimation.
    /// </summary>
    public void ClearAllAnimations()
    {
        if (StateReachable()) _animationState!.ClearTracks();
    }

    public void ClearCurrentTrack()
    {
        if (_currentTrack >= 0 && StateReachable()) _animationState!.ClearTrack(_currentTrack);
    }

    /// <summary>
    /// Negates the present scale, so a second call undoes the first; it works without a skeleton.
    /// </summary>
    public void FlipAnimationX()
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.x, s.y, s.z);
    }

    public void FlipAnimationY()
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(s.x, -s.y, s.z);
    }

    public void SetSkin(string skinName)
    {
        if (!StateReachable() || _skeleton is null) return;
        _skeleton.SetSkin(skinName);
        // Slots keep their earlier attachments after a skin change, so they are reset to take
        // those of the new skin, and the refresh shows the result immediately.
        _skeleton.SetSlotsToSetupPose();
        RefreshNow();
    }

    /// <summary>
    /// Gives 0 both for an unknown animation and when the skeleton cannot be reached.
    /// </summary>
    public float GetAnimationDuration(string animName)
    {
        if (!StateReachable() || _skeleton is null) return 0f;
        return _skeleton.Data.FindAnimation(animName)?.Duration ?? 0f;
    }

    public void SetColor(Color col)
    {
        if (StateReachable() && _skeleton is not null) _skeleton.color = col;
    }

    public Color GetColor() => StateReachable() && _skeleton is not null ? _skeleton.color : Color.white;

    public void SetTimeScale(float scale)
    {
        if (!StateReachable()) return;
        var view = View;
        if (view != null) view.timeScale = scale;
    }

    public void SetSpriteOrder(int order)
    {
        if (!StateReachable()) return;
        if (_ui)
        {
            Debug.Log("Order cannot be changed in UI animations");
            return;
        }
        if (_skeletonAnimation != null) _skeletonAnimation!.sortingOrder = order;
    }

    public void SetUpdate()
    {
        if (StateReachable()) RefreshNow();
    }

    /// <summary>
    /// Passes a time step of 0, which updates the view without advancing the animation.
    /// </summary>
    private void RefreshNow()
    {
        var view = View;
        if (view != null) view.Refresh(0f);
    }

    public void AnimationComplete() => _animEndCallback?.Invoke();

    /// <summary>
    /// Compares the fields while they are still typed as components, so that Component's equality
    /// applies, and returns a plain null that callers can test through the interface.
    /// </summary>
    private ISkeletonView? View
    {
        get
        {
            if (_ui) return _skeletonGraphic != null ? _skeletonGraphic : null;
            return _skeletonAnimation != null ? _skeletonAnimation : null;
        }
    }

    private bool Ready(string? animationName)
    {
        if (string.IsNullOrEmpty(animationName))
        {
            Debug.LogWarning("Animation name cannot be null or empty");
            return false;
        }
        return StateReachable();
    }

    private bool StateReachable()
    {
        if (!_isInitialized) Initialize();
        if (_animationState is not null) return true;
        Debug.LogWarning("Animation state cannot be reached");
        return false;
    }

    private void OnComplete(SkeletonTrackEntry entry) => _animEndCallback?.Invoke();

    private void OnEvent(SkeletonTrackEntry entry, SkeletonEventKey e)
    {
        var callback = _customEventCallback;
        // Cleared before the call, so a callback that starts another animation with its own event
        // callback does not have that one wiped afterwards.
        _customEventCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Reacts to the disposal of any entry, whatever its track; ClearCurrentTrack then does nothing
    /// until the next SetAnimation.
    /// </summary>
    private void OnDispose(SkeletonTrackEntry entry) => _currentTrack = -1;

    private void OnStart(SkeletonTrackEntry entry)
    {
    }

    private void OnInterrupt(SkeletonTrackEntry entry)
    {
    }

    private void OnEnd(SkeletonTrackEntry entry)
    {
    }
}
