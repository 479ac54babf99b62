/// <summary>Where a friend challenge stands on this side.</summary>
public enum ChallengeState
{
    Idle = 0,
    Challenge_Received = 1,
    Challenge_Response_Waiting = 2,
    Challenge_Complete = 3,
}

/// <summary>The challenge face's states of the play pop-up.</summary>
public enum UIChallengeState
{
    MatchmakeRequestReceived = 0,
    MatchmakeRequestWaiting = 1,
    MatchmakeRequestAccepted = 2,
    GameRequestWaiting = 3,
    GameRequestAccepted = 4,
}
