using DRELK.Scripts.Core;
using System.Globalization;
using Pavex.Scripts.Component;
using static DRELK.Online.Tournament.Tournament;

namespace DRELK.Online.Tournament;

/// <summary>One board row: the player as every ranking shows them, and the server's row.</summary>
public sealed class TournamentLeaderboardPlayerData
{
    private string? _prizeText;
    private string? _scoreText;

    public TournamentLeaderboardPlayerData(LeaderboardPlayerData leaderboardPlayerData, TournamentLeaderboardModel row)
    {
        this.leaderboardPlayerData = leaderboardPlayerData;
        tournamentLeaderboardModel = row;
    }

    /// <summary>The profile's record, with <c>Rank</c> the 1-based place in the board.</summary>
    public static TournamentLeaderboardPlayerData FromProfile(StoreUserProfile profile, TournamentLeaderboardModel row, int rank)
    {
        var record = LeaderboardController.FromProfile(profile);
        record.Rank = rank;
        return new TournamentLeaderboardPlayerData(record, row);
    }

    public LeaderboardPlayerData leaderboardPlayerData { get; }

    public TournamentLeaderboardModel tournamentLeaderboardModel { get; }

    // A row refilled while the board scrolls shows the same record many times: its texts are made once.
    internal string PrizeText => _prizeText ??= StringHelper.ReducedDecimal(tournamentLeaderboardModel.expectedReward);

    internal string ScoreText => _scoreText ??= tournamentLeaderboardModel.points.ToString(CultureInfo.InvariantCulture);

    public Task LoadPlayerSprites() => leaderboardPlayerData.LoadPlayerSprites();

    public Task LoadPlayerSpritesAsync()
    {
        _ = leaderboardPlayerData.LoadPlayerSprites();
        return Task.CompletedTask;
    }
}
