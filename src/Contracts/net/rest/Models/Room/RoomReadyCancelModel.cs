/// <summary>
/// Names a room, game type and end score as RoomReadyModel does, without stake or players.
/// </summary>
public class RoomReadyCancelModel
{
    public int roomId;
    public int gameTypeId;
    public int gameEndScore;
}
