/*
 * Holds one table bonus as it comes in JSON and derives display values from it. The type id
 * decides the kind, and decimal amounts become whole numbers through WireAmount. The derived
 * properties are left out of the JSON.
 */
using System.Text.Json.Serialization;

/// <summary>A bonus attached to a table: jackpot (1), room pot (2) or piggy bank (3).</summary>
public class TableBonus
{
    public int typeId;
    public int id;
    public long productId;
    public decimal maxAmount;
    public HitMaxStrategyEnum hitMaxStrategy;
    public string? name;
    public UserBalanceItemModel? bonus;
    public GameBonusActivation? activation;
    public bool shouldTransferForNextGame;

    [JsonIgnore] public bool IsJackpot => typeId == 1;
    [JsonIgnore] public bool IsRoompot => typeId == 2;
    [JsonIgnore] public bool IsPiggybank => typeId == 3;
    /// <summary>
    /// 0 when the bonus is absent; an amount of 2.5 gives 2.
    /// </summary>
    [JsonIgnore] public long BonusRewardAmount => bonus is null ? 0 : WireAmount.ToLong(bonus.amount);
    [JsonIgnore] public long BonusMaxRewardAmount => WireAmount.ToLong(maxAmount);
    [JsonIgnore] public string? BonusRewardType => bonus?.type;
}
