using Marlowin.Engine;

namespace DRELK.Online.Quests;

/// <summary>The quest list of the session user, fetched on demand and cached, and the quest claims.</summary>
public class QuestInfo : SingletonMono<QuestInfo>
{
    private readonly ListCache<QuestModel> _activeQuests = new();

    static QuestInfo() => EngineLoop.Resetting += () => QuestClaimed = null;

    /// <summary>A claim started (always true) or finished (the answer's flag).</summary>
    public static event Action<int, bool>? QuestClaimed;

    /// <summary>The list, or null when there is nothing to show; without update the cache answers once it holds entries.</summary>
    public Task<List<QuestModel>?> GetActiveQuests(bool updateQuests) =>
        _activeQuests.Fetch(updateQuests, RestManager.ServiceQuest.GetQuestList);

    public async Task ClaimQuest(int questId)
    {
        // Listeners start their refresh at once; the answer's own event follows.
        QuestClaimed?.Invoke(questId, true);
        var answer = await RestManager.ServiceQuest.ClaimQuest(questId);
        QuestClaimed?.Invoke(questId, answer.successful);
        // A refused claim leaves the quest finished and unclaimed, so the round end must still count it.
        var session = SessionDataContainer.Inst;
        if (answer.successful && session != null && session.FinishedQuestCountForRoundEnd >= 1)
            session.FinishedQuestCountForRoundEnd--;
    }
}
