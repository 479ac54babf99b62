using System.Collections.Concurrent;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// Faults on demand for the REST services, for end-to-end tests of the client's retries and pending
/// purchases: the next requests to a path are refused, or carried out with their answers dropped.
/// Honoured only when the back-end runs in test mode.
/// </summary>
public sealed class RestFaults(bool enabled)
{
    public enum Fault
    {
        /// <summary>Answered "operationFailed" without running.</summary>
        Refuse,

        /// <summary>Run to its end (and recorded), then the connection is cut before the answer.</summary>
        DropAnswer,
    }

    private readonly ConcurrentDictionary<string, (Fault Fault, int Left)> _armed = new(StringComparer.Ordinal);

    public bool Enabled { get; } = enabled;

    /// <summary>
    /// Arms a fault for the next <paramref name="count"/> requests of <paramref name="method"/> to the
    /// endpoint <paramref name="path"/> of any service ("shop", "campaign"); false outside test mode.
    /// </summary>
    public bool Arm(string method, string path, Fault fault, int count = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        if (!Enabled) return false;
        _armed[Key(method, path)] = (fault, count);
        return true;
    }

    public void Clear() => _armed.Clear();

    internal Fault? Take(string method, string requestPath)
    {
        if (!Enabled || _armed.IsEmpty) return null;
        // The endpoint is what follows the service's base ("/store/v1/api/shop" is "shop").
        const string API = "/api/";
        var at = requestPath.IndexOf(API, StringComparison.Ordinal);
        var endpoint = at < 0 ? requestPath.TrimStart('/') : requestPath[(at + API.Length)..];
        var key = Key(method, endpoint);
        while (_armed.TryGetValue(key, out var armed))
        {
            var next = (armed.Fault, armed.Left - 1);
            var done = next.Item2 == 0
                ? _armed.TryRemove(new KeyValuePair<string, (Fault, int)>(key, armed))
                : _armed.TryUpdate(key, next, armed);
            if (done) return armed.Fault;
        }
        return null;
    }

    private static string Key(string method, string path) => method.ToUpperInvariant() + " " + path.Trim('/');
}
