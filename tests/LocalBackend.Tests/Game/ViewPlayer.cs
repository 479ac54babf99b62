using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Marlowin.LocalBackend.Game;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>
/// A scripted player that acts only on the table state the server sent it, as a client does: ready
/// handshakes, passes the up-card, draws from the stock, and knocks, goes gin or throws the card that
/// costs least. Shared by the end-to-end tests and the soak.
/// </summary>
internal static class ViewPlayer
{
    /// <summary>The next command body for this view, or null when the player has nothing to do.</summary>
    public static JsonObject? Next(UserGroupStructure view, string actionId)
    {
        if (view.isWaitingForHandshake && view.gameState != UserGroupStructureState.GAME_ENDED)
        {
            return Body("UserHandshake", actionId);
        }
        if (view.gameState != UserGroupStructureState.STARTED || !view.hasTurn || view.cardList is null)
        {
            return null;
        }
        if (view.isPassAvailable)
        {
            return Body("PassTurn", actionId);
        }
        var hand = view.cardList;
        if (hand.Count == 10)
        {
            return Body("DrawCard", actionId);
        }
        var discard = HandRules.LeastCostlyDiscard(hand);
        var best = HandRules.Best(hand.Where(c => !ReferenceEquals(c, discard)).ToList());
        var kind = best.Points == 0 ? "Gin" : best.Points <= HandRules.KNOCK_LIMIT ? "Knock" : "DiscardCard";
        var body = Body(kind, actionId);
        var card = JsonSerializer.SerializeToNode(discard, RestJson.Options);
        if (kind == "DiscardCard")
        {
            body["card"] = card;
        }
        else
        {
            body["discard"] = card;
            body["meldList"] = JsonSerializer.SerializeToNode(best.Melds, RestJson.Options);
        }
        return body;
    }

    public static string ActionId(long user, int counter, string actionType = "Action") =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_ZUV", user, counter, actionType);

    private static JsonObject Body(string actionType, string actionId) => new()
    {
        ["actionType"] = actionType,
        ["actionId"] = actionId,
        ["missed"] = false,
    };
}
