using System.Security.Cryptography;

namespace Marlowin.LocalBackend.Game;

/// <summary>Where a table's deck order comes from: a fixed seed in tests and benchmarks, the system's
/// cryptographic generator otherwise.</summary>
public abstract class Shuffler
{
    public static Shuffler Cryptographic { get; } = new CryptoShuffler();

    public static Shuffler Seeded(int seed) => new SeededShuffler(seed);

    /// <summary>A uniform integer in [0, exclusiveMax).</summary>
    protected abstract int Below(int exclusiveMax);

    /// <summary>A fresh 52-card deck in Fisher–Yates order; the last card is the top of the stock.</summary>
    public List<CardData> NewDeck()
    {
        var deck = new List<CardData>(52);
        for (var suit = 0; suit < 4; suit++)
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                deck.Add(new CardData(suit, rank));
            }
        }
        for (var i = deck.Count - 1; i > 0; i--)
        {
            var j = Below(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        return deck;
    }

    private sealed class CryptoShuffler : Shuffler
    {
        protected override int Below(int exclusiveMax) => RandomNumberGenerator.GetInt32(exclusiveMax);
    }

    private sealed class SeededShuffler(int seed) : Shuffler
    {
        private readonly Random _random = new(seed);

        protected override int Below(int exclusiveMax) => _random.Next(exclusiveMax);
    }
}
