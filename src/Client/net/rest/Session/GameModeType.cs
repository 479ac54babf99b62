/// <summary>
/// Selects a match's rule variant; KnockGin is zero, hence the default.
/// </summary>
public enum GameModeType
{
    KnockGin = 0,
    StraightGin = 1,
}
