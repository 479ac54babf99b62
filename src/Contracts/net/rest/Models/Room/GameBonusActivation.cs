/// <summary>
/// Activation data shared by TableBonus and GameBonusModel, null in either when absent.
/// </summary>
public class GameBonusActivation
{
    public bool enabled;
    public int count;
    public int totalCount;
    public long minsPeriod;
    public double progressPercentage;
    public ActivationType activationType;
}
