using DRELK.Online.Quests;

namespace Marlowin.LocalBackend.Data;

// Seed records: the wire models the client reads, plus what only the server needs to know about them.

public sealed class StoreSeed
{
    public List<int> defaultEquipped { get; set; } = [];
    public List<StoreListModel> products { get; set; } = [];
    public List<StoreListModel> inGameItems { get; set; } = [];

    /// <summary>The highest level that may still claim a product, by product id: a newcomer's gift is not for old hands.</summary>
    public Dictionary<int, int> maxClaimLevels { get; set; } = [];
}

public sealed class IapSeed
{
    public IAPProductModel product { get; set; } = new();

    /// <summary>Gold prizes of a spin or scratch product, one drawn per play.</summary>
    public List<long> prizes { get; set; } = [];
}

public sealed class CampaignSeed
{
    /// <summary>How long an offer stays open for a user from the first time it is listed to them.</summary>
    public int durationSecs { get; set; }
    public IAPProductModel campaign { get; set; } = new();
}

public sealed class BonusSeed
{
    public bool inGame { get; set; }
    public bool rewardedAd { get; set; }
    public BonusModel bonus { get; set; } = new();
}

public sealed class MissionSeed
{
    public int durationSecs { get; set; }
    public MissionModel mission { get; set; } = new();
}

public sealed class MissionExtensionSeed
{
    public MissionExtend missionType { get; set; }
    public int productId { get; set; }
    public int seconds { get; set; }
}

public sealed class QuestSeed
{
    public List<QuestModel> quests { get; set; } = [];
    public List<MissionSeed> missions { get; set; } = [];
    public List<MissionExtensionSeed> extensions { get; set; } = [];
}

public sealed class TournamentSeed
{
    public int tournamentId { get; set; }
    public int roomId { get; set; }
    public string description { get; set; } = "";

    /// <summary>Unix seconds of the first round's start; rounds follow every <see cref="periodSecs"/>.</summary>
    public long scheduleEpoch { get; set; }
    public int periodSecs { get; set; }
    public int playSecs { get; set; }
    public int displaySecs { get; set; }
    public int credit { get; set; }
    public int productIdForEntrance { get; set; }
    public int productIdForResetCredit { get; set; }
    public CurrencyModel? entranceFee { get; set; }
    public CurrencyModel? winnerMinRewardAmount { get; set; }
    public CurrencyModel? resetCreditFee { get; set; }
    public CurrencyModel? totalReward { get; set; }

    /// <summary>The points a won tournament game adds.</summary>
    public int pointsPerWin { get; set; } = 3;
}

public sealed class EconomySeed
{
    public long startGold { get; set; }
    public long startGem { get; set; }
    public string guestNamePrefix { get; set; } = "Guest";
    public int referCount { get; set; }
    public int tokensKeptPerUser { get; set; } = 5;
    public int requestLogMaxAgeHours { get; set; } = 24;
    public int avatarMaxBytes { get; set; } = 1 << 20;
    public int experiencePerLevel { get; set; } = 1000;
    public int minNameLength { get; set; } = 3;
    public int maxNameLength { get; set; } = 27;
    public int aliveWindowSecs { get; set; } = 120;
    public int receivedGiftsMax { get; set; } = 50;
    public long giftMinGold { get; set; } = 100;
    public long giftMaxGold { get; set; } = 1_000_000;
    public int recommendedCount { get; set; } = 10;
    public int searchResultMax { get; set; } = 20;
    public int leaderboardSize { get; set; } = 50;
    public List<string> progressNames { get; set; } = [];
    public StoreUserProfile bot { get; set; } = new();
    public List<int> botProducts { get; set; } = [];
}
