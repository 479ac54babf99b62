
/// <summary>A user closed the table.</summary>
public class EndTableResult : BaseGameAction
{
    public long actionUserId;
}
