/*
 * Feeds scripted bodies from a local server through the websocket client and checks what the
 * subscriber and the error log receive. The script is filled before the client connects, then the
 * test waits for the login, subscribes, and waits for one delivery.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>What the receive thread reads reaches the main thread typed; a body it cannot read is reported and delivers nothing.</summary>
public sealed class StompReceiveTests : IDisposable
{
    private const string TOPIC = "/user/42/queue/game";

    private readonly SilentStompServer _server = SilentStompServer.StartAsync().GetAwaiter().GetResult();
    private readonly HeadlessHost _host = new(0.01f);
    private readonly List<string> _errors = new();

    /// <summary>
    /// The log event is static, so Dispose takes the handler off again; otherwise each finished
    /// test would stay attached to it.
    /// </summary>
    public StompReceiveTests() => Debug.LogMessageReceived += OnLog;

    public void Dispose()
    {
        Debug.LogMessageReceived -= OnLog;
        _host.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private void OnLog(string message, string stack, LogType type)
    {
        if (type == LogType.Error) _errors.Add(message);
    }

    [Fact]
    public void A_body_that_is_not_json_is_reported_and_the_next_message_is_delivered_typed_on_the_main_thread()
    {
        // The unreadable body goes first, so delivery of the second shows that receiving went on
        // after the error.
        _server.Script.Add("{not json");
        _server.Script.Add(SocketJson.WriteEnvelope(new UserHandshakeResult { actionType = SocketActionAbbr.USER_HANDSHAKE_RESULT }));
        using var client = new StompWebsocketClient(_server.ScriptedUrl, StompChannel.GameBus);
        var opened = new List<bool>();
        client.Connect(new OrderedDictionary<string, string> { ["user"] = "42", ["password"] = "token" }, opened.Add);
        Assert.True(_host.RunUntil(() => opened.Count == 1, 10f, 1));
        Assert.Equal([true], opened);

        var delivered = new List<(BaseGameAction? Action, bool OnMain)>();
        var confirmed = new List<bool>();
        client.Subscribe<OperationResult<BaseGameAction>>(TOPIC, new OrderedDictionary<string, string>(),
            (_, envelope) => delivered.Add((envelope.result, MainThread.IsMainThread)), confirmed.Add);
        Assert.True(_host.RunUntil(() => delivered.Count == 1, 10f, 1));

        Assert.Equal([true], confirmed);
        Assert.IsType<UserHandshakeResult>(delivered[0].Action);
        Assert.True(delivered[0].OnMain);
        // The unreadable body leaves this error line as its only trace; it adds nothing to the
        // delivered list.
        Assert.Contains(_errors, e => e.StartsWith("#socket# exception", StringComparison.Ordinal));
    }
}
