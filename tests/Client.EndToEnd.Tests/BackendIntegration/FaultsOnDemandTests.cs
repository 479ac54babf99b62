/*
 * Drives a guest client over a live socket against an in-process back-end and checks how one pass
 * is answered under four faults. The constructor signs the guest in; the theory then connects, is
 * matched with the bot, sets up its fault and only then sends the pass. Messages from the user
 * topic gather in one list, and the checks tell the pass's own reply from the bot's answer by the
 * action id a message refers to. That list outlives a socket, so it still holds earlier messages
 * after a reconnect.
 */
using Marlowin.Engine;
using Marlowin.LocalBackend.Game;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// The back-end's faults on demand seen from a real socket at a table with the bot: each fault hits
/// the reply to the player's pass, and the bot's answer to that pass still comes through.
/// </summary>
public sealed class FaultsOnDemandTests : IDisposable
{
    private const float REAL_TIMEOUT = 20f;
    /// <summary>
    /// Used both to arm the delay and to skip the bed's clock, so the two must stay equal for the
    /// held reply to fall due.
    /// </summary>
    private static readonly TimeSpan DELAY = TimeSpan.FromSeconds(30);

    private readonly BackendTestBed _bed = new(options =>
    {
        options.TestMode = true;
        options.BotThinkMilliseconds = 5;
    });
    private readonly long _userId;
    private readonly List<BaseGameAction> _received = [];
    /// <summary>
    /// Counts successful subscriptions over the whole test, across sockets.
    /// </summary>
    private int _confirmed;

    public FaultsOnDemandTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        _userId = _bed.SignInAsGuest("faults-device");
    }

    public void Dispose()
    {
        // The override is static, so it would leak into later tests if it were not cleared here.
        Application.ReachabilityOverride = null;
        _bed.Dispose();
    }

    public enum Kind
    {
        Withhold,
        Duplicate,
        Delay,
        CloseSocket,
    }

    private bool RunUntil(Func<bool> condition) => _bed.RunUntilAnswered(condition, REAL_TIMEOUT);

    private void Listen(StompWebsocketClient bus, string topic)
    {
        // Waiting for growth past this snapshot, not for a fixed count, lets a second call work:
        // after a reconnect it waits for 1 to become 2.
        var before = _confirmed;
        bus.Subscribe<OperationResult<BaseGameAction>>(topic, _bed.Credentials(), (_, e) => _received.Add(e.result!), ok => _confirmed += ok ? 1 : 0);
        Assert.True(RunUntil(() => _confirmed > before));
    }

    /// <summary>Matches with the bot through the room's wait and shakes hands; the table's id once the deal has come.</summary>
    private string DealtAgainstTheBot(StompWebsocketClient bus)
    {
        Listen(bus, SocketDestinations.UserTopic(_bed.User.userId));
        var ready = new RoomReadyModel { roomId = 2, gameTypeId = 1, gameEndScore = 100, selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 200 } };
        Assert.True(_bed.Await(RestManager.ServiceRoom.PostRoomReady(ready)).successful);
        // Skipped only after the room request succeeded, so the wait being passed has already
        // begun.
        _bed.Clock.Skip(TimeSpan.FromSeconds(20));
        Assert.True(RunUntil(() => _received.OfType<MatchMakingFound>().Any()));
        var table = _received.OfType<MatchMakingFound>().Single().id!;
        bus.Send(new UserGroupHandShake { actionId = $"{_userId}_1_UserHandshake_ZUV" }, SocketDestinations.GameCommand(table, _bed.User.userId), _bed.Credentials());
        Assert.True(RunUntil(() => _received.OfType<RoundStartedResult>().Any()));
        var start = _received.OfType<RoundStartedResult>().Single().userGameStartState!;
        // The player waited longer than the bot, so sits first and is offered the up-card.
        Assert.Equal((true, true), (start.hasTurn, start.isPassAvailable));
        return table;
    }

    [Theory]
    [InlineData(Kind.Withhold)]
    [InlineData(Kind.Duplicate)]
    [InlineData(Kind.Delay)]
    [InlineData(Kind.CloseSocket)]
    public void A_fault_armed_for_the_player_hits_the_reply_to_their_pass_and_the_game_goes_on(Kind kind)
    {
        var bus = _bed.Connected();
        try
        {
            var table = DealtAgainstTheBot(bus);
            var faults = _bed.Backend.Services.GetRequiredService<GameBusFaults>();
            var pass = $"{_userId}_2_PassTurn_ZUV";
            // Searches the whole list without an offset, because only replies to this pass carry
            // its id.
            int Replies() => _received.Count(m => m.referenceActionId == pass);
            switch (kind)
            {
                case Kind.Withhold:
                    Assert.True(faults.Arm(_userId, GameBusFaults.Fault.Withhold));
                    break;
                case Kind.Duplicate:
                    Assert.True(faults.Arm(_userId, GameBusFaults.Fault.Duplicate));
                    break;
                case Kind.Delay:
                    Assert.True(faults.Arm(_userId, GameBusFaults.Fault.Delay, DELAY));
                    break;
                // Unlike the armed faults, this one is over before the pass is sent: the pass
                // travels on the new socket, which must be subscribed first or its reply would
                // have no listener.
                case Kind.CloseSocket:
                    Assert.True(_bed.Backend.Services.GetRequiredService<BrokerGameTopics>().CloseSockets(_userId));
                    Assert.True(RunUntil(() => bus.GetState() == StompSocketState.Closed));
                    bus.Dispose();
                    // Reassigns the variable so that the finally block disposes the replacement;
                    // the closed client was disposed just above.
                    bus = _bed.Connected();
                    Listen(bus, SocketDestinations.UserTopic(_bed.User.userId));
                    break;
            }
            // Taken just before sending; otherwise the match and deal messages, which refer to
            // other ids, would already count as the bot's answer.
            var before = _received.Count;
            bus.Send(new PassTurn { actionId = pass }, SocketDestinations.GameCommand(table, _bed.User.userId), _bed.Credentials());
            // The bot's answer to the pass (it takes the up-card or passes too) follows the pass's own reply.
            bool BotAnswered() => _received.Skip(before).Any(m => m.referenceActionId != pass);

            switch (kind)
            {
                case Kind.Withhold:
                    Assert.True(RunUntil(BotAnswered));
                    // Meaningful only after the bot's answer has come, since the reply would
                    // normally have arrived before it.
                    Assert.Equal(0, Replies());
                    // The table read tells the true state: the pass was played although its reply never came.
                    var active = _bed.Await(RestManager.ServiceGame.GetActiveGame(table)).result!;
                    Assert.Equal((table, false, 1), (active.id, active.isPassAvailable, active.gameState == UserGroupStructureState.STARTED ? 1 : 0));
                    break;
                case Kind.Duplicate:
                    // Both conditions share one wait, so the second copy and the bot's answer may
                    // arrive in either order.
                    Assert.True(RunUntil(() => Replies() == 2 && BotAnswered()));
                    break;
                case Kind.Delay:
                    Assert.True(RunUntil(BotAnswered));
                    Assert.Equal(0, Replies());
                    // Until this skip the count is 0; moving the clock by the full delay releases
                    // the one held reply without 30 real seconds passing.
                    _bed.Clock.Skip(DELAY);
                    Assert.True(RunUntil(() => Replies() == 1));
                    break;
                case Kind.CloseSocket:
                    Assert.True(RunUntil(() => Replies() == 1 && BotAnswered()));
                    break;
            }
        }
        finally
        {
            bus.Dispose();
        }
    }
}
