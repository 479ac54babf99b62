/// <summary>
/// Explicitly numbered strategies; an unset field holds 0, which is OVERFLOW.
/// </summary>
public enum HitMaxStrategyEnum
{
    OVERFLOW = 0,
    KEEP_MAX = 1,
}
