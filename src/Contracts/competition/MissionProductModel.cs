/*
 * Pairs a mission extension length with a product id, as plain data.
 */
namespace DRELK.Online.Quests;

public class MissionProductModel
{
    public MissionExtend missionType;
    public int productId;
}
