/*
 * Parses a hand's text into cards once, in the constructor, and keeps the name as what ToString
 * shows.
 */
using System.Globalization;

namespace Marlowin.Benchmarks;

/// <summary>A named hand, written as rank then suit letter ("AS 10H QD").</summary>
public sealed class HandCase
{
    private const string SUITS = "SCHD";

    public HandCase(string name, string cards)
    {
        Name = name;
        Cards = cards.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Card).ToList();
    }

    public string Name { get; }

    public List<CardData> Cards { get; }

    public override string ToString() => Name;

    private static CardData Card(string token)
    {
        // Everything before the last character is the rank, so the two-digit "10" needs no special
        // case; an ace counts as 1.
        var rank = token[..^1] switch
        {
            "A" => 1,
            "J" => 11,
            "Q" => 12,
            "K" => 13,
            var number => int.Parse(number, CultureInfo.InvariantCulture),
        };
        // The suit number is the letter's position in SUITS, so reordering that string changes the
        // cards: "10H" gives suit 2, rank 10.
        return new CardData(SUITS.IndexOf(token[^1], StringComparison.Ordinal), rank);
    }
}
