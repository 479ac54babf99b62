/// <summary>A user's public store profile with the equipped items. Also kept in the save-game's bot record.</summary>
public class StoreUserProfile
{
    public long id;
    public string? name;
    public string? authenticationType;
    public int level;
    public string? code;
    public bool redeemed;
    public int remainingReferCount;
    public List<CurrencyModel>? balanceList;
    public List<StoreUserModel>? productList;
    public Gender? gender;

    /// <summary>The first GOLD balance, rounded half to even; 0 when the profile lists none.</summary>
    public long GetGold()
    {
        if (balanceList is null) return 0;
        foreach (var balance in balanceList)
        {
            if (balance is not null && balance.type == "GOLD")
                return (long)Math.Round(balance.amount, MidpointRounding.ToEven);
        }
        return 0;
    }
}
