using System.Collections.Concurrent;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// The hub's real socket with its confirmed subscriptions on view, so a test can wait until the client
/// hears a table's topic before a peer speaks there.
/// </summary>
internal sealed class WatchedStompClient(IStompClient inner) : IStompClient
{
    private readonly ConcurrentDictionary<string, bool> _confirmed = new();

    public bool IsConfirmed(string topic) => _confirmed.ContainsKey(topic);

    public StompSocketState State => inner.State;

    public void StopRefresh() => inner.StopRefresh();

    public void Connect(OrderedDictionary<string, string> headers, Action<bool> callback) => inner.Connect(headers, callback);

    public void Send(object body, string destination, OrderedDictionary<string, string> headers) => inner.Send(body, destination, headers);

    public void Subscribe<T>(string topic, OrderedDictionary<string, string> headers, Action<object, T> handler, Action<bool> callback) =>
        inner.Subscribe(topic, headers, handler, subscribed =>
        {
            if (subscribed) _confirmed[topic] = true;
            callback(subscribed);
        });

    public StompSocketState GetState() => inner.GetState();

    public void Ack(string messageId, OrderedDictionary<string, string> headers) => inner.Ack(messageId, headers);

    public void Dispose() => inner.Dispose();
}
