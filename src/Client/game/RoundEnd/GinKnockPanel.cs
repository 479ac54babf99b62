/*
 * Plays the end of a round on the table: the card controller lays both hands open, then badges
 * count the deadwood, take in the bonus and become one total that flies to the winner's circle. A
 * gin or knock first waits for the cards to be laid, and only then books its whole timeline at
 * once as delayed calls. Those calls share badge variables through closures, so a later step
 * relies on an earlier one having made its badge. The caller waits on a callback that is wrapped
 * to run at most once, and guarded steps release it even when they fail.
 */
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Prefab;

/// <summary>
/// The round-end show of a knock, gin or tie: the table lays both hands open, the panel counts the
/// deadwood card by card on badges, shows the title and flies the round's total into the winner's
/// score circle, then hands the result back. Every step is a delayed call bound to this panel's
/// object, so a panel disposed mid-tally (a resync) runs none of its later steps.
/// </summary>
public class GinKnockPanel : MonoBehaviour
{
    /// <summary>
    /// Given for a gin and for an undercut, while a plain knock gets 0. The gin tally subtracts it
    /// from the round score to show the cards' own part, so it has to match what the result already
    /// contains: a round score of 43 shows 18 for the cards.
    /// </summary>
    public const int BONUS = 25;
    /// <summary>
    /// Seconds between two counted cards, and also how long a card stays lifted, so one card goes
    /// down as the next goes up. The later steps of both tallies are offset from multiples of it.
    /// </summary>
    public const float COUNT_STEP = 0.7f;
    /// <summary>
    /// Flight time of a badge. The tallies book the step that uses an arrived badge 0.5 s after its
    /// take-off with literal offsets, so a longer flight would be cut short unless those offsets
    /// move too.
    /// </summary>
    public const float BADGE_MOVE = 0.5f;
    public const float TOTAL_FLIGHT = 1.0f;
    private const float LIFT = 2f;

    public CircleScore? circleScoreTemplate;
    public HorizontalLayoutGroup? userHandContainer, opponentHandContainer;
    public Text? endResultTitle;
    public CircleScore? opponentScore, userScore;
    public SkeletonWidget? ginAnim, undercutAnim, KnockAnim;
    public Game? Game;
    public Transform? CircleTemplatePlaceholder;
    /// <summary>
    /// When true, the end of a knock leaves the winner's circle at the score it already shows
    /// instead of adding the round score to it.
    /// </summary>
    public bool _syncOnly;
    public Vector2 _pointSize = new(GameSceneLayout.BADGE, GameSceneLayout.BADGE);
    public int _pointsIndex;
    public Image? _backgroundImage;

    /// <summary>The last title asked for ("GIN", "KNOCK", "UNDERCUT" or a text title).</summary>
    public string LastTitle { get; private set; } = "";

    /// <summary>The badges made so far, in order; the tests and the end of the flight read them.</summary>
    public readonly List<CircleScore> Badges = new();

    /// <summary>
    /// The game's own controller comes first, then the two shared references in order. It is looked
    /// up again at each use, and null means there is no table, which the gin, knock and tie entries
    /// turn into a reported failure.
    /// </summary>
    private CardController? Cards
    {
        get
        {
            if (Game != null && Game.cardController != null) return Game.cardController;
            var refs = References.Inst;
            if (refs == null) return null;
            if (refs.CardController != null) return refs.CardController;
            return refs.CardCont != null ? refs.CardCont : null;
        }
    }

    private long LocalUserId
    {
        get
        {
            var cards = Cards;
            // Without a table the id is -1, so comparing it with a real winner's id counts the
            // local user as not having won.
            return cards != null ? cards.LocalUserId() : -1;
        }
    }

    protected override void Start()
    {
        if (endResultTitle != null) endResultTitle.gameObject.SetActive(false);
        StartCoroutine(StartAfterFrame());
    }

    private System.Collections.IEnumerator StartAfterFrame()
    {
        yield return new WaitForEndOfFrame();
        // The width is read only after the first frame has ended, so the badge size stays at its
        // initial value until then. A parent 1920 wide gives badges of 192 and a hand spacing of
        // about 23.
        var width = transform.parent is RectTransform parent ? parent.rect.width : Screen.width;
        _pointSize = new Vector2(0.1f * width, 0.1f * width);
        if (userHandContainer != null) userHandContainer.spacing = 0.012f * width;
        if (opponentHandContainer != null) opponentHandContainer.spacing = 0.012f * width;
        _backgroundImage = GetComponent<Image>();
        if (_backgroundImage != null)
        {
            var image = _backgroundImage;
            Tweens.Kill(image);
            var from = image.color;
            Motion.Value(gameObject, from, new Color(0f, 0f, 0f, 90f / 255f), 0.5f, c => { if (image != null) image.color = c; });
        }
        var refs = References.Inst;
        var hud = refs != null && refs.CanvasCont != null ? refs.CanvasCont : null;
        if (hud != null)
        {
            // The display's circles replace whatever was assigned before. The tallies read these
            // fields only when the total takes off and lands, so they pick up the replacement even
            // if the tally was booked earlier.
            userScore = hud.PlayerCircleScore;
            opponentScore = hud.OpponentCircleScore;
        }
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        if (_backgroundImage != null) Tweens.Kill(_backgroundImage);
    }

    /// <summary>Cancels every step of the tally; the panel is about to be destroyed.</summary>
    public void ClearAll()
    {
        // The delayed calls and the value tweens are bound to the panel's own object, so this one
        // call stops the timeline. Badges and children carry their own move and scale tweens and
        // have to be cancelled separately.
        Tweens.Kill(gameObject);
        foreach (Transform child in transform) Tweens.Kill(child.gameObject);
        foreach (var badge in Badges)
            if (badge != null) Tweens.Kill(badge.gameObject);
        userScore = null;
        opponentScore = null;
    }

    /// <summary>Fills the player areas of the summary part from the controller's cached profiles.</summary>
    public void UploadCachedProfiles(int finishScore)
    {
        var end = GetComponent<NewEndPanel>();
        if (end == null || Game == null) return;
        end.game = Game;
        var players = Game.Players;
        if (players != null) end.ShowCachedProfiles(LocalUserId.ToString(CultureInfo.InvariantCulture), players, finishScore);
    }

    /// <summary>
    /// For steps whose failure may be skipped: an exception is reported and the rest of the
    /// timeline goes on. It does not release the round's callback, so a step that the round depends
    /// on belongs in the overload that takes a context and a callback.
    /// </summary>
    private void After(float delay, Action step) => Tweens.DelayedCall(delay, () =>
    {
        if (this == null) return;
        try
        {
            step();
        }
        catch (Exception e)
        {
            Report("ShowPoints | GinKnockPanel\n", e, null);
        }
    }, gameObject);

    // A step of the tally proper: its failure is reported under the step's own text and still ends the round's
    // wait, since the table stays locked until the callback comes.
    private void After(float delay, string context, EndOfRoundResult result, Action<EndOfRoundResult> callback, Action step) =>
        Tweens.DelayedCall(delay, () => Guarded(context, result, callback, step), gameObject);

    // The hands lie in the table camera's world and the badges on this screen panel: a hand's spot is carried over
    // through the screen. Read as the panel's own coordinates, the table's small world numbers put every deadwood
    // badge at the screen's bottom-left corner, half off the screen.
    private Vector3 DeadwoodSpot(CardController cards, bool player)
    {
        var world = cards.GetDeadwoodPosEndgame(player);
        var canvas = GetComponentInParent<Canvas>();
        var root = canvas != null ? canvas.rootCanvas : null;
        // An overlay canvas has no camera of its own, and the conversion expects null for it. The
        // other render modes need the canvas camera, or the spot would be computed for the wrong
        // view.
        var panelCamera = root != null && root.renderMode != RenderMode.ScreenSpaceOverlay ? root.worldCamera : null;
        // The first half of the conversion uses the table's camera, the second half the panel's.
        // If the panel is not a rectangle or the screen point misses its plane, the raw table
        // position is returned instead.
        var screen = RectTransformUtility.WorldToScreenPoint(cards._cam, world);
        return transform is RectTransform rect && RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, screen, panelCamera, out var onPanel)
            ? onPanel : world;
    }

    /// <summary>
    /// Returns null when there is no template, and the tally then runs on without that badge, so
    /// code that uses the result has to test it. Each badge made is also kept in Badges, where
    /// ClearAll finds it.
    /// </summary>
    private CircleScore? MakeBadge(Vector3 world, CircleScore.ScoreType type, int value)
    {
        if (circleScoreTemplate == null) return null;
        var badge = Instantiate(circleScoreTemplate.gameObject, transform).GetComponent<CircleScore>()!;
        badge.gameObject.SetActive(true);
        badge.transform.localPosition = Vector3.zero;
        if (badge.transform is RectTransform rect) rect.sizeDelta = _pointSize;
        badge.transform.position = world;
        badge.SetScoreWithBG(type, value);
        Badges.Add(badge);
        return badge;
    }

    private void PointsSound(float delay)
    {
        var refs = References.Inst;
        var sound = refs != null && refs.SoundCont != null ? refs.SoundCont : null;
        // The index moves on with each request, even when no sound controller is present, so
        // successive calls ask for successive sounds of the series.
        var index = _pointsIndex++;
        if (sound != null) sound.PlayPointsSoundWithDelay(index, delay);
    }

    private static void PlaySound(SoundClip clip)
    {
        var refs = References.Inst;
        var sound = refs != null && refs.SoundCont != null ? refs.SoundCont : null;
        if (sound != null) sound.PlayGameSound(clip);
    }

    /// <summary>
    /// Keeps the x and z of the spot and takes only the title's height, so a badge flown here moves
    /// straight up or down to the title's line. Without a title the height is 0.
    /// </summary>
    private Vector3 TitleHeight(Vector3 at)
    {
        var y = endResultTitle != null ? endResultTitle.transform.position.y : 0f;
        return new Vector3(at.x, y, at.z);
    }

    private static void Fly(CircleScore? badge, Vector3 to)
    {
        if (badge == null) return;
        Motion.Move(badge.gameObject, to, BADGE_MOVE);
        Motion.Scale(badge.gameObject, Vector3.one * 0.9f, BADGE_MOVE);
    }

    private static void Hide(CircleScore? badge)
    {
        if (badge != null) badge.gameObject.SetActive(false);
    }

    // The deadwood card object of a hand position; lay-offs may have moved the others along the list.
    private static CardObject? CardAt(List<CardObject> objects, int index, CardData? data)
    {
        foreach (var card in objects)
            if (card != null && data != null && data.Equals(card.CardData)) return card;
        // With no match by value, the card at the same list position is used. An index past the
        // end gives null, and CountCard then leaves the sum as it was.
        return index < objects.Count && objects[index] != null ? objects[index] : null;
    }

    // One deadwood card counted on its side's badge: lit and lifted, put back 0.7 s later.
    private int CountCard(CardObject? card, CircleScore? badge, int running)
    {
        if (card == null) return running;
        // The new sum is returned and the caller stores it for the next card, so the steps must
        // run in order. Cards scoring 10, 4 and 7 show 10, 14 and 21 on the badge.
        running += card.CardData != null ? card.CardData.Score() : 0;
        card.ActivateLight("yellow", true);
        // Taken before the lift starts, because the delayed step needs the resting place to return
        // to. Reading it later would give the raised position and leave the card hanging there.
        var rest = card.transform.localPosition;
        card.MoveLocal(rest + new Vector3(0f, LIFT, 0f), 0.2f);
        card.Scale(CardController.OnTableCardScale * 1.01f, 0.2f);
        if (badge != null) badge.SetScoreWithBG(CircleScore.ScoreType.Deadwood, running);
        After(COUNT_STEP, () =>
        {
            if (card == null) return;
            card.MoveLocal(rest, 0.2f);
            card.Scale(CardController.OnTableCardScale, 0.2f);
            card.DeactivateLight();
        });
        return running;
    }

    /// <summary>Shows the title: the three animated words with their sound, any other text after the delay for 2 s.</summary>
    public void ShowTitle(string text, float delay)
    {
        try
        {
            LastTitle = text;
            if (endResultTitle != null)
            {
                // Clears the text object first, so an earlier text title does not stay behind one
                // of the animated words. The delay counts only for other texts; the three words
                // start at once.
                endResultTitle.text = "";
                endResultTitle.gameObject.SetActive(true);
            }
            switch (text)
            {
                case "GIN":
                    Show(ginAnim);
                    PlaySound(SoundClip.Gin);
                    break;
                case "UNDERCUT":
                    Show(undercutAnim);
                    PlaySound(SoundClip.Gin);
                    break;
                case "KNOCK":
                    Show(KnockAnim);
                    PlaySound(SoundClip.Knock);
                    break;
                default:
                    After(delay, () =>
                    {
                        var title = endResultTitle;
                        if (title == null) return;
                        title.text = text;
                        title.gameObject.SetActive(true);
                        // The colour is copied once so that the fade changes only the alpha, from
                        // 0 to 1 in 0.2 s. The 2 s until hiding run from the moment the text
                        // appears, so they include the fade.
                        var colour = title.color;
                        Motion.Value(gameObject, 0f, 1f, 0.2f, a => { if (title != null) title.color = new Color(colour.r, colour.g, colour.b, a); });
                        After(2f, () => { if (title != null) title.gameObject.SetActive(false); });
                    });
                    break;
            }
        }
        catch (Exception e)
        {
            Report("ShowTitleShowTitle | GinKnockPanel\n" + string.Format("endResultTitle: {0}\n", endResultTitle != null)
                + "endResult: " + text + "\n" + string.Format(CultureInfo.InvariantCulture, "delay: {0}\n", delay), e, null);
        }
    }

    private static void Show(SkeletonWidget? anim)
    {
        if (anim == null) return;
        anim.gameObject.SetActive(true);
        anim.timeScale = 1f;
        anim.AnimationState?.SetAnimation(0, "animation", false);
    }

    /// <summary>The gin tally; the callback gets the result when the total reaches the score circle.</summary>
    public void UpdateForGin(EndOfRoundResult? result, Action<EndOfRoundResult>? callback, int finishScore)
    {
        if (result == null)
        {
            Report(null, null, "2 UpdateForGin -> GinResult is NULL");
            // The round end waits on this callback: without it the table stays locked.
            callback?.Invoke(null!);
            return;
        }
        StartGin(result, callback, "UpdateForGin | GinKnockPanel");
    }

    /// <summary>The offline tutorial's gin: the same tally without the check for a missing result.</summary>
    public void UpdateForGinTutorial(EndOfRoundResult result, Action<EndOfRoundResult>? callback) =>
        StartGin(result, callback, "UpdateForGinTutorial | GinKnockPanel");

    private void StartGin(EndOfRoundResult result, Action<EndOfRoundResult>? given, string context)
    {
        var callback = Once(given);
        try
        {
            var cards = Cards;
            if (cards == null) throw new InvalidOperationException("No card table to lay the hands on.");
            // The tally starts only from the callback of LayCards, because the badge spots and the
            // deadwood card lists are read from the table after the hands are down.
            cards.LayCards(result, () => Guarded("ShowPointsForGin 1 | GinKnockPanel", result, callback, () => ShowPointsForGin(result, callback)));
        }
        catch (Exception e)
        {
            // The callback goes out before the report is built, so the round can go on whatever
            // happens while reporting. If it had already been called, the wrapper ignores this
            // call.
            callback(result);
            Report(context + "\n" + string.Format("result: {0}\n", true) + string.Format("callback: {0}\n", callback != null)
                + string.Format("userHandContainer: {0}\nopponentHandContainer: {1}\n", userHandContainer != null, opponentHandContainer != null), e, null);
        }
    }

    private void ShowPointsForGin(EndOfRoundResult result, Action<EndOfRoundResult> callback)
    {
        var cards = Cards!;
        var won = result.winnerUserId == LocalUserId;
        // In a gin only the loser's deadwood is counted, so the local user's win means counting
        // the opponent's cards.
        var loserCards = won ? cards.OppoDeadwoodCards : cards.PlayerDeadwoodCards;
        var n = result.loserHand?.deadwoodList?.Count ?? 0;
        var loserPos = DeadwoodSpot(cards, !won);
        var winnerPos = DeadwoodSpot(cards, won);
        var deadwoodScore = result.roundScore - BONUS;
        var d = MakeBadge(loserPos, CircleScore.ScoreType.Deadwood, 0);
        var running = 0;
        for (var i = 1; i <= n; i++)
        {
            // Index and data are declared inside the loop so that each delayed step keeps its own
            // pair. The loop variable itself is shared, and by the time a step runs it would
            // already be past the last card.
            var index = i - 1;
            var data = result.loserHand!.deadwoodList![index];
            After(COUNT_STEP * i, () => running = CountCard(CardAt(loserCards, index, data), d, running));
        }
        // The time of the last counted card, from which the closing steps are offset. With 3 cards
        // the counts fall at 0.7, 1.4 and 2.1 s, the badges rise at 2.6, the card total shows at
        // 3.1, the bonus flies at 3.6, the final total takes off at 4.1 and lands at 5.1.
        var t0 = COUNT_STEP * n;
        // Filled by later steps and read by steps after those. If the step that makes a badge
        // fails, the variable stays null, and Fly and Hide accept that.
        CircleScore? d0 = null, b = null;
        After(t0 + 0.5f, "ShowPointsForGin 2 | GinKnockPanel", result, callback, () =>
        {
            PointsSound(0f);
            Fly(d, TitleHeight(loserPos));
            d0 = MakeBadge(winnerPos, CircleScore.ScoreType.Deadwood, 0);
            Fly(d0, TitleHeight(winnerPos));
            PointsSound(1.0f);
        });
        After(t0 + 1.0f, "ShowPointsForGin 2 | GinKnockPanel", result, callback, () =>
        {
            if (d != null)
            {
                d.AnimateSpine();
                d.ChangeSprite();
                d.SetScoreWithBG(CircleScore.ScoreType.DeadwoodTotal, deadwoodScore);
            }
            Hide(d0);
            b = MakeBadge(Placeholder, CircleScore.ScoreType.GinUndercut, BONUS);
            ShowTitle("GIN", 0f);
        });
        After(t0 + 1.5f, "ShowPointsForGin 2 | GinKnockPanel", result, callback, () =>
        {
            PointsSound(0.5f);
            if (d != null) Fly(b, d.transform.position);
        });
        After(t0 + 2.0f, "ShowPointsForGin 2 | GinKnockPanel", result, callback, () =>
        {
            var total = MakeBadge(d != null ? d.transform.position : loserPos, CircleScore.ScoreType.Total, result.roundScore);
            if (total != null) total.AnimateSpine();
            Hide(b);
            Hide(d);
            FlyTotal(total, won, () =>
            {
                var circle = won ? userScore : opponentScore;
                // The arrival runs in a plain delayed step, which reports a failure but does not
                // release the callback. Catching here keeps a fault in the circle's animation from
                // holding back the call below, which also does not wait for the circle to finish
                // shrinking.
                try
                {
                    if (circle != null)
                    {
                        circle.gameObject.SetActive(true);
                        var go = circle.gameObject;
                        Motion.Scale(go, Vector3.one * 1.2f, 0.5f).OnComplete(() =>
                        {
                            if (go == null) return;
                            Motion.Scale(go, Vector3.zero, 0.5f).OnComplete(() => { if (go != null) go.SetActive(false); });
                        });
                    }
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
                callback(result);
            });
        });
    }

    private Vector3 Placeholder => CircleTemplatePlaceholder != null ? CircleTemplatePlaceholder.position : transform.position;

    // The total's curved flight into the winner's circle; the arrival is on the panel's clock, 1 s later.
    private void FlyTotal(CircleScore? total, bool won, Action arrived)
    {
        var circle = won ? userScore : opponentScore;
        if (total != null)
        {
            var from = total.transform.position;
            // Without a circle the target is the starting point, so the total flies a loop and
            // ends where it began. The arrival step runs in any case, even when there is no total
            // badge to move.
            var to = circle != null ? circle.transform.position : from;
            // Bends both control points to the same side, so the path bows downward for the local
            // user's win and upward for the opponent's.
            var c = won ? -2.5f : 2.5f;
            var p1 = from + new Vector3(2.5f, c, 0f);
            var p2 = to + new Vector3(-2.5f, c, 0f);
            var go = total.gameObject;
            Motion.Value(gameObject, 0f, 1f, TOTAL_FLIGHT, s =>
            {
                if (go == null) return;
                // Squaring the progress gives a slow start and a fast arrival. The position is a
                // cubic Bezier curve through the two control points: at half time k is 0.25, and
                // the weights are about 0.42, 0.42, 0.14 and 0.02, which add up to 1.
                var k = s * s;
                var u = 1f - k;
                go.transform.position = u * u * u * from + 3f * u * u * k * p1 + 3f * u * k * k * p2 + k * k * k * to;
            });
        }
        PointsSound(TOTAL_FLIGHT);
        After(TOTAL_FLIGHT, () =>
        {
            Hide(total);
            arrived();
        });
    }

    /// <summary>The knock tally, with lay-offs skipped; the callback gets the result when the total reaches the score circle.</summary>
    public void UpdateForKnock(EndOfRoundResult? result, Action<EndOfRoundResult>? given, int finishScore)
    {
        var callback = Once(given);
        try
        {
            if (result == null) throw new ArgumentNullException(nameof(result));
            var cards = Cards;
            if (cards == null) throw new InvalidOperationException("No card table to lay the hands on.");
            var won = result.winnerUserId == LocalUserId;
            // The result names hands by winner and loser, while the table needs them by side. A
            // missing hand becomes an empty one, so that side simply counts no cards.
            var playerHand = (won ? result.winnerHand : result.loserHand) ?? new HandResult();
            var opponentHand = (won ? result.loserHand : result.winnerHand) ?? new HandResult();
            // Two waits in a row: the hands are laid first, then the melds together with the
            // laid-off cards, and only then are points shown. Both continuations are guarded, so a
            // failure in either still releases the callback.
            cards.LayCards(result, () => Guarded("ShowPointsForKnock 10", result, callback, () =>
                cards.LayMeldCards(playerHand, opponentHand, result.cardMovementOnKnock,
                    () => Guarded("ShowPointsForKnock 9", result, callback, () => ShowPointsForKnock(result, playerHand, opponentHand, won, callback)))));
        }
        catch (Exception e)
        {
            callback(result!);
            Report("UpdateForKnock | GinKnockPanel\n" + string.Format("result: {0}\n", result != null) + string.Format("callback: {0}\n", callback != null), e, "UpdateForKnock | GinKnockPanel");
        }
    }

    private void ShowPointsForKnock(EndOfRoundResult result, HandResult playerHand, HandResult opponentHand, bool won, Action<EndOfRoundResult> callback)
    {
        var cards = Cards!;
        var laidOff = new List<CardData>();
        if (result.cardMovementOnKnock != null)
            foreach (var move in result.cardMovementOnKnock)
                if (move?.card != null) laidOff.Add(move.card);
        var nTop = opponentHand.deadwoodList?.Count ?? 0;
        var nBot = playerHand.deadwoodList?.Count ?? 0;
        var topPos = DeadwoodSpot(cards, false);
        var botPos = DeadwoodSpot(cards, true);
        // The round is a plain knock when the player who acted also won. If the other side won it
        // is an undercut, which earns the bonus and changes the title further down.
        var bonus = result.actionUserId == result.winnerUserId ? 0 : BONUS;

        var d1 = MakeBadge(topPos, CircleScore.ScoreType.Deadwood, 0);
        ScheduleSide(opponentHand, cards.OppoDeadwoodCards, laidOff, d1, 0f);
        CircleScore? d2 = null;
        // The player's side starts half a second after the opponent's last slot. With 2 cards on
        // top and 3 below, the top counts at 0.7 and 1.4 s, the lower badge appears at 1.9, and
        // the lower cards count at 2.6, 3.3 and 4.0.
        var bottomStart = COUNT_STEP * nTop + 0.5f;
        After(bottomStart, () => d2 = MakeBadge(botPos, CircleScore.ScoreType.Deadwood, 0));
        // The badge is passed as a function because it does not exist yet when these steps are
        // booked. Passing the variable's value here would hand over null for good.
        ScheduleSide(playerHand, cards.PlayerDeadwoodCards, laidOff, () => d2, bottomStart);

        // Counts the whole deadwood lists, laid-off cards included, though those take no step.
        // Laid-off cards therefore only lengthen the pause before the badges meet; they never make
        // the closing steps overlap the count.
        var t0 = COUNT_STEP * (nTop + nBot);
        var middle = TitleHeight((topPos + botPos) / 2f);
        After(t0 + 1.5f, "ShowPointsForKnock 8", result, callback, () =>
        {
            PointsSound(0f);
            Fly(d1, middle);
            Fly(d2, middle);
        });
        CircleScore? b = null;
        After(t0 + 2.0f, "ShowPointsForKnock 7", result, callback, () =>
        {
            Hide(d1);
            if (d2 == null) return;
            d2.AnimateSpine();
            d2.ChangeSprite();
            // The difference of the two hands without its sign, since either side may hold less: 6
            // against 20 shows 14. The final total is not added up from the badges but taken from
            // the result's round score.
            d2.SetScoreWithBG(CircleScore.ScoreType.DeadwoodTotal, Math.Abs(playerHand.deadwood - opponentHand.deadwood));
        });
        After(t0 + 2.5f, "ShowPointsForKnock 6", result, callback, () =>
        {
            PointsSound(0f);
            ShowTitle(bonus == 0 ? "KNOCK" : "UNDERCUT", 0f);
            // A plain knock makes this badge too and hides it at once, so both outcomes run
            // through the same steps with the same timing.
            b = MakeBadge(Placeholder, CircleScore.ScoreType.GinUndercut, bonus);
            if (bonus == 0) Hide(b);
        });
        After(t0 + 3.0f, "ShowPointsForKnock 5", result, callback, () =>
        {
            PointsSound(0.5f);
            Fly(b, d2 != null ? d2.transform.position : middle);
        });
        After(t0 + 3.5f, "ShowPointsForKnock 5", result, callback, () =>
        {
            var total = MakeBadge(d2 != null ? d2.transform.position : middle, CircleScore.ScoreType.Total, result.roundScore);
            Hide(b);
            Hide(d2);
            FlyTotal(total, won, () =>
            {
                var circle = won ? userScore : opponentScore;
                if (circle != null)
                {
                    circle.gameObject.SetActive(true);
                    if (!_syncOnly) circle.SetScore(circle.Score + result.roundScore);
                    var go = circle.gameObject;
                    Motion.Scale(go, Vector3.one * 1.2f, 0.5f).OnComplete(() => { if (go != null) Motion.Scale(go, Vector3.one, 0.5f); });
                }
                callback(result);
            });
        });
    }

    private void ScheduleSide(HandResult hand, List<CardObject> objects, List<CardData> laidOff, CircleScore? badge, float start) =>
        ScheduleSide(hand, objects, laidOff, () => badge, start);

    // The counted cards of one side, one step apart; a laid-off card takes no step.
    private void ScheduleSide(HandResult hand, List<CardObject> objects, List<CardData> laidOff, Func<CircleScore?> badge, float start)
    {
        var list = hand.deadwoodList;
        if (list == null) return;
        // One sum per call, shared by this side's steps only, so the two sides never mix their
        // counts.
        var running = 0;
        var k = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] != null && laidOff.Exists(c => c.Equals(list[i]))) continue;
            // The index keeps the card's place in the full hand, while k numbers only the counted
            // cards. If the second of four cards was laid off, indexes 0, 2 and 3 count at 0.7,
            // 1.4 and 2.1 s after the start, with no gap.
            var index = i;
            var data = list[i];
            After(start + COUNT_STEP * (k + 1), () => running = CountCard(CardAt(objects, index, data), badge(), running));
            k++;
        }
    }

    /// <summary>The tie: the text title at once, then the laid hands; the callback comes when they are down.</summary>
    public void UpdateForTie(EndOfRoundResult? result, Action? given, int finishScore)
    {
        // The tie's caller takes no result, so its action is wrapped to fit the shared once-only
        // guard, and the result handed over later is dropped.
        var once = Once(given == null ? null : _ => given());
        try
        {
            if (result == null) throw new ArgumentNullException(nameof(result));
            ShowTitle("TIE", 0f);
            var cards = Cards;
            if (cards == null) throw new InvalidOperationException("No card table to lay the hands on.");
            cards.LayCards(result, () => { if (this != null) once(result); });
        }
        catch (Exception e)
        {
            once(result!);
            Report("UpdateForTie | GinKnockPanel\n" + string.Format("result: {0}\n", result != null) + string.Format("callback: {0}\n", given != null), e, "UpdateForTie | GinKnockPanel");
        }
    }

    // A callback that runs at most once, whether the tally ends or fails on the way.
    private static Action<EndOfRoundResult> Once(Action<EndOfRoundResult>? callback)
    {
        var called = false;
        return r =>
        {
            if (called) return;
            // Set before the call, so a callback that throws is not called a second time by the
            // handler that catches the exception.
            called = true;
            callback?.Invoke(r);
        };
    }

    private void Guarded(string context, EndOfRoundResult result, Action<EndOfRoundResult> callback, Action step)
    {
        // A panel that is gone gets neither the step nor the callback, so a disposed round cannot
        // report back late.
        if (this == null) return;
        try
        {
            step();
        }
        catch (Exception e)
        {
            // Steps booked after the failed one still run, and the last of them would call back
            // again. The once-only wrapper is what makes this early release possible.
            callback(result);
            var session = SessionData.Instance;
            Report(context + "\n" + string.Format("userHandContainer: {0}\nopponentHandContainer: {1}\n", userHandContainer != null, opponentHandContainer != null)
                + string.Format("SessionData: {0}\n", session != null) + string.Format("circleScoreTemplate: {0}\n", circleScoreTemplate != null)
                + string.Format("endResultTitle: {0}\n", endResultTitle != null) + string.Format("winnerHand: {0}\nloserHand: {1}\n", result.winnerHand != null, result.loserHand != null), e, null);
        }
    }

    private static void Report(string? text, Exception? e, string? recorded)
    {
        var crash = FirebaseController.Instance;
        if (crash == null) return;
        if (text != null) crash.SetCrashlyticsLog(e != null ? text + string.Format("ex: {0}\n", e) : text);
        // With a recorded text the exception is wrapped under that message and kept as the inner
        // one. Otherwise it is sent as it is, and a call without an exception sends one made from
        // the text.
        crash.SendException(recorded != null ? new Exception(recorded, e) : e ?? new Exception(text));
    }
}
