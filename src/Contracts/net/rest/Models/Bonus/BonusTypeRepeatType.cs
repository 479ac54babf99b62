/// <summary>
/// Repeat periods of a bonus type; the numbers are what JSON carries, so keep them stable.
/// </summary>
public enum BonusTypeRepeatType
{
    ONE_TIME = 0,
    MINUTELY = 1,
    HOURLY = 2,
    DAILY = 3,
    WEEKLY = 4,
    MONTHLY = 5,
}
