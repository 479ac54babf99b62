/// <summary>One chat line as the server stores it.</summary>
public class ChatItemDto
{
    public long chatItemId;
    public string? gameId;
    public string? chatGroupId;
    public long sentUserId;
    public string? sentOn;
    public string? content;
    public ChatGroupItemType itemType;
    public bool containsBadWord;
    public bool forcedSend;
}
