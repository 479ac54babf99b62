/*
 * Follows a table's chat from its first line until nothing of it is kept. The first two tests use
 * a whole back-end: players sign in, sit down at tables, talk through sockets or directly, and the
 * counts held by the chat and the rate limiter are compared before and after the table ends. The
 * last test takes the game server alone with a manual clock and finds the exact moment at which it
 * forgets a finished table. Time moves only when a test advances the clock, so an hour passes at
 * once.
 */
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Tests.Game;
using Marlowin.LocalBackend.Tests.Services;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>
/// A table's chat lives as long as the table: its lines, reports, seats and senders' counts go when it closes
/// or is forgotten after its game, and from then on nothing more is said or reported there. Two real tables
/// of a back-end of its own; the other table's players are untouched.
/// </summary>
public sealed class TableChatLifetimeTests : IAsyncLifetime
{
    /// <summary>
    /// Said at the closing table. The running one gets every tenth, i = 0, 10, … 290, which makes
    /// 30.
    /// </summary>
    private const int LINES = 300;
    private OwnBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await OwnBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task A_closed_tables_lines_reports_and_seats_are_forgotten_and_a_report_of_its_line_is_refused()
    {
        var (ana, bo, cy, dee) = (await _backend.SignInAsync("life-ana"), await _backend.SignInAsync("life-bo"),
            await _backend.SignInAsync("life-cy"), await _backend.SignInAsync("life-dee"));
        var closing = await _backend.TableAsync(ana, bo);
        var running = await _backend.TableAsync(cy, dee);
        // Both tables get their two handshakes before anyone talks, so that they are games in play
        // and not just matched pairs.
        foreach (var (table, player) in new[] { (closing, ana), (closing, bo), (running, cy), (running, dee) })
            await _backend.CommandAsync(table, player, "UserHandshake");
        using var boChat = await _backend.ChatSocketAsync(bo, closing);
        using var deeChat = await _backend.ChatSocketAsync(dee, running);

        // Many lines at a person's pace at both tables, and one report at each.
        for (var i = 0; i < LINES; i++)
        {
            _backend.Clock.Advance(TimeSpan.FromSeconds(1));
            await _backend.SayDirectAsync(closing, ana, OwnBackend.Line("line " + i));
            if (i % 10 == 0) await _backend.SayDirectAsync(running, cy, OwnBackend.Line("line " + i));
        }
        // Each socket was opened before the talk began, so the first envelope waiting on it is its
        // table's first line, with an id that can be reported.
        var firstLine = (await _backend.ChatEnvelopeAsync(boChat)).result as SendTextResult;
        var cyLine = (await _backend.ChatEnvelopeAsync(deeChat)).result as SendTextResult;
        await _backend.SayAsync(boChat, closing, bo, new ReportAction { chatItemId = firstLine!.chatItem!.chatItemId });
        await _backend.SayAsync(deeChat, running, dee, new ReportAction { chatItemId = cyLine!.chatItem!.chatItemId });
        // Hundreds of unread lines still lie ahead of the answer on bo's socket, so this read
        // passes over them to the first envelope that is not a line.
        Assert.IsType<ReportResult>((await _backend.NextBesideLinesAsync(boChat)).result);
        Assert.IsType<ReportResult>((await _backend.NextBesideLinesAsync(deeChat)).result);
        // Held counts tables, lines and reports: 2 tables, 300 + 30 = 330 lines and 2 reports.
        Assert.Equal((2, LINES + LINES / 10, 2), _backend.Chat.Held);
        Assert.Equal(2, _backend.Rates.Tables);

        await _backend.CommandAsync(closing, ana, "EndTable");

        // What remains is the running table's share: 1 table, 30 lines and 1 report. The closed
        // table's 300 lines and its report are gone as soon as the command returns.
        Assert.Equal((1, LINES / 10, 1), _backend.Chat.Held);
        Assert.Equal(1, _backend.Rates.Tables);
        Assert.False(_backend.Seats.IsSeated(closing, ana.Id) || _backend.Seats.IsSeated(closing, bo.Id));
        // Uses another id than the line bo has already reported, so the refusal cannot be mistaken
        // for one of a repeated report.
        await _backend.SayAsync(boChat, closing, bo, new ReportAction { chatItemId = firstLine.chatItem.chatItemId + 1, actionId = "late-report" });
        var refusal = await _backend.NextBesideLinesAsync(boChat);
        Assert.Equal((false, 3000, "This table's chat is closed."), (refusal.successful, refusal.errorCode, refusal.errorDescription));
        // The refusal still names the kind of action and repeats its actionId, which lets the
        // client match it to the report it sent.
        Assert.Equal((SocketActionAbbr.CHAT_REPORT_RESULT, "late-report"), (refusal.result?.chatActionType, refusal.result?.referenceActionId));
        await _backend.SayAsync(boChat, closing, bo, OwnBackend.Line("still here?"));
        Assert.False((await _backend.ChatEnvelopeAsync(boChat)).successful);
        // The same counts as before the late report and line: refused actions leave nothing behind
        // and do not bring the closed table's chat back.
        Assert.Equal((1, LINES / 10, 1), _backend.Chat.Held);

        // The other table talks and reports on as before.
        await _backend.SayDirectAsync(running, cy, OwnBackend.Line("still playing"));
        // One line is said directly and one through a socket, so both ways into the chat are shown
        // to work after the other table closed.
        await _backend.SayAsync(deeChat, running, dee, OwnBackend.Line("me too"));
        // Dee has read up to her report's answer, which came after the table's earlier lines.
        var heard = new List<string?>();
        for (var i = 0; i < 2; i++) heard.Add(((SendTextResult)(await _backend.ChatEnvelopeAsync(deeChat)).result!).chatItem!.content);
        Assert.Equal(["still playing", "me too"], heard);
        // The 30 earlier lines and these two make 32; the table's single report is still there.
        Assert.Equal((1, LINES / 10 + 2, 1), _backend.Chat.Held);
    }

    [Fact]
    public async Task A_table_nobody_closed_ends_when_it_is_forgotten_an_hour_after_its_game()
    {
        var (ana, bo) = (await _backend.SignInAsync("forgot-ana"), await _backend.SignInAsync("forgot-bo"));
        var table = await _backend.TableAsync(ana, bo);
        await _backend.CommandAsync(table, ana, "UserHandshake");
        await _backend.CommandAsync(table, bo, "UserHandshake");
        await _backend.SayDirectAsync(table, ana, OwnBackend.Line("bye"));
        await _backend.CommandAsync(table, bo, "LeaveGame");
        // Leaving finishes the game but not the chat: the table and its one line are still held
        // until the table is forgotten.
        Assert.Equal((1, 1, 0), _backend.Chat.Held);
        var ended = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Subscribed before the clock moves, or the event could be missed. TrySetResult tolerates
        // a second call, should the event be raised again.
        _backend.Seats.Ended += id => ended.TrySetResult(id);

        // The back-end's own clock forgets the table once its hour has passed on the clock the test moves.
        _backend.Clock.Advance(GameServer.KEEP_FINISHED + TimeSpan.FromSeconds(1));

        // The forgetting runs on the back-end's side, not in this call, so the test waits in real
        // time, up to its patience, although the hour itself has passed at once.
        Assert.Equal(table, await ended.Task.WaitAsync(RawStomp.PATIENCE));
        Assert.Equal((0, 0, 0), _backend.Chat.Held);
        Assert.False(_backend.Seats.IsSeated(table, ana.Id));
    }

    [Fact]
    public async Task The_game_server_tells_when_it_forgets_a_finished_table()
    {
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        // The shuffler is seeded, so the cards are the same on every run.
        var server = new GameServer(clock, new NoSettlement(), TimeSpan.FromSeconds(1), () => Shuffler.Seeded(2));
        var forgotten = new List<string>();
        server.TableForgotten += forgotten.Add;
        await server.RequestMatchAsync(new MatchRequest(1, 2, 1, 100, 0));
        // The first request finds nobody and waits; the second, with the same terms, makes the
        // match, and its first answer carries the new table's id.
        var table = (await server.RequestMatchAsync(new MatchRequest(2, 2, 1, 100, 0)))[0].State!.id!;
        await server.HandleAsync(new TableCommand(K.Handshake, 1));
        await server.HandleAsync(new TableCommand(K.Handshake, 2));
        await server.HandleAsync(new TableCommand(K.LeaveGame, 2));

        // One second short of the limit, the table must still be kept. This server is ticked by
        // hand, because advancing the clock alone does not make it look for finished tables here.
        clock.Advance(GameServer.KEEP_FINISHED - TimeSpan.FromSeconds(1));
        await server.TickAsync();
        Assert.Empty(forgotten);
        clock.Advance(TimeSpan.FromSeconds(1));
        await server.TickAsync();
        // The two advances add up to exactly KEEP_FINISHED, so the limit is inclusive: the table
        // goes when the full time is reached, and is announced once.
        Assert.Equal([table], forgotten);
    }
}
