using System.Net.WebSockets;
using System.Text;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>Raw STOMP frames over a test's own web socket.</summary>
internal static class StompFrames
{
    /// <summary>The next frame, or null when the broker closed the socket.</summary>
    public static async Task<StompMessage?> ReceiveAsync(ClientWebSocket socket, StompMessageSerializer codec, TimeSpan patience)
    {
        using var cancel = new CancellationTokenSource(patience);
        var buffer = new byte[65536];
        var text = new StringBuilder();
        while (true)
        {
            var result = await socket.ReceiveAsync(buffer, cancel.Token);
            if (result.MessageType == WebSocketMessageType.Close) return null;
            text.Append(Encoding.UTF8.GetString(buffer, 0, result.Count));
            if (result.EndOfMessage) return codec.Deserialize(text.ToString());
        }
    }
}
