/// <summary>
/// Counts one bonus within one game type, as an entry of StatisticsSummaryListModel.bonusStatList.
/// </summary>
public class BonusStatsListModel
{
    public int bonusId;
    public int gameTypeId;
    public string? type;
    public int count;
    public CurrencyModel? currency;
}
