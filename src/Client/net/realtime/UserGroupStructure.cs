using System.Text.Json.Serialization;

/// <summary>
/// The server's view of one player's table, as the running-game read and the socket's error and sync
/// envelopes carry it.
/// </summary>
public partial class UserGroupStructure
{
    public int deckSize;
    public bool hasTurn;
    public int yourScore;
    public int opponentScore;
    public int deadwood;
    public UserGroupStructureState gameState;
    public ExperienceMultiplierModel? userGameSpecs;
    public List<TableBonus>? bonusList;
    public int remainingSecs;
    public int numberOfMissedTurn;
    public bool isReadyToTriggerMissLogic;
    public bool isPassAvailable;
    public bool isWaitingForHandshake;
    public string? id;
    public Dictionary<string, CurrencyModel>? playerBetMap;
    public long challengeUserId;
    public bool rematch;
    public float turnTime;
    public int gameTypeId;
    public int gameEndScore;
    public bool firstRound;
    public int roomId;
    public int tournamentId;

    [JsonIgnore]
    public bool IsEndState => gameState is UserGroupStructureState.ROUND_ENDED or UserGroupStructureState.GAME_ENDED;
}
