/// <summary>Piggy-bank product ids mapped to the platform store's product ids.</summary>
public class IAPInfo
{
    public Dictionary<long, string>? IdVendorIdDict = new();

    public void Clear()
    {
        if (IdVendorIdDict is null) IdVendorIdDict = new Dictionary<long, string>();
        else IdVendorIdDict.Clear();
    }
}
