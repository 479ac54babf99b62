/// <summary>
/// The topics and application destinations of the two sockets. Ids from the session and from the server
/// are checked against their strict patterns first: a destination is written into a frame unescaped.
/// </summary>
public static class SocketDestinations
{
    /// <summary>The game id the destination paths carry.</summary>
    public const string GAME_ID = "Marlowin";

    public const string USER_TOPIC = "/topic/actionresult/user/" + GAME_ID + "/";
    public const string GROUP_TOPIC = "/topic/actionresult/group/" + GAME_ID + "/";
    public const string CHAT_TOPIC = "/topic/chatresult/chatgroup/" + GAME_ID + "/";
    public const string GAME_COMMAND = "/app/executeaction/" + GAME_ID + "/";
    public const string CHAT_COMMAND = "/app/executechat/" + GAME_ID + "/";

    public static string UserTopic(string? userId) => USER_TOPIC + User(userId);

    public static string GroupTopic(string? groupId) => GROUP_TOPIC + Group(groupId);

    public static string ChatTopic(string? groupId) => CHAT_TOPIC + Group(groupId);

    public static string GameCommand(string? groupId, string? userId) => GAME_COMMAND + Group(groupId) + "/" + User(userId);

    public static string ChatCommand(string? groupId, string? userId) => CHAT_COMMAND + Group(groupId) + "/" + User(userId);

    private static string User(string? userId) =>
        StompHeaderCheck.IsUserId(userId) ? userId! : throw new ArgumentException("The user id is not a decimal id.");

    private static string Group(string? groupId) =>
        StompHeaderCheck.IsGroupId(groupId) ? groupId! : throw new ArgumentException("The table group id does not match its pattern.");
}
