/*
 * Stands in for the broker's topics and keeps each message in sending order under "user/" or
 * "group/" plus the id. Game code calls the publishing methods, possibly on another thread, while
 * the test awaits a total with WaitForAsync and gets the messages back.
 */
using Marlowin.LocalBackend.TestKit;
using Marlowin.LocalBackend.Game;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>Records what the broker would publish and lets a test await a number of messages.</summary>
internal sealed class RecordingTopics : IGameTopics
{
    private readonly object _lock = new();
    private readonly List<(string Topic, string Body)> _sent = [];
    /// <summary>
    /// Holds one waiter: a new WaitForAsync call replaces the last, so waits must follow one
    /// another.
    /// </summary>
    private (int Count, TaskCompletionSource Done)? _waiter;

    public List<(string GroupId, long User)> Seats { get; } = [];

    public void Seat(string groupId, long userId) => Seats.Add((groupId, userId));

    public void ToUser(long userId, string body) => Add("user/" + userId, body);

    public void ToUserCosmetic(long userId, string body) => Add("user/" + userId, body);

    public void ToTable(string groupId, string body) => Add("group/" + groupId, body);

    public List<string> Ended { get; } = [];

    public void EndTable(string groupId) => Ended.Add(groupId);

    private void Add(string topic, string body)
    {
        lock (_lock)
        {
            _sent.Add((topic, body));
            // The waiter stays set after it is met, so later messages get here again; TrySetResult
            // tolerates the repeat.
            if (_waiter is { } w && _sent.Count >= w.Count)
            {
                w.Done.TrySetResult();
            }
        }
    }

    public async Task<List<(string Topic, string Body)>> WaitForAsync(int count)
    {
        Task wait;
        lock (_lock)
        {
            // Asynchronous continuations keep the test's code from running inside Add, under its
            // lock.
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _waiter = (count, done);
            // The count is a total since creation, so messages already recorded can satisfy the
            // wait at once.
            if (_sent.Count >= count)
            {
                done.TrySetResult();
            }
            wait = done.Task;
        }
        await wait.WaitAsync(RealPatience.PEER);
        lock (_lock)
        {
            return _sent.ToList();
        }
    }
}
