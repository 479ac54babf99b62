/// <summary>The two sockets; each reads its messages with its own reader.</summary>
public enum StompChannel
{
    GameBus = 0,
    Chat = 1,
}
