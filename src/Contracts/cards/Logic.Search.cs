using System.Numerics;

namespace Pavex.Scripts.Model;

public static partial class Logic
{
    /// <summary>The order value of a hand in which no meld exists.</summary>
    private const int NO_MELD_ORDER_VALUE = 1000;

    /// <summary>
    /// The best arrangement of the cards into melds (largest first) and deadwood (rising rank), ranked
    /// by the raw ranks of the deadwood (a jack counts 11). The counts and order value are left 0; the
    /// given list is not changed.
    /// </summary>
    public static OrderResult Order(IReadOnlyList<CardData> cards)
    {
        var search = new ArrangementSearch(cards, collectAll: false);
        search.Run();
        var result = new OrderResult();
        if (search.BestMeldCount == 0)
        {
            result.deadwoods = search.Cards;
        }
        else
        {
            search.FillResult(result, search.BestMelds, search.BestMeldCount, search.BestDeadwood);
        }
        result.sets.Sort(CompBySize);
        result.deadwoods.Sort(CompByValue);
        return result;
    }

    /// <summary>
    /// Every arrangement the search visits, each with all fields filled, sorted by rising order value.
    /// Never empty; the given list is not changed.
    /// </summary>
    public static List<OrderResult> GetAllOrderResults(IReadOnlyList<CardData> cards)
    {
        var search = new ArrangementSearch(cards, collectAll: true);
        search.Run();
        var results = search.Visited!;
        if (results.Count == 0)
        {
            var none = new OrderResult { deadwoods = search.Cards, OrderValue = NO_MELD_ORDER_VALUE };
            results.Add(none);
        }
        foreach (var result in results)
        {
            result.sets.Sort(CompBySize);
            result.deadwoods.Sort(CompByValue);
            result.RunsCount = GetRunCount(result.sets);
            result.SamesCount = GetSameTypeSetCount(result.sets);
        }
        results.Sort(CompareResults);
        return results;
    }

    /// <summary>
    /// The combinations of candidate melds, visited in the order of the combination list that the
    /// step-by-step extension builds, walked from its end.
    /// </summary>
    /// <remarks>
    /// That list is the leaves of a tree (each combination is replaced by its extensions, in the
    /// order of the remaining cards' candidates), so a depth-first walk over the candidates from the
    /// last to the first meets the combinations in exactly the backward order without building them.
    /// A set of remaining cards is a bit mask over the suit-sorted copy of the hand; cards leave it by
    /// content, as the list difference does, so equal cards leave together. The candidates of a
    /// remaining set are computed once per call.
    /// </remarks>
    private sealed class ArrangementSearch
    {
        private const int MAX_CARDS = 64;

        private readonly bool _collectAll;
        private readonly int _count;
        private readonly int _extensionSteps;
        private readonly ulong _allCards;
        private readonly int _rankSum;
        private readonly Candidate[] _rootCandidates;
        private readonly Dictionary<ulong, Candidate[]> _candidatesByRest = new();
        private readonly Candidate[] _path;
        private bool _stopped;
        private int _bestSum = NO_MELD_ORDER_VALUE;

        public ArrangementSearch(IReadOnlyList<CardData> cards, bool collectAll)
        {
            if (cards.Count > MAX_CARDS)
            {
                throw new ArgumentException($"A hand of {cards.Count} cards is beyond the {MAX_CARDS} cards the search handles.", nameof(cards));
            }
            _collectAll = collectAll;
            Cards = new List<CardData>(cards);
            var candidates = sortInType(Cards);
            _count = Cards.Count;
            _allCards = _count == MAX_CARDS ? ulong.MaxValue : (1UL << _count) - 1;
            foreach (var card in Cards)
            {
                _rankSum += card.value;
            }
            _extensionSteps = _count >= 6 ? _count / 3 - 1 : 0;
            _rootCandidates = ToCandidates(candidates);
            _path = new Candidate[_extensionSteps + 1];
            BestMelds = new Candidate[_extensionSteps + 1];
            if (collectAll)
            {
                Visited = new List<OrderResult>();
            }
        }

        /// <summary>The suit-sorted working copy of the hand.</summary>
        public List<CardData> Cards { get; }

        public List<OrderResult>? Visited { get; }

        public Candidate[] BestMelds { get; }

        public int BestMeldCount { get; private set; }

        public ulong BestDeadwood { get; private set; }

        public void Run()
        {
            for (var i = _rootCandidates.Length - 1; i >= 0 && !_stopped; i--)
            {
                _path[0] = _rootCandidates[i];
                Visit(_allCards & ~_rootCandidates[i].Removed, 1, _rankSum - _rootCandidates[i].RemovedRanks);
            }
        }

        public void FillResult(OrderResult result, Candidate[] melds, int meldCount, ulong deadwood)
        {
            for (var m = 0; m < meldCount; m++)
            {
                var set = new CardArray();
                set.cards.AddRange(melds[m].Cards);
                result.sets.Add(set);
            }
            var deadwoods = result.deadwoods;
            for (var i = 0; i < _count; i++)
            {
                if ((deadwood & (1UL << i)) != 0)
                {
                    deadwoods.Add(Cards[i]);
                }
            }
        }

        private void Visit(ulong rest, int meldCount, int deadwoodSum)
        {
            var candidates = meldCount <= _extensionSteps && BitOperations.PopCount(rest) >= MIN_MELD
                ? CandidatesOf(rest)
                : [];
            if (candidates.Length == 0)
            {
                Leaf(rest, meldCount, deadwoodSum);
                return;
            }
            for (var i = candidates.Length - 1; i >= 0 && !_stopped; i--)
            {
                _path[meldCount] = candidates[i];
                Visit(rest & ~candidates[i].Removed, meldCount + 1, deadwoodSum - candidates[i].RemovedRanks);
            }
        }

        private void Leaf(ulong deadwood, int meldCount, int deadwoodSum)
        {
            if (_collectAll)
            {
                var result = new OrderResult { OrderValue = deadwoodSum };
                FillResult(result, _path, meldCount, deadwood);
                Visited!.Add(result);
            }
            else if (deadwoodSum < _bestSum)
            {
                _bestSum = deadwoodSum;
                Array.Copy(_path, BestMelds, meldCount);
                BestMeldCount = meldCount;
                BestDeadwood = deadwood;
            }
            _stopped = deadwood == 0;
        }

        private Candidate[] CandidatesOf(ulong rest)
        {
            if (!_candidatesByRest.TryGetValue(rest, out var candidates))
            {
                var restCards = new List<CardData>(BitOperations.PopCount(rest));
                for (var i = 0; i < _count; i++)
                {
                    if ((rest & (1UL << i)) != 0)
                    {
                        restCards.Add(Cards[i]);
                    }
                }
                candidates = ToCandidates(sortInType(restCards));
                _candidatesByRest.Add(rest, candidates);
            }
            return candidates;
        }

        private Candidate[] ToCandidates(List<List<CardData>> melds)
        {
            var candidates = new Candidate[melds.Count];
            for (var m = 0; m < melds.Count; m++)
            {
                var removed = 0UL;
                var removedRanks = 0;
                foreach (var card in melds[m])
                {
                    for (var i = 0; i < _count; i++)
                    {
                        var bit = 1UL << i;
                        if ((removed & bit) == 0 && Cards[i].Equals(card))
                        {
                            removed |= bit;
                            removedRanks += Cards[i].value;
                        }
                    }
                }
                candidates[m] = new Candidate(melds[m], removed, removedRanks);
            }
            return candidates;
        }
    }

    /// <summary>A candidate meld, the cards it takes out of the hand (by content) and their raw ranks.</summary>
    private readonly record struct Candidate(List<CardData> Cards, ulong Removed, int RemovedRanks);
}
