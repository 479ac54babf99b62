using System.Net;
using Marlowin.Engine;

namespace DRELK.Scripts.Core;

/// <summary>How an image request ended.</summary>
public enum ImageRequestResult
{
    InProgress = 0,
    Success = 1,
    ConnectionError = 2,
    ProtocolError = 3,
    DataProcessingError = 4,
}

/// <summary>
/// One HTTP GET of a picture. The bytes arrive on a pool thread; the picture is decoded on the main
/// thread when <see cref="Finish"/> is called after <see cref="isDone"/>, since textures belong to the
/// scene's thread. Only http and https addresses are sent; any other ends as a connection error.
/// </summary>
public sealed class ImageRequest : IDisposable
{
    // A download of a run that was reset stops with it: nobody is left to read the picture.
    private readonly CancellationTokenSource _cts = CancellationTokenSource.CreateLinkedTokenSource(BaseService.RunToken);
    private readonly Task<(byte[]? Body, string Error, ImageRequestResult Result)> _download;
    private bool _finished;

    public ImageRequest(string? url)
    {
        this.url = url ?? "";
        if (!Uri.TryCreate(this.url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            _download = Task.FromResult<(byte[]?, string, ImageRequestResult)>((null, "Cannot resolve destination host", ImageRequestResult.ConnectionError));
        else
            _download = Send(uri, _cts.Token);
    }

    public string url { get; }

    public bool isDone => _download.IsCompleted;

    public ImageRequestResult result { get; private set; }

    /// <summary>The failure's text ("HTTP/1.1 404 Not Found", a network message, "Failed to decode image"); empty on success.</summary>
    public string error { get; private set; } = "";

    /// <summary>The decoded picture after a successful <see cref="Finish"/>.</summary>
    public Texture2D? texture { get; private set; }

    /// <summary>Reads the outcome once the request is done; call on the main thread.</summary>
    public void Finish()
    {
        if (_finished || !isDone) return;
        _finished = true;
        if (_download.Status != TaskStatus.RanToCompletion)
        {
            result = ImageRequestResult.ConnectionError;
            error = _download.Exception != null ? _download.Exception.GetBaseException().Message : "Request aborted";
            return;
        }
        var (body, failure, outcome) = _download.Result;
        result = outcome;
        error = failure;
        if (outcome != ImageRequestResult.Success) return;
        var decoded = body != null ? Texture2D.FromEncoded(body) : null;
        if (decoded == null)
        {
            result = ImageRequestResult.DataProcessingError;
            error = "Failed to decode image";
            return;
        }
        texture = decoded;
    }

    /// <summary>Abandons a request still under way.</summary>
    public void Dispose()
    {
        if (!_download.IsCompleted) _cts.Cancel();
        _cts.Dispose();
    }

    private static async Task<(byte[]?, string, ImageRequestResult)> Send(Uri uri, CancellationToken token)
    {
        try
        {
            using var response = await BaseService.ClientFor(uri).GetAsync(uri, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (null, "HTTP/1.1 " + (int)response.StatusCode + " " + ReasonOf(response), ImageRequestResult.ProtocolError);
            var body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            return (body, "", ImageRequestResult.Success);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or InvalidOperationException or IOException)
        {
            return (null, e.Message, ImageRequestResult.ConnectionError);
        }
    }

    private static string ReasonOf(HttpResponseMessage response) =>
        string.IsNullOrEmpty(response.ReasonPhrase) ? ((HttpStatusCode)(int)response.StatusCode).ToString() : response.ReasonPhrase;
}
