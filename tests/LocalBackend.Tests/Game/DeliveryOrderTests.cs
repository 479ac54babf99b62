using System.Text.Json;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Tests.Bus;
using Marlowin.LocalBackend.Tests.Services;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>
/// A table's messages reach its player in the order the table made them, whichever call made them: one
/// call's messages held on their way out while another call at the same table comes must still go first.
/// </summary>
public sealed class DeliveryOrderTests : IDisposable
{
    private const long PLAYER = 1;
    private static readonly TimeSpan THINK = TimeSpan.FromMilliseconds(5);
    private static readonly TimeSpan GIVE_UP = TimeSpan.FromSeconds(60);

    private readonly ServiceTestBed _bed = new();
    private readonly RecordingTopics _topics = new();
    private readonly GameServer _server;
    private readonly TableOutbox _outbox;
    private int _actions;

    public DeliveryOrderTests()
    {
        _server = new GameServer(_bed.Clock, new NoSettlement(), THINK, () => Shuffler.Seeded(3));
        _outbox = new TableOutbox(_bed.Context, _topics, new GameBusFaults(enabled: false), _bed.Clock, NullLogger<TableOutbox>.Instance);
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>Hands batches on to the outbox, but holds the first one that <paramref name="holds"/> picks until released.</summary>
    private sealed class HoldingSink(ITableMessageSink inner, Func<IReadOnlyList<TableEvent>, bool> holds) : ITableMessageSink
    {
        private readonly TaskCompletionSource<IReadOnlyList<TableEvent>> _held = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly ManualResetEventSlim _release = new();
        private int _holding;

        /// <summary>The batch held, once one is.</summary>
        public Task<IReadOnlyList<TableEvent>> Held => _held.Task;

        public void Release() => _release.Set();

        public void Publish(IReadOnlyList<TableEvent> events)
        {
            if (holds(events) && Interlocked.Exchange(ref _holding, 1) == 0)
            {
                _held.SetResult(events);
                _release.Wait(GIVE_UP);
            }
            inner.Publish(events);
        }
    }

    public enum Held
    {
        /// <summary>The reply to the player's move, while the game clock comes to play the bot's answer.</summary>
        PlayersReply,
        /// <summary>The bot's move, made by the game clock, while the player's next command comes.</summary>
        BotsMove,
        /// <summary>The end of the game the player left, its settlement written, while the player's close of the table comes.</summary>
        GameEnd,
    }

    [Theory]
    [InlineData(Held.PlayersReply)]
    [InlineData(Held.BotsMove)]
    [InlineData(Held.GameEnd)]
    public async Task A_batch_held_on_its_way_out_reaches_the_player_before_anything_the_table_made_after_it(Held held)
    {
        var table = await SeatWithTheBotAsync();
        var turnEnd = await ToTurnEndingMoveAsync(table);
        var leave = Command("LeaveGame");
        var sink = new HoldingSink(_outbox, held switch
        {
            Held.PlayersReply => events => events.Any(e => e.ReferenceActionId == turnEnd.ActionId),
            Held.BotsMove => events => events.Any(e => e.To == PLAYER && e.ReferenceActionId is null),
            _ => events => events.Any(e => e.Kind == TableEventKind.RoundEnded && e.Outcome!.GameEnd),
        });
        var receiver = new TableCommandReceiver(_server, sink, NullLogger<TableCommandReceiver>.Instance);
        var before = ToPlayer(table).Count;

        Thread later;
        Task first;
        string? heldReference, laterReference;
        switch (held)
        {
            case Held.PlayersReply:
                first = Task.Run(() => receiver.HandleSendAsync(table, PLAYER, turnEnd.Body, default));
                await sink.Held.WaitAsync(GIVE_UP);
                // The bot's answer is due: the clock's tick comes while the reply is still on its way.
                _bed.Clock.Advance(THINK);
                later = OnOwnThread(() => _server.TickAsync(sink.Publish, parallel: false, default));
                (heldReference, laterReference) = (turnEnd.ActionId, null);
                break;
            case Held.BotsMove:
                await receiver.HandleSendAsync(table, PLAYER, turnEnd.Body, default);
                before = ToPlayer(table).Count;
                _bed.Clock.Advance(THINK);
                first = Task.Run(() => _server.TickAsync(sink.Publish, parallel: false, default));
                await sink.Held.WaitAsync(GIVE_UP);
                // The bot's move is made: the player's next command (taken or refused) comes while its messages are still on their way.
                var next = Command(_server.Active(PLAYER, table)!.ViewFor(PLAYER).isPassAvailable ? "PassTurn" : "DrawCard");
                later = OnOwnThread(() => receiver.HandleSendAsync(table, PLAYER, next.Body, default));
                (heldReference, laterReference) = (null, next.ActionId);
                break;
            default:
                first = Task.Run(() => receiver.HandleSendAsync(table, PLAYER, leave.Body, default));
                await sink.Held.WaitAsync(GIVE_UP);
                var close = Command("EndTable");
                later = OnOwnThread(() => receiver.HandleSendAsync(table, PLAYER, close.Body, default));
                (heldReference, laterReference) = (leave.ActionId, close.ActionId);
                break;
        }
        // The later call runs until it finishes or waits; either way it has had its chance to overtake.
        Assert.True(SpinWait.SpinUntil(() => (later.ThreadState & (ThreadState.WaitSleepJoin | ThreadState.Stopped)) != 0, GIVE_UP));
        sink.Release();
        await first.WaitAsync(GIVE_UP);
        Assert.True(later.Join(GIVE_UP));

        var heldCount = (await sink.Held).Count(e => e.To == PLAYER || e.OnTableTopic);
        var received = ToPlayer(table).Skip(before).Select(Reference).ToList();
        Assert.True(received.Count > heldCount, "the later call made nothing for the player");
        List<string?> expected = [.. Enumerable.Repeat(heldReference, heldCount), .. Enumerable.Repeat(laterReference, received.Count - heldCount)];
        Assert.Equal(expected, received);
    }

    /// <summary>Runs the call on a thread of its own, so that the test can see it wait.</summary>
    private static Thread OnOwnThread(Func<Task> call)
    {
        var thread = new Thread(() => call().GetAwaiter().GetResult()) { IsBackground = true };
        thread.Start();
        return thread;
    }

    private async Task<string> SeatWithTheBotAsync()
    {
        await _server.RequestMatchAsync(new MatchRequest(PLAYER, 2, 1, 100, 0) { WaitSecs = 0 }, _outbox.Publish);
        await _server.TickAsync(_outbox.Publish, parallel: false, default);
        var table = _server.Active(PLAYER, null)!.Id;
        Assert.NotNull(await _server.HandleAtAsync(table, new TableCommand(TableCommandKind.Handshake, PLAYER), _outbox.Publish));
        return table;
    }

    /// <summary>Plays on (the bot's turns by the clock, the player's draw) until the player's next move ends their turn.</summary>
    private async Task<(string Body, string ActionId)> ToTurnEndingMoveAsync(string table)
    {
        for (var guard = 0; guard < 100; guard++)
        {
            var view = _server.Active(PLAYER, table)!.ViewFor(PLAYER);
            if (!view.hasTurn)
            {
                _bed.Clock.Advance(THINK);
                await _server.TickAsync(_outbox.Publish, parallel: false, default);
                continue;
            }
            if (view.isPassAvailable)
            {
                return Command("PassTurn");
            }
            if (view.cardList!.Count == 11)
            {
                return Command("DiscardCard", JsonSerializer.Serialize(view.cardList[^1], RestJson.Options));
            }
            var draw = Command("DrawCard");
            await new TableCommandReceiver(_server, _outbox, NullLogger<TableCommandReceiver>.Instance).HandleSendAsync(table, PLAYER, draw.Body, default);
        }
        throw new InvalidOperationException("the player's turn never came");
    }

    private (string Body, string ActionId) Command(string actionType, string? card = null)
    {
        var actionId = ViewPlayer.ActionId(PLAYER, ++_actions, actionType);
        var body = card is null
            ? $$"""{"actionType":"{{actionType}}","actionId":"{{actionId}}"}"""
            : $$"""{"actionType":"{{actionType}}","actionId":"{{actionId}}","card":{{card}}}""";
        return (body, actionId);
    }

    /// <summary>What the player's socket got so far: their own topic and their table's, in one queue.</summary>
    private List<string> ToPlayer(string table) =>
        [.. _topics.WaitForAsync(0).GetAwaiter().GetResult().Where(s => s.Topic == "user/" + PLAYER || s.Topic == "group/" + table).Select(s => s.Body)];

    private static string? Reference(string body) =>
        JsonDocument.Parse(body).RootElement.GetProperty("result").TryGetProperty("referenceActionId", out var reference)
            && reference.ValueKind == JsonValueKind.String ? reference.GetString() : null;
}
