using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// The server's use of the shared rule book: declared melds are checked card by card, and deadwood is
/// always counted by the server from the hand it holds, never taken from the client.
/// </summary>
public static class HandRules
{
    public const int KNOCK_LIMIT = 10;

    /// <summary>
    /// The arrangement with the least deadwood points. The rule book ranks arrangements by raw rank
    /// (a king 13); scoring counts court cards 10, so the visited arrangements are re-ranked by points.
    /// </summary>
    public static (List<List<CardData>> Melds, List<CardData> Deadwood, int Points) Best(IReadOnlyList<CardData> cards)
    {
        Logic.OrderResult? best = null;
        var bestPoints = int.MaxValue;
        foreach (var result in Logic.GetAllOrderResults(cards))
        {
            var points = Logic.SumOfCards(result.deadwoods);
            if (points < bestPoints)
            {
                best = result;
                bestPoints = points;
            }
        }
        var melds = best!.sets.Select(s => Ordered(s.cards)).ToList();
        var deadwood = best.deadwoods.OrderBy(c => c.value).ThenBy(c => c.type).ToList();
        return (melds, deadwood, bestPoints);
    }

    public static int BestPoints(IReadOnlyList<CardData> cards) => Best(cards).Points;

    /// <summary>
    /// Checks declared melds against the cards: each a valid set or run (in any order), no card twice,
    /// every card in <paramref name="cards"/>. Returns the melds as the hand's own card objects, runs
    /// rising, or null when any check fails.
    /// </summary>
    public static List<List<CardData>>? MatchMelds(IReadOnlyList<CardData> cards, IReadOnlyList<List<CardData>>? declared)
    {
        if (declared is null)
        {
            return [];
        }
        var used = new HashSet<CardData>(ReferenceEqualityComparer.Instance);
        var result = new List<List<CardData>>();
        foreach (var meld in declared)
        {
            if (meld is null || meld.Count < 3)
            {
                return null;
            }
            var own = new List<CardData>(meld.Count);
            foreach (var card in meld)
            {
                var match = card is null ? null : cards.FirstOrDefault(c => c.Equals(card) && !used.Contains(c));
                if (match is null)
                {
                    return null;
                }
                used.Add(match);
                own.Add(match);
            }
            var ordered = Ordered(own);
            if (!Logic.isValidSet(ordered))
            {
                return null;
            }
            result.Add(ordered);
        }
        return result;
    }

    /// <summary>The cards of the hand that are in none of the melds.</summary>
    public static List<CardData> Rest(IReadOnlyList<CardData> cards, IReadOnlyList<List<CardData>> melds) =>
        cards.Where(c => !melds.Any(m => m.Contains(c))).OrderBy(c => c.value).ThenBy(c => c.type).ToList();

    /// <summary>
    /// Lays the defender's deadwood off onto the knocker's melds so that the most deadwood points go: a
    /// set of three takes its fourth card, a run takes the next rank at either end. Placing greedily can
    /// cost the defender (a nine on the set of nines blocks the ten a run could take after that nine), so
    /// every order of fits is weighed; among equal outcomes the first found stands, which is the greedy one.
    /// The melds grow in place and the laid cards leave the deadwood.
    /// </summary>
    public static List<LayOff> LayOff(List<List<CardData>> knockerMelds, List<CardData> deadwood)
    {
        var search = new LayOffSearch(knockerMelds, deadwood);
        search.Run(0);
        foreach (var move in search.Best)
        {
            Place(knockerMelds[move.MeldIndex], move.Card, move.AtEnd);
            deadwood.Remove(move.Card);
        }
        return search.Best;
    }

    private static void Place(List<CardData> meld, CardData card, bool atEnd)
    {
        if (atEnd) meld.Add(card);
        else meld.Insert(0, card);
    }

    /// <summary>Where a card can join a meld: at its end (true), at its start (false), or nowhere (null).</summary>
    private static bool? Fit(List<CardData> meld, CardData card)
    {
        if (IsSet(meld)) return meld.Count == 3 && meld[0].value == card.value ? true : null;
        if (card.type == meld[0].type && card.value == meld[0].value - 1) return false;
        if (card.type == meld[^1].type && card.value == meld[^1].value + 1) return true;
        return null;
    }

    /// <summary>Depth-first over the fits, undoing each step; a state already weighed is not weighed again.</summary>
    private sealed class LayOffSearch(List<List<CardData>> melds, List<CardData> deadwood)
    {
        private readonly List<List<CardData>> _melds = melds.Select(m => m.ToList()).ToList();
        private readonly List<CardData> _cards = deadwood.ToList();
        private readonly int[] _placedOn = Enumerable.Repeat(-1, deadwood.Count).ToArray();
        private readonly List<LayOff> _path = [];
        private readonly HashSet<string> _seen = [];
        private int _bestPoints;

        public List<LayOff> Best { get; } = [];

        public void Run(int points)
        {
            if (!_seen.Add(string.Join(',', _placedOn))) return;
            if (points > _bestPoints)
            {
                _bestPoints = points;
                Best.Clear();
                Best.AddRange(_path);
            }
            for (var c = 0; c < _cards.Count; c++)
            {
                if (_placedOn[c] >= 0) continue;
                var card = _cards[c];
                for (var i = 0; i < _melds.Count; i++)
                {
                    if (Fit(_melds[i], card) is not { } atEnd) continue;
                    Place(_melds[i], card, atEnd);
                    _placedOn[c] = i;
                    _path.Add(new LayOff(card, i, atEnd));
                    Run(points + Logic.SumOfCards([card]));
                    _path.RemoveAt(_path.Count - 1);
                    _placedOn[c] = -1;
                    if (atEnd) _melds[i].RemoveAt(_melds[i].Count - 1);
                    else _melds[i].RemoveAt(0);
                }
            }
        }
    }

    /// <summary>
    /// The discard that leaves the least deadwood, the highest card among equals: what a careful player
    /// would throw without reading the opponent, and the server's choice for a missed turn.
    /// </summary>
    public static CardData LeastCostlyDiscard(IReadOnlyList<CardData> hand)
    {
        CardData? choice = null;
        var bestPoints = int.MaxValue;
        foreach (var card in hand)
        {
            var rest = hand.Where(c => !ReferenceEquals(c, card)).ToList();
            var points = BestPoints(rest);
            if (points < bestPoints || (points == bestPoints && choice is not null && card.value > choice.value))
            {
                choice = card;
                bestPoints = points;
            }
        }
        return choice!;
    }

    private static bool IsSet(List<CardData> meld) => meld.Count >= 2 && meld[0].value == meld[1].value;

    private static List<CardData> Ordered(List<CardData> meld) =>
        meld.Count >= 2 && meld.All(c => c.type == meld[0].type)
            ? meld.OrderBy(c => c.value).ToList()
            : meld.OrderBy(c => c.type).ToList();
}
