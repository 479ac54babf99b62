/*
 * Shows items sent and received during a round. Both entry points drop items at round end, raise a
 * static event for emoji and template texts, and pass the rest to Fly. Fly turns the layer on,
 * loads the picture and starts the flight in StartItemAnimation, which hands over to
 * GiftSpineAnimation when the holder lands. While enabled, the layer listens to the game and hides
 * itself when a round ends or a sync starts.
 */
using Pavex.Scripts.Scene;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Pavex.Scripts.Model;

/// <summary>
/// The table's item layer. Emoji and template texts go to the player panels' speech bubbles through
/// <see cref="ItemSend"/> and <see cref="ItemReceived"/>; every other item is a gift that flies in its
/// box from the sender's avatar to the receiver's and opens there.
/// </summary>
public sealed class InGameItemAnimator : MonoBehaviour, IReceivedItemLayer
{
    private const float START_SCALE = 0.8f, PULSE_SCALE = 1.2f;

    /// <summary>The player's own emoji and template texts, once the server took them.</summary>
    public static event Action<InGameItem>? ItemSend;

    /// <summary>The opponent's emoji and template texts.</summary>
    public static event Action<ReceivedItemResult>? ItemReceived;

    public GiftSpineAnimation? GiftAnimation;
    public Transform? GiftAnimationParent;
    public Transform? PlayerAvatar, OpponentAvatar;
    public float AnimTime = 1f;
    public Ease ScaleEase = Ease.OutQuad;
    public Ease MoveEase = Ease.InOutSine;

    private Tween? _tween1, _tween2;
    private Game? _subscribed;

    /// <summary>
    /// Static events outlive the scene's objects, so an engine reset clears their subscribers.
    /// </summary>
    static InGameItemAnimator() => EngineLoop.Resetting += () =>
    {
        ItemSend = null;
        ItemReceived = null;
    };

    protected override void OnEnable()
    {
        var refs = References.Inst;
        // The game is remembered so that OnDisable detaches from the same one, whatever References
        // holds by then. HideLayer leads to OnDisable as well, and the next activation subscribes
        // afresh.
        _subscribed = refs != null ? refs.GameCont : null;
        if (_subscribed == null) return;
        _subscribed.OnRoundEnded += HideLayer;
        _subscribed.OnSyncStarted += HideLayer;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
        {
            _subscribed.OnRoundEnded -= HideLayer;
            _subscribed.OnSyncStarted -= HideLayer;
        }
        _subscribed = null;
        KillTweens();
    }

    public async void StartSentItemAnimation(InGameItem inGameItem)
    {
        try
        {
            // Being async void, this gives its caller nothing to await, so exceptions must be
            // caught and logged here.
            if (inGameItem == null || AtRoundEnd()) return;
            if (inGameItem.ItemType is InGameItemType.Emoji or InGameItemType.Template_Text)
            {
                ItemSend?.Invoke(inGameItem);
                return;
            }
            await Fly(PlayerAvatar, OpponentAvatar, inGameItem.ItemLink);
        }
        catch (Exception e)
        {
            Debug.LogError("A sent item could not be shown: " + e);
        }
    }

    public async void StartRecievedItemAnimation(ReceivedItemResult recievedItem)
    {
        // A peer's item is the peer's content: whatever it carries, the table goes on.
        try
        {
            if (recievedItem == null || AtRoundEnd()) return;
            // This must come before Fly: ResetShopState switches the item layer off, and Fly
            // switches it on again.
            ResetTabs();
            if (recievedItem.typeId is (int)InGameItemType.Emoji or (int)InGameItemType.Template_Text)
            {
                ItemReceived?.Invoke(recievedItem);
                return;
            }
            var refs = References.Inst;
            if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayGameSound(SoundClip.Gift);
            await Fly(OpponentAvatar, PlayerAvatar, recievedItem.link);
        }
        catch (Exception e)
        {
            Debug.LogError("A received item could not be shown: " + e);
        }
    }

    /// <summary>
    /// A missing avatar puts its end of the flight at the world origin. Both positions are read
    /// before the picture loads, so later avatar movement doesn't alter the path.
    /// </summary>
    private async Task Fly(Transform? from, Transform? to, string? link)
    {
        // Hides the holder of an earlier gift while the new picture loads.
        if (GiftAnimationParent != null) GiftAnimationParent.gameObject.SetActive(false);
        gameObject.SetActive(true);
        var start = from != null ? from.position : Vector3.zero;
        var destination = to != null ? to.position : Vector3.zero;
        if (string.IsNullOrEmpty(link)) return;
        var sprite = await link.LoadSpriteFromUrlAsync(true);
        // The layer may have been destroyed during the load.
        if (this == null) return;
        StartItemAnimation(start, destination, sprite);
    }

    /// <summary>The flight: the holder moves in <see cref="AnimTime"/>, pulses meanwhile, and shrinks away a while after.</summary>
    public void StartItemAnimation(Vector3 startPos, Vector3 destinationPos, Sprite? itemSprite)
    {
        var holder = GiftAnimationParent;
        if (holder == null) return;
        // Also stops later pulse steps of an earlier flight, which _tween2 doesn't hold: it keeps
        // only the first scale tween.
        holder.KillTweens();
        holder.position = startPos;
        holder.localScale = new Vector3(START_SCALE, START_SCALE, 1f);
        holder.gameObject.SetActive(true);
        if (GiftAnimation != null) GiftAnimation.StartGiftAnimation(itemSprite, AnimTime);
        KillTweens();
        var time = AnimTime;
        _tween1 = holder.TweenPosition(destinationPos, time).WithEase(MoveEase).OnComplete(() =>
        {
            if (GiftAnimation != null) GiftAnimation.ShowGift();
        });
        // With AnimTime 1 the holder grows to 1.2 by 0.5 seconds and is back at 0.8 at 1 second,
        // as the move ends. It then waits 2 seconds and shrinks to nothing in another 0.5, so it
        // is gone at 3.5 seconds.
        _tween2 = holder.TweenScale(PULSE_SCALE, time * 0.5f).WithEase(ScaleEase).OnComplete(() =>
            holder.TweenScale(START_SCALE, time * 0.5f).WithEase(ScaleEase).OnComplete(() =>
                holder.TweenScale(0f, time * 0.5f).WithEase(ScaleEase).WithDelay(time + 1f)));
    }

    private void KillTweens()
    {
        if (_tween1 != null) _tween1.Kill();
        if (_tween2 != null) _tween2.Kill();
        _tween1 = null;
        _tween2 = null;
    }

    private void HideLayer() => gameObject.SetActive(false);

    /// <summary>
    /// With no game to ask, the answer is false and items are shown.
    /// </summary>
    private static bool AtRoundEnd()
    {
        var refs = References.Inst;
        return refs != null && refs.GameCont != null && refs.GameCont.GameState.IsRoundEnd();
    }

    /// <summary>
    /// Closes pop-ups and loading panels on both item tabs, so they don't cover the arriving item.
    /// </summary>
    private static void ResetTabs()
    {
        var refs = References.Inst;
        if (refs == null) return;
        if (refs.InGameItemsCont != null) refs.InGameItemsCont.ResetShopState();
        if (refs.TextEmojiItemsCont != null) refs.TextEmojiItemsCont.ResetShopState();
    }
}
