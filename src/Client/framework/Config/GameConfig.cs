/// <summary>Turn times of the table, in seconds.</summary>
public sealed class GameConfig
{
    public float TurnTimeInSecsForHasTurn;
    public float TurnTimeInSecsForOpponentTurn;
}
