/// <summary>
/// What the matchmaking sends on the game bus: the table handshake and the end of a table. The socket
/// hub installs its senders; until it does, a send is logged and dropped.
/// </summary>
public static class MatchmakeChannel
{
    public static Action? HandShake;
    public static Action? EndTable;
    public static Action? ClearActions;

    public static void SendHandShakeMessage()
    {
        if (HandShake != null) HandShake();
        else Marlowin.Engine.Debug.LogWarning("Handshake: no game bus");
    }

    public static void SendEndTable()
    {
        if (EndTable != null) EndTable();
        else Marlowin.Engine.Debug.LogWarning("EndTable: no game bus");
    }

    public static void ClearGameActions()
    {
        if (ClearActions != null) ClearActions();
    }
}
