/// <summary>Which sockets a refresh reopens.</summary>
public readonly record struct SocketRefreshParams(bool RefreshUser, bool RefreshChat)
{
    public int GetSocketCount() => (RefreshUser ? 1 : 0) + (RefreshChat ? 1 : 0);
}
