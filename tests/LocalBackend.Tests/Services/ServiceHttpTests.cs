/*
 * Calls the services over HTTPS on one host that the fixture starts for the whole class, and
 * checks access rules, envelopes, replays, tables and avatar uploads. Most tests sign in through
 * SignInAsync, which trades the pre-login credentials for those of a player, and pass the
 * resulting header to SendAsync, which returns the status with the parsed envelope. Tests that
 * need a raw or multipart body build their own request. The database is shared by all tests here,
 * so a test that depends on a balance or on an unset value signs in a device with a random name.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Marlowin.LocalBackend.Services;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;
using Pavex.Scripts.Model.User;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>The services over TLS through the host: credentials per endpoint, envelopes and the replay of repeated writes.</summary>
public sealed partial class ServiceHttpTests(ServiceHttpTests.Backend backend) : IClassFixture<ServiceHttpTests.Backend>
{
    /// <summary>
    /// A constant because an attribute below builds a test case from it; the fixture gives the same
    /// value to the host.
    /// </summary>
    internal const string PRE_LOGIN_TOKEN = "HttpTestHttpTestHttpTestHttpTestHttpTestHttpTestHttpTestHttpTest";
    /// <summary>
    /// The client belongs to the fixture and serves every test, so credentials go on the single
    /// request, not on the client's default headers.
    /// </summary>
    private readonly HttpClient _http = backend.Http;

    /// <summary>One back-end for the class; each test signs in its own devices.</summary>
    public sealed class Backend : IAsyncLifetime
    {
        /// <summary>
        /// A random folder for each run keeps the data of earlier runs out of this one.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "marlowin-service-http", Guid.NewGuid().ToString("N"));
        private LocalBackendHost _host = null!;

        /// <summary>
        /// Null until InitializeAsync has run; xUnit awaits that before it creates the first test
        /// instance with this fixture.
        /// </summary>
        public HttpClient Http { get; private set; } = null!;

        public LocalBackendHost Host => _host;

        public async Task InitializeAsync()
        {
            // With port 0 the system chooses a free port, so the client's base address has to be
            // read from the started host.
            _host = await LocalBackendHost.StartAsync(new LocalBackendOptions { Port = 0, DataFolder = _folder, PreLoginToken = PRE_LOGIN_TOKEN });
            // The handler is built from this host's certificate thumbprint, so the client must be
            // created after the host.
            Http = new HttpClient(CertificatePinning.CreateHandler(_host.CertificateThumbprint)) { BaseAddress = _host.BaseAddress };
        }

        public async Task DisposeAsync()
        {
            // Client, host, then folder: the host has to stop using its files before they can be
            // deleted, and a file still held only leaves the folder behind.
            Http.Dispose();
            await _host.DisposeAsync();
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Joins user and token with a colon, as HTTP Basic credentials require; user "0" stands for
    /// the caller before sign-in.
    /// </summary>
    private static string Basic(string user, string token) => "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes(user + ":" + token));

    private async Task<(HttpStatusCode Status, OperationResult<T> Envelope)> SendAsync<T>(HttpMethod method, string path, string? auth,
        object? body = null, string? requestId = null)
    {
        using var request = new HttpRequestMessage(method, path);
        // Null leaves the header out altogether, which is how a caller without credentials is
        // tested.
        if (auth is not null)
        {
            // Added without validation, so the text goes out as given and judging it is left to
            // the server.
            request.Headers.TryAddWithoutValidation("Authorization", auth);
        }
        if (requestId is not null)
        {
            request.Headers.Add(ServicePipeline.REQUEST_ID_HEADER, requestId);
        }
        if (body is not null)
        {
            request.Content = new StringContent(RestJson.Serialize(body), Encoding.UTF8, "application/json");
        }
        using var response = await _http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // The body is parsed at every status, so a refusal must hold an envelope as well; an
        // answer that is not JSON throws here.
        return (response.StatusCode, RestJson.Deserialize<OperationResult<T>>(text)!);
    }

    private async Task<string> SignInAsync(string device)
    {
        var login = new UserLoginModel { identity = device, deviceId = device, authenticationType = "GUEST" };
        var (_, answer) = await SendAsync<LoginResponseModel>(HttpMethod.Post, "/game-user/v1/api/user/login", Basic("0", PRE_LOGIN_TOKEN), login);
        // A refused login has no result to read, so it fails here and not in a later assertion.
        return Basic(answer.result!.userId.ToString(), answer.result.token!);
    }

    /// <summary>
    /// The last column tells whether the pre-login user may call the path: the room lists and the
    /// client version are open, while anything about a player, and the one write, is not.
    /// </summary>
    [Theory]
    [InlineData("GET", "/game-env/v1/api/room?gameId=Marlowin", true)]
    [InlineData("GET", "/game-env/v1/api/room/2?gameId=Marlowin", true)]
    [InlineData("GET", "/game-env/v1/api/room/roomList?roomIds=1,2&gameId=Marlowin", true)]
    [InlineData("GET", "/game-env/v1/api/room/roomListWithoutIds?gameId=Marlowin", true)]
    [InlineData("GET", "/game-env/v1/api/clientVersion?gameId=Marlowin&clientType=1&language=en-US", true)]
    [InlineData("GET", "/game-user/v1/api/user", false)]
    [InlineData("GET", "/game-env/v1/api/room/users?gameId=Marlowin", false)]
    [InlineData("GET", "/store/v1/api/inventory/user?gameId=Marlowin", false)]
    [InlineData("POST", "/store/v1/api/inventory/user?gameId=Marlowin&inventoryId=102", false)]
    [InlineData("GET", "/social-network/v1/api/friend/?gameId=Marlowin", false)]
    [InlineData("GET", "/marlowin-bus/v1/api/games/active", false)]
    public async Task The_pre_login_user_reaches_only_the_endpoints_called_before_sign_in(string method, string path, bool allowed)
    {
        var (status, envelope) = await SendAsync<object>(new HttpMethod(method), path, Basic("0", PRE_LOGIN_TOKEN));
        Assert.Equal(allowed, envelope.successful);
        // A refusal has to show twice, as status 401 and as an unsuccessful envelope.
        Assert.Equal(allowed ? HttpStatusCode.OK : HttpStatusCode.Unauthorized, status);
        if (!allowed)
        {
            Assert.Equal(ErrorCodes.OPERATION_FAILED, envelope.errorCode);
        }
    }

    /// <summary>
    /// The cases are no header at all, the pre-login user with a wrong token, and the right
    /// pre-login token under another user id, which shows that the token counts only together with
    /// user 0.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("0:wrong")]
    [InlineData("12345:" + PRE_LOGIN_TOKEN)]
    public async Task Missing_or_wrong_credentials_get_a_refusal_envelope(string? pair)
    {
        var auth = pair is null ? null : "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes(pair));
        var (status, envelope) = await SendAsync<object>(HttpMethod.Get, "/game-env/v1/api/room?gameId=Marlowin", auth);
        Assert.Equal((HttpStatusCode.Unauthorized, false), (status, envelope.successful));
    }

    [Fact]
    public async Task A_repeated_write_with_one_request_id_is_carried_out_once_even_when_the_attempts_overlap()
    {
        var auth = await SignInAsync("device-" + Guid.NewGuid().ToString("N"));
        const string CLAIM = "/store/v1/api/inventory/user?gameId=Marlowin&inventoryId=102";

        // The four requests are started without awaiting one another, so they can overlap; all of
        // them carry the same id and must report success.
        var attempts = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => SendAsync<object>(HttpMethod.Post, CLAIM, auth, requestId: "call-1")));
        Assert.All(attempts, a => Assert.True(a.Envelope.successful));
        var gold = (await SendAsync<UserModel>(HttpMethod.Get, "/game-user/v1/api/user", auth)).Envelope.result!.balanceMap!.GOLD!.amount;
        // A new account has 5000 gold and the frame costs 2000, so 3000 is left after one claim; a
        // second one would have left 1000.
        Assert.Equal(5000 - 2000, gold);

        // A second logical call is a new request id: the frame is owned by now, so it is refused, and
        // that refusal is what its own repeat answers.
        var second = await SendAsync<object>(HttpMethod.Post, CLAIM, auth, requestId: "call-2");
        var secondAgain = await SendAsync<object>(HttpMethod.Post, CLAIM, auth, requestId: "call-2");
        Assert.Equal((false, 3000), (second.Envelope.successful, second.Envelope.errorCode));
        Assert.Equal(second.Envelope.errorDescription, secondAgain.Envelope.errorDescription);
    }

    [Fact]
    public async Task Two_players_ready_with_the_same_terms_share_a_table_that_the_running_game_read_shows_each_of_them()
    {
        const string READY = "/game-env/v1/api/room/ready?gameId=Marlowin";
        const string ACTIVE = "/marlowin-bus/v1/api/games/active";
        // Both players send these same terms, which is the condition for sharing a table.
        var ready = new RoomReadyModel { roomId = 2, gameTypeId = 1, gameEndScore = 150, selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 300 } };
        var first = await SignInAsync("device-" + Guid.NewGuid().ToString("N"));
        var second = await SignInAsync("device-" + Guid.NewGuid().ToString("N"));
        var third = await SignInAsync("device-" + Guid.NewGuid().ToString("N"));

        Assert.True((await SendAsync<object>(HttpMethod.Post, READY, first, ready)).Envelope.successful);
        var none = (await SendAsync<UserGroupStructure>(HttpMethod.Get, ACTIVE, first)).Envelope;
        Assert.True(none.successful);
        // Waiting without a table is no error: the envelope is successful and its result is null.
        Assert.Null(none.result);
        Assert.True((await SendAsync<object>(HttpMethod.Post, READY, second, ready)).Envelope.successful);

        var mine = (await SendAsync<UserGroupStructure>(HttpMethod.Get, ACTIVE, first)).Envelope.result!;
        // The second player asks by the group id the first one was given, so equal ids show that
        // both sit at the same table.
        var theirs = (await SendAsync<UserGroupStructure>(HttpMethod.Get, ACTIVE + "?groupId=" + mine.id, second)).Envelope.result!;
        Assert.Equal(mine.id, theirs.id);
        Assert.Equal((UserGroupStructureState.WAITING_FOR_HANDSHAKE, true, 150, 2), (mine.gameState, mine.isWaitingForHandshake, mine.gameEndScore, mine.roomId));
        // One stake for each of the two players, so the table holds both of them and no one else.
        Assert.Equal(2, mine.playerBetMap!.Count);
        // Knowing the id is not enough: a player who does not sit at the table gets no result.
        Assert.Null((await SendAsync<UserGroupStructure>(HttpMethod.Get, ACTIVE + "?groupId=" + mine.id, third)).Envelope.result);

        var cancel = new RoomReadyCancelModel { roomId = 2, gameTypeId = 1, gameEndScore = 150 };
        // The third player finds no partner, since the first two are already seated, and so still
        // has a wait to cancel.
        Assert.True((await SendAsync<object>(HttpMethod.Post, READY, third, ready)).Envelope.successful);
        Assert.True((await SendAsync<object>(HttpMethod.Post, "/game-env/v1/api/room/readyCancel?gameId=Marlowin", third, cancel)).Envelope.successful);
        // The first player's wait ended when the table was formed, so there is nothing left to
        // cancel and the call is refused.
        Assert.False((await SendAsync<object>(HttpMethod.Post, "/game-env/v1/api/room/readyCancel?gameId=Marlowin", first, cancel)).Envelope.successful);
    }

    [Fact]
    public async Task Request_ids_are_kept_per_user()
    {
        var first = await SignInAsync("device-" + Guid.NewGuid().ToString("N"));
        var second = await SignInAsync("device-" + Guid.NewGuid().ToString("N"));
        const string CLAIM = "/store/v1/api/inventory/user?gameId=Marlowin&inventoryId=102";

        Assert.True((await SendAsync<object>(HttpMethod.Post, CLAIM, first, requestId: "shared")).Envelope.successful);
        Assert.True((await SendAsync<object>(HttpMethod.Post, CLAIM, second, requestId: "shared")).Envelope.successful);
        var gold = (await SendAsync<UserModel>(HttpMethod.Get, "/game-user/v1/api/user", second)).Envelope.result!.balanceMap!.GOLD!.amount;
        // 5000 - 2000 shows that the second player's claim was carried out. Had the id been shared
        // between users, the first player's answer would have come back and the gold would still
        // be 5000.
        Assert.Equal(3000, gold);
    }

    [Fact]
    public async Task Removing_a_player_who_is_no_friend_is_refused_with_its_own_text_not_the_gift_text()
    {
        var first = await SignInAsync("device-" + Guid.NewGuid().ToString("N"));
        var second = await SignInAsync("device-" + Guid.NewGuid().ToString("N"));
        // The id stays text here because it goes straight into the query string.
        var secondId = Encoding.ASCII.GetString(Convert.FromBase64String(second["Basic ".Length..])).Split(':')[0];

        var (_, envelope) = await SendAsync<object>(HttpMethod.Delete, "/social-network/v1/api/friend/remove?gameId=Marlowin&removeUserId=" + secondId, first);

        Assert.False(envelope.successful);
        // The exact text is compared, since a success flag alone could not tell this refusal from
        // the one about gifts.
        Assert.Equal("This player is not your friend.", envelope.errorDescription);
    }

    /// <summary>
    /// The odd forms count too: a slash before the query, a user id of -1 and a list that ends in a
    /// comma must all be accepted.
    /// </summary>
    [Theory]
    [InlineData("/social-network/v1/api/friend/?gameId=Marlowin")]
    [InlineData("/social-network/v1/api/friend/recommendation/?gameId=Marlowin")]
    [InlineData("/social-network/v1/api/gift/receivedList/?gameId=Marlowin&numberOfResults=10")]
    [InlineData("/campaign/v1/api/campaign?gameId=Marlowin&typeIds=1")]
    [InlineData("/store/v1/api/shop/list?gameId=Marlowin&typeIds=8,9")]
    [InlineData("/store/v1/api/profile?gameId=Marlowin&userIds=-1&typeIds=15")]
    [InlineData("/store/v1/api/profile?gameId=Marlowin&userIds=-1,&typeIds=15,1")]
    [InlineData("/game-env/v1/api/tournament?gameId=Marlowin")]
    [InlineData("/quest/v1/api/mission?gameId=Marlowin")]
    [InlineData("/statistics/v1/api/statistics/leaderboard?gameId=Marlowin&zone=-3")]
    public async Task Reads_answer_success_envelopes_at_their_paths(string path)
    {
        // One device name serves all the rows, which is possible because they only read and do not
        // depend on a fresh account.
        var auth = await SignInAsync("device-reads");
        var (status, envelope) = await SendAsync<object>(HttpMethod.Get, path, auth);
        Assert.Equal((HttpStatusCode.OK, true), (status, envelope.successful));
    }

    /// <summary>
    /// The values are text, one more than the largest 32-bit integer (2147483647), a number too
    /// large even for 64 bits, and a fraction. All must end in the same envelope and not in a bare
    /// routing or parsing error.
    /// </summary>
    [Theory]
    [InlineData("/game-env/v1/api/room/abc?gameId=Marlowin")]
    [InlineData("/game-env/v1/api/room/2147483648?gameId=Marlowin")]
    [InlineData("/game-env/v1/api/room/99999999999999999999?gameId=Marlowin")]
    [InlineData("/game-env/v1/api/room/2.5?gameId=Marlowin")]
    public async Task A_room_id_that_is_not_a_whole_number_gets_the_invalid_value_envelope(string path)
    {
        var (_, envelope) = await SendAsync<object>(HttpMethod.Get, path, Basic("0", PRE_LOGIN_TOKEN));
        Assert.Equal((false, ErrorCodes.OPERATION_FAILED, "The request is not valid."), (envelope.successful, envelope.errorCode, envelope.errorDescription));
    }

    /// <summary>
    /// The gender may come by name or by number, and the property name in either case. A null in
    /// the second column means the update is refused.
    /// </summary>
    [Theory]
    [InlineData("""{"gender":"FEMALE"}""", Gender.FEMALE)]
    [InlineData("""{"Gender":1}""", Gender.MALE)]
    // Refused, and the gender stays unset: before, a missing gender was read as the first one.
    [InlineData("""{"gameId":"Marlowin"}""", null)]
    [InlineData("""{"gameId":"Marlowin","gender":null}""", null)]
    [InlineData("""{}""", null)]
    [InlineData("""[{"gender":1}]""", null)]
    public async Task A_gender_update_needs_a_gender(string body, Gender? expected)
    {
        var accepted = expected is not null;
        // A new account, so its gender is unset at the start and a refused update can be told from
        // one that stored something.
        var auth = await SignInAsync("gender-" + Guid.NewGuid().ToString("N")[..8]);
        // Built by hand because SendAsync would serialize the body, and these cases need their
        // JSON sent exactly as written.
        using var request = new HttpRequestMessage(HttpMethod.Put, "/game-user/v1/api/user/updateGender?gameId=Marlowin")
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.TryAddWithoutValidation("Authorization", auth);
        using var response = await _http.SendAsync(request);
        var envelope = await response.Content.ReadFromJsonAsync<OperationPostResult>(RestJson.Options);
        Assert.Equal(accepted, envelope!.successful);
        if (!accepted) Assert.Equal((ErrorCodes.OPERATION_FAILED, "The request is not valid."), (envelope.errorCode, envelope.errorDescription));
        var (_, own) = await SendAsync<UserModel>(HttpMethod.Get, "/game-user/v1/api/user?gameId=Marlowin", auth);
        // Reads the stored value back: an accepted update must have saved it, and a refused one
        // must have left it null.
        Assert.Equal(expected, own.result!.gender);
    }

    [Fact]
    public async Task A_malformed_body_gets_a_refusal_envelope()
    {
        // The body breaks off as JSON, which SendAsync could not produce. The login path takes the
        // pre-login user, so the refusal is about the body and not the credentials.
        using var request = new HttpRequestMessage(HttpMethod.Post, "/game-user/v1/api/user/login")
        {
            Content = new StringContent("{not json", Encoding.UTF8, "application/json"),
        };
        request.Headers.TryAddWithoutValidation("Authorization", Basic("0", PRE_LOGIN_TOKEN));
        using var response = await _http.SendAsync(request);
        var envelope = await response.Content.ReadFromJsonAsync<OperationPostResult>(RestJson.Options);
        // Even a body that cannot be parsed must be answered with an envelope that the client can
        // read.
        Assert.Equal((false, 3000), (envelope!.successful, envelope.errorCode));
    }

    /// <summary>
    /// The content decides, not the declared type: the third case claims to be a PNG but holds
    /// text, and the fourth is empty. The accepted cases are only a few bytes long, so the opening
    /// bytes are enough and a complete image is not required.
    /// </summary>
    [Theory]
    [InlineData("image/png", new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3 }, true)]
    [InlineData("image/jpeg", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 1, 2 }, true)]
    [InlineData("image/png", new byte[] { (byte)'<', (byte)'s', (byte)'v', (byte)'g' }, false)]
    [InlineData("image/png", new byte[0], false)]
    public async Task The_avatar_upload_keeps_only_png_and_jpeg_pictures(string type, byte[] data, bool accepted) =>
        Assert.Equal(accepted, (await UploadAvatarAsync(type, data)).successful);

    /// <summary>
    /// Signs in a new player for each upload, for tests where it does not matter whose picture it
    /// is.
    /// </summary>
    private async Task<OperationPostResult> UploadAvatarAsync(string type, byte[] data) =>
        await UploadAvatarAsync(await SignInAsync("device-" + Guid.NewGuid().ToString("N")), type, data);

    private async Task<OperationPostResult> UploadAvatarAsync(string auth, string type, byte[] data)
    {
        using var form = new MultipartFormDataContent();
        var file = new ByteArrayContent(data);
        file.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(type);
        // The file name ends in .png for JPEG data too, so an accepted JPEG shows that the name
        // does not decide the type.
        form.Add(file, "avatar", "user_avatar.png");
        using var request = new HttpRequestMessage(HttpMethod.Post, "/store/v1/api/profile/uploadAvatar?gameId=Marlowin") { Content = form };
        request.Headers.TryAddWithoutValidation("Authorization", auth);

        using var response = await _http.SendAsync(request);
        return (await response.Content.ReadFromJsonAsync<OperationPostResult>(RestJson.Options))!;
    }

    /// <summary>
    /// The limit itself is excluded: 1024 * 1024 = 1,048,576 bytes are refused and one byte less is
    /// accepted. The size counted is that of the picture, without the multipart framing around it.
    /// </summary>
    [Theory]
    [InlineData(1_048_575, true)]
    [InlineData(1_048_576, false)]
    public async Task The_avatar_upload_takes_pictures_smaller_than_one_megabyte(int size, bool accepted)
    {
        var data = new byte[size];
        // Gives the zero-filled data a valid PNG opening, so that only its size can be the reason
        // for a refusal.
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(data, 0);

        Assert.Equal(accepted, (await UploadAvatarAsync("image/png", data)).successful);
    }

    /// <summary>
    /// Just the PNG opening and three more bytes; the serving test compares it byte for byte, which
    /// works only if an upload is stored unchanged.
    /// </summary>
    private static readonly byte[] s_png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 7, 7, 7];

    /// <summary>
    /// Asks for one user, so Single fails on none or several profiles. Of the type 15 products the
    /// last one counts, and without any the link is null.
    /// </summary>
    private async Task<string?> AvatarLinkSeenBy(string auth, long userId)
    {
        var (_, profiles) = await SendAsync<StoreUserProfile>(HttpMethod.Get, $"/store/v1/api/profile?gameId=Marlowin&userIds={userId}&typeIds=15", auth);
        return profiles.results!.Single().productList!.LastOrDefault(p => p.typeId == 15)?.link;
    }

    /// <summary>
    /// Drops "Basic ", decodes the pair and parses what stands before the first colon, so the
    /// header made from "17:xyz" gives 17.
    /// </summary>
    private static long UserIdOf(string auth) =>
        long.Parse(Encoding.ASCII.GetString(Convert.FromBase64String(auth["Basic ".Length..])).Split(':')[0], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public async Task An_uploaded_avatar_is_served_to_other_players_and_its_owner_without_credentials()
    {
        var owner = await SignInAsync("avatar-owner-" + Guid.NewGuid().ToString("N"));
        var other = await SignInAsync("avatar-viewer-" + Guid.NewGuid().ToString("N"));
        var ownerId = UserIdOf(owner);
        Assert.True((await UploadAvatarAsync(owner, "image/png", s_png)).successful);

        var seen = await AvatarLinkSeenBy(other, ownerId);
        var (_, own) = await SendAsync<StoreUserModel>(HttpMethod.Get, "/store/v1/api/inventory/user?gameId=Marlowin", owner);
        Assert.NotNull(seen);
        // The owner and another player must get the same link, so the owner sees what others see.
        Assert.Equal(seen, own.results!.Single(p => p.typeId == 15).link);
        // The address holds the owner's id and a v value; the test after this one shows that a
        // further upload changes the address.
        Assert.StartsWith(backend.Host.BaseAddress + $"store/v1/api/profile/avatar/{ownerId}?v=", seen, StringComparison.Ordinal);

        using var response = await _http.GetAsync(seen);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/png", response.Content.Headers.ContentType!.MediaType);
        // This header stops browsers from guessing another type from the bytes, which matters
        // because players supply the content.
        Assert.Equal("nosniff", response.Headers.GetValues("X-Content-Type-Options").Single());
        Assert.Equal(s_png, await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_new_upload_gets_a_new_address_and_a_chosen_avatar_replaces_the_picture()
    {
        var owner = await SignInAsync("avatar-again-" + Guid.NewGuid().ToString("N"));
        var ownerId = UserIdOf(owner);
        await UploadAvatarAsync(owner, "image/png", s_png);
        var first = await AvatarLinkSeenBy(owner, ownerId);
        await UploadAvatarAsync(owner, "image/jpeg", [0xFF, 0xD8, 0xFF, 0xE0, 9]);
        var second = await AvatarLinkSeenBy(owner, ownerId);
        // A changed address keeps clients that cached the first picture from showing it after the
        // second upload.
        Assert.NotEqual(first, second);
        using (var jpeg = await _http.GetAsync(second))
        {
            // The served type follows the latest upload, although the first one was a PNG.
            Assert.Equal("image/jpeg", jpeg.Content.Headers.ContentType!.MediaType);
        }

        // Choosing a catalogue avatar takes the place of the upload, so the link changes from the
        // profile route to the picture route.
        var (_, equip) = await SendAsync<object>(HttpMethod.Put, "/store/v1/api/inventory/user?gameId=Marlowin&inventoryId=1502", owner);
        Assert.True(equip.successful);
        Assert.Equal(backend.Host.BaseAddress + "store/v1/api/picture/avatar/1502", await AvatarLinkSeenBy(owner, ownerId));
        using var gone = await _http.GetAsync(second);
        // Once a catalogue avatar is chosen, the address of the upload must stop working even for
        // someone who still has it.
        Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
    }

    /// <summary>
    /// The cases cover text, a negative number, a fraction, a number beyond 64 bits, encoded
    /// dot-dot paths, and a well-formed id for which no picture is stored.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-1")]
    [InlineData("1.5")]
    [InlineData("99999999999999999999")]
    [InlineData("%2E%2E")]
    [InlineData("..%2Favatars")]
    [InlineData("987654321")]
    public async Task An_avatar_address_without_a_stored_picture_serves_no_picture(string userId)
    {
        using var response = await _http.GetAsync("/store/v1/api/profile/avatar/" + userId);
        // A dot-dot lands on another route, which then asks for credentials.
        Assert.Contains(response.StatusCode, new[] { HttpStatusCode.NotFound, HttpStatusCode.Unauthorized });
        // An answer without a body may have no content type, hence the null check; a missing type
        // passes as well.
        Assert.NotEqual("image/png", response.Content.Headers.ContentType?.MediaType);
    }
}
