using BenchmarkDotNet.Attributes;

namespace Marlowin.Benchmarks;

/// <summary>
/// Writing one game envelope (a turn message with the recipient's table state) by reflection and by the
/// build-time writer the back-end uses for every table message.
/// </summary>
[MemoryDiagnoser]
public class EnvelopeWriteBenchmarks
{
    private OperationResult<object> _envelope = null!;

    [GlobalSetup]
    public void Setup()
    {
        var state = new UserGroupStructure
        {
            deckSize = 21,
            hasTurn = true,
            id = "table-0001",
            cardList = Enumerable.Range(1, 10).Select(v => new CardData(v % 4, v)).ToList(),
            discardSet = Enumerable.Range(1, 6).Select(v => new CardData(2, v)).ToList(),
            playerBetMap = new Dictionary<string, CurrencyModel> { ["42"] = new() { type = "GOLD", amount = 500 }, ["77"] = new() { type = "GOLD", amount = 500 } },
        };
        _envelope = new OperationResult<object>
        {
            successful = true,
            result = new TurnResult
            {
                actionType = SocketActionAbbr.TURN_PRIVATE_RESULT,
                groupId = "table-0001",
                referenceActionId = "42_1767225600000_PassTurn_ZUV",
                turnUserId = 77,
                userGameState = state,
            },
        };
    }

    [Benchmark(Baseline = true)]
    public string ByReflection() => SocketJson.Write(_envelope);

    [Benchmark]
    public string BuildTime() => GameMessageJson.Write(_envelope);
}
