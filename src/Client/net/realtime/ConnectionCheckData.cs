/// <summary>One internet check in flight.</summary>
public sealed class ConnectionCheckData
{
    public bool available;
    public int id;
}
