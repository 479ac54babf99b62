/// <summary>
/// Carries a check's outcome through OnlineCheck's queue; None means nothing to apply.
/// </summary>
public enum PingResult
{
    None = 0,
    Success = 1,
    Fail = 2,
}
