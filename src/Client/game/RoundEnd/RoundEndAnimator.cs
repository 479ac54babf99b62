/*
 * Plays the end of a round as one tween sequence and hands control back through a caller-supplied
 * action. StartRoundEndAnimation picks the card, BuildFlight queues the moves, effects and sounds,
 * and the sequence's last callback runs the action and puts the opponent's card and the effects
 * back. When there is no card, or building the flight throws, the action runs at once so the round
 * end is not held up. Start must have stored the resting positions and table scale before a
 * flight, because the flight and the resets work from them. The running sequence is kept in
 * _moveSequence, which KillFlight clears before a new flight or on disable.
 */
using System.Globalization;
using System.Text;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

/// <summary>
/// The round-end flight: the knocking or ginning card rises over a shrinking table, drops onto the
/// discard pile with a hit, the gin or knock effect plays and the table shakes; the caller goes on
/// from the end action. With the defaults the card lands at 2.0 s and the action runs at 2.7 s.
/// </summary>
public sealed class RoundEndAnimator : MonoBehaviour
{
    public CardObject? _opponentCard;
    public SkeletonPlayer? _ginSpineAnimation, _knockSpineAnimation;
    public SkeletonPlayer? _cardHitAnim;
    public GameObject? _table;
    public GameObject? _greenEffectSpineAnimation;
    public Transform? _cardAnimationMiddlePosition;
    /// <summary>
    /// Landing point for StartTestCardAnim, and for a real flight when there is no discard pile
    /// area to aim at.
    /// </summary>
    public Transform? _cardAnimationEndPosition;
    /// <summary>
    /// Template for the trail: BuildFlight clones it under the flying card and switches the clone
    /// on.
    /// </summary>
    public Transform? _cardParticlesParent;
    /// <summary>
    /// Length of the rise to the middle. The first step lasts as long as its longest part, so with
    /// _scaleTime at 1.5 the card arrives at 0.7 s and goes on growing there for another 0.8 s.
    /// </summary>
    public float _animationTime = 0.7f;
    public float _animationTime3 = 0.5f;
    public float _shakeDuration = 0.7f;
    public float _shakeStrength = 20f;
    public float _scaleTime = 1.5f;
    /// <summary>
    /// Delay before the card's scale changes during the landing; with 0 it starts together with the
    /// drop.
    /// </summary>
    public float _scaleTime2;
    public Ease _moveEaseInitial = Ease.InOutCubic;
    public Ease _moveEaseEnd = Ease.OutQuad;
    public Ease _scaleEaseInitial = Ease.Linear;
    public Ease _scaleEaseEnd = Ease.OutQuart;
    public Ease _rotateEase = Ease.Linear;
    public Image? _endgameShadow;
    public ParticleSystem? _particle1, _particle2;

    private TweenSequence? _moveSequence;
    private Vector3 _opponentCardInitialPosition, _tableInitialPosition;
    private float _tableInitialScale = 1f;
    /// <summary>
    /// The tween started by ResetTableScale. It stands outside the flight sequence, so KillFlight
    /// does not stop it and it has to be killed separately.
    /// </summary>
    private Tween? _tableTween;
    private Tween? _shadowTween;

    /// <summary>Whether a flight is running.</summary>
    public bool IsFlying => _moveSequence != null && _moveSequence.IsActive;

    /// <summary>
    /// Stores the resting state that later resets return to. Until this has run, the positions are
    /// zero and the table scale is 1, so a flight before it would send the opponent's card to the
    /// origin. The x scale stands for all three axes, which expects a uniformly scaled table.
    /// </summary>
    protected override void Start()
    {
        if (_opponentCard != null) _opponentCardInitialPosition = _opponentCard.transform.position;
        if (_table != null)
        {
            _tableInitialPosition = _table.transform.position;
            _tableInitialScale = _table.transform.localScale.x;
        }
    }

    /// <summary>
    /// Disabling in mid-flight drops the end action along with the sequence, so a caller waiting
    /// for it gets no call.
    /// </summary>
    protected override void OnDisable()
    {
        KillFlight();
        if (_opponentCard != null) Tweens.Kill(_opponentCard.transform);
        if (_table != null) Tweens.Kill(_table.transform);
        if (_tableTween != null) _tableTween.Kill();
        _tableTween = null;
    }

    public void StartRoundEndAnimation(CardData? roundEndCardData, CardObject? roundEndCard, bool isOpponent, bool isGin, Action? animEndAction)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "StartRoundEndAnimation {0} {1} {2} {3}",
            roundEndCardData != null, roundEndCard != null, isOpponent, isGin));
        // A flight started over a running one replaces it; the old end action never runs.
        KillFlight();
        CardObject? card = null;
        try
        {
            if (isOpponent)
            {
                // Assigned before the calls that can throw: if setting the face fails, the error
                // is logged and the card still flies.
                card = _opponentCard;
                if (card != null)
                {
                    // Without card data the opponent's card flies face down.
                    if (roundEndCardData != null) card.SetCard(roundEndCardData);
                    else card.CloseCard();
                }
            }
            else if (roundEndCard != null)
            {
                card = roundEndCard;
                var table = Table();
                // The player's own card leaves the hand for the discards parent before it moves,
                // and the high sorting order draws it over the cards it crosses.
                if (table != null) table.SetCardParentDiscards(card);
                card.SetSorting(100, "Default");
            }
        }
        catch (Exception e)
        {
            Debug.LogError("StartRoundEndAnimation: " + e);
        }
        if (card == null)
        {
            // Without a card there is nothing to fly, but the round end must go on.
            if (animEndAction != null) animEndAction();
            return;
        }

        try
        {
            // The catch covers the building of the flight. The callbacks queued in it run later,
            // as the sequence plays, outside this try.
            BuildFlight(card, isGin, animEndAction);
        }
        catch (Exception e)
        {
            KillFlight();
            Debug.LogError(FlightFailure(e, roundEndCardData, roundEndCard, card, isGin));
            if (animEndAction != null) animEndAction();
        }
    }

    private void BuildFlight(CardObject card, bool isGin, Action? animEndAction)
    {
        var cardTransform = card.transform;
        // Read before any tween starts, so the growth is relative to the card's present size: a
        // card at 0.5 rises to 0.7.
        var cardScale = cardTransform.localScale.x;
        if (isGin && _greenEffectSpineAnimation != null) _greenEffectSpineAnimation.SetActive(true);
        PlaySound(SoundClip.Endgame_Card_Move);

        GameObject? trail = null;
        if (_cardParticlesParent != null)
        {
            trail = Instantiate(_cardParticlesParent.gameObject, cardTransform);
            trail.transform.localPosition = Vector3.zero;
            trail.transform.localScale = new Vector3(0.1f, 0.1f, 0.1f);
            trail.SetActive(true);
        }

        var table = Table();
        var pile = table != null ? table.discardPileArea : null;
        // Without a pile or an end point the target is the card's own starting position, so it
        // rises and drops back to where it was.
        var landing = pile != null ? pile.position : (_cardAnimationEndPosition != null ? _cardAnimationEndPosition.position : cardTransform.position);
        var pileRotation = pile != null ? pile.eulerAngles : Vector3.zero;
        var discardedScale = table != null ? table.DiscardedCardScale : cardTransform.localScale;
        var middleSource = _cardAnimationMiddlePosition != null ? _cardAnimationMiddlePosition.position : cardTransform.position;
        // Takes x and y from the middle point but keeps the card's own z, so the rise does not
        // change its depth.
        var middle = new Vector3(middleSource.x, middleSource.y, cardTransform.position.z);

        // The shadow fades outside the sequence, so a fade left from an earlier flight is stopped
        // here before the new one darkens to 0.6.
        if (_shadowTween != null) _shadowTween.Kill();
        if (_endgameShadow != null) _shadowTween = _endgameShadow.TweenAlpha(0.6f, _animationTime);

        var tableTransform = _table != null ? _table.transform : null;
        // Append opens a new step and Join runs beside the one before it. With the defaults the
        // steps are 1.5 s for the rise, 0.5 s for the drop and 0.7 s for the shake, which gives
        // the landing at 2.0 s and the end at 2.7 s.
        var sequence = Tweens.Sequence();
        sequence.Append(cardTransform.TweenPosition(middle, _animationTime).WithEase(_moveEaseInitial));
        sequence.Join(cardTransform.TweenRotation(new Vector3(0f, 0f, -2f), _animationTime).WithEase(_rotateEase));
        sequence.Join(cardTransform.TweenScale(cardScale * 1.4f, _scaleTime).WithEase(_scaleEaseInitial));
        if (tableTransform != null) sequence.Join(tableTransform.TweenScale(_tableInitialScale * 0.9f, _scaleTime));

        // Runs when the rise is over, so the shadow clears while the card drops.
        sequence.AppendCallback(() =>
        {
            if (_endgameShadow != null) _shadowTween = _endgameShadow.TweenAlpha(0f, _animationTime3);
        });
        sequence.Append(cardTransform.TweenPosition(landing, _animationTime3).WithEase(_moveEaseEnd));
        if (tableTransform != null) sequence.Join(tableTransform.TweenScale(_tableInitialScale, _animationTime3));
        sequence.Join(cardTransform.TweenScale(discardedScale, _animationTime3).WithEase(_scaleEaseEnd).WithDelay(_scaleTime2));
        sequence.Join(cardTransform.TweenRotation(Positive(pileRotation), _animationTime3));

        // The moment of impact: effects, hit and sound start together, before the shake. The hit
        // effect is moved to the computed landing point because that depends on which target was
        // found.
        sequence.AppendCallback(() =>
        {
            if (_particle1 != null) _particle1.Stop();
            if (_particle2 != null) _particle2.Stop();
            ShowSpineAnims(isGin);
            if (_greenEffectSpineAnimation != null) _greenEffectSpineAnimation.SetActive(false);
            if (_cardHitAnim != null) _cardHitAnim.transform.position = landing;
            ShowCardHitAnim();
            PlaySound(SoundClip.Card_Hit);
        });
        if (tableTransform != null)
            sequence.Append(tableTransform.ShakePosition(_shakeDuration, new Vector3(_shakeStrength, 0f, 0f), 20, 0f, false, true));
        else
            sequence.AppendInterval(_shakeDuration);
        sequence.AppendCallback(() =>
        {
            // The end action comes before the reset, so while it runs the opponent's card still
            // lies at the landing point and the gin or knock effect is still showing.
            if (animEndAction != null) animEndAction();
            if (trail != null) trail.SetActive(false);
            ResetPositions();
        });
        _moveSequence = sequence;
    }

    /// <summary>
    /// Brings each angle into the range from 0 up to, but not including, 360. The remainder keeps
    /// the sign of its input, hence the added turn: -90 gives -90, then 270, while 360 gives 0.
    /// </summary>
    private static Vector3 Positive(Vector3 euler) =>
        new((euler.x % 360f + 360f) % 360f, (euler.y % 360f + 360f) % 360f, (euler.z % 360f + 360f) % 360f);

    public void ResetTableScale(float duration)
    {
        if (_tableTween != null) _tableTween.Kill();
        _tableTween = null;
        if (_table == null) return;
        // A zero duration sets the scale at once, with no tween.
        if (duration == 0f) _table.transform.localScale = Vector3.one * _tableInitialScale;
        else _tableTween = _table.transform.TweenScale(_tableInitialScale, _animationTime3);
    }

    public void ResetAnimationStateOnSync()
    {
        ResetPositions();
        if (_opponentCard != null)
        {
            _opponentCard.gameObject.SetActive(false);
            Tweens.Kill(_opponentCard.transform);
        }
        // The tweens are killed before the position is restored, since a shake cut short can leave
        // the table off its place. The scale is left to ResetTableScale.
        if (_table != null)
        {
            Tweens.Kill(_table.transform);
            _table.transform.position = _tableInitialPosition;
        }
    }

    /// <summary>
    /// Puts back the opponent's card and hides the gin and knock effects; the player's own card
    /// stays where it landed, on the discards.
    /// </summary>
    public void ResetPositions()
    {
        if (_opponentCard != null)
        {
            _opponentCard.transform.position = _opponentCardInitialPosition;
            _opponentCard.transform.eulerAngles = Vector3.zero;
        }
        if (_ginSpineAnimation != null) _ginSpineAnimation.gameObject.SetActive(false);
        if (_knockSpineAnimation != null) _knockSpineAnimation.gameObject.SetActive(false);
    }

    public void ShowSpineAnims(bool isGin)
    {
        Play(isGin ? _ginSpineAnimation : _knockSpineAnimation);
        PlaySound(isGin ? SoundClip.Gin : SoundClip.Knock);
    }

    public void ShowCardHitAnim() => Play(_cardHitAnim);

    /// <summary>A trial flight of a hand card to the end point, for trying the animation's values.</summary>
    public void StartTestCardAnim(CardObject roundEndCard)
    {
        KillFlight();
        var t = roundEndCard.transform;
        var scale = t.localScale.x;
        var middle = _cardAnimationMiddlePosition != null ? _cardAnimationMiddlePosition.position : t.position;
        var end = _cardAnimationEndPosition != null ? _cardAnimationEndPosition.position : t.position;
        var sequence = Tweens.Sequence();
        sequence.Append(t.TweenPosition(middle, _animationTime).WithEase(_moveEaseInitial));
        // The knock effect starts when the turn ends, at 0.7 s by default, while the card is still
        // growing, and not at the landing as in a real flight.
        sequence.Join(t.TweenRotation(new Vector3(0f, 0f, -2f), _animationTime).WithEase(_rotateEase).OnComplete(() => ShowSpineAnims(false)));
        sequence.Join(t.TweenScale(scale * 1.6f, _scaleTime).WithEase(_scaleEaseInitial));
        sequence.Append(t.TweenPosition(end, _animationTime3).WithEase(_moveEaseEnd).OnComplete(() =>
        {
            if (_greenEffectSpineAnimation != null) _greenEffectSpineAnimation.SetActive(false);
        }));
        sequence.Join(t.TweenScale(scale * 0.92f, _animationTime3).WithDelay(_scaleTime2));
        if (_table != null) sequence.Append(_table.transform.ShakePosition(_shakeDuration, new Vector3(_shakeStrength, 0f, 0f), 20, 0f, false, true));
        sequence.AppendCallback(ResetPositions);
        _moveSequence = sequence;
    }

    private static void Play(SkeletonPlayer? effect)
    {
        if (effect == null) return;
        // Activated first because ResetPositions switches the gin and knock effects off after a
        // flight. The animation then plays once on track 0, without looping.
        effect.gameObject.SetActive(true);
        var state = effect.AnimationState;
        if (state == null) return;
        state.SetAnimation(0, "animation", false);
        effect.Refresh(0f);
    }

    private void KillFlight()
    {
        if (_moveSequence != null) _moveSequence.Kill();
        _moveSequence = null;
    }

    /// <summary>
    /// Lists which references were present when the build failed. The given card is not used for an
    /// opponent's flight, so "card: False" beside "flying card: True" is normal there.
    /// </summary>
    private string FlightFailure(Exception e, CardData? data, CardObject? given, CardObject card, bool isGin)
    {
        var table = Table();
        var text = new StringBuilder();
        text.Append("StartRoundEndAnimation 2: ").Append(e.Message).Append('\n');
        text.Append("card data: ").Append(data != null).Append('\n');
        text.Append("card: ").Append(given != null).Append('\n');
        text.Append("hit effect: ").Append(_cardHitAnim != null).Append('\n');
        text.Append("flying card: ").Append(card != null).Append('\n');
        text.Append("particle template: ").Append(_cardParticlesParent != null).Append('\n');
        text.Append("green effect: ").Append(_greenEffectSpineAnimation != null).Append('\n');
        text.Append("card table: ").Append(table != null).Append('\n');
        text.Append("discard pile area: ").Append(table != null && table.discardPileArea != null).Append('\n');
        text.Append("discarded card scale: ").Append(table != null ? table.DiscardedCardScale.ToString() : "-").Append('\n');
        text.Append("table: ").Append(_table != null).Append('\n');
        text.Append("isGin: ").Append(isGin);
        return text.ToString();
    }

    /// <summary>
    /// Prefers CardController and falls back to CardCont. The result can be null, so callers check
    /// it before use.
    /// </summary>
    private static CardController? Table()
    {
        var refs = References.Inst;
        if (refs == null) return null;
        return refs.CardController != null ? refs.CardController : refs.CardCont;
    }

    private static void PlaySound(SoundClip clip)
    {
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayGameSound(clip);
    }
}
