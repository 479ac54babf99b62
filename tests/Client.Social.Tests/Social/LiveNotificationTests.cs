/*
 * Follows social events from the back-end through the user's socket to the banners and badges.
 * AtHomeWithSocket signs in and opens the socket; the tests then act as the other player through
 * the service and run the client until the effect shows. SocketNotificationHandler.FriendUserId is
 * static state: it names the player whom Accept on the request banner will answer, and is -1 when
 * there is none. Several tests therefore check not just which banner appears, but that this id is
 * still the right one.
 */
using System.Globalization;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Pavex.Localization;
using Pavex.Scripts.Component;
using static Marlowin.Client.Tests.Social.SocialPeers;

namespace Marlowin.Client.Tests.Social;

/// <summary>
/// Two players on one back-end: the other player's requests, acceptances and gifts reach the user's
/// socket at home and show as banners, mark the friends screen or the inbox, and a request banner answers its sender.
/// </summary>
public sealed class LiveNotificationTests
{
    private static (ShellTestBed Bed, PointerDriver Driver) AtHomeWithSocket()
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        OpenSocket(bed);
        return (bed, driver);
    }

    private static NotificationCanvas Canvas => NotificationCanvas.Inst!;

    private static bool RequestBannerShows => Canvas.FriendsNotificationAnim!.gameObject.activeSelf;

    /// <summary>
    /// The text is compared too, because acceptances and gifts share this one banner.
    /// </summary>
    private static bool GeneralBannerShows(string text) => Canvas.GeneralNotificationAnim!.gameObject.activeSelf && Canvas.GeneralNotificationMessage!.text == text;

    private static string Format(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText(key), args);

    /// <summary>
    /// Matching the end of the path counts reads of the user's own record only, not longer paths
    /// below it.
    /// </summary>
    private static int OwnUserReads(ShellTestBed bed) => bed.Network.Paths.Count(p => p.EndsWith("/api/user", StringComparison.Ordinal));

    private static void Request(ShellTestBed bed, long from) => Assert.True(Done(Service(bed).RequestAsync(from, Me(), CancellationToken.None)).successful);

    [Fact]
    public void A_request_shows_the_senders_name_and_accept_on_the_banner_makes_them_friends()
    {
        var (bed, driver) = AtHomeWithSocket();
        using var _ = bed;
        // The name contains a tag, so the test also shows that the banner escapes it instead of
        // treating it as markup.
        var asker = Named(bed, "Asker<b>");

        Request(bed, asker);
        Assert.True(bed.RunUntil(() => RequestBannerShows), "no request banner");
        Assert.Equal(Format("friendInfo", Marlowin.Engine.UI.RichText.Escape("Asker<b>")), Canvas.FriendsNotificationMessage!.text);
        Assert.Equal(asker, SocketNotificationHandler.FriendUserId);
        Assert.True(References.Inst!.FriendsCont!.NotificationIcon!.activeSelf);

        driver.Click("FriendsNotification/Accept");
        // The banner goes away on the click itself; the friendship follows once the server has
        // handled the answer, hence the wait below.
        Assert.False(RequestBannerShows);
        Assert.True(bed.RunUntil(() => Service(bed).Friends(Me()).results!.Any(f => f.userId == asker)), "the request was not accepted");
        Assert.Equal(1, bed.Network.Count("friend/acceptRequest"));
    }

    [Fact]
    public void With_the_friends_screen_open_a_request_marks_its_badge_and_shows_no_banner()
    {
        var (bed, driver) = AtHomeWithSocket();
        using var _ = bed;
        var asker = Named(bed, "Quiet");
        driver.Click("FriendsButton");
        var screen = References.Inst!.FriendsCont!;
        Assert.True(bed.RunUntil(() => screen.FriendsPanels[0]!.IsInitialized));

        Request(bed, asker);
        Assert.True(bed.RunUntil(() => screen.NotificationIcon!.activeSelf), "the badge did not show");
        // The badge is already on; the extra half second gives a late banner the chance to appear
        // before its absence is checked.
        bed.Run(0.5f);

        Assert.False(RequestBannerShows);
        Assert.True(screen.RefreshOnEnable);
        // Without a banner there is nobody to answer, so the sender must not be remembered.
        Assert.Equal(-1, SocketNotificationHandler.FriendUserId);
    }

    [Fact]
    public void An_acceptance_or_another_type_after_a_request_leaves_the_banner_answering_the_requests_sender()
    {
        var (bed, driver) = AtHomeWithSocket();
        using var _ = bed;
        var asker = Named(bed, "Older");
        var accepter = Named(bed, "Accepter");
        Request(bed, asker);
        Assert.True(bed.RunUntil(() => RequestBannerShows));

        // Here the user is the one who asks, so the message that arrives is an acceptance and not
        // a request.
        Assert.True(Done(Service(bed).RequestAsync(Me(), accepter, CancellationToken.None)).successful);
        Assert.True(Done(Service(bed).AnswerRequestAsync(accepter, Me(), accept: true, CancellationToken.None)).successful);
        Assert.True(bed.RunUntil(() => GeneralBannerShows("Accepter has accepted your friend request.")), "no acceptance banner");
        // An unhandled type is passed in directly and has to finish at once, with no lookup to
        // wait for.
        var other = SocketNotificationHandler.Start(new FriendRequestInfo { actionType = "NotifyFriendAction", notifyingUserId = accepter, type = "Removed" });
        Assert.True(other.IsCompleted);
        bed.Run(0.5f);
        // If either message had replaced the id, Accept would answer a player who has no request
        // open.
        Assert.Equal(asker, SocketNotificationHandler.FriendUserId);

        driver.Click("FriendsNotification/Accept");
        Assert.True(bed.RunUntil(() => Service(bed).Friends(Me()).results!.Any(f => f.userId == asker)), "the older request was not the one answered");
    }

    [Fact]
    public void A_sender_that_cannot_be_looked_up_shows_nothing_and_keeps_the_banners_player()
    {
        var (bed, _) = AtHomeWithSocket();
        using var __ = bed;
        var asker = Named(bed, "Kept");
        Request(bed, asker);
        Assert.True(bed.RunUntil(() => RequestBannerShows));
        // Hides the banner of the real request, so that a banner found below could come only from
        // the failed lookups. The remembered id stays.
        Canvas.DisableFriendshipNotification();

        // No player has this id, so both handlers fail at the name lookup, before any banner,
        // badge or id is touched.
        var friend = SocketNotificationHandler.HandleFriendSocketMessage(new FriendRequestInfo { notifyingUserId = 987_654_321, type = "Requested" });
        var gift = SocketNotificationHandler.HandleGiftSocketMessage(new GiftRecievedInfo { fromUserId = 987_654_321, currency = new StorePriceModel { type = "GOLD", amount = 5 } });
        Assert.True(bed.RunUntil(() => friend.IsCompleted && gift.IsCompleted));

        Assert.False(RequestBannerShows);
        Assert.False(Canvas.GeneralNotificationAnim!.gameObject.activeSelf);
        Assert.False(References.Inst!.InboxCont!.NotificationIcon!.activeSelf);
        Assert.Equal(asker, SocketNotificationHandler.FriendUserId);
    }

    [Fact]
    public void A_tap_with_no_pending_request_is_refused_by_the_server_and_marks_nothing()
    {
        var (bed, _) = AtHomeWithSocket();
        using var __ = bed;
        var asker = Named(bed, "Withdrawn");
        Request(bed, asker);
        Assert.True(bed.RunUntil(() => RequestBannerShows));
        // The request is withdrawn on the server only; the client still has its sender's id and
        // can still send an answer.
        Assert.True(Done(Service(bed).CancelRequestAsync(asker, Me(), CancellationToken.None)).successful);
        var screen = References.Inst!.FriendsCont!;
        // The request had already marked the friends screen. The mark is cleared here so that the
        // check below sees only what the refused answer does.
        screen.SetRefresh(false);

        var answer = SocketNotificationHandler.HandleFriendMessageResponse(true);
        Assert.True(bed.RunUntil(() => answer.IsCompleted));

        Assert.False(screen.NotificationIcon!.activeSelf);
        Assert.Empty(Service(bed).Friends(Me()).results!);
    }

    [Fact]
    public void A_gift_shows_its_banner_marks_the_inbox_refreshes_the_balances_and_the_inbox_then_shows_it_escaped()
    {
        var (bed, driver) = AtHomeWithSocket();
        using var _ = bed;
        var friend = Friend(bed, "Giver");
        // Lets reads that are already under way finish before the count is taken, so that a later
        // increase can be put down to the gift.
        bed.Run(6f);
        var balanceReads = OwnUserReads(bed);

        Assert.True(Done(Service(bed).SendGiftAsync(friend, Gift(Me(), 2500, "<i>hi</i>"), CancellationToken.None)).successful);
        Assert.True(bed.RunUntil(() => GeneralBannerShows(Format("giftSentInfo", "Giver", 2500))), "no gift banner");
        var inbox = References.Inst!.InboxCont!;
        Assert.True(inbox.NotificationIcon!.activeSelf);
        Assert.True(bed.RunUntil(() => OwnUserReads(bed) > balanceReads), "the balances were not read again");

        driver.Click("InboxButton");
        Assert.True(bed.RunUntil(() => inbox.Rows.Count == 1 && !inbox.IsLoading), "the gift was not listed");
        Assert.Equal("Giver Sent you 2500 <sprite=0> as a gift!", Shown.Text(inbox.Rows[0], "GiftInfo"));
        // The stored message has its tags, and the inbox escapes them when it fills the row.
        Assert.Equal(Marlowin.Engine.UI.RichText.Escape("<i>hi</i>"), Shown.Text(inbox.Rows[0], "GiftMessage"));
        Assert.False(inbox.NotificationIcon.activeSelf);
        // The gift notice came before the first showing, so the two together cause a single list
        // request.
        Assert.Equal(1, bed.Network.Count("gift/receivedList"));
    }
}
