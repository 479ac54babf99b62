/// <summary>The screen that started a purchase; its callbacks act only while it is the ongoing one.</summary>
public enum PurchaserType
{
    Shop = 0,
    CampaignScreen = 1,
    CampaignPopUp = 2,
    Spin = 3,
    Scratch = 4,
    PiggyBank = 5,
}
