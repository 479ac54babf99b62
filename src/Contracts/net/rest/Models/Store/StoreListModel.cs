/*
 * Carries a product with its prices, rewards and usage totals, and prints a short multi-line dump
 * of it. RankRules reads reward and consumption totals from a history of these items to decide
 * four badges. The lists may be null, which ToString tolerates.
 */
using System.Globalization;
using System.Text;

/// <summary>A store product as the lists give it.</summary>
public class StoreListModel
{
    public int id;
    public string? name;
    public string? link;
    public string? link2;
    public int minRequiredLevel;
    public bool repurchasable;
    public int consumableCount;
    public bool used;
    public bool has;
    public string? content;
    public long totalClaimed;
    /// <summary>
    /// RankRules reads this from the first history item only; 500 is enough for MasterWheeler or
    /// MasterScratcher.
    /// </summary>
    public long totalConsumed;
    public List<StorePriceModel>? totalPriceList;
    /// <summary>
    /// RankRules truncates each amount before summing, so 1.9 and 1.9 add up to 2.
    /// </summary>
    public List<StorePriceModel>? totalRewardList;
    public List<StorePriceModel>? priceList;
    public List<StorePriceModel>? rewardList;
    public StoreProductType? type;

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"id: {id}\n");
        text.Append("name: " + name + "\n");
        text.Append(CultureInfo.InvariantCulture, $"consumableCount: {consumableCount}\n");
        text.Append("content: " + content + "\n");
        text.Append(CultureInfo.InvariantCulture, $"rewardList: {rewardList}\n");
        text.Append(CultureInfo.InvariantCulture, $"rewardList.Count: {rewardList?.Count}\n");
        // Null for a missing or empty list, so indexing cannot throw and the next two values print
        // as empty.
        var first = rewardList is { Count: > 0 } ? rewardList[0] : null;
        text.Append(CultureInfo.InvariantCulture, $"rewardList[0]: {first}\n");
        text.Append(CultureInfo.InvariantCulture, $"rewardList[0].amount: {first?.amount}\n");
        text.Append(CultureInfo.InvariantCulture, $"type: {type}\n");
        return text.ToString();
    }
}
