/// <summary>What the socket hub uses of a STOMP client; a client lives for one connection.</summary>
public interface IStompClient : IDisposable
{
    StompSocketState State { get; }

    void StopRefresh();

    void Connect(OrderedDictionary<string, string> headers, Action<bool> callback);

    void Send(object body, string destination, OrderedDictionary<string, string> headers);

    void Subscribe<T>(string topic, OrderedDictionary<string, string> headers, Action<object, T> handler, Action<bool> callback);

    StompSocketState GetState();

    /// <summary>Declared for brokers that need acknowledgements; nothing in the game calls it.</summary>
    void Ack(string messageId, OrderedDictionary<string, string> headers);
}
