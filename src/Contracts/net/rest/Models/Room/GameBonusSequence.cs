/// <summary>
/// Plain data that ties a bonus multiplier to the points it requires.
/// </summary>
public class GameBonusSequence
{
    public int id;
    public int multiplier;
    public string? name;
    public decimal minRequiredPoints;
}
