/*
 * Builds the fixed message that StompFrameBenchmarks wraps with SocketJson.WriteEnvelope in its
 * setup, so its frames carry the same turn data on each run.
 */
namespace Marlowin.Benchmarks;

/// <summary>A typical game message: a turn passed, with the recipient's table state (about 1 KB of JSON).</summary>
internal static class SampleTurn
{
    /// <summary>
    /// Each call builds a new object graph from constants; the first CardData argument cycles
    /// through v % 4, so the ten hand cards start (1, 1), (2, 2), (3, 3), (0, 4).
    /// </summary>
    public static TurnResult Create() => new()
    {
        actionType = SocketActionAbbr.TURN_PRIVATE_RESULT,
        groupId = "table-0001",
        referenceActionId = "42_1767225600000_PassTurn_ZUV",
        turnUserId = 77,
        userGameState = new UserGroupStructure
        {
            deckSize = 21,
            hasTurn = true,
            id = "table-0001",
            cardList = Enumerable.Range(1, 10).Select(v => new CardData(v % 4, v)).ToList(),
            discardSet = Enumerable.Range(1, 6).Select(v => new CardData(2, v)).ToList(),
            playerBetMap = new Dictionary<string, CurrencyModel> { ["42"] = new() { type = "GOLD", amount = 500 }, ["77"] = new() { type = "GOLD", amount = 500 } },
        },
    };
}
