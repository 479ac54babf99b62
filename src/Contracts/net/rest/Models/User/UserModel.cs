/// <summary>The signed-in user or another user as the user service sends it.</summary>
public class UserModel
{
    public long id;
    public string? gameId;
    public string? identity;
    public string? authenticationType;
    public string? name;
    public string? emailAddress;
    public int level;
    public int experience;
    public int nextExperience;
    public string? deviceId;
    public string? type;
    public bool active;
    public UserBalanceMapModel? priceMap;
    public UserBalanceMapModel? balanceMap;
    public Gender? gender;
}
