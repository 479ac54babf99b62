/// <summary>
/// Adds bet step, player limits and option lists to the room's list entry in roomSummary;
/// maxSecsToMatch may be null, distinct from 0.
/// </summary>
public class RoomDetailModel
{
    public RoomListModel? roomSummary;
    public List<GameTypeModel>? gameTypes;
    public decimal betStep;
    public int minRequiredPeople;
    public int maxPeople;
    public int? maxSecsToMatch;
    public List<GameBonusModel>? gameBonuses;
    public List<EndScoreModel>? endScores;
}
