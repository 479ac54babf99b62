/*
 * Plays the end of a round on the table. LayCards clears the play area, slides the table away and
 * runs LaySideCor for the winner and then for the loser, filling _tableCardsPlayer and
 * _tableCardsOppo. LayMeldCards searches those lists to move lay-offs beside the other side's
 * melds, so it has to come after the laying. RemoveCardsFromTable then lifts the cards away, and
 * StopRemoveCardsCor ends that and returns them to the pool. GetHandWidth and ShadowWidth hold the
 * arithmetic that the coroutine shares with PlanSide, which works out the same positions without
 * touching any card.
 */
using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Component;

/// <summary>Both declared hands laid out face up at a round end, the lay-offs, and their removal.</summary>
public partial class CardController
{
    /// <summary>
    /// Space after a meld, counted in card steps. It is added on top of the step that already
    /// follows the meld's last card.
    /// </summary>
    public const float MELD_GAP_STEPS = 2.4f;
    /// <summary>
    /// Leaves room between neighbours for a laid-off card. With laid cards at 12, 24 and 36, a
    /// lay-off at 24 gets 20 or 28 and so sorts between two of them.
    /// </summary>
    public const int LAID_SORTING_STEP = 12;
    public const float LAY_OFF_OFFSET = 7f;
    public const int LAY_OFF_SORTING_OFFSET = 4;
    /// <summary>
    /// Set when RemoveCardsFromTable has cards to lift. StopRemoveCardsCor looks at it to decide
    /// whether there is a sequence to stop and a callback to run.
    /// </summary>
    private bool _removalStarted;

    /// <summary>The signed-in user's id; the session's by default.</summary>
    public Func<long> LocalUserId = () =>
    {
        var session = SessionData.Instance;
        // -1 stands for no usable id, either because there is no session or because the id does
        // not parse as a number. The comparison in LayCards then treats any other winner id as the
        // opponent's.
        try { return session != null ? session.ActiveUser.GetUserId() : -1; }
        catch (FormatException) { return -1; }
    };

    /// <summary>One lay-off of a knock: the card, the index of the target meld in the other player's melds, and which end it joins.</summary>
    public readonly record struct LayOff(CardData card, int groupIndex, bool atEnd);

    /// <summary>Lays out the hands of the server's round result.</summary>
    public void LayCards(EndOfRoundResult r, Action? cb) => LayCards(r.winnerUserId, r.winnerHand, r.loserHand, cb);

    /// <summary>Lays out both declared hands of a round end, the winner's first; <paramref name="callBack"/> after the loser's.</summary>
    public void LayCards(long winnerUserId, HandResult? winnerHand, HandResult? loserHand, Action? callBack)
    {
        SetHandSortAndClickable(false);
        _isEndGame = true;
        HandleRoundEnd();
        _tableCardsPlayer.Clear();
        _tableCardsOppo.Clear();
        ReleaseAll(_discards);
        // The hand cards sink out of view but stay alive, because LayOne later fetches the
        // player's cards through GetCardObject instead of creating new ones.
        if (_handCards != null)
            foreach (var card in _handCards)
                if (card != null) card.Move(card.transform.position + new Vector3(0f, -5f, 0f), 0.5f);
        _discards?.Clear();

        if (_tableTween != null) _tableTween.Kill();
        if (_table == null) return;
        var playerWon = winnerUserId == LocalUserId();
        // Laying starts when the table has slid away, and the sides follow one another: Loser is
        // handed on as the step after the winner's side, and callBack as the step after the
        // loser's.
        _tableTween = _table.TweenLocalPosition(new Vector3(0f, -100f, -100f), 0.5f).WithEase(Ease.Linear).OnComplete(() =>
        {
            void Loser() => LaySide(!playerWon, loserHand, callBack);
            LaySide(playerWon, winnerHand, Loser);
        });
    }

    /// <summary>
    /// Keeps the running sequence in a field per side, so that each side can be stopped on its own.
    /// </summary>
    private void LaySide(bool player, HandResult? hand, Action? then)
    {
        var sequence = StartCoroutine(LaySideCor(player, hand, then));
        if (player) _layCardsCorPlayer = sequence;
        else _layCardsCorOppo = sequence;
    }

    private void HandleRoundEnd()
    {
        KillDrawWarningTweens(resetRotation: false);
        if (pilePanel != null) pilePanel.gameObject.SetActive(false);
        SetActive(DiscardPilePanel, false);
        _maxSetCount = 0;
        _cardCountInSets = 0;
        // LaySideCor widens a shadow from its current size, so both must return to the zone size
        // first; otherwise the widths would build up from round to round.
        if (_deadwoodShadowPlayer != null) _deadwoodShadowPlayer.size = _deadwoodZoneSize;
        if (_deadwoodShadowOpponent != null) _deadwoodShadowOpponent.size = _deadwoodZoneSize;
    }

    /// <summary>
    /// Counts one step per card and two more per meld. Melds of 3 and 4 cards with 3 deadwood cards
    /// give 10 + 4 = 14 steps. A null hand has no width, while a null meld still counts its two
    /// steps.
    /// </summary>
    public static float GetHandWidth(HandResult? hand)
    {
        var s = OnTableCardScale.x;
        var w = 0f;
        if (hand == null) return w;
        if (hand.meldList != null)
            foreach (var meld in hand.meldList)
            {
                if (meld != null) w += s * meld.Count;
                w += 2f * s;
            }
        if (hand.deadwoodList != null) w += s * hand.deadwoodList.Count;
        return w;
    }

    /// <summary>Where each card of a side lands, in laying order, and the deadwood shadow's centre and width.</summary>
    public readonly record struct SideLayout(List<float> CardX, float ShadowX, float ShadowWidth, int DeadwoodCount);

    /// <summary>The x of every laid-out card of a side and its shadow, for a shadow zone width of <paramref name="zoneWidth"/>.</summary>
    public static SideLayout PlanSide(HandResult hand, bool player, float zoneWidth)
    {
        // Works in steps of s from minus half the width. For the player, one meld of 3 and 2
        // deadwood cards are 7 steps wide, so the meld lies at -3.5, -2.5 and -1.5. The next
        // position, -0.5, plus the gap of 2.4 puts the deadwood at 1.9 and 2.9.
        var s = OnTableCardScale.x;
        var p = -GetHandWidth(hand) / 2f;
        var xs = new List<float>();
        if (hand.meldList != null)
            foreach (var meld in hand.meldList)
            {
                if (meld != null)
                    foreach (var _ in meld)
                    {
                        xs.Add(p);
                        p += s;
                    }
                p += MELD_GAP_STEPS * s;
            }
        var n = hand.deadwoodList == null ? 0 : hand.deadwoodList.Count;
        // Without deadwood the shadow keeps its zone width. This also keeps a zero count away from
        // ShadowWidth.
        if (n == 0) return new SideLayout(xs, 0f, zoneWidth, 0);
        // The opponent's deadwood starts one further step to the right, as in LaySideCor.
        if (!player) p += s;
        var f = p;
        for (var i = 0; i < n; i++)
        {
            xs.Add(p);
            p += s;
        }
        // p stands one step past the last card, so taking s off gives the middle between the first
        // and last deadwood cards: (1.9 + 3.9 - 1) / 2 = 2.4 in the example above.
        return new SideLayout(xs, (f + p - s) / 2f, ShadowWidth(zoneWidth, n, player), n);
    }

    /// <summary>
    /// n must be above zero, since it divides; both callers check that first. A zone width of 2
    /// with 2 cards gives 2 * 0.5 * 3 + 0.25 = 3.25, and the opponent's even count adds half a zone
    /// width, making 4.25.
    /// </summary>
    public static float ShadowWidth(float w0, int n, bool player)
    {
        var width = w0 * 0.5f * (n + 1) + 0.5f / n;
        if (!player && n % 2 == 0) width += w0 * 0.5f;
        return width;
    }

    /// <summary>
    /// Lays one side card by card, 0.1 s apart, melds first and deadwood after. A null or empty
    /// hand lays nothing but still runs then, so the other side or the final callback is not held
    /// up.
    /// </summary>
    private IEnumerator LaySideCor(bool player, HandResult? hand, Action? then)
    {
        var s = OnTableCardScale.x;
        var step = new Vector3(s, 0f, 0f);
        var targetRotation = pileButtonArea != null ? Euler360(pileButtonArea) : Vector3.zero;
        var area = player ? _playerAreaTable : _opponentAreaTable;
        var p = new Vector3(-GetHandWidth(hand) / 2f, area != null ? area.position.y : 0f, 0f);
        // Runs on through melds and deadwood alike, so sorting orders rise from 12 in laying order
        // and each card covers the one before.
        var k = 1;
        var laid = player ? _tableCardsPlayer : _tableCardsOppo;

        if (hand != null && hand.meldList != null)
        {
            foreach (var meld in hand.meldList)
            {
                if (meld != null)
                    foreach (var data in meld)
                    {
                        var card = LayOne(player, data, p, targetRotation, ref k);
                        // A card that cannot be fetched leaves no gap: neither the position nor k
                        // has advanced.
                        if (card == null) continue;
                        p += step;
                        laid.Add(card);
                        yield return new WaitForSeconds(0.1f);
                        PlaySound(SoundClip.Card_Clicky);
                    }
                p += step * MELD_GAP_STEPS;
            }
        }

        var deadwood = hand == null ? null : hand.deadwoodList;
        if (deadwood != null && deadwood.Count > 0)
        {
            if (!player) p += step;
            var f = p;
            // Holds the same objects as laid, as a second list of the deadwood alone. Release
            // takes a card out of both.
            var list = new List<CardObject>();
            foreach (var data in deadwood)
            {
                var card = LayOne(player, data, p, targetRotation, ref k);
                if (card == null) continue;
                p += step;
                laid.Add(card);
                list.Add(card);
                yield return new WaitForSeconds(0.1f);
                PlaySound(SoundClip.Card_Clicky);
            }
            if (player) PlayerDeadwoodCards = list;
            else OppoDeadwoodCards = list;
            var shadow = player ? _deadwoodShadowPlayer : _deadwoodShadowOpponent;
            if (shadow != null)
            {
                // p has moved one step past the last card, so a step comes off before halving.
                var middle = (f + p - step) / 2f;
                var st = shadow.transform;
                st.position = new Vector3(middle.x, middle.y, st.position.z);
                var size = shadow.size;
                shadow.size = new Vector2(ShadowWidth(size.x, deadwood.Count, player), size.y);
                shadow.gameObject.SetActive(true);
                Tweens.Kill(st, false);
                // Read before the scale is set to zero, because it is the size the shadow grows
                // back to, on all three axes.
                var x = st.localScale.x;
                st.localScale = Vector3.zero;
                st.TweenScale(new Vector3(x, x, x), 0.3f);
            }
        }
        then?.Invoke();
    }

    /// <summary>
    /// Fetches the player's card from those in play, or creates the opponent's at the opponent's
    /// hand, and sends it to p. It returns null when there is no such card, and k advances for a
    /// card that is really laid.
    /// </summary>
    private CardObject? LayOne(bool player, CardData data, Vector3 p, Vector3 rotation, ref int k)
    {
        CardObject? card;
        if (player)
        {
            card = GetCardObject(data);
            if (card == null) return null;
        }
        else
        {
            card = CreateCard(data);
            if (card == null) return null;
            card.CardPos = CardObject.CardPosition.Opponent;
            card.transform.SetParent(HandCardsReferenceOpponent, false);
            card.transform.localPosition = Vector3.zero;
        }
        card.SetSorting(LAID_SORTING_STEP * k++, "Default");
        card.Move(p, 0.3f);
        card.Rotate(rotation, 0.3f, false);
        card.Scale(OnTableCardScale, 0.3f);
        if (player) card.DeactivateLight();
        else
        {
            // The opponent's cards are new objects, which LayCards could not cover when it
            // switched off the hand, so input is turned off for each one here.
            card.enabled = false;
            card.IsClickable = false;
            card.SetCollider(false);
        }
        return card;
    }

    public CardObject? GetCardObject(CardData data) => FindCard(data);

    /// <summary>The lay-offs as the server's round result names them; a movement without a card has nothing to show.</summary>
    public void LayMeldCards(HandResult handPlayer, HandResult handOpponent, IReadOnlyList<CardMovement>? cardMovements, Action? callback)
    {
        // A null list becomes an empty one, so the callback still runs.
        var layOffs = new List<LayOff>(cardMovements?.Count ?? 0);
        if (cardMovements != null)
            foreach (var movement in cardMovements)
                if (movement?.card is { } card) layOffs.Add(new LayOff(card, movement.groupIndex, movement.cardPlaceOnGroup == CardPlaceOnGroup.End));
        LayMeldCards(handPlayer, handOpponent, layOffs, callback);
    }

    public void LayMeldCards(HandResult handPlayer, HandResult handOpponent, IReadOnlyList<LayOff> cardMovements, Action? callback)
    {
        try
        {
            foreach (var movement in cardMovements)
            {
                // The side where the card lies decides the side of its anchor: a card of the
                // player's joins an opponent's meld, and the other way round. A card found on
                // neither side is skipped.
                CardObject? card = FindIn(_tableCardsPlayer, movement.card);
                CardObject? anchor = null;
                if (card != null)
                    anchor = FindIn(_tableCardsOppo, AnchorOf(handOpponent, movement));
                else
                {
                    card = FindIn(_tableCardsOppo, movement.card);
                    if (card != null) anchor = FindIn(_tableCardsPlayer, AnchorOf(handPlayer, movement));
                }
                if (card == null) continue;
                var (target, sorting) = LayOffTarget(anchor, movement.atEnd);
                card.Move(target, 0.75f);
                card.SetSorting(sorting, "Default");
            }
            // Runs as soon as the moves have been started, without waiting for the 0.75 s flights
            // to land.
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogError("LayMeldCards: " + e);
        }
    }

    /// <summary>Where a laid-off card goes beside its anchor, and its sorting base; the origin without an anchor.</summary>
    public static (Vector3 Target, int Sorting) LayOffTarget(CardObject? anchor, bool end)
    {
        if (anchor == null) return (Vector3.zero, 0);
        // With an anchor at x 10 and sorting order 24, joining the end gives x 17 and order 28,
        // above the anchor. Joining the start gives x 3 and order 20, below it.
        var offset = new Vector3(end ? LAY_OFF_OFFSET : -LAY_OFF_OFFSET, 0f, 0f);
        var sorting = anchor.GetSortingOrder() + (end ? LAY_OFF_SORTING_OFFSET : -LAY_OFF_SORTING_OFFSET);
        return (anchor.transform.position + offset, sorting);
    }

    /// <summary>
    /// Picks the meld's last card for its end and its first card for its start. The hand must have
    /// melds and groupIndex must fall within them; otherwise this throws, and LayMeldCards logs it.
    /// </summary>
    private static CardData? AnchorOf(HandResult hand, LayOff movement)
    {
        var meld = hand.meldList![movement.groupIndex];
        return movement.atEnd ? meld[^1] : meld[0];
    }

    private static CardObject? FindIn(List<CardObject> cards, CardData? data)
    {
        if (data is null) return null;
        foreach (var card in cards)
            if (card != null && data.Equals(card.CardData)) return card;
        return null;
    }

    public Vector3 GetDeadwoodPosEndgame(bool player)
    {
        var area = player ? _playerAreaTable : _opponentAreaTable;
        if (area == null) return Vector3.zero;
        var corners = new Vector3[4];
        area.GetWorldCorners(corners);
        // Corners 2 and 3 are the two on the right, so their average is the middle of the area's
        // right edge.
        var right = (corners[2] + corners[3]) / 2f;
        return new Vector3(right.x, right.y, area.position.z);
    }

    /// <summary>
    /// Hides the shadows and lifts the laid cards away. With both sides empty the callback runs at
    /// once and no sequence starts.
    /// </summary>
    public void RemoveCardsFromTable(Action? callBack)
    {
        if (_deadwoodShadowPlayer != null) _deadwoodShadowPlayer.gameObject.SetActive(false);
        if (_deadwoodShadowOpponent != null) _deadwoodShadowOpponent.gameObject.SetActive(false);
        if (_tableCardsOppo.Count == 0 && _tableCardsPlayer.Count == 0)
        {
            callBack?.Invoke();
            return;
        }
        _removalStarted = true;
        _removeCardsCor = StartCoroutine(RemoveCardsCor(callBack));
    }

    /// <summary>
    /// Lifts the opponent's cards, then the player's. With ten cards a side, the two waits of 1 s
    /// and twenty steps of 0.1 s bring callBack after about 4 s. The cards stay in their lists, and
    /// StopRemoveCardsCor is what releases them.
    /// </summary>
    private IEnumerator RemoveCardsCor(Action? callBack)
    {
        yield return new WaitForSeconds(1f);
        foreach (var card in _tableCardsOppo)
        {
            if (card == null) continue;
            Rise(card, 2f);
            yield return new WaitForSeconds(0.1f);
        }
        foreach (var card in _tableCardsPlayer)
        {
            if (card == null) continue;
            Rise(card, 1f);
            yield return new WaitForSeconds(0.1f);
        }
        yield return new WaitForSeconds(1f);
        callBack?.Invoke();
    }

    private static void Rise(CardObject card, float time)
    {
        var t = card.transform;
        t.TweenLocalPositionY(t.position.y + 200f, time).WithEase(Ease.InQuad);
    }

    public void StopRemoveCardsCor(Action? callback)
    {
        if (_removalStarted)
        {
            // The sequence has to stop before the lists are emptied below: it enumerates them, and
            // a List changed during a foreach throws on the next step.
            StopSequence(ref _removeCardsCor);
            callback?.Invoke();
        }
        // Done whether or not a removal was running, so cards still on the table go back to the
        // pool in either case.
        ReleaseAll(_tableCardsOppo);
        ReleaseAll(_tableCardsPlayer);
    }

    public void SetCardParentDiscards(CardObject? card)
    {
        if (card == null || _discards == null) return;
        // The world position is kept, so the card does not jump when its parent changes.
        card.transform.SetParent(_discardedParent, true);
        _discards.Add(card);
    }
}
