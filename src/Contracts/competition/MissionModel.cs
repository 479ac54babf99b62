namespace DRELK.Online.Quests;

/// <summary>A quest with a deadline that can be extended.</summary>
public class MissionModel : QuestModel
{
    public float remainingSecs;
    public MissionExtend missionType;

    public override MissionExtend MissionType() => missionType;

    public override float RemainingTime() => remainingSecs;
}
