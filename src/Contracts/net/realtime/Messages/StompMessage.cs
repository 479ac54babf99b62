/// <summary>
/// One STOMP frame. The header map given to a constructor is used itself, not copied, so headers added to
/// it later belong to the frame; it keeps the order in which headers were added.
/// </summary>
public class StompMessage
{
    public StompMessage(string command)
        : this(command, "", new OrderedDictionary<string, string>())
    {
    }

    public StompMessage(string command, string body)
        : this(command, body, new OrderedDictionary<string, string>())
    {
    }

    public StompMessage(string command, OrderedDictionary<string, string> headers)
        : this(command, "", headers)
    {
    }

    public StompMessage(string command, string body, OrderedDictionary<string, string> headers)
    {
        Command = command;
        Body = body;
        Headers = headers;
    }

    public string Command { get; }

    public OrderedDictionary<string, string> Headers { get; }

    public string Body { get; }

    /// <summary>A header's value; "" when it is absent. Writing adds the header or replaces its value.</summary>
    public string this[string header]
    {
        get => Headers is not null && Headers.TryGetValue(header, out var value) ? value : "";
        set => Headers[header] = value;
    }

    public override string ToString() => Command;
}
