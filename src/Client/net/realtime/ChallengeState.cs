/// <summary>
/// Numbers the stages of a challenge; an unset field reads as Idle.
/// </summary>
public enum ChallengeState
{
    Idle = 0,
    Challenge_Received = 1,
    Challenge_Response_Waiting = 2,
    Challenge_Complete = 3,
}
