/// <summary>
/// Audience of a FrontEndVersionModel; an absent key reads as ALL_USERS.
/// </summary>
public enum AudienceType
{
    ALL_USERS = 0,
    NEW_USERS = 1,
    OLD_USERS = 2,
}
