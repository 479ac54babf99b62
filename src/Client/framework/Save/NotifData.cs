/// <summary>Record of "Hfn4Dfr.dat": ids of the scheduled reminder notifications (-1: none scheduled).</summary>
public sealed class NotifData
{
    public int SpinNotifId1 = -1;
    public int SpinNotifId2 = -1;
    public int ScratchNotifId1 = -1;
    public int ScratchNotifId2 = -1;
    public string? SpinNotifId1iOS;
    public string? SpinNotifId2iOS;
    public string? ScratchNotifId1iOS;
    public string? ScratchNotifId2iOS;
    public bool HasSentNameChangeNotification;
}
