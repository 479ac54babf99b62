namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The game bus's REST side ("marlowin-bus"). Tables live in the real-time channel; until it reports a
/// running game for the user, the answer is a success without a table, which callers read as none.
/// </summary>
public sealed class GameBusService(ServiceContext context, SessionAuthenticator authenticator)
{
    public OperationResult<UserGroupStructure> ActiveGame(string? groupId)
    {
        if (!string.IsNullOrEmpty(groupId) && !TableGroupId.IsValid(groupId))
        {
            throw context.Refuse("invalidValue");
        }
        return new OperationResult<UserGroupStructure> { successful = true };
    }

    public OperationResult<long> AliveUsers() => Envelopes.Many(authenticator.RecentlySeen());
}
