/*
 * Runs the end panel's check for finished quests and missions against canned server answers. The
 * constructor builds the quest screens and the panel on a bare canvas and routes each request
 * through Answer, which picks its reply from the fields a test has set. The check adds up the
 * finished entries of both lists and compares them with the count kept in the session, and the
 * tests read that count back together with the feedback's visibility. One test goes through a
 * whole round end and follows the animation on the driven clock.
 */
using DRELK.Online.Quests;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Game;

/// <summary>
/// The end panel's mission-finished feedback against recorded quest and mission lists: it shows only
/// for finishes the table has not announced yet, plays its animation once and then relays its end.
/// </summary>
public sealed class MissionFeedbackTests : IDisposable
{
    private const string OPEN_QUEST = "[{\"id\":3}]";
    /// <summary>
    /// Two entries count as finished here; the third has no done flag and does not.
    /// </summary>
    private const string TWO_DONE_QUESTS = "[{\"id\":1,\"done\":true},{\"id\":2,\"done\":true},{\"id\":3}]";
    private const string OPEN_MISSION = "[{\"id\":6,\"remainingSecs\":90}]";
    private const string ONE_DONE_MISSION = "[{\"id\":5,\"done\":true},{\"id\":6,\"remainingSecs\":90}]";

    private readonly RestTestBed _rest = new();
    private readonly NewEndPanel _panel;
    private string _quests = OPEN_QUEST;
    private string _missions = OPEN_MISSION;
    /// <summary>
    /// When set, both lists are answered with an unsuccessful envelope, so the failure reaches the
    /// panel as a reply and not as an exception.
    /// </summary>
    private bool _listsFail;

    public MissionFeedbackTests()
    {
        LocalizationManager.LoadLocalizedText("en-US");
        var canvas = Ui.Canvas("Canvas");
        var registry = canvas.gameObject.AddComponent<References>();
        var popups = Ui.Rect(canvas, "Popups", Place.Stretch());
        QuestScreens.Build(popups, registry, inGameScene: true);
        var button = Ui.Button(canvas, "QuestButton", UiText.Plain(""), Place.Centre(100, 100));
        QuestScreens.Badge(button.transform, registry, isGameScene: true);
        _panel = TableChromeKit.BuildEndPanel(canvas);
        // The lambda reads the list fields at the time of each request, so a test can still change
        // them after construction.
        _rest.Handler.Respond = r => Task.FromResult(RecordingHandler.Json(Answer(r.Url)));
        _rest.Host.Step();
    }

    public void Dispose() => _rest.Dispose();

    private static SessionDataContainer Session => SessionDataContainer.Inst!;

    private GameObject Feedback => _panel.MissionFinishedFeedback!;

    /// <summary>
    /// The question mark is part of the match, so only list queries are caught and other addresses
    /// get the plain success reply. The failure test comes first because it has to override both
    /// lists.
    /// </summary>
    private string Answer(string url)
    {
        if (_listsFail && (url.Contains("/mission?", StringComparison.Ordinal) || url.Contains("/quest?", StringComparison.Ordinal)))
            return "{\"successful\":false,\"errorCode\":3}";
        if (url.Contains("/mission?", StringComparison.Ordinal)) return "{\"successful\":true,\"results\":" + _missions + "}";
        if (url.Contains("/quest?", StringComparison.Ordinal)) return "{\"successful\":true,\"results\":" + _quests + "}";
        return RecordingHandler.OK_ENVELOPE;
    }

    // Quests, missions, finishes announced before → shown, announced after.
    public static TheoryData<string, string, int, bool, int> Cases => new()
    {
        { TWO_DONE_QUESTS, ONE_DONE_MISSION, 0, true, 3 },
        { TWO_DONE_QUESTS, OPEN_MISSION, 2, false, 2 },
        { TWO_DONE_QUESTS, ONE_DONE_MISSION, 2, true, 3 },
        // Claimed since the last check: fewer to claim than announced is nothing new.
        { OPEN_QUEST, ONE_DONE_MISSION, 2, false, 2 },
        { OPEN_QUEST, OPEN_MISSION, 0, false, 0 },
    };

    /// <summary>
    /// Two finished quests and one mission make 3: with 2 announced that is news, so the feedback
    /// shows and 3 is stored. With one finished and 2 announced nothing shows, and the stored count
    /// stays at 2 instead of dropping to 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_feedback_shows_only_for_finishes_not_announced_yet(string quests, string missions, int announced, bool shown, int after)
    {
        (_quests, _missions) = (quests, missions);
        Session.FinishedQuestCountForRoundEnd = announced;

        Assert.Equal(shown, _rest.Await(_panel.CheckQuestMissionFinished()));

        Assert.Equal(shown, Feedback.activeSelf);
        Assert.Equal(after, Session.FinishedQuestCountForRoundEnd);
    }

    [Fact]
    public void Lists_that_cannot_be_had_show_nothing_and_keep_the_count()
    {
        _listsFail = true;
        // A count other than zero is needed to tell "kept" from "reset".
        Session.FinishedQuestCountForRoundEnd = 1;

        Assert.False(_rest.Await(_panel.CheckQuestMissionFinished()));

        Assert.False(Feedback.activeSelf);
        Assert.Equal(1, Session.FinishedQuestCountForRoundEnd);
    }

    [Fact]
    public void A_round_end_shows_the_feedback_which_says_so_takes_no_presses_and_leaves_after_its_animation_relaying_its_end_once()
    {
        (_quests, _missions) = (TWO_DONE_QUESTS, OPEN_MISSION);
        var ends = 0;
        // The event belongs to the type, not to an instance, so it can be watched before the
        // feedback has appeared.
        MissionCompleteFeedbackController.FeedbackAnimEnd += () => ends++;

        // The task is not awaited; RunUntil drives the host until the replies have been handled
        // and the feedback is up.
        _ = _panel.UpdateForEndRound("11", [], null, 100);
        Assert.True(_rest.RunUntil(() => Feedback.activeSelf), "the round end showed no feedback");

        var texts = Feedback.GetComponentsInChildren<Text>(true).Select(t => t.text).ToList();
        Assert.Contains("Mission complete!", texts);
        Assert.Contains("Claim your reward in Quests.", texts);
        // With raycastTarget off on each graphic, presses pass through to whatever lies beneath.
        Assert.All(Feedback.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.raycastTarget));
        // Brackets the end of the animation: still up with no event after 1.9 seconds, gone with
        // exactly one event at 2.2.
        _rest.RunFor(1.9f);
        Assert.True(Feedback.activeSelf);
        Assert.Equal(0, ends);
        _rest.RunFor(0.3f);
        Assert.False(Feedback.activeSelf);
        Assert.Equal(1, ends);
        Assert.Equal(2, Session.FinishedQuestCountForRoundEnd);
    }
}
