using Marlowin.LocalBackend.Game;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>For tests of who plays when: a finished game pays nothing and touches no database.</summary>
internal sealed class NoSettlement : IGameSettlement
{
    public Task SettleAsync(GameTable table, RoundOutcome outcome, CancellationToken ct) => Task.CompletedTask;
}
