/// <summary>
/// Pairs a room id with a 64-bit user count.
/// </summary>
public class RoomUserInfo
{
    public int roomId;
    public long userCount;
}
