namespace DRELK.Online.Quests;

/// <summary>Mission extension lengths; the deadline extension sends the member name.</summary>
public enum MissionExtend
{
    HALF_AN_HOUR = 0,
    HOUR = 1,
    TWO_HOURS = 2,
    ONE_DAY = 3,
    ONE_AND_A_HALF_DAY = 4,
}
