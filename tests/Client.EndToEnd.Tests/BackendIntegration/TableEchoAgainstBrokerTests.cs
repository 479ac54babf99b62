/*
 * Checks that what a player sends on the game bus and in the chat comes back on the table's topics
 * in order and unaltered. TableEchoHandler is registered for both channels, so the test needs no
 * match, deal or turn before it can send. It seats the user, opens one socket for each channel,
 * waits until both subscriptions are confirmed and only then sends.
 */
using Marlowin.Engine;
using Marlowin.LocalBackend.TestKit;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>The STOMP client against the broker with the echo in place of the game's and the chat's handlers.</summary>
public sealed class TableEchoAgainstBrokerTests : IDisposable
{
    private const float REAL_TIMEOUT = 20f;
    private readonly BackendTestBed _bed = new(services: s => TableEchoHandler.Register(s, StompChannel.GameBus, StompChannel.Chat));
    private readonly long _userId;

    public TableEchoAgainstBrokerTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        _userId = _bed.SignInAsGuest("realtime-echo-device");
    }

    public void Dispose()
    {
        // Static state, so it is cleared here to keep it out of other tests.
        Application.ReachabilityOverride = null;
        _bed.Dispose();
    }

    private OrderedDictionary<string, string> Credentials() => _bed.Credentials();

    private bool RunUntil(Func<bool> condition) => _bed.RunUntilAnswered(condition, REAL_TIMEOUT);

    [Fact]
    public void A_player_at_a_table_hears_the_other_player_through_the_table_topic_and_the_chat()
    {
        // The seat comes before the subscriptions, because the broker refuses a table's topic to a
        // user who does not sit there.
        _bed.Backend.Broker.Seats.Seat("g-1", _userId);
        using var bus = _bed.Connected();
        using var chat = _bed.Connected(StompChannel.Chat);
        var game = new List<BaseGameAction>();
        var lines = new List<BaseChatAction>();
        var confirmed = 0;
        bus.Subscribe<OperationResult<BaseGameAction>>(SocketDestinations.GroupTopic("g-1"), Credentials(), (_, e) => game.Add(e.result!), ok => confirmed += ok ? 1 : 0);
        chat.Subscribe<OperationResult<BaseChatAction>>(SocketDestinations.ChatTopic("g-1"), Credentials(), (_, e) => lines.Add(e.result!), ok => confirmed += ok ? 1 : 0);
        Assert.True(RunUntil(() => confirmed == 2));

        for (var i = 0; i < 50; i++)
            bus.Send(new UserHandshakeResult { actionType = "UserHandshakeResult", actionUserId = i }, SocketDestinations.GameCommand("g-1", _bed.User.userId), Credentials());
        chat.Send(new SendTextResult { chatItem = new ChatItemDto { content = "gg \"wp\"" } }, SocketDestinations.ChatCommand("g-1", _bed.User.userId), Credentials());

        Assert.True(RunUntil(() => game.Count == 50 && lines.Count == 1));
        // actionUserId carries the loop's counter, so comparing with 0 to 49 catches a message
        // that is lost, doubled or out of order.
        Assert.Equal(Enumerable.Range(0, 50).Select(i => (long)i), game.Select(m => ((UserHandshakeResult)m).actionUserId));
        Assert.Equal("gg \"wp\"", ((SendTextResult)lines[0]).chatItem!.content);
    }
}
