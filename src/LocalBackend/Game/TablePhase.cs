namespace Marlowin.LocalBackend.Game;

public enum TablePhase
{
    /// <summary>Before the first deal: each player's handshake is awaited.</summary>
    WaitingForHandshake,
    /// <summary>The up-card is offered: take it or pass.</summary>
    Pass,
    Draw,
    Discard,
    /// <summary>Between rounds: each player's ready handshake is awaited.</summary>
    RoundEnded,
    GameEnded,
    /// <summary>The table was closed; only its views remain.</summary>
    Closed,
}
