/// <summary>Base of every chat message; <see cref="chatActionType"/> names the concrete message.</summary>
public class BaseChatAction
{
    public string? gameId;
    public string? userId;
    public string? chatGroupId;
    public string? chatActionType;
    public string? actionId;
    public string? referenceActionId;
}
