using Marlowin.Engine;
using Pavex.Scripts.Scene;

/// <summary>The game scene's opponent extras: the opponent's card, the bot's interactions and their hooks into the game.</summary>
public static class OpponentSeat
{
    public static BotInteractionController ForGame(Transform canvas, Game game, References refs)
    {
        var holder = new GameObject("BotInteraction");
        holder.transform.SetParent(canvas, false);
        var bots = holder.AddComponent<BotInteractionController>();
        bots.Init(new TableItemLayer(refs, new BubbleItemLayer(() => game.opponentProfile != null ? game.opponentProfile._chatBubble : null)), () => game.opponentProfile);
        holder.AddComponent<BotGameHooks>().Init(game, bots);
        refs.BotInteractionCont = bots;
        if (game.opponentProfile != null) OpponentCardKit.Build(canvas, game.opponentProfile);
        return bots;
    }
}
