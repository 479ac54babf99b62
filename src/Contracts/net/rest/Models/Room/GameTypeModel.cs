/// <summary>
/// Pairs a game type's numeric id with a name that may be null.
/// </summary>
public class GameTypeModel
{
    public int id;
    public string? name;
}
