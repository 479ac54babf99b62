namespace Pavex.Scripts.Model;

public static partial class Logic
{
    /// <summary>One arrangement of a hand into melds and deadwood.</summary>
    public class OrderResult
    {
        public List<CardArray> sets;
        public List<CardData> deadwoods;

        /// <summary>Number of melds that are runs (filled only by <see cref="GetAllOrderResults"/>).</summary>
        public int RunsCount;

        /// <summary>Number of melds that are sets of one rank (filled only by <see cref="GetAllOrderResults"/>).</summary>
        public int SamesCount;

        /// <summary>Raw-rank sum of the deadwood, 1000 for a hand without any meld (filled only by
        /// <see cref="GetAllOrderResults"/>).</summary>
        public int OrderValue;

        public OrderResult()
        {
            sets = new List<CardArray>();
            deadwoods = new List<CardData>();
        }
    }
}
