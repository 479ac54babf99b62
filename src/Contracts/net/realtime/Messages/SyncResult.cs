
/// <summary>A sync answer; any state is in the base key userGameState.</summary>
public class SyncResult : BaseGameAction
{
}
