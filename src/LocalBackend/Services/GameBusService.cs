namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The game bus's REST side ("marlowin-bus"). The running-game read answers the caller's table as the
/// caller sees it; a success without a table means none, which callers read as no game.
/// </summary>
public sealed class GameBusService(ServiceContext context, SessionAuthenticator authenticator, Game.GameServer games)
{
    public async Task<OperationResult<UserGroupStructure>> ActiveGameAsync(long userId, string? groupId, CancellationToken ct)
    {
        if (!string.IsNullOrEmpty(groupId) && !TableGroupId.IsValid(groupId))
        {
            throw context.Refuse("invalidValue");
        }
        return Envelopes.One(await games.ActiveViewAsync(userId, groupId, ct).ConfigureAwait(false));
    }

    public OperationResult<long> AliveUsers() => Envelopes.Many(authenticator.RecentlySeen());
}
