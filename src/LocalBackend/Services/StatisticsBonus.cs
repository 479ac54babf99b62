namespace Marlowin.LocalBackend.Services;

/// <summary>The gold summaries of a player's statistics: both under one bonus id, the one the all-games figures count.</summary>
public static class StatisticsBonus
{
    public const int GAME_EARNINGS_ID = 1;
    public const string TOTAL_EARNED = "TOTAL_EARNED";
    public const string MAX_EARNED = "MAX_EARNED";
}
