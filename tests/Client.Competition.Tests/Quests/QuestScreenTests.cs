/*
 * Drives the quest pop-up through QuestScreenBed and checks what the player would see: row states,
 * the progress bar, the home visit counter, the mission countdown and the purchase of more time. A
 * typical test sets the JSON lists, awaits an update, clicks a row, lets time run and then reads
 * the rows and the recorded requests. Clicks start work that is not awaited, so the tests run the
 * host for a while before they assert. New server answers must be assigned before the click whose
 * refresh should bring them.
 */
using DRELK.Online.Quests;
using Marlowin.Client.Tests.Rest;

namespace Marlowin.Client.Tests.Quests;

public class QuestScreenTests
{
    private const string DONE_OPEN_LOCKED =
        "[{\"id\":1,\"order\":1,\"done\":true,\"currentCount\":3,\"totalCount\":3},{\"id\":2,\"order\":2,\"currentCount\":1,\"totalCount\":3},{\"id\":3,\"order\":3,\"totalCount\":3}]";

    /// <summary>
    /// Builds a list with ids and orders from 1, in which the first done entries stand at 2 of 2
    /// and the rest at 0. Quests(3, 2) gives two finished quests and one untouched.
    /// </summary>
    private static string Quests(int count, int done) =>
        "[" + string.Join(",", Enumerable.Range(1, count).Select(i =>
            "{\"id\":" + i + ",\"order\":" + i + ",\"totalCount\":2,\"currentCount\":" + (i <= done ? 2 : 0) + ",\"done\":" + (i <= done ? "true" : "false") + "}")) + "]";

    /// <summary>
    /// Rows that a shorter list no longer needs stay in the collection switched off, so they are
    /// filtered out here.
    /// </summary>
    private static QuestItem.ItemState[] States(List<QuestItem> rows) => rows.Where(r => r.gameObject.activeSelf).Select(r => r.State).ToArray();

    [Fact]
    public void Rows_show_done_then_open_then_locked_and_a_claim_refreshes_the_list()
    {
        using var bed = new QuestScreenBed { Quests = DONE_OPEN_LOCKED };
        bed.Await(bed.Screen.FetchQuestAndMission());

        Assert.Equal(new[] { QuestItem.ItemState.Done, QuestItem.ItemState.Active, QuestItem.ItemState.Locked }, States(bed.Screen._questItems));
        // The active index is one past the last done quest: entry 0 is done, so entry 1 is open
        // and entry 2 stays locked.
        Assert.Equal(1, bed.Screen.ActiveQuestIndex);

        bed.Screen.gameObject.SetActive(true);
        bed.Host.Step();
        // Taken after the screen has opened, so that fetches made by the opening do not count
        // towards the claim.
        var before = bed.Count("/quest?");
        Assert.Equal(QuestItem.ItemState.Done, bed.Screen._questItems[0].State);
        // The server's list changes before the click, because the refresh that the claim starts
        // has to bring the claimed flag.
        bed.Quests = DONE_OPEN_LOCKED.Replace("\"done\":true", "\"done\":true,\"claimed\":true", StringComparison.Ordinal);
        bed.Screen._questItems[0].PlayClicked();
        bed.RunFor(0.5f);

        Assert.Equal(QuestItem.ItemState.Claimed, bed.Screen._questItems[0].State);
        Assert.Single(bed.Handler.Requests, r => r.Method == HttpMethod.Post && r.Url.EndsWith("&id=1", StringComparison.Ordinal));
        Assert.True(bed.Count("/quest?") - before >= 3, "the claim itself and a refresh at its start and end");
    }

    [Fact]
    public void A_longer_list_adds_its_rows_once_and_a_shorter_one_hides_the_rest()
    {
        using var bed = new QuestScreenBed { Quests = Quests(5, 0) };
        bed.Await(bed.Screen.UpdateQuest(true));
        // The repeated update checks that existing rows are reused: five quests must still give
        // five rows, not ten.
        bed.Await(bed.Screen.UpdateQuest(true));

        Assert.Equal(5, bed.Screen._questItems.Count);

        bed.Quests = Quests(2, 0);
        bed.Await(bed.Screen.UpdateQuest(true));

        Assert.Equal(2, bed.Screen._questItems.Count(r => r.gameObject.activeSelf));
    }

    [Fact]
    public void The_first_opening_raises_the_bar_a_level_at_a_time_from_where_the_player_last_saw_it()
    {
        using var bed = new QuestScreenBed { Quests = Quests(3, 2) };
        bed.Await(bed.Screen.UpdateQuest(true));
        var heights = new List<float>();

        bed.Screen.gameObject.SetActive(true);
        // Four hundred steps of 0.01 seconds give the animation four seconds, in steps fine enough
        // to catch the bar resting at each level.
        for (var i = 0; i < 400; i++)
        {
            bed.RunFor(0.01f);
            var h = bed.Screen.BarHeight(true);
            // Heights between two levels are passed over by exact comparison with the table, and a
            // level is recorded once however many steps the bar rests on it.
            if (QuestScreenController.HomeBarHeights.Contains(h) && (heights.Count == 0 || heights[^1] != h)) heights.Add(h);
        }

        // Two finished quests mean two rises from the starting level, hence three heights. A bar
        // that jumped straight to the end would miss 1038.
        Assert.Equal(new[] { 716f, 1038f, 1365f }, heights);
        Assert.Equal(2, SessionDataContainer.Inst!.ActiveQuestIndex);
    }

    /// <summary>
    /// The stored value is the counter before the call, and null means that the key is absent. The
    /// counter goes up by one whether or not the screen opens: 4 opens it and becomes 5, while 5
    /// leaves it closed and becomes 6.
    /// </summary>
    [Theory]
    [InlineData(null, false, 1)]
    [InlineData(4, true, 5)]
    [InlineData(10, true, 11)]
    [InlineData(5, false, 6)]
    public void The_home_step_opens_the_screen_on_the_fifth_visit_and_every_tenth(int? stored, bool opens, int next)
    {
        using var bed = new QuestScreenBed();
        if (stored is { } value) Marlowin.Engine.PlayerPrefs.SetInt(QuestScreenController.HOME_COUNTER_KEY, value);
        else Marlowin.Engine.PlayerPrefs.DeleteKey(QuestScreenController.HOME_COUNTER_KEY);

        bed.Screen.CheckQuestScreenToOpen();

        Assert.Equal(opens, bed.Screen.gameObject.activeSelf);
        Assert.Equal(next, Marlowin.Engine.PlayerPrefs.GetInt(QuestScreenController.HOME_COUNTER_KEY, 0));
    }

    [Fact]
    public void A_mission_counts_down_and_runs_out_into_its_extension_price()
    {
        using var bed = new QuestScreenBed { Missions = "[{\"id\":7,\"totalCount\":2,\"currentCount\":1,\"remainingSecs\":3725,\"missionType\":1},{\"id\":8,\"totalCount\":2,\"remainingSecs\":0,\"missionType\":1}]" };
        bed.Screen.gameObject.SetActive(true);
        bed.Screen.OnPanelButtonPressed(1);
        bed.Await(bed.Screen.UpdateMission(true));
        var row = bed.Screen._missionItems[0];
        var label = row._remainingTimeText!;

        // 3725 seconds are 1 hour, 2 minutes and 5 seconds. The label already stands a second
        // lower once the list has been fetched and drawn.
        Assert.Equal("<sprite=0>01:02:04", label.text);
        bed.RunFor(1.01f);
        Assert.Equal("<sprite=0>01:02:03", label.text);
    }

    [Fact]
    public void A_double_tap_on_a_run_out_mission_buys_one_extension_and_refreshes()
    {
        using var bed = new QuestScreenBed { Missions = "[{\"id\":8,\"totalCount\":2,\"remainingSecs\":0,\"missionType\":1}]" };
        // Loads the balance of 100 gems into the session, which the purchase at a price of 20 is
        // checked against.
        bed.Await(bed.Session.ActiveUser.UpdateActiveUser());
        bed.Screen.gameObject.SetActive(true);
        bed.Await(bed.Screen.UpdateMission(true));
        var row = bed.Screen._missionItems[0];
        Assert.Equal(QuestItem.ItemState.TimeEnd, row.State);
        Assert.Equal("Buy for <sprite=2>20", Shown.Text(row, "PlayClaim/Caption"));

        // Holds back the store's answer, so that the second tap falls while the first purchase is
        // still under way.
        bed.PurchaseGate = new TaskCompletionSource<HttpResponseMessage>();

        row.PlayClicked();
        bed.RunFor(0.2f);
        row.PlayClicked();
        // Assigned before the gate opens, so that the refresh after the extension finds an hour
        // left and the row turns from TimeEnd to Active.
        bed.Missions = "[{\"id\":8,\"totalCount\":2,\"remainingSecs\":3600,\"missionType\":1}]";
        RecordingHandler.Complete(bed.PurchaseGate, RecordingHandler.Json(RecordingHandler.OK_ENVELOPE));
        bed.RunFor(0.5f);

        Assert.Equal(1, bed.Count("inventory/user"));
        Assert.Contains("inventoryId=501", bed.Urls.Single(u => u.Contains("inventory/user", StringComparison.Ordinal)));
        Assert.Single(bed.Handler.Requests, r => r.Method == HttpMethod.Put && r.Url.EndsWith("missionType=HOUR", StringComparison.Ordinal));
        Assert.Equal(QuestItem.ItemState.Active, row.State);
    }

    /// <summary>
    /// The product list knows class 1 alone, so class 2 has nothing to buy. For class 1 the price
    /// is 20, and a balance of exactly 20 is refused: the player must own more than the price.
    /// </summary>
    [Theory]
    [InlineData(2, 20)]
    [InlineData(1, 20)]
    public void Nothing_is_bought_without_a_product_for_the_class_or_with_gems_only_equal_to_the_price(int missionType, long gems)
    {
        using var bed = new QuestScreenBed { Gems = gems, Missions = "[{\"id\":8,\"totalCount\":2,\"remainingSecs\":0,\"missionType\":" + missionType + "}]" };
        bed.Await(bed.Session.ActiveUser.UpdateActiveUser());
        bed.Screen.gameObject.SetActive(true);
        bed.Await(bed.Screen.UpdateMission(true));
        var failures = 0;
        // Counts the reports of failure. A refused purchase must still raise the event once, with
        // false, besides opening the error pop-up.
        MissionInfo.MissionDeadlineExtended += ok => failures += ok ? 0 : 1;

        bed.Screen._missionItems[0].PlayClicked();
        bed.RunFor(0.2f);

        Assert.Equal(0, bed.Count("inventory/user"));
        Assert.Equal(1, failures);
        Assert.True(bed.Screen._errorPopup!.gameObject.activeSelf);
    }
}
