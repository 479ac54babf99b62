/// <summary>The reminders' link of the registry.</summary>
public partial class References
{
    public NotificationController? NotifCont;
}
