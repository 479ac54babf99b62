using Marlowin.Engine;

/// <summary>One subscription of a STOMP client: waiting for its confirmation, then active.</summary>
public sealed class Subscriber
{
    public Subscriber(string destination, Type bodyType, Action<object, object> handler, Action<bool> callback)
    {
        Destination = destination;
        BodyType = bodyType;
        Handler = handler;
        Callback = callback;
    }

    /// <summary>Takes the parsed envelope, which must be of <see cref="BodyType"/>.</summary>
    public Action<object, object> Handler { get; }

    public Type BodyType { get; }

    public Action<bool> Callback { get; }

    public Coroutine? Countdown { get; set; }

    public string Destination { get; set; }

    public override string ToString() => BodyType.Name + " " + Destination;
}
