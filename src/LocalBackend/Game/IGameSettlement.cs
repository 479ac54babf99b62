namespace Marlowin.LocalBackend.Game;

/// <summary>Pays out a finished game: the stakes between the balances and the experience, all at once.</summary>
public interface IGameSettlement
{
    /// <summary>Fills the outcome's earnings; called once per game, after its last round.</summary>
    Task SettleAsync(GameTable table, RoundOutcome outcome, CancellationToken ct);

    /// <summary>
    /// Breaks the table room's pot for a round won by a gin with all eleven cards, in one write: what was paid,
    /// or null when nothing was. Called once per such round, before the game's settlement when both fall together.
    /// </summary>
    Task<ClaimedBonus?> BreakPotAsync(GameTable table, RoundOutcome outcome, CancellationToken ct) => Task.FromResult<ClaimedBonus?>(null);
}
