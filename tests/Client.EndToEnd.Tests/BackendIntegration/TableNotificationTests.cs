/*
 * Checks what a client seated at the bot's table sees when two other accounts act on its user. The
 * constructor signs the client in and builds the seat on the shared bed. The test then logs the
 * other accounts in through the back-end's own services, with no second client. Their friend
 * request and gift go straight to SocialService, and the seat runs frames until the matching
 * banner is active. The scene and reachability overrides are static, so they are set before the
 * sign-in and cleared again on disposal.
 */
using System.Globalization;
using System.Net;
using Marlowin.Client.Tests.Realtime;
using Marlowin.Engine;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Localization;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>At the table, another player's request and gift reach the user's socket and show as banners only.</summary>
public sealed class TableNotificationTests : IDisposable
{
    private readonly BackendTestBed _bed = GameSceneSeat.BotBed();
    private readonly GameSceneSeat _seat;

    public TableNotificationTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocketScenes.Current = new RecordingScenes { Home = true, Matchmaking = MatchmakeState.Matchmake_Waiting };
        _bed.SignInAsGuest("table-notice-device");
        _seat = new GameSceneSeat(_bed);
    }

    /// <summary>
    /// Clears the static overrides so that later tests don't inherit them, then disposes the seat
    /// before the bed it was built on.
    /// </summary>
    public void Dispose()
    {
        SocketScenes.Current = null!;
        Application.ReachabilityOverride = null;
        _seat.Dispose();
        _bed.Dispose();
    }

    /// <summary>
    /// Logs a guest in through UserService and returns its user id; "Asker" signs in with
    /// "table-Asker" as both identity and device. The rename has to succeed before the id is used,
    /// because the expected banner texts contain this name.
    /// </summary>
    private long Peer(string name)
    {
        var users = _bed.Backend.Services.GetRequiredService<UserService>();
        var id = _bed.Await(users.LoginAsync(new UserLoginModel { identity = "table-" + name, deviceId = "table-" + name, authenticationType = "GUEST" },
            IPAddress.Loopback, CancellationToken.None)).result!.userId;
        Assert.True(_bed.Await(users.ChangeNameAsync(id, new UserNameChangeModel { gameId = "Marlowin", name = name }, CancellationToken.None)).successful);
        return id;
    }

    [Fact]
    public void A_request_and_a_gift_at_the_table_show_their_banners_and_mark_no_screen()
    {
        _seat.SitAtTheBotsTable();
        var social = _bed.Backend.Services.GetRequiredService<SocialService>();
        var me = _seat.UserId;
        var canvas = NotificationCanvas.Inst!;
        var asker = Peer("Asker");
        var giver = Peer("Giver");

        Assert.True(_bed.Await(social.RequestAsync(asker, me, CancellationToken.None)).successful);
        Assert.True(_seat.RunUntil(() => canvas.FriendsNotificationAnim!.gameObject.activeSelf), "no request banner at the table");
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("friendInfo"), "Asker"), canvas.FriendsNotificationMessage!.text);

        Assert.True(_bed.Await(social.RequestAsync(giver, me, CancellationToken.None)).successful);
        // The user accepts here, so the gift below comes from an accepted friend.
        Assert.True(_bed.Await(social.AnswerRequestAsync(me, giver, accept: true, CancellationToken.None)).successful);
        Assert.True(_bed.Await(social.SendGiftAsync(giver, new CurrencyGiftModel
        {
            userId = me,
            currencyToSend = new StorePriceModel { type = "GOLD", amount = 1000 },
            message = "at the table",
        }, CancellationToken.None)).successful);
        var text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("giftSentInfo"), "Giver", 1000);
        // Waits for the text as well as the active object, so a general banner with another
        // message doesn't end the wait.
        Assert.True(_seat.RunUntil(() => canvas.GeneralNotificationAnim!.gameObject.activeSelf && canvas.GeneralNotificationMessage!.text == text), "no gift banner at the table");

        Assert.Null(References.Inst!.InboxCont);
        Assert.Null(References.Inst.FriendsCont);
        // The giver asked first too: the request banner last showed the giver.
        Assert.Equal(giver, Pavex.Scripts.Component.SocketNotificationHandler.FriendUserId);
    }
}
