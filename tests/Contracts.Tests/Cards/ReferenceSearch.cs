/*
 * Supplies the expected results that the search tests compare with Logic. Combinations lists the
 * ways to lay melds one after another; Order and GetAllOrderResults walk that list from its end,
 * use Rest to get the deadwood of each entry and ToSets to wrap its melds. Candidates,
 * differences, sorting and meld counts come from Logic itself, so a comparison with this class
 * tests the search and not those helpers.
 */
using Pavex.Scripts.Model;

namespace Marlowin.Contracts.Tests.Cards;

/// <summary>
/// The arrangement search done the slow, plain way: the whole combination list is built step by step
/// with list differences, then walked backwards. The real search must give exactly these results.
/// </summary>
internal static class ReferenceSearch
{
    public static Logic.OrderResult Order(List<CardData> cards)
    {
        var (all, combinations) = Combinations(cards);
        // Higher than any rank sum, as a whole deck adds up to 364, so the first combination
        // visited always replaces it.
        var best = 1000;
        var result = new Logic.OrderResult();
        for (var i = combinations.Count - 1; i >= 0; i--)
        {
            var deadwood = Rest(all, combinations[i]);
            var sum = deadwood.Sum(c => c.value);
            // Strictly less, so among equal sums the combination nearest the end of the list wins.
            if (sum < best)
            {
                result.deadwoods = deadwood;
                result.sets = ToSets(combinations[i]);
                best = sum;
            }
            if (deadwood.Count == 0)
            {
                break;
            }
        }
        // No candidates means the loop never ran, and the whole hand is deadwood.
        if (result.sets.Count == 0)
        {
            result.deadwoods = all.ToList();
        }
        result.sets.Sort(Logic.CompBySize);
        result.deadwoods.Sort(Logic.CompByValue);
        return result;
    }

    public static List<Logic.OrderResult> GetAllOrderResults(List<CardData> cards)
    {
        var (all, combinations) = Combinations(cards);
        var results = new List<Logic.OrderResult>();
        for (var i = combinations.Count - 1; i >= 0; i--)
        {
            var deadwood = Rest(all, combinations[i]);
            results.Add(new Logic.OrderResult
            {
                deadwoods = deadwood,
                sets = ToSets(combinations[i]),
                OrderValue = deadwood.Sum(c => c.value),
            });
            // Checked after adding, so the first arrangement without deadwood is kept and nothing
            // beyond it is visited.
            if (deadwood.Count == 0)
            {
                break;
            }
        }
        if (results.Count == 0)
        {
            results.Add(new Logic.OrderResult { deadwoods = all.ToList(), OrderValue = 1000 });
        }
        foreach (var result in results)
        {
            result.sets.Sort(Logic.CompBySize);
            result.deadwoods.Sort(Logic.CompByValue);
            result.RunsCount = Logic.GetRunCount(result.sets);
            result.SamesCount = Logic.GetSameTypeSetCount(result.sets);
        }
        // The sort is unstable, so where results tie, their final order can depend on the order in
        // which the walk added them.
        results.Sort(Logic.CompareResults);
        return results;
    }

    /// <summary>Number of combinations the full search list holds.</summary>
    public static int CombinationCount(List<CardData> cards) => Combinations(cards).Combinations.Count;

    private static (List<CardData> All, List<List<List<CardData>>> Combinations) Combinations(List<CardData> cards)
    {
        // sortInType reorders its argument, so it works on a copy and the caller's hand stays as
        // it was.
        var all = new List<CardData>(cards);
        var combinations = Logic.sortInType(all).Select(k => new List<List<CardData>> { k }).ToList();
        // With fewer than six cards a second meld cannot fit, so each combination stays a single
        // meld.
        if (all.Count >= 6)
        {
            var steps = 0;
            do
            {
                var next = new List<List<List<CardData>>>();
                foreach (var combination in combinations)
                {
                    var rest = Rest(all, combination);
                    var candidates = rest.Count < 3 ? [] : Logic.sortInType(rest);
                    if (candidates.Count == 0)
                    {
                        // A combination that cannot grow is carried over unchanged; without this
                        // it would drop out of the list.
                        next.Add(combination);
                        continue;
                    }
                    // Each extension is a new list, so siblings do not share melds. The same melds
                    // taken in another order stay as separate entries.
                    next.AddRange(candidates.Select(k => combination.Append(k).ToList()));
                }
                combinations = next;
                steps++;
            }
            while (steps < all.Count / 3 - 1);
        }
        return (all, combinations);
    }

    private static List<CardData> Rest(List<CardData> all, List<List<CardData>> combination)
    {
        var rest = all;
        foreach (var meld in combination)
        {
            rest = Logic.diff(rest, meld);
        }
        // Returns a copy if no meld replaced the list, because callers sort the result and must
        // not reorder the shared one.
        return rest == all ? all.ToList() : rest;
    }

    private static List<CardArray> ToSets(List<List<CardData>> combination) =>
        combination.Select(meld =>
        {
            var set = new CardArray();
            set.cards.AddRange(meld);
            return set;
        }).ToList();
}
