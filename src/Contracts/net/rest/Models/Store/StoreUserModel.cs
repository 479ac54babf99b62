/// <summary>A product the user owns or has equipped.</summary>
public class StoreUserModel
{
    public int id;
    public int typeId;
    public string? name;
    public string? link;
    public string? link2;
    public string? link3;

    public override string ToString() => "id " + id + " typeId " + typeId + " name " + name;
}
