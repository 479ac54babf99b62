/// <summary>Body of the room-ready and challenge requests; also the current match's room request.</summary>
public class RoomReadyModel
{
    public int roomId;
    public int gameTypeId;
    public int gameEndScore;
    public UserBalanceItemModel? selectedCurrency;
    public List<long>? playerIds;
    public bool tutorialEnabled;
    public bool renewMatch;
    public bool rematchCreated;
}
