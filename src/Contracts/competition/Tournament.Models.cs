/*
 * Declares the data classes nested in the partial class Tournament, so other code names them
 * through it. A TournamentModel holds its own stats and past winners, while the leaderboard rows
 * stand apart from it. No field has an initial value, so absent numbers read as 0 and absent
 * objects as null.
 */
namespace DRELK.Online.Tournament;

/// <summary>The tournament records as the game-environment service sends them.</summary>
public partial class Tournament
{
    public class TournamentModel
    {
        public int tournamentId;
        public RoomDetailModel? roomDto;
        public string? description;
        public bool isUserJoined;
        public bool isReadyToJoin;
        public bool isReadyToPlay;
        /// <summary>
        /// An absent countdown reads as 0, the same as one that has run out.
        /// </summary>
        public int remainingSecsToStart;
        public int remainingSecsToFinish;
        public int remainingSecsToDisplayEnd;
        public int productIdForEntrance;
        public int productIdForResetCredit;
        public int credit;
        /// <summary>
        /// Null when absent, which differs from an amount of zero, so check it before reading.
        /// </summary>
        public CurrencyModel? entranceFee;
        public CurrencyModel? winnerMinRewardAmount;
        public CurrencyModel? resetCreditFee;
        public CurrencyModel? totalReward;
        public TournamentStats? stat;
        public List<TournamentWinnersModel>? lastTournamentWinners;
    }

    public class TournamentStats
    {
        public int playCounter;
        public int joinCounter;
    }

    public class TournamentWinnersModel
    {
        public long userId;
        public CurrencyModel? prize;
    }

    /// <summary>One board row, in standing order.</summary>
    public class TournamentLeaderboardModel
    {
        public long userId;
        public int points;
        public int life;
        public long expectedReward;
        public int currentCredit;
        public int rank;
    }
}
