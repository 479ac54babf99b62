namespace Marlowin.LocalBackend.Bus;

/// <summary>Handles the SEND frames of one socket; the broker has checked the sender against the destination.</summary>
public interface IStompSendHandler
{
    Task HandleAsync(StompSend send, CancellationToken cancellationToken);
}
