/*
 * Plays the gift box's part of an item's flight and the picture that grows out of it.
 * StartGiftAnimation resets the box to closed and hides the picture; ShowGift, called when the
 * flight lands, queues the opening and open clips. The end of the opening clip leads to
 * GrowPicture, and a delayed call then hides the box, its holder and the whole item layer.
 * _opening and _listened tie the Complete handler to one run, so a restart or a disable can drop
 * it.
 */
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;

/// <summary>
/// The gift box that flies across the table: closed ("animation"), opening ("animation1") and open
/// ("animation2"); the item's picture grows out of it once it has opened.
/// </summary>
public sealed class GiftSpineAnimation : MonoBehaviour
{
    public const string CLOSED = "animation", OPENING = "animation1", OPEN = "animation2";

    public SkeletonWidget? _giftAnimation;
    public Image? _giftImage;
    public float _animTime;

    private SkeletonTrackEntry? _opening;
    private SkeletonState? _listened;

    public void StartGiftAnimation(Sprite? giftSprite, float animTime)
    {
        _animTime = animTime;
        // A delayed hide or a Complete handler left from an earlier gift would otherwise act on
        // this one.
        CancelInvoke();
        StopListening();
        if (_giftImage != null && giftSprite != null) _giftImage.sprite = giftSprite;
        if (_giftAnimation != null)
        {
            if (!_giftAnimation.valid) _giftAnimation.Initialize();
            if (_giftAnimation.AnimationState is { } state) state.SetAnimation(0, CLOSED, false);
            _giftAnimation.Refresh(0f);
            _giftAnimation.gameObject.SetActive(true);
        }
        if (_giftImage != null)
        {
            _giftImage.transform.KillTweens();
            _giftImage.transform.localScale = Vector3.zero;
            _giftImage.gameObject.SetActive(false);
        }
    }

    public void ShowGift()
    {
        var state = _giftAnimation != null ? _giftAnimation.AnimationState : null;
        // With no skeleton state there is no clip to wait for, so the picture grows at once.
        if (state == null)
        {
            GrowPicture();
            return;
        }
        StopListening();
        _opening = state.AddAnimation(0, OPENING, false, 0f);
        state.AddAnimation(0, OPEN, false, 0f);
        _listened = state;
        state.Complete += OnSpineAnimationComplete;
    }

    public void OnSpineAnimationComplete(SkeletonTrackEntry trackEntry)
    {
        // Complete is heard for the whole state, so the end of the closed or open clip arrives
        // here too and is ignored.
        if (!ReferenceEquals(trackEntry, _opening)) return;
        StopListening();
        GrowPicture();
    }

    private void GrowPicture()
    {
        if (_giftImage == null) return;
        _giftImage.gameObject.SetActive(true);
        // With _animTime 1 the picture grows for 1 second and the hide follows 2 seconds later, 3
        // seconds after the growth began.
        _giftImage.transform.TweenScale(Vector3.one, _animTime)
            .OnComplete(() => Invoke(nameof(OnGiftAnimationCompleted), _animTime + 1f));
    }

    public void OnGiftAnimationCompleted()
    {
        if (_giftAnimation != null) _giftAnimation.gameObject.SetActive(false);
        var refs = References.Inst;
        var layer = refs != null ? refs.InGameItemAnimationCont : null;
        if (layer == null) return;
        if (layer.GiftAnimationParent != null) layer.GiftAnimationParent.gameObject.SetActive(false);
        layer.gameObject.SetActive(false);
    }

    private void StopListening()
    {
        // Detaches from the state that was subscribed to, without asking the widget for its
        // present one.
        if (_listened != null) _listened.Complete -= OnSpineAnimationComplete;
        _listened = null;
        _opening = null;
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        StopListening();
        if (_giftImage != null) _giftImage.transform.KillTweens();
    }
}
