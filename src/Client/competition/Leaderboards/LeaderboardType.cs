/// <summary>The kinds of ranking; this screen shows Daily, Weekly and AllTime, Tournament is the tournament board's.</summary>
public enum LeaderboardType
{
    Daily = 0,
    Weekly = 1,
    AllTime = 2,
    Friends = 3,
    Tournament = 4,
}
