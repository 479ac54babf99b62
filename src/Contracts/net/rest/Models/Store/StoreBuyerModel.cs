/// <summary>
/// Pairs a count with a creation time kept as text, so no date format is enforced here.
/// </summary>
public class StoreBuyerModel
{
    public int count;
    public string? userCreatedOn;
}
