using System.Text.Json;
using Marlowin.LocalBackend.Bus;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.LocalBackend.TestKit;

/// <summary>
/// A stand-in for the game and chat handlers: republishes each action, as the result of a successful
/// envelope, to the table topic of its socket, so a message from one player reaches the other as sent.
/// </summary>
public sealed class TableEchoHandler : IStompSendHandler
{
    /// <summary>Puts the echo on these channels in place of the back-end's own handlers.</summary>
    public static void Register(IServiceCollection services, params StompChannel[] channels)
    {
        foreach (var channel in channels) services.AddKeyedSingleton<IStompSendHandler, TableEchoHandler>(channel);
    }

    public Task HandleAsync(StompSend send, CancellationToken cancellationToken)
    {
        using (JsonDocument.Parse(send.Body))
        {
            // Only a JSON object body is republished; a damaged one throws and the broker logs it.
        }
        var topic = send.Channel == StompChannel.Chat
            ? SocketDestinations.CHAT_TOPIC + send.GroupId
            : SocketDestinations.GROUP_TOPIC + send.GroupId;
        send.Broker.Publish(topic, "{\"successful\":true,\"result\":" + send.Body + "}");
        return Task.CompletedTask;
    }
}
