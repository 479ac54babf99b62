/// <summary>
/// Identifies a product's type by id, with optional name and group, for StoreListModel.type.
/// </summary>
public class StoreProductType
{
    public int id;
    public string? name;
    public string? groupType;
}
