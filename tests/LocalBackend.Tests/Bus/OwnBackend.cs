using System.Globalization;
using System.Net.WebSockets;
using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Chat;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Tests.Hosting;
using Marlowin.LocalBackend.Tests.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>
/// A back-end of the test's own on a clock the test moves, with guests seated at real tables and their chat
/// sockets, spoken to with raw frames.
/// </summary>
internal sealed class OwnBackend : IAsyncDisposable
{
    private readonly string _folder;
    private readonly HttpClient _http;
    private int _actions;

    private OwnBackend(LocalBackendHost host, HttpClient http, string folder, ManualClock clock)
    {
        Host = host;
        _http = http;
        _folder = folder;
        Clock = clock;
        Stomp = new RawStomp(host, http, TestBackend.PRE_LOGIN_TOKEN);
    }

    public LocalBackendHost Host { get; }
    public RawStomp Stomp { get; }
    public ManualClock Clock { get; }
    public ChatRelay Chat => Host.Services.GetRequiredService<ChatRelay>();
    public TableSendRates Rates => Host.Services.GetRequiredService<TableSendRates>();
    public TableSeats Seats => Host.Broker.Seats;

    public static async Task<OwnBackend> StartAsync(Action<LocalBackendOptions>? configure = null)
    {
        var folder = TestBackend.NewDataFolder();
        var options = TestBackend.Options(folder);
        configure?.Invoke(options);
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        var host = await LocalBackendHost.StartAsync(options, clock);
        var http = new HttpClient(CertificatePinning.CreateHandler(host.CertificateThumbprint)) { BaseAddress = host.BaseAddress };
        return new OwnBackend(host, http, folder, clock);
    }

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        await Host.DisposeAsync();
        TestBackend.DeleteFolder(_folder);
    }

    /// <summary>A guest signed in as this device: the id, its text and its token.</summary>
    public async Task<Player> SignInAsync(string device)
    {
        var (user, token) = await Stomp.SignInAsync(device);
        return new Player(long.Parse(user, CultureInfo.InvariantCulture), user, token);
    }

    /// <summary>Two guests asking for the same room meet at a new table; its group id.</summary>
    public async Task<string> TableAsync(Player first, Player second)
    {
        var matchmaking = Host.Services.GetRequiredService<MatchmakingService>();
        var ready = new RoomReadyModel { roomId = 2, gameTypeId = 1, gameEndScore = 100, selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 200 } };
        await matchmaking.ReadyAsync(first.Id, ready, challenge: false, CancellationToken.None);
        await matchmaking.ReadyAsync(second.Id, ready, challenge: false, CancellationToken.None);
        return Host.Services.GetRequiredService<GameServer>().Active(first.Id, null)!.Id;
    }

    /// <summary>A game command of the player at the table, as their socket would send it.</summary>
    public Task CommandAsync(string table, Player player, string actionType) =>
        Host.Services.GetRequiredService<TableCommandReceiver>().HandleSendAsync(table, player.Id,
            $$"""{"actionType":"{{actionType}}","actionId":"{{player.User}}_{{++_actions}}_{{actionType}}_ZUV"}""", CancellationToken.None);

    /// <summary>The player's chat socket, logged in and subscribed to the table's chat.</summary>
    public async Task<ClientWebSocket> ChatSocketAsync(Player player, string table)
    {
        var socket = await Stomp.LoggedInAsync(StompBroker.CHAT_PATH, player.User, player.Token);
        await Stomp.SubscribeAsync(socket, SocketDestinations.ChatTopic(table));
        return socket;
    }

    public Task SayAsync(ClientWebSocket socket, string table, Player player, BaseChatAction action) =>
        Stomp.SendBodyAsync(socket, SocketDestinations.ChatCommand(table, player.User), SocketJson.Write(action));

    /// <summary>A chat send handled at once, without a socket of the sender's own.</summary>
    public Task SayDirectAsync(string table, Player player, BaseChatAction action) =>
        Chat.HandleAsync(new StompSend(StompChannel.Chat, table, player.Id, SocketJson.Write(action), Host.Broker), CancellationToken.None);

    public async Task<OperationResult<BaseChatAction>> ChatEnvelopeAsync(ClientWebSocket socket) =>
        SocketJson.ReadChatEnvelope((await Stomp.ReceiveAsync(socket))!.Body)!;

    /// <summary>The next envelope that is not a successful line (the lines before it are passed over).</summary>
    public async Task<OperationResult<BaseChatAction>> NextBesideLinesAsync(ClientWebSocket socket)
    {
        while (true)
        {
            var envelope = await ChatEnvelopeAsync(socket);
            if (!envelope.successful || envelope.result is not SendTextResult) return envelope;
        }
    }

    public static SendTextAction Line(string text, string? actionId = null) => new() { message = text, language = "en", actionId = actionId };
}

internal sealed record Player(long Id, string User, string Token);
