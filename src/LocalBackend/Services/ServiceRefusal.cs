namespace Marlowin.LocalBackend.Services;

/// <summary>
/// A request the service refuses. Thrown inside a write, it also rolls back whatever the write had
/// changed so far; the caller gets an envelope with the code and text.
/// </summary>
public sealed class ServiceRefusal(int code, string description) : Exception(description)
{
    public int Code { get; } = code;
    public string Description { get; } = description;

    public OperationPostResult ToEnvelope() => new() { successful = false, errorCode = Code, errorDescription = Description };
}
