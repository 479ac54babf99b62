/// <summary>What the game earned each side; the loser's key is spelt with a double o on the wire.</summary>
public class EndGameBalance
{
    public EndGameBalanceUpdate? winnerBalanceUpdate;
    public EndGameBalanceUpdate? looserBalanceUpdate;
}
