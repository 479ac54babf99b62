/// <summary>The table handshake; only the socket hub sends it.</summary>
public class UserGroupHandShake : BaseGameAction
{
    public bool updatedUser = true;

    public UserGroupHandShake() => actionType = SocketActionAbbr.USER_HANDSHAKE_EXECUTE;
}
