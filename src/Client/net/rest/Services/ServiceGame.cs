using Pavex.Scripts.Model;

/// <summary>The game bus's REST side: the running game of the user and the users online. No game id query.</summary>
public class ServiceGame : BaseService
{
    public Task<OperationResult<UserGroupStructure>> GetActiveGame(string? groupId)
    {
        if (string.IsNullOrEmpty(groupId))
            return Get<UserGroupStructure>(Constants.GetGameUrl() + "games/active");
        if (!RestQuery.IsGroupId(groupId))
            return RestQuery.Refused<UserGroupStructure>(nameof(GetActiveGame));
        return Get<UserGroupStructure>(Constants.GetGameUrl() + "games/active?groupId=" + groupId);
    }

    public void GetAliveUsers(Action<OperationResult<long>>? onSuccess, Action<OperationResult<long>>? onFail) =>
        Get(Constants.GetGameUrl() + "users/alive", onSuccess, onFail);
}
