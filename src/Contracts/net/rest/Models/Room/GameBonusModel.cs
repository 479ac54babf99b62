/*
 * Holds one pot's state as it comes in JSON and derives whole amounts and kind flags from it. The
 * amounts go through one rounding helper, and the derived properties are computed on each read and
 * kept out of the JSON.
 */
using System.Text.Json.Serialization;

/// <summary>The state of one room pot: jackpot (type 1), room pot (2) or piggy bank (3).</summary>
public class GameBonusModel
{
    public int id;
    public string? name;
    public int typeId;
    public string? typeName;
    public string? link;
    public double percent;
    public HitMaxStrategyEnum hitMaxStrategy;
    public decimal amount;
    public decimal maxAmount;
    public decimal lastAmount;
    public int productId;
    public GameBonusActivation? activation;
    public List<GameBonusSequence>? sequences;
    public ClaimedBonusInfo? lastClaimedBonusInfo;

    /// <summary>
    /// Must stay ignored: names match without regard to case, so it would clash with the amount
    /// field.
    /// </summary>
    [JsonIgnore] public long Amount => Whole(amount);
    [JsonIgnore] public long BonusRewardAmount => Whole(amount);
    [JsonIgnore] public long LastAmount => Whole(lastAmount);
    [JsonIgnore] public long BonusMaxRewardAmount => Whole(maxAmount);
    [JsonIgnore] public bool IsJackpot => typeId == 1;
    [JsonIgnore] public bool IsRoompot => typeId == 2;
    [JsonIgnore] public bool IsPiggybank => typeId == 3;

    /// <summary>
    /// Ties go to the even number: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private static long Whole(decimal value) => (long)Math.Round(value, MidpointRounding.ToEven);
}
