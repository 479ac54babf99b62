/*
 * Holds a user's level and experience as plain fields; nothing here keeps the three values
 * consistent.
 */
namespace Pavex.Scripts.Model;

public class UserLevel : SynchronizedModel
{
    public int level;
    public int xp;
    public int xpToNextLevel;
}
