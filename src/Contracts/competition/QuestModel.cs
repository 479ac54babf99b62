/*
 * Holds one quest as plain fields, with two virtual methods through which a caller can ask a plain
 * quest or a MissionModel the same questions.
 */
namespace DRELK.Online.Quests;

/// <summary>One quest of the quest list; absent members keep the defaults below.</summary>
public class QuestModel
{
    public int id;
    public QuestTypes type = QuestTypes.PLAY;
    public bool done;
    public bool claimed;
    public int order;
    public List<RewardModel>? rewards;
    public long currentCount;
    public long totalCount;
    /// <summary>
    /// An absent id reads as -1, so it stays distinct from a sent 0.
    /// </summary>
    public int roomId = -1;
    public string? roomName = "";
    public long betAmount = -1;
    public int gameTypeId = -1;
    public string? gameTypeName = "";
    public int gameBonusTypeId = -1;
    public string? gameBonusTypeName = "";
    public int endScore = -1;
    public int roundEndId = -1;
    public string? cardSuit = "";
    public string? cardRank = "";
    public RundEndCardHoldTypes roundEndCardHoldType = RundEndCardHoldTypes.NONE;

    /// <summary>
    /// A plain quest gives the enum's zero value, so the answer alone does not tell it from a
    /// half-hour mission.
    /// </summary>
    public virtual MissionExtend MissionType() => MissionExtend.HALF_AN_HOUR;

    public virtual float RemainingTime() => 0f;
}
