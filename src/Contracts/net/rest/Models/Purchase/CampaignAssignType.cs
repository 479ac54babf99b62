/// <summary>
/// Values of IAPProductModel.autoAssignType; an absent key there reads as SELF, the zero member.
/// </summary>
public enum CampaignAssignType
{
    SELF = 0,
    AFTER_LOST_GAME = 1,
    MIN_GOLD = 2,
    MIN_GEM = 3,
    GOLD_LOWER_LIMIT = 4,
    GEM_LOWER_LIMIT = 5,
    FIRST_DAY = 6,
    WELCOME_BACK_DAILY = 7,
    LEVEL_REACHED = 8,
    MOST_POPULAR_FOR_USER = 9,
}
