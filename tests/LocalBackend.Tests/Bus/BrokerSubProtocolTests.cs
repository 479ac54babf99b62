/*
 * Checks which STOMP version the broker picks from the Sec-WebSocket-Protocol header of a
 * websocket upgrade, on the game bus path and on the chat path. Both tests go through
 * UpgradeAsync, which opens its own TLS connection to the fixture's back-end, writes the HTTP
 * request as text and returns the status with the headers. Reading the raw answer lets a test tell
 * a missing protocol header from a chosen one.
 */
using System.Net.Security;
using System.Net.Sockets;
using System.Text;
using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Tests.Services;
using Pavex.Scripts.Base;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>The broker's answer to the STOMP subprotocols a websocket upgrade offers, read off the raw upgrade over TLS.</summary>
public sealed class BrokerSubProtocolTests(ServiceHttpTests.Backend backend) : IClassFixture<ServiceHttpTests.Backend>
{
    /// <summary>
    /// The highest version wins whatever its place in the list: "v12.stomp, v10.stomp" gives
    /// v12.stomp. An offer without a known name still expects status 101, just without the header.
    /// </summary>
    public static TheoryData<string?, string?> Offers => new()
    {
        // Sec-WebSocket-Protocol of the upgrade (null: none sent), the broker's answer (null: no header)
        { "v10.stomp, v11.stomp, v12.stomp", "v12.stomp" },
        { "v12.stomp, v10.stomp", "v12.stomp" },
        { "v10.stomp, v11.stomp", "v11.stomp" },
        { "v10.stomp", "v10.stomp" },
        { null, null },
        { "mqtt, wamp", null },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public async Task The_upgrade_answers_the_highest_offered_version_the_broker_speaks(string? offered, string? answered)
    {
        var (status, headers) = await UpgradeAsync(StompBroker.BUS_PATH, offered);

        Assert.Equal(101, status);
        // An absent header comes back as null here, which is what the rows with a null answer
        // compare against.
        Assert.Equal(answered, headers.GetValueOrDefault("sec-websocket-protocol"));
    }

    [Fact]
    public async Task The_chat_socket_answers_the_offer_as_the_game_bus_does()
    {
        var (status, headers) = await UpgradeAsync(StompBroker.CHAT_PATH, "v10.stomp, v11.stomp, v12.stomp");

        Assert.Equal((101, "v12.stomp"), (status, headers.GetValueOrDefault("sec-websocket-protocol")));
    }

    /// <summary>Sends a websocket upgrade by hand and reads the status and headers of the answer.</summary>
    private async Task<(int Status, Dictionary<string, string> Headers)> UpgradeAsync(string path, string? offered)
    {
        using var cancel = new CancellationTokenSource(RawStomp.PATIENCE);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(System.Net.IPAddress.Loopback, backend.Host.Port, cancel.Token);
        var pin = backend.Host.CertificateThumbprint;
        await using var tls = new SslStream(tcp.GetStream(), false, (_, cert, _, errors) => CertificatePinning.Validate(pin, cert, errors));
        // The request below is HTTP/1.1 text, so ALPN offers that protocol alone.
        await tls.AuthenticateAsClientAsync(new SslClientAuthenticationOptions
        {
            TargetHost = "127.0.0.1",
            ApplicationProtocols = [SslApplicationProtocol.Http11],
        }, cancel.Token);
        var request = new StringBuilder()
            .Append("GET ").Append(path).Append(" HTTP/1.1\r\n")
            .Append("Host: ").Append(backend.Host.Host).Append("\r\n")
            .Append("Upgrade: websocket\r\nConnection: Upgrade\r\n")
            .Append("Sec-WebSocket-Key: dGhlIHNhbXBsZSBub25jZQ==\r\nSec-WebSocket-Version: 13\r\n");
        if (offered is not null) request.Append("Sec-WebSocket-Protocol: ").Append(offered).Append("\r\n");
        await tls.WriteAsync(Encoding.ASCII.GetBytes(request.Append("\r\n").ToString()), cancel.Token);

        var head = new StringBuilder();
        var one = new byte[1];
        // Reading byte by byte stops at the blank line, so the loop does not wait for websocket
        // data that may not come. A read of 0 bytes means the peer closed, and ends the loop too.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await tls.ReadAsync(one, cancel.Token) == 1)
            head.Append((char)one[0]);
        var lines = head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // Names are lowercased to suit the tests' lookups, and splitting at the first colon keeps
        // later colons in the value. A repeated header name would make ToDictionary throw.
        var headers = lines.Skip(1).Select(line => line.Split(':', 2)).ToDictionary(p => p[0].Trim().ToLowerInvariant(), p => p[1].Trim());
        return (int.Parse(lines[0].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture), headers);
    }
}
