/*
 * Drives the RestManager services against a RestTestBed and checks three traces of a call: the
 * requests its handler recorded, the crash log, and what the caller got back. Each bed is created
 * before the call and lives to the end of the test, and Await runs the returned task to its
 * result. Refused input must leave no request, accepted input is checked down to the bytes of the
 * body, and a dropped connection must show up as events. The last test needs no bed, because it
 * reads avatar files from a temporary folder.
 */
namespace Marlowin.Client.Tests.Rest;

/// <summary>Texts from server messages or from outside reach a URL only when they match a strict pattern.</summary>
public sealed class InputCheckTests
{
    /// <summary>
    /// Calls are stored as delegates, so reading the table sends nothing; each starts only inside
    /// the test, once its bed exists. Reducing every result to its successful flag lets calls to
    /// different services share one delegate type.
    /// </summary>
    public static TheoryData<string, Func<Task<bool>>> Refused => new()
    {
        { "group id with a query", async () => (await RestManager.ServiceGame.GetActiveGame("g1&gameId=Other")).successful },
        { "group id with a path", async () => (await RestManager.ServiceGame.GetActiveGame("../users/alive")).successful },
        { "group id with a line break", async () => (await RestManager.ServiceGame.GetActiveGame("g1\n")).successful },
        { "user id with a fragment", async () => (await RestManager.ServiceUser.GetUserById("12#x")).successful },
        { "user id list with a query", async () => (await RestManager.ServiceStore.GetProfiles("7,9&typeIds=1", "15")).successful },
        { "product ids with a blank", async () => (await RestManager.ServiceStore.GetProductInfo("1, 2")).successful },
        { "tour name with a query", async () => (await RestManager.ServiceGeneral.PutTutorialProgress("Profile&x=1")).successful },
        { "unknown extension length", async () => (await RestManager.ServiceQuest.ExtendMissionDeadline((DRELK.Online.Quests.MissionExtend)9)).successful },
        { "table item at no table", async () => (await RestManager.ServiceStore.PostInGameItemClaim(5)).successful },
        { "avatar of another type", async () => (await RestManager.ServiceStore.PostAvatar([1, 2, 3], "svg")).successful },
        { "avatar over the size limit", async () => (await RestManager.ServiceStore.PostAvatar(new byte[ServiceStore.MAX_AVATAR_BYTES + 1], "png")).successful },
        { "empty avatar", async () => (await RestManager.ServiceStore.PostAvatar([], "png")).successful },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refused_values_send_nothing_and_give_the_failure_envelope(string why, Func<Task<bool>> call)
    {
        using var bed = new RestTestBed();

        var successful = bed.Await(call());

        Assert.False(successful, why);
        Assert.Empty(bed.Handler.Requests);
        // A refusal is logged exactly once, so a silent drop fails as well as a double report.
        Assert.Single(bed.CrashLog);
    }

    [Fact]
    public void Friend_actions_without_a_request_of_their_own_give_no_envelope()
    {
        using var bed = new RestTestBed();
        // Covers named actions and numbers cast to the enum alike. The result is null and not a
        // failed envelope, so a caller has to test for null before reading successful.
        foreach (var action in new[] { FriendActionType.Challenge, FriendActionType.Send_Gold, (FriendActionType)12, (FriendActionType)(-1) })
            Assert.Null(bed.Await(RestManager.ServiceSocial.SendActionRequest(77, action)));
        Assert.Empty(bed.Handler.Requests);
    }

    [Fact]
    public void Profiles_for_nobody_are_not_requested_and_only_onfail_hears_of_it()
    {
        using var bed = new RestTestBed();
        Assert.False(bed.Await(RestManager.ServiceStore.GetProfiles("", "15")).successful);
        var failed = 0;
        RestManager.ServiceStore.GetProfiles(null, "15", _ => Assert.Fail("no success"), _ => failed++);
        // Both callbacks may be null: this call must pass quietly, and the count stays at 1, from
        // the null list above.
        RestManager.ServiceStore.GetProfiles("", "15", null, null);
        bed.RunFor(0.1f);
        Assert.Equal(1, failed);
        Assert.Empty(bed.Handler.Requests);
        // Unlike the refused values above, an empty list is not logged.
        Assert.Empty(bed.CrashLog);
    }

    [Theory]
    [InlineData("png", "image/png")]
    [InlineData("JPG", "image/jpeg")]
    [InlineData("jpeg", "image/jpeg")]
    public void Avatar_upload_is_one_file_part_named_avatar_whatever_the_type(string mimeType, string partType)
    {
        using var bed = new RestTestBed();
        var picture = new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 };

        var result = bed.Await(RestManager.ServiceStore.PostAvatar(picture, mimeType));

        Assert.True(result.successful);
        var request = Assert.Single(bed.Handler.Requests);
        Assert.Equal("POST", request.Method.Method);
        Assert.Equal(RestTestBed.Url("store", "profile/uploadAvatar?gameId=Marlowin"), request.Url);
        var contentType = request.Header("Content-Type")!;
        Assert.Matches("^multipart/form-data; boundary=[A-Za-z0-9]{40}$", contentType);
        var boundary = contentType["multipart/form-data; boundary=".Length..];
        // Latin1 turns each byte into the one character of the same value, so binary picture and
        // text headers can be searched as one string; UTF-8 would replace a byte such as 0x89.
        var body = System.Text.Encoding.Latin1.GetString(request.Body!);
        Assert.StartsWith("--" + boundary + "\r\n", body, StringComparison.Ordinal);
        Assert.Contains("Content-Disposition: form-data; name=\"avatar\"; filename=\"user_avatar.png\"\r\n", body, StringComparison.Ordinal);
        Assert.Contains("Content-Type: " + partType + "\r\n", body, StringComparison.Ordinal);
        Assert.Contains(System.Text.Encoding.Latin1.GetString(picture), body, StringComparison.Ordinal);
        Assert.EndsWith("--" + boundary + "--\r\n", body, StringComparison.Ordinal);
    }

    [Fact]
    public void An_upload_without_an_answer_reports_each_failed_attempt_as_an_analytics_event()
    {
        using var bed = new RestTestBed();
        // Each attempt throws, so the three events below stand for three tries.
        bed.Handler.Respond = _ => throw new HttpRequestException("unreachable");
        var events = new List<(string Name, string Text)>();
        void Record(string name, string text) => events.Add((name, text));
        RestDiagnostics.CustomEventSent += Record;
        try
        {
            var result = bed.Await(RestManager.ServiceStore.PostAvatar([1, 2, 3], "png"));

            Assert.False(result.successful);
            Assert.Equal(3, events.Count);
            var url = RestTestBed.Url("store", "profile/uploadAvatar?gameId=Marlowin");
            Assert.All(events, e =>
            {
                Assert.Equal("post_image_error", e.Name);
                // An array prints as its type name, so the picture's bytes stay out of the text.
                // Only the start is compared, since the exception's text can go on with a stack
                // trace.
                Assert.StartsWith("Post_Image \nurl: " + url + " \npostData: System.Byte[] \nexception: System.Net.Http.HttpRequestException: unreachable", e.Text, StringComparison.Ordinal);
            });
            Assert.Empty(bed.CrashLog);
        }
        finally
        {
            // The event is static, so a handler left behind would keep collecting from later
            // tests.
            RestDiagnostics.CustomEventSent -= Record;
        }
    }

    [Fact]
    public void Avatar_files_are_measured_before_they_are_read()
    {
        var folder = Directory.CreateTempSubdirectory("marlowin-avatar-").FullName;
        try
        {
            var small = Path.Combine(folder, "me.JPG");
            File.WriteAllBytes(small, [0xFF, 0xD8, 0xFF, 0xE0]);
            var huge = Path.Combine(folder, "huge.png");
            // SetLength gives the file its size, one byte over the limit, without writing content;
            // closing the stream first lets the reader open it.
            using (var stream = File.Create(huge)) stream.SetLength(AvatarUpload.MAX_AVATAR_BYTES + 1L);
            var other = Path.Combine(folder, "me.gif");
            File.WriteAllBytes(other, [1]);

            Assert.True(AvatarUpload.TryReadAvatarFile(small, out var bytes, out var type));
            Assert.Equal(4, bytes.Length);
            Assert.Equal("jpeg", type);
            Assert.False(AvatarUpload.TryReadAvatarFile(huge, out bytes, out _));
            // A refusal hands back an empty array, not null.
            Assert.Empty(bytes);
            Assert.False(AvatarUpload.TryReadAvatarFile(other, out _, out _));
            Assert.False(AvatarUpload.TryReadAvatarFile(Path.Combine(folder, "missing.png"), out _, out _));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
