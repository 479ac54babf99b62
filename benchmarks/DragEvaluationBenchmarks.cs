using BenchmarkDotNet.Attributes;
using Pavex.Scripts.Model;

namespace Marlowin.Benchmarks;

/// <summary>
/// What the card table evaluates at every drag step: the melds on adjacent cards and their deadwood,
/// in the order shown and reversed. It has to stay far inside a tenth of a frame (1.67 ms).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DragEvaluationBenchmarks
{
    [ParamsSource(nameof(Hands))]
    public HandCase Hand { get; set; } = null!;

    public static IEnumerable<HandCase> Hands() =>
    [
        new("sorted 11", "AS 2S 3S 4S 7C 7H 7D 9D 10D JD QD"),
        new("shared cards 11", "3C 3S 3D 3H 2H AH 7S 7C 7H 7D 8D"),
        new("unsorted 11", "KD 9H 7D 7C AS 2S 3S 4C JD QD 7H"),
        new("no meld 10", "AS 3C 5H 7D 9S JC KH 2D 4S 6C"),
    ];

    [Benchmark]
    public int ForwardAndReversed()
    {
        var cards = new List<CardData>(Hand.Cards);
        var forward = Logic.getSerialSets(cards);
        var forwardDeadwood = Logic.getDeadwoods(cards, forward);
        cards.Reverse();
        var reversed = Logic.getSerialSets(cards);
        var reversedDeadwood = Logic.getDeadwoods(cards, reversed);
        cards.Reverse();
        return reversedDeadwood.Count < forwardDeadwood.Count ? reversedDeadwood.Count : forwardDeadwood.Count;
    }
}
