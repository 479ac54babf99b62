namespace Marlowin.Engine;

/// <summary>The game's random numbers; one seedable sequence, so tests can replay it.</summary>
public static class Random
{
    private static readonly object _gate = new();
    private static System.Random _rng = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed)
    {
        lock (_gate) _rng = new System.Random(seed);
    }

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        lock (_gate) return _rng.Next(minInclusive, maxExclusive);
    }

    /// <summary>A number between the two bounds, both included.</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * value;

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float value
    {
        get
        {
            const int STEPS = 1 << 24;
            lock (_gate) return _rng.Next(STEPS + 1) / (float)STEPS;
        }
    }

    internal static void Reset()
    {
        lock (_gate) _rng = new System.Random();
    }
}
