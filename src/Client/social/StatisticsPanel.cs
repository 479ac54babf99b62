using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Component;

/// <summary>
/// One statistics tab: games, wins, losses, current and best streak, gold earned in total and in the
/// largest win, and gins. The own profile and another player's profile share it.
/// </summary>
public sealed class StatisticsPanel : MonoBehaviour
{
    public const int LABEL_COUNT = 8;
    public const string TOTAL_EARNED = "TOTAL_EARNED";
    public const string MAX_EARNED = "MAX_EARNED";
    public const string NO_FIGURE = "-";

    // The all-games tab counts only the bonus items of this id; a game type's tab counts every id.
    public const int OVERALL_BONUS_ID = 1;

    public Text?[] StatsTexts = new Text?[LABEL_COUNT];

    public void ResetStats()
    {
        foreach (var label in StatsTexts)
        {
            if (label != null) label.text = NO_FIGURE;
        }
    }

    public void SetStats(StatisticsSummaryListModel? stats)
    {
        if (stats == null) return;
        long total = 0, largest = 0;
        if (stats.bonusStatList != null)
        {
            foreach (var item in stats.bonusStatList)
            {
                if (item == null) continue;
                if (item.type == TOTAL_EARNED) total = Whole(item);
                else if (item.type == MAX_EARNED) largest = Whole(item);
            }
        }
        var gins = 0;
        if (stats.roundEndStatList != null)
        {
            foreach (var item in stats.roundEndStatList)
            {
                if (item != null && item.endType == EndResultType.Gin) gins = item.count;
            }
        }
        Write(stats.gamePlayed, stats.wins, stats.loses, stats.currWinStreak, stats.maxWinStreak, total, largest, gins);
    }

    /// <summary>
    /// Combines the first two summaries whatever their game types. With only one summary its figures stand
    /// alone; with none every label shows "-".
    /// </summary>
    public void SetOverallStats(List<StatisticsSummaryListModel>? statsList)
    {
        if (statsList == null) return;
        var first = statsList.Count > 0 ? statsList[0] : null;
        var second = statsList.Count > 1 ? statsList[1] : null;
        if (first == null && second == null)
        {
            ResetStats();
            return;
        }
        int games = 0, wins = 0, losses = 0, current = 0, best = 0, gins = 0;
        long total = 0, largest = 0;
        foreach (var summary in new[] { first, second })
        {
            if (summary == null) continue;
            games += summary.gamePlayed;
            wins += summary.wins;
            losses += summary.loses;
            current = Math.Max(current, summary.currWinStreak);
            best = Math.Max(best, summary.maxWinStreak);
            var firstSummary = ReferenceEquals(summary, first);
            if (summary.bonusStatList != null)
            {
                foreach (var item in summary.bonusStatList)
                {
                    if (item == null || item.bonusId != OVERALL_BONUS_ID) continue;
                    if (item.type == TOTAL_EARNED) total += Whole(item);
                    else if (item.type == MAX_EARNED)
                    {
                        // The first summary's last item stands; the second's replaces it only when larger.
                        var amount = Whole(item);
                        if (firstSummary || amount > largest) largest = amount;
                    }
                }
            }
            if (summary.roundEndStatList != null)
            {
                foreach (var item in summary.roundEndStatList)
                {
                    if (item != null && item.endType == EndResultType.Gin) gins += item.count;
                }
            }
        }
        Write(games, wins, losses, current, best, total, largest, gins);
    }

    /// <summary>
    /// Fills the three tabs of a profile from one answer (all games, then each summary in its game type's
    /// tab) and shows only the selected tab.
    /// </summary>
    public static void FillTabs(StatisticsPanel?[] panels, List<StatisticsSummaryListModel>? answer, int selected)
    {
        var results = answer ?? new List<StatisticsSummaryListModel>();
        if (panels.Length > 0 && panels[0] is { } overall) overall.SetOverallStats(results);
        foreach (var summary in results)
        {
            if (summary == null) continue;
            var index = summary.gameTypeId switch
            {
                PlayerProfilePopup.KNOCK_GIN_TYPE => 1,
                PlayerProfilePopup.STRAIGHT_GIN_TYPE => 2,
                _ => -1,
            };
            if (index > 0 && index < panels.Length && panels[index] is { } panel) panel.SetStats(summary);
        }
        for (var i = 0; i < panels.Length; i++)
        {
            if (panels[i] is { } panel) panel.gameObject.SetActive(i == selected);
        }
    }

    /// <summary>The figure of a label as shown, for the screens that read it back.</summary>
    public string Figure(int index) => index < StatsTexts.Length && StatsTexts[index] is { } label ? label.text : "";

    private void Write(int games, int wins, int losses, int current, int best, long total, long largest, int gins)
    {
        Set(0, Num(games));
        Set(1, Num(wins));
        Set(2, Num(losses));
        Set(3, Num(current));
        Set(4, Num(best));
        Set(5, StringHelper.ReducedDecimal(total));
        Set(6, StringHelper.ReducedDecimal(largest));
        Set(7, Num(gins));
    }

    private void Set(int index, string text)
    {
        if (index < StatsTexts.Length && StatsTexts[index] is { } label) label.text = text;
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static long Whole(BonusStatsListModel item) =>
        item.currency == null ? 0 : (long)decimal.Round(item.currency.amount, MidpointRounding.ToEven);
}
