/*
 * Translates between short card text and CardData so that tests can state hands and expected
 * results as readable strings. Of splits the text and parses each token with Card, and the Show
 * overloads do the reverse for cards and groups of melds.
 */
using System.Globalization;
using Pavex.Scripts.Model;

namespace Marlowin.Contracts.Tests.Cards;

/// <summary>Cards written as rank then suit letter: "AS 10H QD"; melds separated by '|'.</summary>
internal static class Hands
{
    /// <summary>
    /// The position of a letter is the suit number: S 0, C 1, H 2, D 3. Parsing and printing both
    /// depend on it.
    /// </summary>
    private const string SUITS = "SCHD";

    /// <summary>
    /// Empty text gives an empty hand.
    /// </summary>
    public static List<CardData> Of(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Card).ToList();

    public static CardData Card(string token)
    {
        // The suit is the last character, so "10H" splits into "10" and 'H'.
        var suit = SUITS.IndexOf(token[^1], StringComparison.Ordinal);
        var rank = token[..^1] switch
        {
            "A" => 1,
            "J" => 11,
            "Q" => 12,
            "K" => 13,
            var number => int.Parse(number, CultureInfo.InvariantCulture),
        };
        return new CardData(suit, rank);
    }

    public static string Show(IEnumerable<CardData> cards) => string.Join(" ", cards.Select(Show));

    public static string Show(CardData card)
    {
        var rank = card.value switch
        {
            1 => "A",
            11 => "J",
            12 => "Q",
            13 => "K",
            var number => number.ToString(CultureInfo.InvariantCulture),
        };
        return rank + SUITS[card.type];
    }

    public static string Show(IEnumerable<CardArray> melds) => string.Join(" | ", melds.Select(m => Show(m.cards)));

    public static string Show(IEnumerable<List<CardData>> melds) => string.Join(" | ", melds.Select(Show));

    /// <summary>
    /// Spades first and ace first, the same order that CardData.Compare sorts into.
    /// </summary>
    public static List<CardData> Deck()
    {
        var deck = new List<CardData>();
        for (var suit = 0; suit < 4; suit++)
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                deck.Add(new CardData(suit, rank));
            }
        }
        return deck;
    }
}
