/*
 * Keeps the whole connection in memory: Connect and Subscribe answer inside the call itself, from
 * the results the test has set, with no socket or thread behind them. A test plays the broker by
 * invoking the delegate kept in Handlers for a topic.
 */
namespace Marlowin.Client.Tests.Realtime;

/// <summary>A STOMP client whose connection the test decides; it records what the hub sends and subscribes.</summary>
internal sealed class ScriptedStompClient(string url, StompChannel channel) : IStompClient
{
    public string Url { get; } = url;
    public StompChannel Channel { get; } = channel;
    public StompSocketState Current { get; set; } = StompSocketState.Closed;

    /// <summary>What Connect reports; null leaves the callback pending.</summary>
    public bool? ConnectResult { get; set; } = true;

    /// <summary>What each subscription reports; null leaves it waiting.</summary>
    public bool? SubscribeResult { get; set; } = true;

    public List<(string Destination, object Body, OrderedDictionary<string, string> Headers)> Sent { get; } = new();
    public List<string> Subscribed { get; } = new();
    public Dictionary<string, Action<object, object>> Handlers { get; } = new();
    public bool Disposed { get; private set; }
    public int StopRefreshCalls { get; private set; }

    public StompSocketState State => Current;

    public StompSocketState GetState() => Current;

    public void Connect(OrderedDictionary<string, string> headers, Action<bool> callback)
    {
        // With null the callback is dropped, not stored, so setting a result later does not
        // complete this call.
        if (ConnectResult is not { } result) return;
        // Set before the callback runs, so code in it that reads the state sees the new one.
        Current = result ? StompSocketState.Open : StompSocketState.Closed;
        callback(result);
    }

    public void Send(object body, string destination, OrderedDictionary<string, string> headers) => Sent.Add((destination, body, headers));

    public void Subscribe<T>(string topic, OrderedDictionary<string, string> headers, Action<object, T> handler, Action<bool> callback)
    {
        Subscribed.Add(topic);
        // The wrapper lets one dictionary hold handlers of different T; an envelope of another
        // type throws InvalidCastException when invoked. Subscribing to a topic again replaces its
        // handler, while Subscribed lists both.
        Handlers[topic] = (sender, envelope) => handler(sender, (T)envelope);
        if (SubscribeResult is { } result) callback(result);
    }

    public void StopRefresh() => StopRefreshCalls++;

    public void Ack(string messageId, OrderedDictionary<string, string> headers)
    {
    }

    public void Dispose()
    {
        Disposed = true;
        Current = StompSocketState.Closed;
    }
}
