/*
 * Carries a gender choice; the empty constructor leaves gameId null and gender at FEMALE, the
 * other sets both.
 */
using Pavex.Scripts.Model;

public class GenderChangeModel
{
    public string? gameId;
    public Gender gender;

    public GenderChangeModel()
    {
    }

    public GenderChangeModel(Gender gender)
    {
        gameId = RestDefaults.GameId;
        this.gender = gender;
    }
}
