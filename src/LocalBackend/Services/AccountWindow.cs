namespace Marlowin.LocalBackend.Services;

/// <summary>
/// Windows of a fixed length counted from the account's creation, in which timed offers and missions
/// run; lengths under a minute count as a minute.
/// </summary>
public readonly record struct AccountWindow(long Index, long End, long RemainingSecs)
{
    private const long MIN_LENGTH_SECS = 60;

    public static AccountWindow At(long createdAt, long lengthSecs, long now)
    {
        var length = Math.Max(MIN_LENGTH_SECS, lengthSecs);
        var elapsed = Math.Max(0, now - createdAt);
        var index = elapsed / length;
        return new AccountWindow(index, createdAt + (index + 1) * length, length - elapsed % length);
    }
}
