using Pavex.Scripts.Model;

/// <summary>One finished round of a table.</summary>
public class Round
{
    public long winnerUserId;
    public long loserUserId;
    public int score;
    public EndResultType endType;
}
