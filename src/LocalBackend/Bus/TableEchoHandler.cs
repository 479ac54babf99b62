using System.Text.Json;

namespace Marlowin.LocalBackend.Bus;

/// <summary>
/// A stand-in for the game and chat handlers: republishes each action, as the result of a successful
/// envelope, to the table topic of its socket, so a message from one player reaches the other as sent.
/// </summary>
public sealed class TableEchoHandler : IStompSendHandler
{
    public Task HandleAsync(StompSend send, CancellationToken cancellationToken)
    {
        using (JsonDocument.Parse(send.Body))
        {
            // Only a JSON object body is republished; a damaged one throws and the broker logs it.
        }
        var topic = send.Channel == StompChannel.Chat
            ? SocketDestinations.CHAT_TOPIC + send.GroupId
            : SocketDestinations.GROUP_TOPIC + send.GroupId;
        return send.Broker.PublishAsync(topic, "{\"successful\":true,\"result\":" + send.Body + "}", cancellationToken);
    }
}
