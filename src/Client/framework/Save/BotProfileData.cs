/// <summary>Record of "PhKre2Dn.dat": the profile of a bot opponent of the running game, if one is kept.</summary>
public sealed class BotProfileData
{
    public StoreUserProfile? BotUserProfile;
}
