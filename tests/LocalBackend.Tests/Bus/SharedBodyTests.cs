/*
 * Checks that one published body reaches two subscribers of a topic unchanged, each copy with the
 * headers of its own connection. The same user logs in on two sockets and subscribes under
 * different ids, and the broker then publishes directly to the topic. Each received frame is
 * compared with one built by hand.
 */
using System.Globalization;
using System.Text;
using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Tests.Services;
using Pavex.Scripts.Base;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>A message's body is encoded once for all its subscribers; each connection still gets its own headers.</summary>
public sealed class SharedBodyTests(ServiceHttpTests.Backend backend) : IClassFixture<ServiceHttpTests.Backend>
{
    private readonly RawStomp _stomp = new(backend.Host, backend.Http, ServiceHttpTests.PRE_LOGIN_TOKEN);

    [Fact]
    public async Task Every_subscriber_gets_the_same_body_under_its_own_subscription_and_message_ids_in_the_serializers_form()
    {
        var (user, token) = await _stomp.SignInAsync("shared-body");
        var topic = SocketDestinations.UserTopic(user);
        using var first = await _stomp.LoggedInAsync(StompBroker.BUS_PATH, user, token);
        using var second = await _stomp.LoggedInAsync(StompBroker.BUS_PATH, user, token);
        await _stomp.SendAsync(first, StompCommand.Subscribe, ("destination", topic), ("id", "one"));
        await _stomp.SendAsync(second, StompCommand.Subscribe, ("destination", topic), ("id", "two"));
        // Reads both confirmations before publishing. This clears the sockets and shows that both
        // subscriptions stand, so neither misses the message.
        Assert.NotNull(await _stomp.ReceiveAsync(first));
        Assert.NotNull(await _stomp.ReceiveAsync(second));
        // Letters beyond ASCII: the length counts bytes, not characters.
        const string BODY = "{\"successful\":true,\"name\":\"Zoë 😀\"}";

        backend.Host.Broker.Publish(topic, BODY);
        // A second, short message shows that the connection still reads correctly after the first
        // and that no extra frame came between.
        backend.Host.Broker.Publish(topic, "{}");

        foreach (var (socket, id) in new[] { (first, "one"), (second, "two") })
        {
            var message = (await _stomp.ReceiveAsync(socket))!;
            var expected = new StompMessage(StompCommand.Message, BODY);
            expected["destination"] = topic;
            expected["subscription"] = id;
            // The subscription's confirmation was the connection's first message.
            expected["message-id"] = "2";
            expected["content-type"] = "application/json;charset=UTF-8";
            // "ë" takes two bytes for one UTF-16 unit and the emoji four for two, so this body of
            // 35 units must be announced as 38 bytes.
            expected["content-length"] = Encoding.UTF8.GetByteCount(BODY).ToString(CultureInfo.InvariantCulture);
            Assert.Equal((expected.Command, expected.Body), (message.Command, message.Body));
            // Comparing the headers as lists checks their order as well as their names and values.
            Assert.Equal(expected.Headers.ToList(), message.Headers.ToList());
            Assert.Equal("{}", (await _stomp.ReceiveAsync(socket))!.Body);
        }
    }
}
