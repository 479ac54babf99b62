using Marlowin.Engine;

public partial class SocketMatch
{
    /// <summary>Adopt the server's table state (state, try immediately, add a delay).</summary>
    public static event Action<UserGroupStructure?, bool, bool>? SilentSync;

    public static event Action<EndOfRoundResult>? ShowRoundEndPanel;

    /// <summary>The server played the player's timed-out turn; the verdict carries its draw and turn results.</summary>
    public static event Action<MessageProcessResponse>? HandleMissedTurn;

    public static event Action? SendCheckOpponentStatus;

    public static event Action<List<TableBonus>?>? UpdateBonuses;

    static SocketMatch() => EngineLoop.Resetting += () =>
    {
        SilentSync = null;
        ShowRoundEndPanel = null;
        HandleMissedTurn = null;
        SendCheckOpponentStatus = null;
        UpdateBonuses = null;
    };
}
