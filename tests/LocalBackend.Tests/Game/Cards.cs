namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>Cards written the short way: rank (A, 2-9, T, J, Q, K) then suit (S, C, H, D).</summary>
internal static class Cards
{
    private const string RANKS = "A23456789TJQK";
    private const string SUITS = "SCHD";

    public static CardData C(string text) => new(SUITS.IndexOf(text[1]), RANKS.IndexOf(text[0]) + 1);

    public static List<CardData> Of(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(C).ToList();

    public static List<List<CardData>> Melds(string text) => text.Split('|').Select(Of).ToList();

    public static string Name(CardData card) => $"{RANKS[card.value - 1]}{SUITS[card.type]}";

    public static string Names(IEnumerable<CardData> cards) => string.Join(" ", cards.Select(Name));

    /// <summary>
    /// A deck that deals these hands to the first and second seat, this up-card, and these stock cards
    /// on top (first drawn first); the rest of the stock follows in a fixed order.
    /// </summary>
    public static List<CardData> Deck(string first, string second, string upCard, string stockTop = "")
    {
        var a = Of(first);
        var b = Of(second);
        var up = C(upCard);
        var top = Of(stockTop);
        var named = a.Concat(b).Append(up).Concat(top).ToList();
        var rest = new List<CardData>();
        for (var suit = 0; suit < 4; suit++)
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                var card = new CardData(suit, rank);
                if (!named.Any(n => n.Equals(card)))
                {
                    rest.Add(card);
                }
            }
        }
        if (named.Count + rest.Count != 52 || a.Count != 10 || b.Count != 10)
        {
            throw new ArgumentException("the hands must be ten distinct cards each");
        }
        // The deal pops from the end: the first seat, the second, and so on, then the up-card, then the stock.
        var order = new List<CardData>();
        for (var i = 0; i < 10; i++)
        {
            order.Add(a[i]);
            order.Add(b[i]);
        }
        order.Add(up);
        order.AddRange(top);
        order.AddRange(rest);
        order.Reverse();
        return order;
    }
}
