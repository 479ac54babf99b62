using System.Text.Json.Serialization;

/// <summary>
/// Base of every game message on the bus, both directions; <see cref="actionType"/> names the concrete
/// message (one of <see cref="SocketActionAbbr"/>).
/// </summary>
public class BaseGameAction
{
    public string? actionType { get; set; }
    public string? userId { get; set; }
    public string? groupId { get; set; }
    public string? gameId { get; set; }
    public string? actionId { get; set; }
    public string? referenceActionId { get; set; }
    public string? clientVersion { get; set; }
    public string? countryCode { get; set; }
    public string? os { get; set; }
    public bool retry { get; set; }

    /// <summary>The server's table state carried by a result; null on commands.</summary>
    public UserGroupStructure? userGameState;

    /// <summary>Client side only: the snapshot stored with the command this result answers.</summary>
    public StateSnapshot? clientSnapshot;
}
