namespace Pavex.Scripts.Prefab;

public sealed partial class NewEndPanel
{
    /// <summary>
    /// Shows the mission-finished feedback when more quests or missions can be claimed than the table has
    /// announced so far. The count is kept even without a feedback object, so a later panel does not
    /// announce the same finish again.
    /// </summary>
    public async Task<bool> CheckQuestMissionFinished()
    {
        var fresh = await DRELK.Online.Quests.QuestTable.NewlyFinishedAtRoundEnd();
        if (fresh <= 0 || this == null || MissionFinishedFeedback == null) return false;
        MissionFinishedFeedback.SetActive(true);
        return true;
    }
}
