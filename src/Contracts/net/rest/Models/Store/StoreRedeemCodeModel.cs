/// <summary>
/// Joins a redeem code to two user product ids, the referring and the redeemed one.
/// </summary>
public class StoreRedeemCodeModel
{
    public string? gameId;
    public string? code;
    public int referUserProductId;
    public int redeemedUserProductId;
}
