/*
 * Drives the path from a socket's command to the messages that leave for the players: the receiver
 * reads the JSON and passes it to the game server, and the outbox puts the resulting events on
 * recorded topics. Match requests go to the server directly, and their events are published by
 * hand. The recorded messages are numbered from the start of a test, so each WaitForAsync takes a
 * running total: two for the found match, then whatever the test itself causes. The faults object
 * sits inside the outbox and can hold back, repeat, delay or rewrite a message on its way out.
 */
using System.Text.Json;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Tests.Services;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>A socket's commands and the server's events on their one way out, onto recorded topics.</summary>
public sealed class TableOutboxTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the database, table, faults and
    /// recorded messages start afresh and the message totals count from zero.
    /// </summary>
    private readonly ServiceTestBed _bed = new();
    private readonly RecordingTopics _topics = new();
    private readonly GameServer _server;
    private readonly GameBusFaults _faults = new(enabled: true);
    private readonly TableOutbox _outbox;
    private readonly TableCommandReceiver _receiver;

    public TableOutboxTests()
    {
        // The seeded shuffler makes each run deal the same cards. The tests on turns and hands
        // depend on that.
        _server = new GameServer(_bed.Clock, new NoSettlement(), TimeSpan.FromMilliseconds(5), () => Shuffler.Seeded(3));
        _outbox = new TableOutbox(_bed.Context, _topics, _faults, _bed.Clock, NullLogger<TableOutbox>.Instance);
        _receiver = new TableCommandReceiver(_server, _outbox, NullLogger<TableCommandReceiver>.Instance);
    }

    public void Dispose() => _bed.Dispose();

    private sealed class NoSettlement : IGameSettlement
    {
        public Task SettleAsync(GameTable table, RoundOutcome outcome, CancellationToken ct) => Task.CompletedTask;
    }

    /// <summary>
    /// Reads the action type from inside the result, where both successful and refused messages
    /// carry it.
    /// </summary>
    private static string Type(string body) => JsonDocument.Parse(body).RootElement.GetProperty("result").GetProperty("actionType").GetString()!;

    /// <summary>
    /// Pairs users 1 and 2 and returns the table's id, read from the first found-match message. It
    /// leaves two messages recorded, so a test's own messages begin at index 2.
    /// </summary>
    private async Task<string> SeatTwoAsync()
    {
        _outbox.Publish(await _server.RequestMatchAsync(new MatchRequest(1, 2, 1, 100, 200)));
        _outbox.Publish(await _server.RequestMatchAsync(new MatchRequest(2, 2, 1, 100, 200)));
        var sent = await _topics.WaitForAsync(2);
        return JsonDocument.Parse(sent[0].Body).RootElement.GetProperty("result").GetProperty("id").GetString()!;
    }

    /// <summary>
    /// Each handshake is confirmed to the whole table, but the round start goes to each player on
    /// their own topic. That makes 2 found matches + 2 confirmations + 2 round starts = 6 messages,
    /// in that order.
    /// </summary>
    [Fact]
    public async Task A_found_match_seats_both_players_and_the_handshakes_deal_with_replies_on_the_right_topics()
    {
        var table = await SeatTwoAsync();
        Assert.Equal([(table, 1L), (table, 2L)], _topics.Seats);
        await _receiver.HandleSendAsync(table, 1, """{"actionType":"UserHandshake","actionId":"1_5_UserHandshake_ZUV","updatedUser":true}""", default);
        await _receiver.HandleSendAsync(table, 2, """{"actionType":"UserHandshake","actionId":"2_5_UserHandshake_ZUV","updatedUser":true}""", default);
        var sent = await _topics.WaitForAsync(6);
        Assert.Equal(["user/1", "user/2", "group/" + table, "group/" + table, "user/1", "user/2"], sent.Select(s => s.Topic));
        Assert.Equal(["MatchMakingFoundResult", "MatchMakingFoundResult", "UserHandshakeResult", "UserHandshakeResult", "RoundStarted", "RoundStarted"],
            sent.Select(s => Type(s.Body)));
        // The confirmation repeats the sender's action id, so a client can tell which of its
        // commands was answered.
        var confirmation = JsonDocument.Parse(sent[2].Body).RootElement.GetProperty("result");
        Assert.Equal("1_5_UserHandshake_ZUV", confirmation.GetProperty("referenceActionId").GetString());
    }

    /// <summary>
    /// A refusal goes to the sender's own topic and never to the table. Both commands are refused
    /// for different reasons, one before it can be understood and one because of where it was sent.
    /// </summary>
    [Fact]
    public async Task Unreadable_commands_and_commands_to_another_table_are_refused_to_the_sender()
    {
        var table = await SeatTwoAsync();
        // Suits run from 0 to 3, so a card of type 9 cannot be read. The refusal still has to
        // carry the command's action id, or the client could not match it to what it sent.
        await _receiver.HandleSendAsync(table, 1, """{"actionType":"DiscardCard","actionId":"1_9_DiscardCard_ZUV","card":{"type":9,"value":1}}""", default);
        await _receiver.HandleSendAsync("OtherTable", 2, """{"actionType":"PassTurn","actionId":"2_9_PassTurn_ZUV"}""", default);
        var sent = await _topics.WaitForAsync(4);
        var unreadable = JsonDocument.Parse(sent[2].Body).RootElement;
        Assert.Equal(("user/1", GameErrorCodes.BAD_COMMAND, "1_9_DiscardCard_ZUV", SocketActionAbbr.SYNC_RESULT),
            (sent[2].Topic, unreadable.GetProperty("errorCode").GetInt32(), unreadable.GetProperty("referenceActionId").GetString(), Type(sent[2].Body)));
        var stranger = JsonDocument.Parse(sent[3].Body).RootElement;
        Assert.Equal(("user/2", GameErrorCodes.TABLE_NOT_FOUND), (sent[3].Topic, stranger.GetProperty("errorCode").GetInt32()));
    }

    /// <summary>
    /// A fault is armed for one user and used up by the next message on that user's own topic.
    /// Messages to the whole table pass it by, which is why the handshake confirmation still
    /// arrives while the faults wait for the round start.
    /// </summary>
    [Fact]
    public async Task Faults_on_demand_withhold_duplicate_or_delay_the_next_message_to_a_user()
    {
        var table = await SeatTwoAsync();
        await _receiver.HandleSendAsync(table, 1, """{"actionType":"UserHandshake"}""", default);
        // Waits until the first confirmation is out, so the faults are armed with only the second
        // handshake's messages still to come.
        await _topics.WaitForAsync(3);
        Assert.True(_faults.Arm(1, GameBusFaults.Fault.Withhold));
        Assert.True(_faults.Arm(2, GameBusFaults.Fault.Duplicate));
        await _receiver.HandleSendAsync(table, 2, """{"actionType":"UserHandshake"}""", default);
        var sent = await _topics.WaitForAsync(6);
        // After the first three messages come the second confirmation and user 2's round start
        // twice, which makes six.
        Assert.Equal(["group/" + table, "user/2", "user/2"], sent.Skip(3).Select(s => s.Topic)); // user 1's round start withheld
        // Only the message was withheld. The server did deal, so user 1 can still read the started
        // round, their ten cards and the turn from it.
        var resync = (await _server.ActiveViewAsync(1, table))!;          // what the client reads when the reply does not come
        Assert.Equal((UserGroupStructureState.STARTED, 10, true), (resync.gameState, resync.cardList!.Count, resync.hasTurn));
        Assert.True(_faults.Arm(1, GameBusFaults.Fault.Delay, TimeSpan.FromSeconds(5)));
        // A pass sends each player a private result. User 1's is held back, so user 2's copy is
        // the seventh message.
        await _receiver.HandleSendAsync(table, 1, """{"actionType":"PassTurn","actionId":"1_2_PassTurn_ZUV"}""", default);
        await _topics.WaitForAsync(7);            // user 2's copy is on time
        // A delayed message leaves through ReleaseDue, which compares with the bed's clock. It is
        // called once before the clock moves and once at exactly five seconds, when the message is
        // due.
        _outbox.ReleaseDue();
        _bed.Clock.Advance(TimeSpan.FromSeconds(5));
        _outbox.ReleaseDue();
        sent = await _topics.WaitForAsync(8);
        Assert.Equal(("user/1", "TurnPrivateResult"), (sent[7].Topic, Type(sent[7].Body)));
        // With faults disabled, arming one answers false, so a caller can tell that nothing will
        // happen.
        Assert.False(new GameBusFaults(enabled: false).Arm(1, GameBusFaults.Fault.Withhold));
    }

    /// <summary>
    /// Both players get the same kind of message from one deal, but the rewrite is tied to user 1
    /// and must leave user 2's body as the server wrote it.
    /// </summary>
    [Fact]
    public async Task A_rewrite_on_demand_changes_only_the_next_message_of_its_kind_to_that_user()
    {
        var table = await SeatTwoAsync();
        // The replacement looks for this exact text, without spaces. If the JSON were written
        // differently it would change nothing, and the assert on user 1 would fail.
        Assert.True(_faults.Rewrite(1, TableEventKind.RoundStarted, body => body.Replace("\"firstRound\":true", "\"firstRound\":false", StringComparison.Ordinal)));
        await _receiver.HandleSendAsync(table, 1, """{"actionType":"UserHandshake"}""", default);
        await _receiver.HandleSendAsync(table, 2, """{"actionType":"UserHandshake"}""", default);
        var sent = await _topics.WaitForAsync(6);
        // Single also requires that each user gets exactly one round start.
        bool FirstRound(string topic) => sent.Where(s => s.Topic == topic && Type(s.Body) == "RoundStarted")
            .Select(s => JsonDocument.Parse(s.Body).RootElement.GetProperty("result").GetProperty("firstRound").GetBoolean()).Single();
        Assert.Equal((false, true), (FirstRound("user/1"), FirstRound("user/2")));
        Assert.False(new GameBusFaults(enabled: false).Rewrite(1, TableEventKind.RoundStarted, body => body));
    }
}
