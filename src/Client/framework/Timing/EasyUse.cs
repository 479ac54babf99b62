using System.Collections;
using System.Globalization;
using Marlowin.Engine;

namespace DRELK.Scripts.Core;

/// <summary>
/// The framework's service component: host of the delayed calls without an owner, the reachability probe,
/// the server-time request and the per-frame image downloads. Disabling it stops them all.
/// </summary>
public sealed partial class EasyUse : MonoSingleton<EasyUse>
{
    public static readonly DateTime DateTime1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private const int PROBE_TIMEOUT_SECONDS = 3;

    protected override void OnDisable()
    {
        StopAllCoroutines();
        CancelInvoke();
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public static Coroutine DelayedAction(float delay, Action? action) => Instance.StartCoroutine(Delayed(delay, action));

    /// <summary>
    /// As the host-less form, but the wait runs on <paramref name="obj"/> and ends with it; when its object is
    /// not active the action runs at once and there is no step.
    /// </summary>
    public static Coroutine? DelayedAction(MonoBehaviour obj, float delay, Action? action)
    {
        if (obj != null && obj.gameObject.activeInHierarchy)
            return obj.StartCoroutine(Delayed(delay, action));
        action?.Invoke();
        return null;
    }

    /// <summary>Copies <paramref name="original"/>, gives the copy one frame to initialise, then hands it over as an <typeparamref name="M"/>.</summary>
    public static async Task<M?> Instantiate<M>(EngineObject original, Vector3 position, Quaternion rotation, Transform? parent) where M : class
    {
        var copy = EngineObject.Instantiate(original, position, rotation, parent);
        await GameTask.Delay((int)(Time.deltaTime * 1000f));
        return copy as M;
    }

    /// <summary>Reachability probe: a GET with a 3-second time-out; true when it ended without a network or HTTP error.</summary>
    public static Coroutine CheckConnection(Action<bool> onCompleted, string? url) => Instance.StartCoroutine(CheckConnectionStep(onCompleted, url));

    /// <summary>Server time in Unix milliseconds from the answer's "Date" header; -1 on a failed request, -2 without a date.</summary>
    public static Coroutine InternetTime(Action<long> onCompleted, string? url) => Instance.StartCoroutine(InternetTimeStep(onCompleted, url));

    public static long ParseHeaderDate(string headerDate)
    {
        try
        {
            var pieces = headerDate.Split(',');
            var text = pieces[0] + ", " + pieces[1];
            DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var date);
            return (date.Ticks - DateTime1970.Ticks) / 10000;
        }
        catch (Exception)
        {
            return -2;
        }
    }

    private static IEnumerator Delayed(float delay, Action? action)
    {
        yield return new WaitForSeconds(delay);
        action?.Invoke();
    }

    private static IEnumerator CheckConnectionStep(Action<bool> onCompleted, string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            yield return null;
            onCompleted(true);
            yield break;
        }
        var request = Get(url, TimeSpan.FromSeconds(PROBE_TIMEOUT_SECONDS));
        yield return new WaitUntil(() => request.IsCompleted);
        var ok = request.Status == TaskStatus.RanToCompletion && request.Result is { IsSuccessStatusCode: true };
        request.Result?.Dispose();
        onCompleted(ok);
    }

    private static IEnumerator InternetTimeStep(Action<long> onCompleted, string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            yield return null;
            onCompleted(DeviceClock.LocalNow.Ticks / 10000);
            yield break;
        }
        var request = Get(url, Timeout.InfiniteTimeSpan);
        yield return new WaitUntil(() => request.IsCompleted);
        using var response = request.Status == TaskStatus.RanToCompletion ? request.Result : null;
        if (response is not { IsSuccessStatusCode: true })
        {
            onCompleted(-1);
            yield break;
        }
        long result;
        try
        {
            result = response.Headers.TryGetValues("Date", out var values) && values.FirstOrDefault() is { } date
                ? ParseHeaderDate(date)
                : -2;
        }
        catch (Exception)
        {
            result = -2;
        }
        onCompleted(result);
    }

    /// <summary>Our own back-end is reached with its pinned certificate; any other address with the system's trust.</summary>
    private static HttpClient ClientFor(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? BaseService.ClientFor(uri) : BaseService.PublicHttpClient;

    /// <summary>The response, or none when the request failed on the network or timed out.</summary>
    private static async Task<HttpResponseMessage?> Get(string url, TimeSpan timeout)
    {
        // Linked to the run, so a probe of a run that was reset does not keep its connection waiting.
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(BaseService.RunToken);
        if (timeout != Timeout.InfiniteTimeSpan) cts.CancelAfter(timeout);
        try
        {
            return await ClientFor(url).GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            return null;
        }
    }
}
