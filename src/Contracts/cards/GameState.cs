namespace Pavex.Scripts.Model;

/// <summary>The game scene's local table state.</summary>
public enum GameState
{
    None = 0,
    Waiting = 1,
    OppoDraw = 2,
    Pass = 3,
    Draw = 4,
    Discard = 5,
    EndRound = 6,
    EndGame = 7,
    Starting = 8,
    RoundPreperations = 9,
    Rematch = 10,
}
