/// <summary>A pending incoming app link.</summary>
public class DeepLinkInfo
{
    public DeepLinkType Type = DeepLinkType.None;
    public string? Info;
}
