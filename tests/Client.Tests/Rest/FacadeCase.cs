/*
 * Holds one expected request together with the call that should produce it, and checks the two
 * against each other. The factory methods fill in the HTTP method and the kind of body, and Verify
 * then makes a fresh bed, runs the call and compares the one recorded request with the row.
 */
using System.Text;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Rest;

/// <summary>One row of a facade's table: an operation with its arguments and the request it must send.</summary>
internal sealed record FacadeCase(Func<Task> Call, string Method, string Url, string? Body)
{
    public const string NULL_BODY = "null";
    /// <summary>
    /// Three kinds of body are told apart: a null Body means no content and no Content-Type, this
    /// empty text means zero bytes sent as application/json, and NULL_BODY is the four-letter JSON
    /// text.
    /// </summary>
    public const string NO_BODY = "";

    public static FacadeCase Get(string url, Func<Task> call) => new(call, "GET", url, null);

    public static FacadeCase Get(string url, Action call) => new(Start(call), "GET", url, null);

    public static FacadeCase Post(string url, string body, Func<Task> call) => new(call, "POST", url, body);

    public static FacadeCase Put(string url, string body, Func<Task> call) => new(call, "PUT", url, body);

    public static FacadeCase Delete(string url, Func<Task> call) => new(call, "DELETE", url, NO_BODY);

    private static Func<Task> Start(Action call) => () =>
    {
        call();
        return Task.CompletedTask;
    };

    /// <summary>Runs the operation against the recording handler and checks method, URL, headers and body.</summary>
    public void Verify(Action<RestTestBed>? arrange = null)
    {
        using var bed = new RestTestBed();
        arrange?.Invoke(bed);
        // The call starts only now, after the bed exists and arrange has run, because the rows
        // themselves are built earlier in static tables.
        var task = Call();
        Assert.True(bed.RunUntil(() => bed.Handler.Requests.Count > 0 && task.IsCompleted, 10f), "no request was sent");
        // Runs a little longer so that an unwanted second request would be recorded and fail the
        // Single check.
        bed.RunFor(0.1f);

        var request = Assert.Single(bed.Handler.Requests);
        Assert.Equal(Method, request.Method.Method);
        Assert.Equal(Url, request.Url);
        var expectedAuth = "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes(RestTestBed.USER_ID + ":" + RestTestBed.TOKEN));
        Assert.Equal(expectedAuth, request.Header("Authorization"));
        Assert.Matches("^[0-9a-f]{32}$", request.Header(BaseService.REQUEST_ID_HEADER));
        var allowed = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "Authorization", BaseService.REQUEST_ID_HEADER, "Content-Type", "Content-Length" };
        Assert.All(request.HeaderOrder, h => Assert.Contains(h, allowed));
        if (Body is null)
        {
            Assert.Null(request.Body);
            Assert.Null(request.Header("Content-Type"));
        }
        else
        {
            Assert.Equal("application/json", request.Header("Content-Type"));
            Assert.Equal(Body, request.BodyText);
            if (request.Body!.Length >= 3) Assert.False(request.Body[0] == 0xEF && request.Body[1] == 0xBB && request.Body[2] == 0xBF, "byte-order mark");
        }
    }
}
