/// <summary>
/// An end score under its id; GetScore rounds ties to even, so 10.5 gives 10.
/// </summary>
public class EndScoreModel
{
    public int id;
    public decimal score;

    public int GetScore() => (int)Math.Round(score, MidpointRounding.ToEven);
}
