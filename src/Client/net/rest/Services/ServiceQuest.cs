/*
 * Lists quests and missions, claims them by id and extends mission deadlines, building each
 * address on the quest base. Listing and claiming share a path, so the HTTP verb and the id tell a
 * claim from a read.
 */
using DRELK.Online.Quests;
using Pavex.Scripts.Model;
using static RestQuery;

/// <summary>The quest service: quests and missions, their claims, and mission deadline extensions.</summary>
public class ServiceQuest : BaseService
{
    private static string Base => Constants.GetQuestUrl();

    public Task<OperationResult<QuestModel>> GetQuestList() =>
        Get<QuestModel>(Base + "quest?" + GAME_ID_QUERY);

    public Task<OperationPostResult> ClaimQuest(int questId) =>
        Post(Base + "quest?" + GAME_ID_QUERY + "&id=" + Num(questId), (string?)null);

    public Task<OperationResult<MissionModel>> GetMissionList() =>
        Get<MissionModel>(Base + "mission?" + GAME_ID_QUERY);

    public Task<OperationPostResult> ClaimMission(int missionId) =>
        Post(Base + "mission?" + GAME_ID_QUERY + "&id=" + Num(missionId), (string?)null);

    // The length goes out by its member name, never its number.
    public Task<OperationPostResult> ExtendMissionDeadline(MissionExtend missionType)
    {
        // A number cast to the enum without a matching member would be written out as digits, so
        // such values are refused first.
        if (!Enum.IsDefined(missionType))
            return RefusedPost(nameof(ExtendMissionDeadline));
        // Concatenation writes the member's name into the query, so renaming a MissionExtend
        // member changes what the service receives.
        return Put(Base + "mission?" + GAME_ID_QUERY + "&missionType=" + missionType, (string?)null);
    }

    public Task<OperationResult<MissionProductModel>> GetExtendMissionProducts() =>
        Get<MissionProductModel>(Base + "mission/extendMissionProductIdList?" + GAME_ID_QUERY);
}
