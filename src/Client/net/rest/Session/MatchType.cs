/// <summary>
/// Numbered differently from GameTypeInfo, so don't cast between them: tournament is 2 here, 1
/// there.
/// </summary>
public enum MatchType
{
    MatchTypeStandard = 0,
    MatchTypeChallenge = 1,
    MatchTypeTournament = 2,
}
