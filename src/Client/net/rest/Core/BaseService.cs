using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using Marlowin.Engine;
using Pavex.Scripts.Base;

/// <summary>
/// The REST client core under every service facade: one HTTPS request per attempt with the session
/// user's Basic credentials, a 3000 ms wait per attempt, three attempts 1000 ms apart, and the answer
/// read into a result envelope. It never throws to its caller.
/// </summary>
public partial class BaseService
{
    public const int TIMEOUT_DURATION = 3000;
    public const int RETRY_WAIT_DURATION = 1000;
    public const int ATTEMPT_COUNT = 3;

    /// <summary>Names one logical call; every attempt of it carries the same value so the server can drop repeats.</summary>
    public const string REQUEST_ID_HEADER = "X-Request-Id";

    private const int POLL_STEP = 50;
    private const int BOUNDARY_LENGTH = 40;
    private const string JSON_MEDIA_TYPE = "application/json";
    private const string BOUNDARY_ALPHABET = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private static HttpClient? _httpClient;

    private static HttpClient? _publicHttpClient;

    // Clients made here on first use (no composition root set them) follow the settings of that moment.
    private static bool _httpClientMadeHere;
    private static bool _publicHttpClientMadeHere;

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Cancelled when the runtime is reset: a request of the last run must not hold a connection open
    // for an answer that nobody will read.
    private static CancellationTokenSource _run = new();

    /// <summary>Stops every request of the current run; each one's own token is linked to it.</summary>
    internal static CancellationToken RunToken => _run.Token;

    // A client made on first use carries the pin of that run's settings; the next run makes its own.
    static BaseService() => EngineLoop.Resetting += () =>
    {
        var ended = _run;
        _run = new CancellationTokenSource();
        ended.Cancel();
        if (_httpClientMadeHere) _httpClient = null;
        if (_publicHttpClientMadeHere) _publicHttpClient = null;
        _httpClientMadeHere = _publicHttpClientMadeHere = false;
    };

    /// <summary>
    /// The client of the public GET to outside services: the system's normal certificate checks, since
    /// the back-end's pinned certificate is no proof for another host. The back-end's own host still goes
    /// through <see cref="HttpClient"/>.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static HttpClient PublicHttpClient
    {
        get
        {
            if (_publicHttpClient is null)
            {
                _publicHttpClient = new HttpClient(CertificatePinning.CreateHandler(""));
                _publicHttpClientMadeHere = true;
            }
            return _publicHttpClient;
        }
        set
        {
            _publicHttpClient = value;
            _publicHttpClientMadeHere = false;
        }
    }

    /// <summary>Drops each client only while it is still the given one, so a client set since stays.</summary>
    internal static void ForgetClients(HttpClient backend, HttpClient outside)
    {
        if (ReferenceEquals(_httpClient, backend)) _httpClient = null;
        if (ReferenceEquals(_publicHttpClient, outside)) _publicHttpClient = null;
    }

    internal static HttpClient ClientFor(Uri uri) =>
        string.Equals(uri.Authority, BuildSettings.Current.BackendHost, StringComparison.OrdinalIgnoreCase) ? HttpClient : PublicHttpClient;

    /// <summary>
    /// The one HTTP client of the REST side, trusting exactly the pinned back-end certificate. The
    /// composition root (<see cref="ClientServices"/>) sets it; without one it is made on first use from
    /// the current build settings and dropped at the next runtime reset.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static HttpClient HttpClient
    {
        get
        {
            if (_httpClient is null)
            {
                _httpClient = new HttpClient(CertificatePinning.CreateHandler(BuildSettings.Current.BackendCertificateThumbprint));
                _httpClientMadeHere = true;
            }
            return _httpClient;
        }
        set
        {
            _httpClient = value;
            _httpClientMadeHere = false;
        }
    }

    /// <summary>The outcome of one attempt.</summary>
    private enum RestCallStatus
    {
        Success = 0,
        Error = 1,
        Timeout = 2,
        Exception = 3,
    }

    private readonly struct RestResult<T>
    {
        public RestResult(RestCallStatus status, OperationResult<T> result)
        {
            Status = status;
            Result = result;
        }

        public RestCallStatus Status { get; }
        public OperationResult<T> Result { get; }
    }

    private readonly struct RestPostResult
    {
        public RestPostResult(RestCallStatus status, OperationPostResult result)
        {
            Status = status;
            Result = result;
        }

        public RestCallStatus Status { get; }
        public OperationPostResult Result { get; }
    }

    /// <summary>Shared by a waiting attempt and the completion handler of its request.</summary>
    private sealed class AttemptRecord<TEnv> where TEnv : class, new()
    {
        public AttemptRecord(string url)
        {
            Url = url;
        }

        public string Url { get; }
        public RestCallStatus Status = RestCallStatus.Error;
        public TEnv Result = new();
        public bool requestReady;
    }

    private enum BodyKind
    {
        None,
        JsonText,
        EmptyJson,
        JsonModel,
        Image,
    }

    /// <summary>What goes into a request besides its URL and method.</summary>
    private readonly struct RequestBody
    {
        public BodyKind Kind { get; init; }
        public string? Text { get; init; }
        public object? Model { get; init; }
        public Type? ModelType { get; init; }
        public byte[]? Image { get; init; }
        public string? MimeType { get; init; }

        public static RequestBody None => new() { Kind = BodyKind.None };
    }

    private readonly record struct Credentials(string UserId, string Token);

    private static Credentials ReadCredentials()
    {
        var session = SessionData.Instance;
        if (session == null || session.ActiveUser is null)
            throw new InvalidOperationException("No session user to authorise the request.");
        return new Credentials(session.ActiveUser.userId ?? "", session.ActiveUser.token ?? "");
    }

    private static string NewRequestId() => Guid.NewGuid().ToString("N");

    private static HttpRequestMessage BuildRequest(HttpMethod method, string url, RequestBody body, Credentials? credentials, string? requestId)
    {
        var uri = new Uri(url, UriKind.Absolute);
        var request = new HttpRequestMessage(method, uri);
        switch (body.Kind)
        {
            case BodyKind.JsonText:
                request.Content = JsonContent(RestJson.SerializeToUtf8Bytes(body.Text));
                break;
            case BodyKind.EmptyJson:
                request.Content = JsonContent(Array.Empty<byte>());
                break;
            case BodyKind.JsonModel:
                request.Content = JsonContent(System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(body.Model, body.ModelType ?? typeof(object), RestJson.Options));
                break;
            case BodyKind.Image:
                request.Content = ImageForm(body.Image ?? Array.Empty<byte>(), body.MimeType ?? "");
                break;
        }
        if (credentials is { } c)
            request.Headers.TryAddWithoutValidation("Authorization", BasicAuthorization(c.UserId, c.Token));
        if (requestId is not null)
            request.Headers.TryAddWithoutValidation(REQUEST_ID_HEADER, requestId);
        return request;
    }

    private static ByteArrayContent JsonContent(byte[] bytes)
    {
        var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = new MediaTypeHeaderValue(JSON_MEDIA_TYPE);
        return content;
    }

    private static MultipartFormDataContent ImageForm(byte[] image, string mimeType)
    {
        var boundary = NewBoundary();
        var form = new MultipartFormDataContent(boundary);
        var part = new ByteArrayContent(image);
        part.Headers.ContentType = MediaTypeHeaderValue.Parse("image/" + mimeType);
        part.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data")
        {
            Name = "\"avatar\"",
            FileName = "\"user_avatar.png\"",
        };
        form.Add(part);
        form.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=" + boundary);
        return form;
    }

    internal static string NewBoundary() => RandomNumberGenerator.GetString(BOUNDARY_ALPHABET, BOUNDARY_LENGTH);

    /// <summary>HTTP Basic: "Basic " and the Base64 of the ASCII bytes of id, ":" and token.</summary>
    internal static string BasicAuthorization(string userId, string token) =>
        "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes(userId + ":" + token));

    /// <summary>The answer's text; an empty answer or the literal null has no envelope to give.</summary>
    private static string AnswerText(byte[] bytes)
    {
        var text = _utf8.GetString(bytes).TrimStart('\uFEFF');
        var trimmed = text.Trim();
        if (trimmed.Length == 0 || trimmed == "null")
            throw new InvalidDataException("The answer has no envelope (empty body or null).");
        return text;
    }

    private static TEnv ParseEnvelope<TEnv>(byte[] bytes) where TEnv : class =>
        System.Text.Json.JsonSerializer.Deserialize<TEnv>(AnswerText(bytes), RestJson.Options)
        ?? throw new InvalidDataException("The answer has no envelope.");

    private static void CrashLogLine(string label, string url) =>
        RestDiagnostics.CrashLog("Exception in BaseService." + label + ", url : " + url);

    private static void CrashLogTwoLines(string label, string url, Exception e)
    {
        CrashLogLine(label, url);
        RestDiagnostics.CrashLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ex: {0}", e));
    }
}
