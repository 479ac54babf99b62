namespace Pavex.Scripts.Model;

/// <summary>The home start-up steps that the start-up flow lists hold.</summary>
public enum MenuFlowItem
{
    Daily_Bonus = 0,
    Promotions = 1,
    Spin = 2,
    Scratch = 3,
    UnlockRoom = 4,
    Campaigns = 5,
    Single_Campaign = 6,
    DeepLinkCheck = 7,
    GoogleSingInCheck = 8,
    Tutorial = 9,
    Note = 10,
    Jackpot = 11,
    Tournament = 12,
    Mission = 13,
}
