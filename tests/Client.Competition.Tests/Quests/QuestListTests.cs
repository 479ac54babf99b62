/*
 * Pins the pure quest-list calculations without a screen or a server: the current index, the bar
 * fill, the mission deadline and the badge counts. The tests build models in memory and hand them
 * straight to QuestLists or to the model's own methods, so they share no state.
 */
using DRELK.Online.Quests;

namespace Marlowin.Client.Tests.Quests;

public class QuestListTests
{
    /// <summary>
    /// The last done entry decides and gaps before it do not count: in FTFT it sits at index 3, so
    /// the result is 4, although entries 0 and 2 are open.
    /// </summary>
    [Theory]
    [InlineData("FTFT", 4)]
    [InlineData("FFF", 0)]
    [InlineData("TFF", 1)]
    [InlineData("", 0)]
    public void The_current_index_is_one_past_the_last_done_entry(string doneFlags, int expected)
    {
        var list = doneFlags.Select(c => new QuestModel { done = c == 'T' }).ToList();

        Assert.Equal(expected, QuestLists.CurrentIndex(list));
    }

    /// <summary>
    /// A total of 0 or -3 must not reach a division: the fill then follows the done flag, 1 when
    /// done and otherwise 0. Progress of 12 out of 10 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(5, 10, false, 0.5f)]
    [InlineData(0, 0, false, 0f)]
    [InlineData(0, -3, true, 1f)]
    [InlineData(12, 10, true, 1f)]
    public void The_fill_is_never_NaN_nor_past_full(long current, long total, bool done, float expected)
    {
        var quest = new QuestModel { currentCount = current, totalCount = total, done = done };

        Assert.Equal(expected, QuestLists.Fraction(quest));
    }

    [Fact]
    public void A_quest_read_as_a_quest_has_no_deadline_and_a_mission_its_own()
    {
        QuestModel quest = new QuestModel();
        // Declared as QuestModel on purpose: the mission's deadline must come through the base
        // type, as shared row code would read it.
        QuestModel mission = new MissionModel { missionType = MissionExtend.ONE_DAY, remainingSecs = 42f };

        Assert.Equal((MissionExtend.HALF_AN_HOUR, 0f), (quest.MissionType(), quest.RemainingTime()));
        Assert.Equal((MissionExtend.ONE_DAY, 42f), (mission.MissionType(), mission.RemainingTime()));
    }

    [Fact]
    public void Claimable_and_new_follow_done_claimed_and_progress()
    {
        var list = new List<QuestModel>
        {
            new() { done = true },
            new() { done = true, claimed = true },
            new() { currentCount = 0 },
            new() { currentCount = 3 },
        };

        Assert.Equal(1, QuestLists.CountClaimable(list));
        Assert.True(QuestLists.HasNew(list));
        // Skip(3) leaves the entry with progress 3, which is started but not done and therefore
        // not new.
        Assert.False(QuestLists.HasNew(list.Skip(3).ToList()));
    }
}
