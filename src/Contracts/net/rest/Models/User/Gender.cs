/// <summary>
/// Numbered from 0, which is FEMALE, so an absent answer needs a nullable Gender.
/// </summary>
public enum Gender
{
    FEMALE = 0,
    MALE = 1,
    NON_BINARY = 2,
    PREFER_NOT_TO_SAY = 3,
}
