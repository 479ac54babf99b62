/// <summary>
/// The type record inside an IAPProductModel, where it may be null.
/// </summary>
public class IAPProductType
{
    public int id;
    public string? name;
    public string? groupType;
}
