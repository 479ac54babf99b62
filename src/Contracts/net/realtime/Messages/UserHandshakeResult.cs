
/// <summary>The server confirms a user's handshake.</summary>
public class UserHandshakeResult : BaseGameAction
{
    public long actionUserId;
}
