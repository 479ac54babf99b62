using BenchmarkDotNet.Attributes;
using Pavex.Scripts.Model;

namespace Marlowin.Benchmarks;

/// <summary>
/// The Sort button's and the round start's search on the main thread; it has to stay far inside one
/// frame (16.7 ms). The worst hands are long runs, whose every window is a candidate, crossing sets;
/// a hand that allows gin ends the walk at its first arrangement without deadwood, so the longest
/// walks are long runs that leave a card over.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ArrangementSearchBenchmarks
{
    [ParamsSource(nameof(Hands))]
    public HandCase Hand { get; set; } = null!;

    public static IEnumerable<HandCase> Hands() =>
    [
        new("dealt 10", "KD 9H 7D 7C AS 2S 3S 4C JD QD"),
        new("no meld 10", "AS 3C 5H 7D 9S JC KH 2D 4S 6C"),
        new("run A-10", "AS 2S 3S 4S 5S 6S 7S 8S 9S 10S"),
        new("run x set 10", "5H 6H 7H 8H 9H 10H JS JC JH JD"),
        new("dealt 11", "KD 9H 7D 7C AS 2S 3S 4C JD QD 7H"),
        new("gin 11", "AS 2S 3S 4S 7C 7H 7D 9D 10D JD QD"),
        new("run A-J", "AS 2S 3S 4S 5S 6S 7S 8S 9S 10S JS"),
        new("run 3-10 x 10s", "3C 4C 5C 6C 7C 8C 9C 10C 10S 10H 10D"),
        new("4 suits 6-8", "6S 7S 8S 6H 7H 8H 6D 7D 8D 6C 7C"),
        new("run 2-10 + AH", "AH 2D 3D 4D 5D 6D 7D 8D 9D 10D"),
        new("run 2-J + AH", "AH 2D 3D 4D 5D 6D 7D 8D 9D 10D JD"),
        new("run 4-10 x 7s", "4D 5D 6D 7D 8D 9D 10D 7S 7C 7H KS"),
    ];

    [Benchmark]
    public List<Logic.OrderResult> GetAllOrderResults() => Logic.GetAllOrderResults(Hand.Cards);

    [Benchmark]
    public Logic.OrderResult Order() => Logic.Order(Hand.Cards);
}
