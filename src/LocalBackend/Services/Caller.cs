namespace Marlowin.LocalBackend.Services;

/// <summary>Who sent a request: a signed-in user, or the pre-login user "0" (<see cref="UserId"/> 0).</summary>
public readonly record struct Caller(long UserId)
{
    public bool IsPreLogin => UserId == 0;
}
