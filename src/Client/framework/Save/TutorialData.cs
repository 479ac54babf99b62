/// <summary>Record of "HTyud4d.dat": the tutorial flags.</summary>
public sealed class TutorialData
{
    public bool IsOfflineTutorialCompleted;
    public bool IsGameTutorialCompleted;
    public bool IsTournamentTutorialCompleted;
    public bool IsTutorialGiftClaimed;
    public int PlayedGameCount;
}
