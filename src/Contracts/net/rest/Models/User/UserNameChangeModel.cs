/// <summary>
/// Carries a user name; unlike CountryUpdateModel, no constructor fills gameId, so the caller sets
/// it.
/// </summary>
public class UserNameChangeModel
{
    public string? gameId;
    public string? name;
}
