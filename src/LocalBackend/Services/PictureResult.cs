using Microsoft.AspNetCore.Http;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// A picture sent with its own type and no sniffing. Every picture address names one picture for
/// good (an upload's version, a generated picture's name), so the clients may keep it.
/// </summary>
internal sealed class PictureResult(byte[] data, string mime) : IResult
{
    public Task ExecuteAsync(HttpContext http)
    {
        http.Response.ContentType = mime;
        http.Response.ContentLength = data.Length;
        http.Response.Headers.XContentTypeOptions = "nosniff";
        http.Response.Headers.ContentSecurityPolicy = "default-src 'none'";
        http.Response.Headers.CacheControl = "public, max-age=31536000, immutable";
        return http.Response.Body.WriteAsync(data).AsTask();
    }
}
