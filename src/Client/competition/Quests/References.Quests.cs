using DRELK.Online.Quests;
using Marlowin.Engine;

/// <summary>The quest screens and badges of the registry: the home ones at home, the table's at the table.</summary>
public partial class References
{
    public QuestScreenController? QuestScreenCont;
    public QuestScreenController? QuestScreenGameSceneCont;
    public QuestNotificationController? QuestNotifCont;

    /// <summary>Where the coins of a claim at home fly to.</summary>
    public GameObject? QuestScreenMoneyObject;
}
