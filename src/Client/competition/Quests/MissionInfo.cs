using Marlowin.Engine;

namespace DRELK.Online.Quests;

/// <summary>The mission list of the session user, its claims, and the paid extensions of its deadlines.</summary>
public class MissionInfo : SingletonMono<MissionInfo>
{
    private readonly ListCache<MissionModel> _activeMissions = new();

    static MissionInfo() => EngineLoop.Resetting += () =>
    {
        MissionClaimed = null;
        MissionDeadlineExtended = null;
    };

    public static event Action<int, bool>? MissionClaimed;

    /// <summary>An extension, or the purchase before it, finished.</summary>
    public static event Action<bool>? MissionDeadlineExtended;

    public Task<List<MissionModel>?> GetActiveMissions(bool updateMissions) =>
        _activeMissions.Fetch(updateMissions, RestManager.ServiceQuest.GetMissionList);

    public async Task ClaimMission(int missionId)
    {
        var answer = await RestManager.ServiceQuest.ClaimMission(missionId);
        MissionClaimed?.Invoke(missionId, answer.successful);
    }

    public async Task ExtendDeadline(MissionExtend missionType)
    {
        var answer = await RestManager.ServiceQuest.ExtendMissionDeadline(missionType);
        if (!answer.successful)
        {
            Debug.LogError(answer.errorCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Debug.LogError(answer.errorDescription ?? "");
        }
        MissionDeadlineExtended?.Invoke(answer.successful);
    }

    /// <summary>Raised by a row whose purchase failed before the extension was sent.</summary>
    public static void ReportExtensionFailed() => MissionDeadlineExtended?.Invoke(false);

    /// <summary>The extension products, or null when the request failed.</summary>
    public async Task<List<MissionProductModel>?> GetMissionProducts()
    {
        var answer = await RestManager.ServiceQuest.GetExtendMissionProducts();
        return answer.successful ? answer.results : null;
    }
}
