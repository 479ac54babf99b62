namespace Marlowin.LocalBackend.Game;

/// <summary>
/// When each table next has something to play (the bot's move, a turn timer, its time to be forgotten),
/// in one list ordered by time: a tick takes only the tables whose time has come instead of looking at all.
/// </summary>
public sealed partial class GameServer
{
    private readonly Lock _duesLock = new();
    private readonly PriorityQueue<Seated, DateTimeOffset> _dues = new();
    private TaskCompletionSource _sooner = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The earliest time a table has something to play, if any; a wait for a match is not counted.</summary>
    internal DateTimeOffset? NextTableDue()
    {
        lock (_duesLock) return _dues.TryPeek(out _, out var due) ? due : null;
    }

    /// <summary>The earliest time the next tick has work: a table's, or a waiting player's bot.</summary>
    public DateTimeOffset? NextDue()
    {
        DateTimeOffset? next = NextTableDue();
        lock (_match)
        {
            foreach (var (request, since) in _waiting)
            {
                if (request.ChallengedUserId == 0 && since + TimeSpan.FromSeconds(request.WaitSecs) is var due && (next is null || due < next))
                {
                    next = due;
                }
            }
        }
        return next;
    }

    /// <summary>Completes when something comes due sooner than what was due before: the clock then looks again at once.</summary>
    public Task DueSooner
    {
        get
        {
            lock (_duesLock) return _sooner.Task;
        }
    }

    private void ScheduleAll(List<Seated> opened)
    {
        foreach (var seated in opened)
        {
            Schedule(seated);
        }
    }

    /// <summary>Puts the table in the due list at its next time; an earlier time replaces a later one.</summary>
    private void Schedule(Seated seated)
    {
        DateTimeOffset? due;
        lock (seated.Gate)
        {
            if (seated.Removed)
            {
                return;
            }
            var table = seated.Table;
            due = table.IsOver ? table.PhaseStarted + KEEP_FINISHED : Earliest(seated.BotDue, table.NextDeadline);
        }
        if (due is not { } at)
        {
            return;
        }
        TaskCompletionSource? woken = null;
        lock (_duesLock)
        {
            if (seated.ScheduledDue is { } scheduled && scheduled <= at)
            {
                return;
            }
            var sooner = !_dues.TryPeek(out _, out var first) || at < first;
            seated.ScheduledDue = at;
            // A later entry already listed is dropped when it comes up: its time is no longer the table's.
            _dues.Enqueue(seated, at);
            if (sooner)
            {
                woken = _sooner;
                _sooner = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }
        }
        woken?.TrySetResult();
    }

    /// <summary>The tables due by <paramref name="now"/>, each once, in the order they came due.</summary>
    private List<Seated> TakeDue(DateTimeOffset now)
    {
        var due = new List<Seated>();
        lock (_duesLock)
        {
            while (_dues.TryPeek(out var seated, out var at) && at <= now)
            {
                _dues.Dequeue();
                if (seated.ScheduledDue == at)
                {
                    seated.ScheduledDue = null;
                    due.Add(seated);
                }
            }
        }
        return due;
    }

    private static DateTimeOffset? Earliest(DateTimeOffset? a, DateTimeOffset? b) =>
        a is null ? b : b is null ? a : a < b ? a : b;
}
