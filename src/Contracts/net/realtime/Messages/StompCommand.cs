/// <summary>STOMP command names.</summary>
public static class StompCommand
{
    /// <summary>
    /// Frames from here to ACK are the client's; STOMP command names are case-sensitive, so the
    /// upper case matters.
    /// </summary>
    public const string Connect = "CONNECT";
    public const string Disconnect = "DISCONNECT";
    public const string Subscribe = "SUBSCRIBE";
    public const string Unsubscribe = "UNSUBSCRIBE";
    public const string Send = "SEND";
    public const string Ack = "ACK";
    /// <summary>
    /// CONNECTED, MESSAGE and ERROR come from the server.
    /// </summary>
    public const string Connected = "CONNECTED";
    public const string Message = "MESSAGE";
    public const string Error = "ERROR";
}
