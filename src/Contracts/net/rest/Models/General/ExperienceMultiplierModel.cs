/*
 * Holds a user's current and previous experience multiplier, with a text form for reading.
 */
using System.Globalization;

public class ExperienceMultiplierModel
{
    public long userId;
    public int experienceMultiplier;
    public int oldExperienceMultiplier;

    /// <summary>
    /// Gives three lines, the last also ending in a line break; the invariant culture keeps them
    /// the same on every machine.
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "userId: {0}\n", userId)
        + string.Format(CultureInfo.InvariantCulture, "experienceMultiplier: {0}\n", experienceMultiplier)
        + string.Format(CultureInfo.InvariantCulture, "oldExperienceMultiplier: {0}\n", oldExperienceMultiplier);
}
