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
    public List<CardData>? cardList;
    public List<CardData>? discardSet;
    public CardData? lastCardFromDiscards;
    public CardData? secondLastCardOnDiscard;
    public CardData? topCardOnDeck;
    public LastEndOfRoundResult? lastEndOfRound;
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
    public List<Round>? roundList;

    /// <summary>A state the table may adopt: a stock size, a hand, and no missing card in it.</summary>
    [JsonIgnore]
    public bool IsValid => deckSize >= 0 && cardList is not null && cardList.All(card => card is not null);

    [JsonIgnore]
    public bool IsEndState => gameState is UserGroupStructureState.ROUND_ENDED or UserGroupStructureState.GAME_ENDED;

    /// <summary>The jackpot's amount from the table bonuses; 0 when the table has none.</summary>
    [JsonIgnore]
    public long Jackpot => bonusList?.FirstOrDefault(bonus => bonus is not null && bonus.typeId == 1)?.BonusRewardAmount ?? 0;
}
