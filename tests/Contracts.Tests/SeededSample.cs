using CsCheck;

namespace Marlowin.Contracts.Tests;

/// <summary>
/// Property checks over generated inputs drawn from a fixed seed, so every run sees the same inputs
/// (CsCheck's own sampling draws new ones on each run). A failure names the input.
/// </summary>
internal static class SeededSample
{
    public const ulong SEED = 20261226;

    public static void ForEach<T>(Gen<T> gen, int count, Action<T> check, Func<T, string>? show = null)
    {
        var pcg = new PCG(1, SEED);
        for (var i = 0; i < count; i++)
        {
            var value = gen.Generate(pcg, null, out _);
            try
            {
                check(value);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"input {i}: {(show is null ? value?.ToString() : show(value))}\n{e.Message}");
            }
        }
    }
}
