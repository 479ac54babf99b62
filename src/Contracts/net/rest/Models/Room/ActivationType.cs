/// <summary>
/// What a GameBonusActivation refers to, wins or plays; an absent key reads as WIN_COUNT.
/// </summary>
public enum ActivationType
{
    WIN_COUNT = 0,
    PLAY_COUNT = 1,
}
