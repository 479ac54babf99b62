/// <summary>The outcome of one refresh attempt.</summary>
public enum SocketRefreshResult
{
    Opened = 0,
    Wait = 1,
    Drop = 2,
    CallbackTrue = 3,
    CallbackFalse = 4,
    Error = 5,
    Cancelled = 6,
    Timeout = 7,
}
