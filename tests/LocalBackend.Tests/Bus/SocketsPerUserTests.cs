/*
 * Checks the per-account socket limit by letting one account ask for more sockets than allowed on
 * both channels. ConnectAsync opens a socket, sends CONNECT and reports either the login or the
 * refusal text. The test collects these answers, compares them with the broker's own counts, then
 * shows that a second account still connects and that a closed socket frees its place. One
 * back-end is started before the test and disposed after it.
 */
using System.Net.WebSockets;
using Marlowin.LocalBackend.Bus;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>One account cannot hold the sockets every player shares: past its few per channel a login is refused.</summary>
public sealed class SocketsPerUserTests : IAsyncLifetime
{
    /// <summary>
    /// Applies per account and per channel, so one account can hold 2 × 3 = 6 sockets in all.
    /// </summary>
    private const int CAP = 3;
    private OwnBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await OwnBackend.StartAsync(o =>
    {
        // Large enough never to be the reason for a refusal: the test opens 5 + 5 sockets for the
        // greedy account and 2 for the newcomer, 12 in all, even if no refused one had been
        // released yet.
        o.MaxSockets = 12;
        o.MaxSocketsPerUser = CAP;
    });

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>A CONNECT of the account on a new socket: the socket when it was let in, else the ERROR's message once the broker closed it.</summary>
    private async Task<(ClientWebSocket Socket, string? Refusal)> ConnectAsync(Player player, string path)
    {
        var stomp = _backend.Stomp;
        var socket = await stomp.OpenAsync(path);
        // Heart-beats are turned off with "0,0", so the next frame received is the answer to this
        // CONNECT and not a beat.
        await stomp.SendAsync(socket, StompCommand.Connect, ("user", player.User), ("password", player.Token), ("heart-beat", "0,0"));
        var answer = (await stomp.ReceiveAsync(socket))!;
        if (answer.Command == StompCommand.Connected) return (socket, null);
        Assert.Equal(StompCommand.Error, answer.Command);
        // A refusal counts only when the close follows the ERROR. The ended socket is still
        // returned so that the caller can dispose it.
        Assert.True(await stomp.EndsAsync(socket));
        return (socket, answer["message"]);
    }

    [Fact]
    public async Task One_account_holds_at_most_its_few_sockets_on_each_channel_and_a_new_player_still_connects()
    {
        var greedy = await _backend.SignInAsync("greedy-device");
        var sockets = new List<ClientWebSocket>();
        var refusals = new Dictionary<string, List<string?>>();
        try
        {
            foreach (var path in new[] { StompBroker.BUS_PATH, StompBroker.CHAT_PATH })
            {
                refusals[path] = [];
                // Five attempts per channel: the first three are let in and give null, the last
                // two give the refusal message.
                for (var i = 0; i < CAP + 2; i++)
                {
                    var (socket, refusal) = await ConnectAsync(greedy, path);
                    sockets.Add(socket);
                    refusals[path].Add(refusal);
                }
            }

            var broker = _backend.Host.Broker;
            foreach (var (path, answers) in refusals)
            {
                Assert.Equal([null, null, null], answers.Take(CAP));
                Assert.All(answers.Skip(CAP), r => Assert.Equal("Too many sockets of this account on this channel", r));
            }
            // The refused attempts must leave no trace in the counts, or the account would stay
            // locked out after closing a socket.
            Assert.Equal((CAP, CAP), (broker.UserSockets(greedy.Id, StompChannel.GameBus), broker.UserSockets(greedy.Id, StompChannel.Chat)));
            Assert.Equal(2 * CAP, broker.Sessions.Count(s => s.UserId == greedy.Id));

            // Everyone else still gets in, on both channels, and the greedy account's own sockets still work.
            var newcomer = await _backend.SignInAsync("newcomer-device");
            foreach (var path in new[] { StompBroker.BUS_PATH, StompBroker.CHAT_PATH })
            {
                var (socket, refusal) = await ConnectAsync(newcomer, path);
                sockets.Add(socket);
                Assert.Null(refusal);
            }
            // The newcomer's bus and chat sockets were added last, in that order, so [^2] is its
            // bus socket. Index 0 is the greedy account's first bus socket.
            await _backend.Stomp.SubscribeAsync(sockets[^2], SocketDestinations.UserTopic(newcomer.User));
            await _backend.Stomp.SubscribeAsync(sockets[0], SocketDestinations.UserTopic(greedy.User));

            // A socket that ends gives its place back: the client's reconnect is let in.
            await sockets[0].CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
            // The broker releases the place in its own time after the close, so the count is
            // polled every 5 ms. Running out of patience cancels the delay and fails the test.
            using var patience = new CancellationTokenSource(RawStomp.PATIENCE);
            while (broker.UserSockets(greedy.Id, StompChannel.GameBus) == CAP) await Task.Delay(5, patience.Token);
            var (again, refused) = await ConnectAsync(greedy, StompBroker.BUS_PATH);
            sockets.Add(again);
            Assert.Null(refused);
            Assert.Equal(CAP, broker.UserSockets(greedy.Id, StompChannel.GameBus));
        }
        finally
        {
            // Refused sockets are in the list too, and a failed assertion still gets here, so no
            // client socket is left behind.
            foreach (var socket in sockets) socket.Dispose();
        }
    }
}
