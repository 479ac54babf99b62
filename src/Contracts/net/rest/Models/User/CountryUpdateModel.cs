/*
 * Carries a country for one game; the one-argument constructor fills in RestDefaults.GameId, the
 * empty one leaves both fields null.
 */
using Pavex.Scripts.Model;

public class CountryUpdateModel
{
    public string? gameId;
    public string? country;

    public CountryUpdateModel()
    {
    }

    public CountryUpdateModel(string country)
    {
        gameId = RestDefaults.GameId;
        this.country = country;
    }
}
