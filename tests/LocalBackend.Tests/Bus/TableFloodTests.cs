/*
 * Checks that one sender cannot flood a table, from four sides: chat lines over sockets, items
 * through the item service, frames queued on one game socket, and the outbox's choice between
 * droppable and ordinary sends. The chat and item tests follow one pattern: spend a burst while
 * the clock stands still, expect the surplus refused, move the clock one second and expect just
 * that second's refill. Only the socket test uses the shared backend; the others build their own,
 * so moving time or spending gold there touches no other test.
 */
using System.Text;
using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Tests.Game;
using Marlowin.LocalBackend.Tests.Services;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>
/// No sender floods a table: chat lines and in-game items go at a person's pace (a burst, then a few a
/// second on the back-end's clock) and the rest is refused with a reason, another table's players keep
/// their own pace, and a peer's items never close a player's game socket.
/// </summary>
public sealed class TableFloodTests(ServiceHttpTests.Backend shared) : IClassFixture<ServiceHttpTests.Backend>
{
    /// <summary>
    /// The expected counts are worked out from this pair: 10 sends pass at one moment, and each
    /// second of the clock gives 3 back. The item test passes both to its own SendAllowance, while
    /// the chat test relies on its backend running with the same numbers.
    /// </summary>
    private const int BURST = 10;
    private const int PER_SECOND = 3;
    private const string TOO_MANY_LINES = "Too many lines at once: wait a moment before the next one.";

    /// <summary>
    /// Ana sends 13 lines at one moment, so a0 to a9 pass and a10 to a12 are refused. One second
    /// later she sends 4, and b0 to b2 pass while b3 is refused. Bo, at her table, must hear the 13
    /// accepted lines alone, and Dee, at the other table, all ten of Cy's.
    /// </summary>
    [Fact]
    public async Task A_senders_lines_past_the_burst_are_refused_to_them_alone_until_the_clock_gives_more()
    {
        await using var backend = await OwnBackend.StartAsync();
        var (ana, bo, cy, dee) = (await backend.SignInAsync("pace-ana"), await backend.SignInAsync("pace-bo"),
            await backend.SignInAsync("pace-cy"), await backend.SignInAsync("pace-dee"));
        var table = await backend.TableAsync(ana, bo);
        var other = await backend.TableAsync(cy, dee);
        using var anaChat = await backend.ChatSocketAsync(ana, table);
        using var boChat = await backend.ChatSocketAsync(bo, table);
        using var deeChat = await backend.ChatSocketAsync(dee, other);

        async Task<List<(bool Ok, string? Reference, string? Reason)>> FloodAsync(string tag, int count)
        {
            // The whole flood goes out before an answer is read. The answers are then taken one
            // for each line, in sending order, which lets the asserts match them to the lines by
            // position.
            for (var i = 0; i < count; i++) await backend.SayAsync(anaChat, table, ana, OwnBackend.Line(tag + i, tag + i));
            var answers = new List<(bool, string?, string?)>();
            for (var i = 0; i < count; i++)
            {
                var envelope = await backend.ChatEnvelopeAsync(anaChat);
                // An accepted line carries its reference on the envelope itself, a refused one
                // inside the result, so the place to read depends on the outcome.
                answers.Add((envelope.successful, envelope.successful ? envelope.referenceActionId : envelope.result?.referenceActionId, envelope.errorDescription));
            }
            return answers;
        }

        var first = await FloodAsync("a", BURST + 3);
        // At the same moment, another table's sender has a whole burst of their own.
        for (var i = 0; i < BURST; i++) await backend.SayDirectAsync(other, cy, OwnBackend.Line("c" + i));
        // One second gives back 3 sends, not a whole new burst, so the fourth line of the next
        // flood is again one too many.
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        var second = await FloodAsync("b", PER_SECOND + 1);

        Assert.Equal(Enumerable.Range(0, BURST).Select(i => (true, (string?)("a" + i), (string?)null)), first.Take(BURST));
        Assert.Equal(Enumerable.Range(BURST, 3).Select(i => (false, (string?)("a" + i), (string?)TOO_MANY_LINES)), first.Skip(BURST));
        Assert.Equal([true, true, true, false], second.Select(a => a.Ok));
        var boHeard = new List<string?>();
        // Reading exactly 13 lines and comparing them in order shows that no refused line reached
        // Bo: a10 would otherwise stand where b0 is expected.
        for (var i = 0; i < BURST + PER_SECOND; i++) boHeard.Add(((SendTextResult)(await backend.ChatEnvelopeAsync(boChat)).result!).chatItem!.content);
        Assert.Equal([.. Enumerable.Range(0, BURST).Select(i => "a" + i), "b0", "b1", "b2"], boHeard);
        for (var i = 0; i < BURST; i++) Assert.Equal("c" + i, ((SendTextResult)(await backend.ChatEnvelopeAsync(deeChat)).result!).chatItem!.content);
    }

    /// <summary>
    /// Stands in for the outbox: it keeps the published events in one list, so the test can count
    /// how many items reached each player.
    /// </summary>
    private sealed class Recorder : ITableMessageSink
    {
        public List<TableEvent> Events { get; } = [];

        public void Publish(IReadOnlyList<TableEvent> events) => Events.AddRange(events);
    }

    /// <summary>
    /// The same counts must hold for a free item and a paid one. With the paid one, the gold left
    /// also shows that a refusal comes before the charge.
    /// </summary>
    [Theory]
    [InlineData(1601, 0)]  // a free emoji
    [InlineData(1201, 50)] // a drink for 50 gold
    public async Task A_senders_items_past_the_burst_are_refused_before_they_cost_anything(int productId, long price)
    {
        using var bed = new ServiceTestBed();
        var server = new GameServer(bed.Clock, new NoSettlement(), TimeSpan.FromSeconds(1), () => Shuffler.Seeded(4));
        var seats = new TableSeats();
        var sink = new Recorder();
        // The rates read the same seats and clock that the test fills and moves by hand.
        var items = new InGameItemService(bed.Context, bed.Store, server, sink, new TableSendRates(seats, new SendAllowance(PER_SECOND, BURST), bed.Clock));
        var (a, b, c, d) = (await bed.NewUserAsync(), await bed.NewUserAsync(), await bed.NewUserAsync(), await bed.NewUserAsync());
        async Task<string> TableAsync(long first, long second)
        {
            // The first request waits and the second completes the pair, so the table's id is read
            // from the second answer. The stake of 0 leaves the items as what changes the players'
            // gold.
            await server.RequestMatchAsync(new MatchRequest(first, 2, 1, 100, 0));
            var id = (await server.RequestMatchAsync(new MatchRequest(second, 2, 1, 100, 0)))[0].State!.id!;
            // Nothing else in this test seats the players for the send rates, so it is done here,
            // once the id is known.
            seats.Seat(id, first);
            seats.Seat(id, second);
            return id;
        }
        var table = await TableAsync(a, b);
        var other = await TableAsync(c, d);

        async Task<List<string?>> SendAsync(long from, string at, long to, int count)
        {
            // One entry for each send, in order: null for an item that went through, otherwise the
            // text of the refusal. A refusal does not stop the loop.
            var refusals = new List<string?>();
            for (var i = 0; i < count; i++)
            {
                try
                {
                    await items.ClaimAndSendAsync(from, productId, at, to, CancellationToken.None);
                    refusals.Add(null);
                }
                catch (Marlowin.LocalBackend.Services.ServiceRefusal refusal)
                {
                    refusals.Add(refusal.Description);
                }
            }
            return refusals;
        }

        var first = await SendAsync(a, table, b, BURST + 2);
        var elsewhere = await SendAsync(c, other, d, BURST);
        bed.Clock.Advance(TimeSpan.FromSeconds(1));
        var second = await SendAsync(a, table, b, PER_SECOND + 1);

        const string TOO_FAST = "Too many at once: wait a moment before the next one.";
        Assert.Equal([.. Enumerable.Repeat<string?>(null, BURST), TOO_FAST, TOO_FAST], first);
        Assert.All(elsewhere, Assert.Null);
        Assert.Equal([null, null, null, TOO_FAST], second);
        // Player a got 10 + 3 items through and c got 10. A refused send must publish nothing to
        // the receiver.
        Assert.Equal((BURST + PER_SECOND, BURST), (sink.Events.Count(e => e.To == b), sink.Events.Count(e => e.To == d)));
        // For the 50 gold drink this is 5000 - 13 * 50 = 4350 for a and 5000 - 10 * 50 = 4500 for
        // c. For the free emoji both keep 5000.
        Assert.Equal((5000 - (BURST + PER_SECOND) * price, 5000 - BURST * price), (bed.User(a).Gold, bed.User(c).Gold));
    }

    /// <summary>
    /// Droppable frames may fill only part of a session's queue, and finding it full is no reason
    /// to close the socket. An ordinary game frame cannot be dropped unnoticed, so the one that
    /// finds no room ends the session.
    /// </summary>
    [Fact]
    public async Task A_peers_item_flood_never_closes_a_slow_players_game_socket_and_their_game_frames_keep_their_room()
    {
        const int QUEUE = 8;
        var socket = new StalledSocket();
        using var session = new StompSession(shared.Host.Broker, socket, StompChannel.GameBus, new StompLimits(RawStomp.PATIENCE, RawStomp.PATIENCE, QUEUE));
        var running = session.RunAsync(CancellationToken.None);
        var item = Encoding.UTF8.GetBytes("{\"item\":1}");

        Assert.True(session.EnqueueMessage("/topic/x", "stub1", "{\"turn\":1}"));
        // EnqueueCosmetic answers true for a dropped frame too: all 1000 count as taken although
        // the queue never holds more than 8.
        var cosmeticTaken = Enumerable.Range(0, 1000).Count(_ => session.EnqueueCosmetic("/topic/x", "stub1", item));
        // Game frames are added until one is refused. The count before that is the room the items
        // left them, at least 4 of the 8 places.
        var gameRoom = 0;
        while (session.EnqueueMessage("/topic/x", "stub1", "{\"turn\":2}")) gameRoom++;

        // Every item was taken or dropped without a close; the game's own frames still found the other half.
        Assert.Equal(1000, cosmeticTaken);
        Assert.InRange(session.Queued.Peak, QUEUE / 2, QUEUE);
        Assert.InRange(gameRoom, QUEUE / 2, QUEUE);
        // The refused game frame, not the items, is what brings the abort. Both waits have a time
        // limit, so a session that fails to end fails the test instead of hanging it.
        await socket.Aborted.WaitAsync(RawStomp.PATIENCE);
        await running.WaitAsync(RawStomp.PATIENCE);
    }

    /// <summary>What the outbox asks of the broker, by the way it asks.</summary>
    private sealed class WayTopics : IGameTopics
    {
        /// <summary>
        /// All the methods write to this one list, so it shows the order of calls across them as
        /// well as which way each message took.
        /// </summary>
        public List<string> Calls { get; } = [];

        public void Seat(string groupId, long userId) => Calls.Add("seat " + userId);

        public void ToUser(long userId, string body) => Calls.Add("user " + userId);

        public void ToUserCosmetic(long userId, string body) => Calls.Add("cosmetic " + userId);

        public void ToTable(string groupId, string body) => Calls.Add("table " + groupId);

        public void EndTable(string groupId) => Calls.Add("end " + groupId);
    }

    /// <summary>
    /// The item goes the cosmetic way and the turn the ordinary way, both to user 2. The close,
    /// addressed to user 0, goes to the whole table, and EndTable must follow it, since the players
    /// still need the topic to hear the close.
    /// </summary>
    [Fact]
    public void The_outbox_sends_a_peers_item_as_droppable_a_turn_never_and_ends_a_table_after_its_close_is_out()
    {
        using var bed = new ServiceTestBed();
        var topics = new WayTopics();
        var outbox = new TableOutbox(bed.Context, topics, new GameBusFaults(enabled: false), bed.Clock, NullLogger<TableOutbox>.Instance);

        outbox.Publish(
        [
            new TableEvent(TableEventKind.ItemReceived, 2, null) { TableId = "T9", Item = new SentItem(1, 16, 1601, "Smile", null, null) },
            new TableEvent(TableEventKind.TurnChanged, 2, null) { TableId = "T9", TurnUserId = 2, TurnCounter = 3 },
            new TableEvent(TableEventKind.TableClosed, 0, null) { TableId = "T9", ActionUserId = 1 },
        ]);

        // The list is read straight after Publish, so the outbox has to make its topic calls
        // before it returns.
        Assert.Equal(["cosmetic 2", "user 2", "table T9", "end T9"], topics.Calls);
    }
}
