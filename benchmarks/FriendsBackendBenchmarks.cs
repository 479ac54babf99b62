/*
 * Runs a local back-end inside the benchmark process and times two authenticated GET requests
 * against it. Setup signs the users in and makes the friendships by calling the host's services
 * directly, while avatar uploads and the measured requests go through the HTTP client. It leaves
 * behind the client, the authorization value and the profile path, which both benchmarks only
 * read, so it has to finish before either runs. Each benchmark returns the number of results
 * counted in the body, and a refused answer throws instead of being timed.
 */
using System.Globalization;
using System.Net;
using System.Text;
using BenchmarkDotNet.Attributes;
using Marlowin.LocalBackend;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model.User;

namespace Marlowin.Benchmarks;

/// <summary>
/// The back-end's answers a friends screen asks for, for a user with 500 friends, over HTTPS through
/// the host as the client sends them: the friends list, then the profiles of all 500 with their avatar
/// and frame, every tenth friend with an uploaded picture. Goal: at most 20 ms each.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FriendsBackendBenchmarks
{
    private const int FRIENDS = 500;
    private const string PRE_LOGIN_TOKEN = "FriendsBenchFriendsBenchFriendsBenchFriendsBenchFriendsBench0000";

    /// <summary>
    /// The GUID gives each instance its own data folder, so runs share no stored users and the
    /// recursive delete at clean-up removes only this run's data.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marlowin-friends-bench-" + Guid.NewGuid().ToString("N"));
    private LocalBackendHost _host = null!;
    private HttpClient _http = null!;
    private string _auth = "";
    private string _profilePath = "";

    [GlobalSetup]
    public void Setup()
    {
        // Port 0 lets the system pick a free port, which is why the client below takes its address
        // from the started host.
        _host = LocalBackendHost.StartAsync(new LocalBackendOptions { Port = 0, DataFolder = _folder, PreLoginToken = PRE_LOGIN_TOKEN }).GetAwaiter().GetResult();
        _http = new HttpClient(CertificatePinning.CreateHandler(_host.CertificateThumbprint)) { BaseAddress = _host.BaseAddress };
        var users = _host.Services.GetRequiredService<UserService>();
        var social = _host.Services.GetRequiredService<SocialService>();
        var me = SignIn(users, "friends-bench-me");
        // Basic credentials are the Base64 of "userId:token"; they are built once here so the
        // measured requests only attach them.
        _auth = "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes(me.userId.ToString(CultureInfo.InvariantCulture) + ":" + me.token));
        var ids = new List<long>(FRIENDS);
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4];
        for (var i = 0; i < FRIENDS; i++)
        {
            var friend = SignIn(users, "friends-bench-" + i.ToString(CultureInfo.InvariantCulture));
            // The friend asks and the measured user accepts, so the acting user comes first in
            // both calls and the request must precede its answer.
            Check(social.RequestAsync(friend.userId, me.userId, CancellationToken.None).GetAwaiter().GetResult());
            Check(social.AnswerRequestAsync(me.userId, friend.userId, accept: true, CancellationToken.None).GetAwaiter().GetResult());
            // Indexes 0, 10, up to 490 upload, which makes 50 pictures.
            if (i % 10 == 0) Upload(friend, png);
            ids.Add(friend.userId);
        }
        // All 500 ids go into one query string, prepared here to keep the joining out of the
        // measured time.
        _profilePath = "/store/v1/api/profile?gameId=Marlowin&userIds=" + string.Join(",", ids) + "&typeIds=15,1";
        // Both answers once, so the figures are of a warm host, and a refusal fails the run rather than the figures.
        if (Friends() < FRIENDS || Profiles() < FRIENDS) throw new InvalidOperationException("the back-end did not answer for every friend");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The client goes first, then the host, and the folder is deleted only once the host that
        // works in it has been disposed.
        _http.Dispose();
        _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public int Friends() => Get("/social-network/v1/api/friend/?gameId=Marlowin", "\"userId\":");

    [Benchmark]
    public int Profiles() => Get(_profilePath, "\"authenticationType\":");

    /// <summary>How many results the answer holds, counted by a key each has once, so the body is read whole.</summary>
    private int Get(string path, string key)
    {
        // A request message can be sent only once, so each call makes a new one.
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        request.Headers.TryAddWithoutValidation("Authorization", _auth);
        using var response = _http.Send(request);
        var body = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        if (response.StatusCode != HttpStatusCode.OK || !body.Contains("\"successful\":true", StringComparison.Ordinal))
            throw new InvalidOperationException("refused: " + body[..Math.Min(200, body.Length)]);
        var count = 0;
        // The search resumes just past each match: the nine-character friends key found at 40
        // continues from 49, and -1 ends the loop.
        for (var at = body.IndexOf(key, StringComparison.Ordinal); at >= 0; at = body.IndexOf(key, at + key.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    private static LoginResponseModel SignIn(UserService users, string device) =>
        users.LoginAsync(new UserLoginModel { identity = device, deviceId = device, authenticationType = "GUEST" }, IPAddress.Loopback, CancellationToken.None)
            .GetAwaiter().GetResult().result!;

    /// <summary>
    /// The picture is sent with the friend's own credentials, not the shared ones, which belong to
    /// the measured user.
    /// </summary>
    private void Upload(LoginResponseModel user, byte[] picture)
    {
        using var form = new MultipartFormDataContent();
        var file = new ByteArrayContent(picture);
        file.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("image/png");
        form.Add(file, "avatar", "user_avatar.png");
        using var request = new HttpRequestMessage(HttpMethod.Post, "/store/v1/api/profile/uploadAvatar?gameId=Marlowin") { Content = form };
        request.Headers.TryAddWithoutValidation("Authorization",
            "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes(user.userId.ToString(CultureInfo.InvariantCulture) + ":" + user.token)));
        using var response = _http.Send(request);
        Check(RestJson.Deserialize<OperationPostResult>(response.Content.ReadAsStringAsync().GetAwaiter().GetResult())!);
    }

    private static void Check(OperationPostResult answer)
    {
        if (!answer.successful) throw new InvalidOperationException(answer.errorDescription);
    }
}
