namespace Marlowin.LocalBackend.Game;

/// <summary>Pays out a finished game: the stakes between the balances and the experience, all at once.</summary>
public interface IGameSettlement
{
    /// <summary>Fills the outcome's earnings; called once per game, after its last round.</summary>
    Task SettleAsync(GameTable table, RoundOutcome outcome, CancellationToken ct);
}
