/// <summary>A STOMP client's connection as the socket hub sees it.</summary>
public enum StompSocketState
{
    Connecting = 0,
    Open = 1,
    Closing = 2,
    Closed = 3,
    Unknown = 4,
}
