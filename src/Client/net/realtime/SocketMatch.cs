/// <summary>The socket hub: here only the current table's terms and group id that the REST side reads.</summary>
public partial class SocketMatch : SingletonMono<SocketMatch>
{
    /// <summary>Terms of the current match; written by matchmaking and the home scene's resume.</summary>
    public UserMatchInfo? userMatchInfo;

    /// <summary>The current table group id; the empty text when the client is at no table.</summary>
    public string groupId = "";
}
