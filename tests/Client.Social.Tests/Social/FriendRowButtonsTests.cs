/*
 * Presses the action button inside a real friends row and follows the request to the back-end's
 * own state. Each case first uses SocialService to bring the peer into the relation whose tab
 * offers the action, then opens that tab, finds the peer's row and clicks by screen position. The
 * checks differ per action: a stored request, a stored friendship, or a challenge that is waiting
 * for its answer.
 */
using System.Net;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Social;

/// <summary>
/// The friends list's rows are copies of one hidden row: pressing a copied row's own action button sends the
/// action for the player that row shows, as the same button does in the player's profile.
/// </summary>
public sealed class FriendRowButtonsTests
{
    /// <summary>
    /// Each name serves both as the case selector and as the name of the button object under the
    /// row's action group.
    /// </summary>
    public static TheoryData<string> Actions() => ["Add", "Accept_Request", "Challenge"];

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_copied_rows_action_button_reaches_the_back_end_for_the_rows_player(string action)
    {
        using var bed = ShellTestBed.GuestAtHome();
        var driver = new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);
        var me = SessionData.Instance!.ActiveUser.GetUserId();
        var social = bed.Backend.Services.GetRequiredService<SocialService>();
        // Only a signed-in player can be added from a row; the others may be guests.
        var peer = action == "Add" ? SignedInPeer(bed) : GuestPeer(bed);
        var tab = action switch
        {
            "Add" => FriendListType.Recommended,
            "Accept_Request" => FriendListType.Pending_Recieved,
            _ => FriendListType.Friends,
        };
        // The relation is built in stages. Add needs none, Accept_Request needs a request from the
        // peer to this player, and Challenge needs that same request accepted as well.
        if (action != "Add") Assert.True(Done(social.RequestAsync(peer, me, CancellationToken.None)).successful);
        if (action == "Challenge") Assert.True(Done(social.AnswerRequestAsync(me, peer, true, CancellationToken.None)).successful);

        driver.Click("FriendsButton");
        var screen = References.Inst!.FriendsCont!;
        // Recommended is the tab the screen opens on, so only the other two need a click. The
        // enum's number is both the tab button's suffix and the index of the panel.
        if (tab != FriendListType.Recommended) driver.Click("FriendsScreen/Frame/Body/Tabs/Tab" + (int)tab);
        var panel = screen.FriendsPanels[(int)tab]!;
        driver.WaitUntil(() => panel.IsInitialized && panel.Rows.Count > 0, tab + " rows");
        // The row is picked by player id, as the list may hold other players too; Single also
        // fails if the peer were listed twice.
        var row = panel.Rows.Single(r => r.GetPlayerId() == peer);
        Assert.NotSame(screen.FriendsItemPrefab, row);
        // The group name is built from the tab, for example "ActionsRecommended/Add". The search
        // starts at this row's transform, so it can't find the same button in another row.
        var button = row.transform.Find("Actions" + tab + "/" + action)!.gameObject;
        // A found button may not be pressable yet, so the test waits until a press point exists
        // before it asks for the point it will click.
        driver.WaitUntil(() => WidgetLocator.TryGetPressPoint(button, out _), "the row's " + action + " there to press");
        Assert.True(WidgetLocator.TryGetPressPoint(button, out var point));
        driver.Play(PointerGesture.Click(point));

        switch (action)
        {
            case "Add":
                driver.WaitUntil(() => social.Relation(me, peer).result?.requested == me, "the friend request on the back-end");
                // Exactly one call shows that a single press isn't sent twice by the copied
                // button.
                Assert.Equal(1, bed.Network.Count("friend/createRequest"));
                break;
            case "Accept_Request":
                driver.WaitUntil(() => social.Friends(me).results!.Any(f => f.userId == peer), "the friendship on the back-end");
                Assert.Equal(1, bed.Network.Count("friend/acceptRequest"));
                break;
            // A challenge leaves no new relation to look up. It is seen instead in the play
            // pop-up, the waiting state, a request path that carries the peer's id, and the
            // friends screen having closed.
            default:
                var matchmake = References.Inst!.MatchmakeCont!;
                driver.WaitUntil(() => matchmake._playPopUp!.gameObject.activeInHierarchy, "the challenge's play pop-up");
                Assert.Equal(ChallengeState.Challenge_Response_Waiting, matchmake.ChallengeState);
                Assert.Contains(bed.Network.Paths, p => p.Contains(peer.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
                Assert.False(screen.gameObject.activeInHierarchy);
                break;
        }
    }

    /// <summary>
    /// Blocks until the task ends and rethrows its own exception instead of an AggregateException.
    /// </summary>
    private static T Done<T>(Task<T> finished) => finished.GetAwaiter().GetResult();

    private static long GuestPeer(ShellTestBed bed) => Login(bed, new UserLoginModel { identity = "peer-row", deviceId = "peer-row", authenticationType = "GUEST" });

    /// <summary>
    /// Logs in with the bed's Google account, which makes the peer a signed-in player whom the Add
    /// case can use.
    /// </summary>
    private static long SignedInPeer(ShellTestBed bed) => Login(bed, new UserLoginModel
    {
        identity = ShellTestBed.GoogleAccount.UserId,
        thirdPartyAccountToken = ShellTestBed.GoogleAccount.IdToken,
        deviceId = "peer-row",
        authenticationType = "GOOGLE",
    });

    private static long Login(ShellTestBed bed, UserLoginModel body) =>
        bed.Backend.Services.GetRequiredService<UserService>().LoginAsync(body, IPAddress.Loopback, CancellationToken.None)
            .GetAwaiter().GetResult().result!.userId;
}
