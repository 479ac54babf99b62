namespace DRELK.Scripts.Core;

/// <summary>What the socket session's connect sends about the client.</summary>
public sealed class AuthData
{
    public string ticket;
    public string os;
    public string version;

    public AuthData(string ticket, string os, string version)
    {
        this.ticket = ticket;
        this.os = os;
        this.version = version;
    }
}
