/// <summary>
/// Holds a currency amount for one game type, as an entry of
/// StatisticsSummaryListModel.currencyStatList.
/// </summary>
public class CurrencyStatsListModel
{
    public int gameTypeId;
    public string? type;
    public CurrencyModel? currency;
}
