/*
 * Checks the number on the quest badge at home and in the game scene, and the hint of the first
 * round. The bed answers with the quest and mission lists set here; the badge counts them when one
 * of its checks runs, and opening the screen or claiming a quest changes the number afterwards.
 */
using DRELK.Online.Quests;
using DRELK.Save;

namespace Marlowin.Client.Tests.Quests;

public class QuestBadgeTests
{
    /// <summary>
    /// An entry that is not done and has no currentCount is a new goal. Tests that want no new
    /// goals set currentCount to 1.
    /// </summary>
    private const string TWO_CLAIMABLE_AND_NEW = "[{\"id\":1,\"done\":true},{\"id\":2,\"done\":true},{\"id\":3},{\"id\":4}]";
    private const string ONE_CLAIMABLE_AND_NEW = "[{\"id\":5,\"done\":true},{\"id\":6,\"remainingSecs\":90}]";

    [Fact]
    public void The_badge_counts_claimable_entries_and_one_mark_per_list_with_a_new_goal()
    {
        using var bed = new QuestScreenBed { Quests = TWO_CLAIMABLE_AND_NEW, Missions = ONE_CLAIMABLE_AND_NEW };

        bed.Await(bed.Badge.CheckOnHome());

        Assert.True(bed.Badge.IsShown);
        // Three claimable entries (2 quests and 1 mission) plus one mark for each of the two lists
        // with a new goal make 5; the two new quests add only one.
        Assert.Equal("5", bed.Badge.Label);
    }

    [Fact]
    public void Once_the_screen_has_opened_the_badge_shows_only_what_can_be_claimed()
    {
        using var bed = new QuestScreenBed { Quests = TWO_CLAIMABLE_AND_NEW, Missions = ONE_CLAIMABLE_AND_NEW };
        bed.Await(bed.Screen.FetchQuestAndMission());

        bed.Screen.gameObject.SetActive(true);
        bed.RunFor(0.2f);

        // Opening the screen drops both new-goal marks, which leaves 2 + 1 claimable.
        Assert.Equal("3", bed.Badge.Label);
    }

    [Theory]
    [InlineData("[{\"id\":1,\"done\":true,\"currentCount\":1}]", false, "")]
    [InlineData("[{\"id\":1,\"done\":true,\"currentCount\":1},{\"id\":2,\"done\":true,\"currentCount\":1},{\"id\":3,\"done\":true,\"currentCount\":1}]", true, "2")]
    public void A_claim_lowers_the_number_and_hides_the_badge_at_nought(string quests, bool shownAfter, string labelAfter)
    {
        using var bed = new QuestScreenBed { Quests = quests, Missions = "[{\"id\":9,\"currentCount\":1}]" };
        bed.Await(bed.Badge.CheckOnHome());
        Assert.True(bed.Badge.IsShown);

        bed.Await(bed.Screen.FetchQuestAndMission());
        bed.Screen._questItems[0].PlayClicked();

        // No frame runs between the click and this check, so the badge must change at once: from 1
        // to hidden, or from 3 to 2.
        Assert.Equal(shownAfter, bed.Badge.IsShown);
        if (shownAfter) Assert.Equal(labelAfter, bed.Badge.Label);
    }

    [Fact]
    public void The_first_round_ever_shows_the_hint_for_seven_seconds_and_never_again()
    {
        using var bed = new QuestScreenBed(inGameScene: true) { Quests = "[{\"id\":1,\"currentCount\":1}]", Missions = "[{\"id\":2,\"currentCount\":1}]" };
        var hint = bed.Badge._firstTimeQuestInfoObject!;
        // The flag lives in the save game, so it is cleared to make this the first round ever.
        SaveGame.Instance!.GeneralData.IsQuestNotifShown = false;

        bed.Await(bed.Badge.CheckOnRoundStart());
        Assert.True(hint.activeSelf);
        // The hint is still there at 6.9 seconds and gone at 7.1.
        bed.RunFor(6.9f);
        Assert.True(hint.activeSelf);
        bed.RunFor(0.2f);
        Assert.False(hint.activeSelf);

        bed.Await(bed.Badge.CheckOnRoundStart());
        Assert.False(hint.activeSelf);
        Assert.True(SaveGame.Instance.GeneralData.IsQuestNotifShown);
    }

    [Fact]
    public void The_round_end_check_faults_without_a_list_and_counts_fresh_lists_otherwise()
    {
        using var bed = new QuestScreenBed(inGameScene: true) { Quests = "[]", Missions = ONE_CLAIMABLE_AND_NEW };

        // An empty quest list makes the check fail even though the missions have a claimable
        // entry.
        Assert.ThrowsAny<Exception>(() => bed.Await(bed.Badge.CheckOnRoundEnd()));

        bed.Quests = TWO_CLAIMABLE_AND_NEW;
        // The lists are requested again, so the new quests count: 2 + 1 claimable, without marks
        // for new goals. The number is only returned and the badge stays hidden.
        Assert.Equal(3, bed.Await(bed.Badge.CheckOnRoundEnd()));
        Assert.False(bed.Badge.IsShown);
    }
}
