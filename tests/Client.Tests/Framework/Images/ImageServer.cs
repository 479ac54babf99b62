using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Framework.Images;

/// <summary>
/// A plain HTTP server on 127.0.0.1 at a free port that answers every path with a small PNG (or the
/// status a test sets) and counts the requests by path and query.
/// </summary>
internal sealed class ImageServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, int> _hits = new(StringComparer.Ordinal);
    private readonly byte[] _png;

    public ImageServer(int width = 4, int height = 2)
    {
        var texture = new Texture2D(width, height);
        _png = texture.EncodeToPNG();
        for (var attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        _ = Serve();
    }

    public int Port { get; }

    /// <summary>
    /// Answers wait for this: a test that needs two requests under way at once holds them here, since over
    /// loopback the first can be answered, and cached, before the second is even sent.
    /// </summary>
    public Task Held { get; set; } = Task.CompletedTask;

    /// <summary>The status every answer has; 200 sends the picture.</summary>
    public HttpStatusCode Status { get; set; } = HttpStatusCode.OK;

    public string Url(string pathAndQuery) => $"http://127.0.0.1:{Port}/{pathAndQuery}";

    public int Hits(string pathAndQuery) => _hits.TryGetValue("/" + pathAndQuery, out var n) ? n : 0;

    public int TotalHits => _hits.Values.Sum();

    public void Dispose()
    {
        try
        {
            _listener.Stop();
        }
        catch (ObjectDisposedException)
        {
        }
        _listener.Close();
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _hits.AddOrUpdate(context.Request.RawUrl ?? "", 1, (_, n) => n + 1);
            await Held.ConfigureAwait(false);
            var response = context.Response;
            response.StatusCode = (int)Status;
            if (Status == HttpStatusCode.OK)
            {
                response.ContentType = "image/png";
                response.ContentLength64 = _png.Length;
                await response.OutputStream.WriteAsync(_png).ConfigureAwait(false);
            }
            response.Close();
        }
    }
}
