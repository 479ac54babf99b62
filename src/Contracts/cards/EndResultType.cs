namespace Pavex.Scripts.Model;

/// <summary>How a round ended (the server's <c>endType</c>).</summary>
public enum EndResultType
{
    Tie = -1,
    Knock = 0,
    Gin = 1,
    MissedTurn = 2,
    Opponent_Left = 3,
}
