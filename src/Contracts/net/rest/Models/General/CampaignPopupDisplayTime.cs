/// <summary>
/// Moments for showing a campaign popup; an absent key reads as SESSION_OPEN, the zero member.
/// </summary>
public enum CampaignPopupDisplayTime
{
    SESSION_OPEN = 0,
    ON_HOME = 1,
    ON_HOME_AFTER_GAME = 2,
    ON_HOME_AFTER_GAME_WIN = 3,
    ON_HOME_AFTER_GAME_LOST = 4,
    AFTER_GAME = 5,
    AFTER_GAME_WIN = 6,
    AFTER_GAME_LOST = 7,
}
