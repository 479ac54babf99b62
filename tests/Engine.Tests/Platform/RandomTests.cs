/*
 * Checks that a seed repeats its sequence and that ranges respect their limits.
 */
namespace Marlowin.Engine.Tests.Platform;

public sealed class RandomTests
{
    [Fact]
    public void A_seed_replays_the_sequence_and_ranges_keep_their_bounds()
    {
        using var host = new HeadlessHost();
        Random.InitState(42);
        var first = Enumerable.Range(0, 50).Select(_ => Random.Range(0, 3)).ToArray();
        Random.InitState(42);
        var again = Enumerable.Range(0, 50).Select(_ => Random.Range(0, 3)).ToArray();

        Assert.Equal(first, again);
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        // Fifty draws must reach each of 0, 1 and 2, with 3 excluded; the fixed seed makes the
        // outcome repeatable.
        Assert.Equal(new[] { 0, 1, 2 }, first.Distinct().Order());
        // Equal bounds give that bound.
        Assert.Equal(5, Random.Range(5, 5));
        Assert.All(Enumerable.Range(0, 200).Select(_ => Random.Range(-1f, 1f)), v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(2.5f, Random.Range(2.5f, 2.5f));
    }
}
