/*
 * Starts a small-limit back-end per test and talks to it as a client would, over raw web sockets,
 * to check how the broker defends itself. StartAsync builds the options, starts the host and hands
 * back a RawStomp that signs in, opens sockets and exchanges frames. Each started host is
 * remembered in _backends, which DisposeAsync empties of live resources after the test. The tests
 * then break one limit at a time and check two things: the offender is refused or closed, and
 * whoever kept within the limits is still served. The last test also plays the opening of a real
 * game beside a stalled subscriber.
 */
using System.Net.WebSockets;
using System.Text;
using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Tests.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>
/// What no client can do to the broker: hold a socket without logging in, stall another table by not
/// reading, open sockets past the cap, or play on with a token a newer sign-in revoked. Each runs on a
/// back-end of its own with small limits, spoken to with raw frames.
/// </summary>
public sealed class SocketLimitsTests : IAsyncDisposable
{
    /// <summary>
    /// Short enough for a test to sit out, yet it must leave time for sign-in frames to arrive. The
    /// listener test relies on it being below its one-second heart-beat.
    /// </summary>
    private const int LOGIN_MS = 500;
    /// <summary>
    /// Serves both as the option given to the back-end and as the upper bound asserted on a
    /// session's queue peak, so the two cannot drift apart.
    /// </summary>
    private const int QUEUE = 64;
    /// <summary>
    /// Valid JSON of 262,154 ASCII characters: 262,144 of padding and 10 around it. The size
    /// matters because a few dozen of these must outgrow the network buffers of a reader that has
    /// stopped.
    /// </summary>
    private static readonly string _bigBody = "{\"pad\":\"" + new string('x', 256 * 1024) + "\"}";

    /// <summary>
    /// Filled by StartAsync and read by DisposeAsync; a host that is not added here would outlive
    /// its test.
    /// </summary>
    private readonly List<(LocalBackendHost Host, HttpClient Http, string Folder)> _backends = [];

    public async ValueTask DisposeAsync()
    {
        // The order counts: the client goes first, then the host is stopped, and the data folder
        // is deleted once the host that was given it has ended.
        foreach (var (host, http, folder) in _backends)
        {
            http.Dispose();
            await host.DisposeAsync();
            TestBackend.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// The configure callback runs after the defaults are set, so a test can override any of them,
    /// as the socket cap test does.
    /// </summary>
    private async Task<(LocalBackendHost Host, RawStomp Stomp)> StartAsync(Action<LocalBackendOptions>? configure = null)
    {
        var folder = TestBackend.NewDataFolder();
        var options = TestBackend.Options(folder);
        options.SocketLoginMilliseconds = LOGIN_MS;
        // A full minute, so that the stalled subscriber is ended by its full queue and not by the
        // write deadline.
        options.SocketWriteMilliseconds = 60_000;
        options.SocketQueueFrames = QUEUE;
        configure?.Invoke(options);
        var host = await LocalBackendHost.StartAsync(options);
        // The handler is built from this host's own certificate thumbprint, so the client belongs
        // to one back-end and cannot be shared between those of different tests.
        var http = new HttpClient(CertificatePinning.CreateHandler(host.CertificateThumbprint)) { BaseAddress = host.BaseAddress };
        _backends.Add((host, http, folder));
        return (host, new RawStomp(host, http, TestBackend.PRE_LOGIN_TOKEN));
    }

    /// <summary>
    /// Ways of owing the broker a frame. The first two stop before the login is complete, the last
    /// one after it, to show that the limit covers both.
    /// </summary>
    public enum Idle
    {
        /// <summary>Upgrades and sends nothing at all.</summary>
        Silent,
        /// <summary>Sends the start of a CONNECT frame and never its end.</summary>
        HalfAConnect,
        /// <summary>Logs in, then sends the start of a frame and never its end.</summary>
        HalfAFrameAfterLogin,
    }

    [Theory]
    [InlineData(Idle.Silent)]
    [InlineData(Idle.HalfAConnect)]
    [InlineData(Idle.HalfAFrameAfterLogin)]
    public async Task A_socket_that_owes_a_complete_frame_past_the_login_limit_is_closed(Idle idle)
    {
        var (_, stomp) = await StartAsync();
        var (user, token) = await stomp.SignInAsync("idle-" + idle);
        // Only the after-login case goes through CONNECT here; the others start from a bare
        // upgraded socket, since their point is that no login ever completes.
        using var socket = idle == Idle.HalfAFrameAfterLogin ? await stomp.LoggedInAsync(StompBroker.BUS_PATH, user, token) : await stomp.OpenAsync(StompBroker.BUS_PATH);
        // The false argument is endOfMessage: the web socket message stays open, so the broker
        // holds the start of a frame that never becomes whole.
        if (idle != Idle.Silent)
            await socket.SendAsync(Encoding.UTF8.GetBytes(idle == Idle.HalfAConnect ? "CONNECT\nuser:" + user : "SUBSCRIBE\nid:"), WebSocketMessageType.Text, false, CancellationToken.None);

        Assert.True(await stomp.EndsAsync(socket));
    }

    [Fact]
    public async Task A_logged_in_socket_that_only_listens_stays_open_past_the_login_limit()
    {
        var (_, stomp) = await StartAsync();
        var (user, token) = await stomp.SignInAsync("listener");
        // In STOMP terms "0,1000" says the client sends no beats and wants one every 1000 ms. The
        // client therefore stays silent for twice the 500 ms limit without owing anything.
        using var socket = await stomp.LoggedInAsync(StompBroker.BUS_PATH, user, token, heartBeat: "0,1000");

        // The broker's first heart-beat comes a second after the login, well past the limit.
        Assert.Equal("", (await stomp.ReceiveAsync(socket))!.Command);
        // A confirmed subscription shows that the socket is still served, which an open socket
        // state alone would not.
        await stomp.SubscribeAsync(socket, SocketDestinations.UserTopic(user));
    }

    [Fact]
    public async Task Past_the_socket_cap_a_newcomer_is_refused_and_the_back_end_serves_the_others()
    {
        // The two logins below, one on the bus and one on the chat, use up this cap together: it
        // counts sockets across both channels.
        var (_, stomp) = await StartAsync(o => o.MaxSockets = 2);
        var (user, token) = await stomp.SignInAsync("capped");
        using var first = await stomp.LoggedInAsync(StompBroker.BUS_PATH, user, token);
        using var second = await stomp.LoggedInAsync(StompBroker.CHAT_PATH, user, token);

        // The refusal comes at the upgrade, before any STOMP frame, so it surfaces as an exception
        // from opening and not as an ERROR frame.
        await Assert.ThrowsAsync<WebSocketException>(() => stomp.OpenAsync(StompBroker.BUS_PATH));

        // Signing in needs no web socket, so a different user getting an account here shows that
        // the full cap does not block the rest of the back-end.
        var (other, _) = await stomp.SignInAsync("capped-rest");
        Assert.NotEqual(user, other);
        await stomp.SubscribeAsync(first, SocketDestinations.UserTopic(user));
    }

    [Fact]
    public async Task A_socket_whose_token_a_newer_sign_in_revokes_gets_an_ERROR_and_the_close()
    {
        var (_, stomp) = await StartAsync();
        var (user, oldest) = await stomp.SignInAsync("five-devices");
        var (_, second) = await stomp.SignInAsync("five-devices");
        using var revoked = await stomp.LoggedInAsync(StompBroker.BUS_PATH, user, oldest);
        using var kept = await stomp.LoggedInAsync(StompBroker.BUS_PATH, user, second);
        // Two sign-ins came before, so these three make five tokens for the account. The next one,
        // the sixth, pushes out the oldest.
        for (var i = 0; i < 3; i++) await stomp.SignInAsync("five-devices");
        await stomp.SubscribeAsync(revoked, SocketDestinations.UserTopic(user)); // five tokens: the oldest still holds

        await stomp.SignInAsync("five-devices");

        // The revoked client sent nothing to provoke this frame: the sign-in itself makes the
        // broker speak up and then close.
        var error = (await stomp.ReceiveAsync(revoked))!;
        Assert.Equal((StompCommand.Error, "Access revoked"), (error.Command, error["message"]));
        Assert.True(await stomp.EndsAsync(revoked));
        // The second-oldest token must survive, so exactly one token was dropped and the account's
        // other socket was left alone.
        await stomp.SubscribeAsync(kept, SocketDestinations.UserTopic(user));
    }

    [Fact]
    public async Task A_subscriber_that_never_reads_holds_up_no_other_table_and_is_closed_when_its_queue_is_full()
    {
        var (host, stomp) = await StartAsync();
        var (stalledUser, stalledToken) = await stomp.SignInAsync("never-reads");
        using var stalled = await stomp.LoggedInAsync(StompBroker.BUS_PATH, stalledUser, stalledToken);
        await stomp.SubscribeAsync(stalled, SocketDestinations.UserTopic(stalledUser));
        // Single holds because this account has one socket. The session is the broker's side of
        // it, and gives access to the queue and the ended flag. The 40 messages that follow are
        // about 10 MB but fewer than the 64 queue places, so they stall the writer without filling
        // the queue.
        var session = host.Broker.Sessions.Single(s => s.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture) == stalledUser);
        // More than the loopback's buffers take: from here on its writes wait on a reader that never comes.
        for (var i = 0; i < 40; i++) host.Broker.Publish(SocketDestinations.UserTopic(stalledUser), _bigBody);

        var (player, playerToken) = await stomp.SignInAsync("other-table-1");
        var (opponent, _) = await stomp.SignInAsync("other-table-2");
        using var socket = await stomp.LoggedInAsync(StompBroker.BUS_PATH, player, playerToken);
        await stomp.SubscribeAsync(socket, SocketDestinations.UserTopic(player));
        var services = host.Services;
        // One model is used for both players, so their room, game type, score and stake agree and
        // the second ReadyAsync pairs them at a table.
        var ready = new RoomReadyModel { roomId = 2, gameTypeId = 1, gameEndScore = 100, selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 200 } };
        await services.GetRequiredService<MatchmakingService>().ReadyAsync(long.Parse(player, System.Globalization.CultureInfo.InvariantCulture), ready, challenge: false, CancellationToken.None);
        await services.GetRequiredService<MatchmakingService>().ReadyAsync(long.Parse(opponent, System.Globalization.CultureInfo.InvariantCulture), ready, challenge: false, CancellationToken.None);
        var table = (await NextAsync<MatchMakingFound>(stomp, socket)).id!;
        // The opponent has no socket, so the handshake is handed straight to the receiver. The
        // player's own goes through the broker, which is the path under test.
        await services.GetRequiredService<TableCommandReceiver>().HandleSendAsync(table, long.Parse(opponent, System.Globalization.CultureInfo.InvariantCulture),
            """{"actionType":"UserHandshake"}""", CancellationToken.None);
        await stomp.SendBodyAsync(socket, SocketDestinations.GameCommand(table, player), $$"""{"actionType":"UserHandshake","actionId":"{{player}}_1_UserHandshake_ZUV"}""");

        // The round starts once both handshakes are in. Receiving it on the player's socket shows
        // that the stalled peer delayed neither the game nor its delivery.
        var start = await NextAsync<RoundStartedResult>(stomp, socket);
        Assert.Equal(10, start.userGameStartState!.cardList!.Count);
        // Checked before the flood below: up to here the stalled session is merely slow, so the
        // other table ran beside a live stalled connection and not after its removal.
        Assert.False(session.HasEnded);
        Assert.InRange(session.Queued.Peak, 1, QUEUE);

        // The loop stops as soon as the session ends; 2000 is just a bound that turns a session
        // which never ends into a failed assertion instead of an endless loop.
        for (var i = 0; i < 2000 && !session.HasEnded; i++) host.Broker.Publish(SocketDestinations.UserTopic(stalledUser), _bigBody);
        Assert.True(session.HasEnded);
        Assert.InRange(session.Queued.Peak, 1, QUEUE);
    }

    /// <summary>
    /// Passes over envelopes of other types, such as subscription confirmations, and returns the
    /// first whose result is a T. It gives up after 50 frames, so a missing message fails by name.
    /// </summary>
    private static async Task<T> NextAsync<T>(RawStomp stomp, ClientWebSocket socket) where T : BaseGameAction
    {
        for (var i = 0; i < 50; i++)
            if (SocketJson.ReadGameEnvelope((await stomp.ReceiveAsync(socket))!.Body)?.result is T found) return found;
        throw new InvalidOperationException("No " + typeof(T).Name + " came.");
    }
}
