/*
 * Leads the player through three hints, with _tutorialStep counting those completed. StartTutorial
 * shows the sort hint; CompleteSortStep, reached from a click on the sort object or from the skip
 * timer, sorts the hand and shows the pass-or-take hint; StartDiscardTutorial shows the last one.
 * CompleteTutorialStep closes a hint and, when told to, counts it, ending the tutorial once the
 * count passes LAST_HINT_STEP. The drawing is left to the shared Tutorial overlay, and
 * _tutorialInProgress makes the later calls do nothing in a game without hints.
 */
using System.Globalization;
using DRELK.Save;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Part = Tutorial.ObjectActivationOptions;

/// <summary>
/// The first online game's hints over the real table: sort, then pass or take the face-up card, then
/// discard. They only point; every move still goes to the server. Once per installation.
/// </summary>
public sealed class TutorialController : MonoBehaviour
{
    public const float SKIP_SORT_SECONDS = 5f;
    private const float SWIPE_SECONDS = 2f;
    /// <summary>
    /// Highest count at which a hint may still be shown: the count runs 0 for sort, 1 for pass or
    /// take, 2 for discard, and 3 means finished.
    /// </summary>
    private const int LAST_HINT_STEP = 2;

    public Tutorial? _tutorial;
    private int _tutorialStep;
    private bool _tutorialInProgress;
    private Coroutine? _skipSort;

    public bool InProgress => _tutorialInProgress;
    public int TutorialStepCount => _tutorialStep;

    private static CardController? Table
    {
        get
        {
            var refs = References.Inst;
            return refs != null && refs.CardCont != null ? refs.CardCont : null;
        }
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        _skipSort = null;
    }

    public void StartTutorial()
    {
        var save = SaveGame.Instance;
        if (save == null || save.TutorialData.IsGameTutorialCompleted || _tutorial == null) return;
        _tutorialInProgress = true;
        // Marked at the start and not at the end, so a game left halfway does not bring the hints
        // back.
        save.TutorialData.IsGameTutorialCompleted = true;
        _tutorial.Init(false).SetOnlineExplanation(Text("onlineTutorialExplanation2"))
            .PointTo(Anchor(TutorialReferences.SortButtonTransform), false).SetSortButtonClickable(true).SetSortObjectActive(true)
            .SetObjectActivation([Part.PopUp, Part.Hand]);
        _tutorial.StartOnlineTutorial();
        CancelSkip();
        if (isActiveAndEnabled) _skipSort = StartCoroutine(Tutorial.RunLater(SKIP_SORT_SECONDS, SkipSortTutorial));
        AnalyticsEvents.OnlineTutorialStep("sort");
    }

    public void SkipSortTutorial()
    {
        // Cleared first because this runs inside that very coroutine; CancelSkip in
        // CompleteSortStep then finds nothing to stop.
        _skipSort = null;
        CompleteSortStep();
    }

    public void CompleteSortStep()
    {
        if (!_tutorialInProgress || _tutorialStep > LAST_HINT_STEP || _tutorial == null) return;
        // A click on the sort object gets here before the timer does; left running, the timer
        // would sort and show the hint a second time.
        CancelSkip();
        var table = Table;
        if (table == null) return;
        table.OnSortClick(false);
        try
        {
            var lastCard = Tutorial.GetCanvasPos(table.LastCardPos, true);
            var useful = IsDrawCardUseful();
            var seconds = Configs.GameConfig.TurnTimeInSecsForHasTurn.ToString(CultureInfo.CurrentCulture);
            _tutorial.SetDefaultValues();
            _tutorial.Init(false).SetOnlineExplanation(string.Format(CultureInfo.InvariantCulture, Text("onlineTutorialExplanation1"), seconds))
                .PointTo(Anchor(TutorialReferences.ActionButtonTransform), false)
                .SwipeBetweenSecondHand(useful, lastCard, Anchor(TutorialReferences.DiscardTransform), SWIPE_SECONDS, true)
                .SetSortButtonClickable(true)
                .SetObjectActivation(useful ? [Part.PopUp, Part.Hand2] : [Part.PopUp, Part.Hand])
                .SetSortObjectActive(false);
            _tutorial.StartOnlineTutorial();
            AnalyticsEvents.OnlineTutorialStep(useful ? "both" : "pass");
            // Counted only once the hint is on screen; if anything above throws, the error is
            // logged and the count stays as it was.
            _tutorialStep++;
        }
        catch (Exception e)
        {
            Debug.LogError("CompleteSortStep | TutorialController\n" + e);
        }
    }

    public void StartDiscardTutorial()
    {
        if (!_tutorialInProgress || _tutorialStep > LAST_HINT_STEP || _tutorial == null) return;
        Transform? card = null;
        try
        {
            var table = Table;
            if (table != null) card = table.GetACardToDiscard();
        }
        catch (Exception e)
        {
            Debug.LogError("GetACardToDiscard | TutorialController\n" + e);
        }
        _tutorial.SetDefaultValues();
        _tutorial.Init(false).SetOnlineExplanation(Text("onlineTutorialExplanation3"));
        // With no card found, or after an exception, the explanation is still shown, only without
        // the swipe from card to discard pile.
        if (card != null) _tutorial.SwipeBetween(card, Anchor(TutorialReferences.DiscardTransform), SWIPE_SECONDS, true);
        _tutorial.SetSortButtonClickable(true).SetObjectActivation([Part.PopUp, Part.Hand]).SetSortObjectActive(false);
        _tutorial.StartOnlineTutorial();
        AnalyticsEvents.OnlineTutorialStep("discard");
    }

    public void CompleteTutorialStep(bool increaseStep)
    {
        if (!_tutorialInProgress || _tutorialStep > LAST_HINT_STEP || _tutorial == null) return;
        if (increaseStep) _tutorialStep++;
        // With the count at 2, a call with true makes it 3 and finishes the tutorial; a call with
        // false only hides the current hint.
        if (_tutorialStep == LAST_HINT_STEP + 1)
        {
            _tutorial.FinishTutorial();
            _tutorialInProgress = false;
        }
        else _tutorial.SetDefaultValues();
    }

    /// <summary>
    /// Also bound to the game's OnRoundEnded, so a round that ends early takes the remaining hints
    /// with it, whatever the count.
    /// </summary>
    public void EndTutorial()
    {
        _tutorialInProgress = false;
        if (_tutorial != null) _tutorial.FinishTutorial();
        CancelSkip();
    }

    private void CancelSkip()
    {
        if (_skipSort != null) StopCoroutine(_skipSort);
        _skipSort = null;
    }

    private bool IsDrawCardUseful()
    {
        try
        {
            var table = Table;
            var top = table != null ? table.GetLastDiscard() : null;
            // A missing table or face-up card counts as not useful, which leaves the player with
            // the pass hint alone.
            if (table == null || top == null || top.CardData == null) return false;
            return IsDrawCardUseful(top.CardData, table.GetSortedHand());
        }
        catch (Exception e)
        {
            Debug.LogError("IsDrawCardUseful | TutorialController\n" + e);
            return false;
        }
    }

    /// <summary>Whether the face-up card would join the hand's best arrangement: a set with two deadwood cards, or a meld.</summary>
    public static bool IsDrawCardUseful(CardData top, Logic.OrderResult hand)
    {
        var same = 0;
        foreach (var card in hand.deadwoods)
            if (card.value == top.value) same++;
        // Two loose sevens and a seven on top make three of a kind.
        if (same >= 2) return true;
        foreach (var meld in hand.sets)
        {
            var cards = meld.cards;
            // The comparisons below read the first two cards.
            if (cards.Count < 2) continue;
            if (top.value == cards[0].value && top.value == cards[1].value) return true;
            // Extends a run at either end, relying on its cards being in ascending order: for
            // 4-5-6, a 3 of the same type fits because 4 == 3 + 1, and a 7 because 7 == 6 + 1.
            if (top.type == cards[0].type && top.type == cards[^1].type
                && (cards[0].value == top.value + 1 || top.value == cards[^1].value + 1)) return true;
        }
        return false;
    }

    private static Vector3 Anchor(Transform? anchor) => anchor != null ? Tutorial.ScreenPosOf(anchor) : Vector3.zero;

    private static string Text(string key) => LocalizationManager.GetLocalizedText(key);
}
