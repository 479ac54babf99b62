/// <summary>The challenge face's states of the play pop-up.</summary>
public enum UIChallengeState
{
    MatchmakeRequestReceived = 0,
    MatchmakeRequestWaiting = 1,
    MatchmakeRequestAccepted = 2,
    GameRequestWaiting = 3,
    GameRequestAccepted = 4,
}
