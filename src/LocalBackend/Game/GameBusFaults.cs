using System.Collections.Concurrent;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// Faults on demand for end-to-end tests of the client's resync, reply time-out and reconnection: each
/// applies to the next message for that user only. Honoured only when the back-end runs in test mode.
/// </summary>
public sealed class GameBusFaults(bool enabled)
{
    public enum Fault
    {
        Withhold,
        Duplicate,
        Delay,
    }

    private readonly ConcurrentDictionary<long, (Fault Fault, TimeSpan Delay)> _next = new();
    private readonly ConcurrentDictionary<(long User, TableEventKind Kind), Func<string, string>> _rewrites = new();

    public bool Enabled { get; } = enabled;

    /// <summary>Arms a fault for the next user-topic message to this user; false outside test mode.</summary>
    public bool Arm(long userId, Fault fault, TimeSpan delay = default)
    {
        if (!Enabled)
        {
            return false;
        }
        _next[userId] = (fault, delay);
        return true;
    }

    /// <summary>
    /// Arms a rewrite of the next user-topic message of that kind to this user: the message's JSON
    /// envelope goes out as <paramref name="rewrite"/> returns it (a message that says something the
    /// client must not trust). False outside test mode.
    /// </summary>
    public bool Rewrite(long userId, TableEventKind kind, Func<string, string> rewrite)
    {
        if (!Enabled)
        {
            return false;
        }
        _rewrites[(userId, kind)] = rewrite;
        return true;
    }

    internal Func<string, string>? TakeRewrite(long userId, TableEventKind kind) =>
        Enabled && _rewrites.TryRemove((userId, kind), out var rewrite) ? rewrite : null;

    internal (Fault Fault, TimeSpan Delay)? Take(long userId) => Enabled && _next.TryRemove(userId, out var fault) ? fault : null;
}
