
/// <summary>The server's confirmation of a game-bus subscription.</summary>
public class SubscriptionCompletedResult : BaseGameAction
{
}
