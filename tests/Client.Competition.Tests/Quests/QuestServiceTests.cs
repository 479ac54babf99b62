/*
 * Tests the quest and mission services at the level of requests and events, with no screen
 * involved. A test takes a service from a RestTestBed, sets the handler's answer, awaits calls and
 * then counts the recorded requests, which shows whether the cache or the server answered. Claims
 * and extensions are checked through static events as well as through the method and address they
 * send. The answer has to be set before the call it is meant for.
 */
using DRELK.Online.Quests;
using Marlowin.Client.Tests.Rest;

namespace Marlowin.Client.Tests.Quests;

public class QuestServiceTests
{
    private const string TWO_QUESTS = "{\"successful\":true,\"results\":[{\"id\":1,\"done\":true},{\"id\":2}]}";
    private const string EMPTY = "{\"successful\":true,\"results\":[]}";
    private const string REFUSED = "{\"successful\":false,\"errorCode\":7,\"errorDescription\":\"no\"}";

    [Fact]
    public void The_cache_answers_only_after_a_fetch_that_brought_entries()
    {
        using var bed = new RestTestBed();
        var quests = bed.Services.Get<QuestInfo>();
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json(EMPTY));

        // False allows a cached answer, but an empty list is not kept: it comes back as null and
        // the next call asks the server again.
        Assert.Null(bed.Await(quests.GetActiveQuests(false)));
        Assert.Null(bed.Await(quests.GetActiveQuests(false)));
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json(TWO_QUESTS));
        var fetched = bed.Await(quests.GetActiveQuests(false));
        var cached = bed.Await(quests.GetActiveQuests(false));

        // Four calls make three requests: two that brought nothing, one that brought two quests,
        // and the last served from the cache.
        Assert.Equal(3, bed.Handler.Requests.Count);
        // The cache hands out the very same list object, so callers share it and a change by one
        // is seen by the others.
        Assert.Same(fetched, cached);
        Assert.Equal(new[] { 1, 2 }, cached!.Select(q => q.id));
    }

    [Fact]
    public void A_failed_fetch_keeps_the_list_but_asks_again_next_time()
    {
        using var bed = new RestTestBed();
        var missions = bed.Services.Get<MissionInfo>();
        bed.Await(missions.GetActiveMissions(true));
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json(REFUSED));

        Assert.Null(bed.Await(missions.GetActiveMissions(true)));
        // Although this call does not force a fetch, it goes to the server again after the
        // refusal. Three calls therefore make three requests.
        Assert.Null(bed.Await(missions.GetActiveMissions(false)));
        Assert.Equal(3, bed.Handler.Requests.Count);
    }

    [Fact]
    public void Log_out_or_another_sign_in_empties_the_caches()
    {
        using var bed = new RestTestBed();
        var quests = bed.Services.Get<QuestInfo>();
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json(TWO_QUESTS));
        bed.Await(quests.GetActiveQuests(true));

        // A different user id is enough to make the cached list unusable, even without a log-out.
        bed.Session!.ActiveUser.userId = "70002";
        bed.Await(quests.GetActiveQuests(false));
        bed.Session.ClearActiveUser();
        // Going back to the first user after the log-out does not revive the list fetched at the
        // start, so the next unforced call is the third request.
        bed.Session.ActiveUser.userId = RestTestBed.USER_ID;
        bed.Await(quests.GetActiveQuests(false));

        Assert.Equal(3, bed.Handler.Requests.Count);
    }

    /// <summary>
    /// The count drops by one for a paid claim, stays at 2 after a refusal, and does not fall below
    /// 0 when it is already there.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 1)]
    [InlineData(false, 2, 2)]
    [InlineData(true, 0, 0)]
    public void A_quest_claim_reports_at_once_then_its_answer_and_lowers_the_round_end_count_only_when_paid(
        bool succeeds, int countBefore, int countAfter)
    {
        using var bed = new RestTestBed();
        var session = bed.Services.Get<SessionDataContainer>();
        session.FinishedQuestCountForRoundEnd = countBefore;
        var heard = new List<(int, bool)>();
        // The event is static, so it is heard without reference to the service instance.
        QuestInfo.QuestClaimed += (id, ok) => heard.Add((id, ok));
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json(succeeds ? RecordingHandler.OK_ENVELOPE : REFUSED));

        bed.Await(bed.Services.Get<QuestInfo>().ClaimQuest(5));

        // The first report comes before the server has answered and is true even for a claim that
        // is then refused. Listeners must treat the second one as the result.
        Assert.Equal(new[] { (5, true), (5, succeeds) }, heard);
        Assert.Equal(countAfter, session.FinishedQuestCountForRoundEnd);
        Assert.Contains("quest?", bed.Handler.Requests.Single().Url);
        Assert.EndsWith("&id=5", bed.Handler.Requests.Single().Url);
        Assert.Equal(HttpMethod.Post, bed.Handler.Requests.Single().Method);
    }

    [Fact]
    public void A_mission_claim_raises_one_event_and_an_extension_sends_the_class_name()
    {
        using var bed = new RestTestBed();
        var missions = bed.Services.Get<MissionInfo>();
        var claims = new List<(int, bool)>();
        var extended = new List<bool>();
        MissionInfo.MissionClaimed += (id, ok) => claims.Add((id, ok));
        MissionInfo.MissionDeadlineExtended += extended.Add;

        bed.Await(missions.ClaimMission(9));
        // Switched after the claim, so the claim gets the bed's default answer and the extension
        // gets the refusal.
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json(REFUSED));
        bed.Await(missions.ExtendDeadline(MissionExtend.HOUR));

        // Unlike a quest claim, a mission claim is reported once, with no early report before it.
        Assert.Equal(new[] { (9, true) }, claims);
        Assert.Equal(new[] { false }, extended);
        // The class travels as its enum name, not as a number, so renaming the enum member would
        // change the request. Index 1 is the extension, because the claim was sent first.
        Assert.EndsWith("&missionType=HOUR", bed.Handler.Requests[1].Url);
        Assert.Equal(HttpMethod.Put, bed.Handler.Requests[1].Method);
    }
}
