/// <summary>
/// Identifies a friend by user id; gender is a string here, not the Gender enum.
/// </summary>
public class SocialFriendModel
{
    public long userId;
    public string? gender;
}
