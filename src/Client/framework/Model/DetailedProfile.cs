/*
 * Bundles the four parts of a player's profile; each stays null until a caller fills it.
 */
namespace Pavex.Scripts.Model;

public class DetailedProfile
{
    public BasicProfile? basic;
    public UserStats? stats;
    public UserLevel? level;
    public UserTheme? theme;
}
