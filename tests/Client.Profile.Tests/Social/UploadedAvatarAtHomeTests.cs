/*
 * Follows an uploaded picture back to the screens that show it, once for a friend and once for the
 * owner. The friend's side is set up by `FriendWithPicture`, which mixes direct service calls with
 * a real HTTPS upload; the owner's side goes through the client's own picker and upload. Both
 * tests then wait for a sprite to arrive and recognise it by its unusual pixel size. The count of
 * requests to the picture's address shows that it was fetched, and only once.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using DRELK.Scripts.Core;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Base;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using static Marlowin.Client.Tests.Social.SocialPeers;

namespace Marlowin.Client.Tests.Social;

/// <summary>An uploaded picture as other players and its owner load it: through the image cache from the back-end's address.</summary>
public sealed class UploadedAvatarAtHomeTests
{
    /// <summary>
    /// Callers pass unequal sides, such as 6 by 3, so that the size identifies the picture later
    /// and swapped sides would be noticed.
    /// </summary>
    private static byte[] Png(int width, int height) => new Texture2D(width, height).EncodeToPNG();

    /// <summary>A friend who uploads <paramref name="picture"/> over HTTPS as its own client would.</summary>
    private static long FriendWithPicture(ShellTestBed bed, string name, byte[] picture)
    {
        var users = bed.Backend.Services.GetRequiredService<UserService>();
        // Serves as both identity and device id, so peers in the same bed need different names to
        // sign in with different credentials.
        var device = "peer-picture-" + name;
        var login = Done(users.LoginAsync(new UserLoginModel { identity = device, deviceId = device, authenticationType = "GUEST" },
            IPAddress.Loopback, CancellationToken.None)).result!;
        Assert.True(Done(users.ChangeNameAsync(login.userId, new UserNameChangeModel { gameId = "Marlowin", name = name }, CancellationToken.None)).successful);
        // The peer asks and the signed-in player accepts; the two calls must keep this order,
        // since the answer refers to the request. The login comes before both because it supplies
        // the peer's user id.
        Assert.True(Done(Service(bed).RequestAsync(login.userId, Me(), CancellationToken.None)).successful);
        Assert.True(Done(Service(bed).AnswerRequestAsync(Me(), login.userId, accept: true, CancellationToken.None)).successful);

        // The handler is built from the thumbprint of this bed's own certificate, and the base
        // address lets the request below use a relative path.
        using var http = new HttpClient(CertificatePinning.CreateHandler(bed.Backend.CertificateThumbprint)) { BaseAddress = bed.Backend.BaseAddress };
        using var form = new MultipartFormDataContent();
        var file = new ByteArrayContent(picture);
        file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        form.Add(file, "avatar", "user_avatar.png");
        using var request = new HttpRequestMessage(HttpMethod.Post, "/store/v1/api/profile/uploadAvatar?gameId=Marlowin") { Content = form };
        // The user id and the login token are joined by a colon before encoding: id 12 with token
        // abc would send the Base64 form of `12:abc`.
        request.Headers.Authorization = new AuthenticationHeaderValue("Basic",
            Convert.ToBase64String(Encoding.ASCII.GetBytes(login.userId + ":" + login.token)));
        // A synchronous send, so the upload has been answered and its status checked before the
        // caller opens any screen.
        using var response = http.Send(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return login.userId;
    }

    [Fact]
    public void A_friends_uploaded_picture_shows_in_the_friends_list()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var friend = FriendWithPicture(bed, "Painter", Png(6, 3));

        driver.Click("FriendsButton");
        var screen = References.Inst!.FriendsCont!;
        // The enum's number picks the panel here and also completes the name of the tab clicked
        // below, so panels and tabs must stay in the enum's order.
        var friends = screen.FriendsPanels[(int)FriendListType.Friends]!;
        driver.Click("FriendsScreen/Frame/Body/Tabs/Tab" + (int)FriendListType.Friends);
        // An entry can exist before its picture does, so the wait also asks for a non-null avatar.
        Assert.True(bed.RunUntil(() => friends.IsInitialized && friends.Entries.Count == 1 && friends.Entries[0].Avatar != null),
            "the friend's picture did not arrive");

        var avatar = friends.Entries[0].Avatar!;
        Assert.Equal(friend, friends.Entries[0].PlayerId);
        Assert.Equal((6, 3), (avatar.texture.width, avatar.texture.height));
        Assert.Equal(1, bed.Network.Count("profile/avatar/" + friend));
    }

    [Fact]
    public void The_owners_picture_comes_back_from_the_store_profile_after_the_upload()
    {
        var (bed, _) = GuestAtHome();
        using var __ = bed;
        // The random part keeps simultaneous runs from sharing a file; the `finally` block removes
        // it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), "marlowin-own-avatar-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(path, Png(5, 2));
        try
        {
            var avatars = References.Inst!.AvatarCont!;
            // Supplies the file directly, so the click below needs no picture dialog.
            ImagePicker.Current = new FileImagePicker(path);
            avatars.OnSelectPictureClicked();
            // Both conditions are needed: the count only shows that the upload was requested,
            // while a hidden loading panel alone does not show that a request was made.
            Assert.True(bed.RunUntil(() => bed.Network.Count("uploadAvatar") == 1 && !avatars.LoadingPanel!.activeSelf), "the upload did not end");

            // As at the next sign-in: the slot is filled from the equipped items the store lists.
            var sprites = SpriteContainer.Inst!;
            // Kept as a reference because the reloaded sprite may look the same; only a different
            // object proves that the slot was filled again.
            var uploaded = sprites.GetSprite(SpriteObject.Type.Avatar);
            var store = bed.Backend.Services.GetRequiredService<StoreService>();
            sprites.FetchUserSprites(store.StoreUser(Me()).results);
            Assert.True(bed.RunUntil(() => sprites.GetSprite(SpriteObject.Type.Avatar) is { } s && !ReferenceEquals(s, uploaded)),
                "the picture was not loaded from its address");

            var loaded = sprites.GetSprite(SpriteObject.Type.Avatar)!;
            Assert.Equal((5, 2), (loaded.texture.width, loaded.texture.height));
            // Counted over the whole life of the bed, so a second fetch, whether during the upload
            // or the refill, would fail the test.
            Assert.Equal(1, bed.Network.Count("profile/avatar/" + Me()));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
