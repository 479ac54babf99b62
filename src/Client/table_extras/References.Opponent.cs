using Marlowin.Engine;

public sealed partial class References
{
    /// <summary>The bot opponent's simulated greetings, items and goodbye.</summary>
    public BotInteractionController? BotInteractionCont;
}
