/*
 * Carries one side's earnings and derives whole amounts and type names from them on each read. A
 * missing balance gives amount 0 and type null; JsonIgnore keeps the derived values out of the
 * JSON.
 */
using System.Text.Json.Serialization;

/// <summary>One side's earnings of a game.</summary>
public class EndGameBalanceUpdate
{
    public UserBalanceItemModel? earnedBaseBalance;
    public UserBalanceItemModel? earnedTotalBalance;
    public List<TableBonus>? claimedBonusList;
    public int earnedExperience;

    [JsonIgnore] public long BaseBalance => WireAmount.ToLong(earnedBaseBalance?.amount ?? 0m);
    [JsonIgnore] public long TotalBalance => WireAmount.ToLong(earnedTotalBalance?.amount ?? 0m);
    [JsonIgnore] public string? BaseBalanceType => earnedBaseBalance?.type;
    [JsonIgnore] public string? TotalBalanceType => earnedTotalBalance?.type;
}
