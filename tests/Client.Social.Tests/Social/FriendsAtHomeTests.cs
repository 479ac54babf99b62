/*
 * Runs the friends screen inside a full shell bed, clicking through PointerDriver and checking
 * widgets, request counts and the back-end's own records. Most tests open with GuestAtHome, add
 * peers directly on the back-end and then call OpenFriends, which waits for the first list. Peers
 * have to exist before the list that should show them is loaded. Where the back-end can't easily
 * give an answer, or its timing matters, the bed's network hooks supply one.
 */
using System.Net;
using DRELK.Scripts.Core;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Localization;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Social;

/// <summary>
/// The friends screen at home against the local back-end: the lists a tab loads, what a list answer
/// with repeats or without a list shows, the search, accepting a request from the profile pop-up, and
/// the guest rule of Add.
/// </summary>
public sealed class FriendsAtHomeTests
{
    private const string SCREEN = "FriendsScreen/Frame/Body";
    private const string POPUP = "FriendsProfilePopUp/Frame/Body";

    /// <summary>
    /// Hands over a running bed that the caller must dispose, which is why tests follow the call
    /// with a using on it. The optional action is passed on to the bed, and two further seconds run
    /// before the test starts clicking.
    /// </summary>
    private static (ShellTestBed Bed, PointerDriver Driver) GuestAtHome(Action? beforeScenes = null)
    {
        var bed = ShellTestBed.GuestAtHome(beforeScenes);
        var driver = new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);
        bed.Run(2f);
        return (bed, driver);
    }

    /// <summary>
    /// Reads the active session, so it only works once a bed has logged its guest in.
    /// </summary>
    private static long Me() => SessionData.Instance!.ActiveUser.GetUserId();

    /// <summary>Another guest account on the bed's back-end, renamed so a search can find it.</summary>
    private static long Peer(ShellTestBed bed, string name)
    {
        // Identity and device id come from the name, so different names give different accounts.
        // The rename is asserted at once, because a peer with another name would make later row
        // and search checks fail for a misleading reason.
        var services = bed.Backend.Services;
        var id = services.GetRequiredService<UserService>().LoginAsync(
            new UserLoginModel { identity = "peer-" + name, deviceId = "peer-" + name, authenticationType = "GUEST" },
            IPAddress.Loopback, CancellationToken.None).GetAwaiter().GetResult().result!.userId;
        var renamed = services.GetRequiredService<UserService>().ChangeNameAsync(id, new UserNameChangeModel { gameId = "Marlowin", name = name }, CancellationToken.None)
            .GetAwaiter().GetResult();
        Assert.True(renamed.successful, renamed.errorDescription);
        return id;
    }

    /// <summary>
    /// Blocks without stepping the host. Client tasks are therefore passed in only after
    /// IsCompleted has been seen; back-end tasks can be awaited here directly.
    /// </summary>
    private static T Done<T>(Task<T> finished) => finished.GetAwaiter().GetResult();

    private static SocialService Social(ShellTestBed bed) => bed.Backend.Services.GetRequiredService<SocialService>();

    /// <summary>
    /// Panel 0 is the Recommended list, which loads when the screen opens. Waiting for it keeps its
    /// first request from mixing with what a test does next.
    /// </summary>
    private static FriendsController OpenFriends(ShellTestBed bed, PointerDriver driver)
    {
        driver.Click("FriendsButton");
        var screen = References.Inst!.FriendsCont!;
        Assert.True(bed.RunUntil(() => screen.gameObject.activeInHierarchy && screen.FriendsPanels[0]!.IsInitialized), "the first list did not load");
        return screen;
    }

    /// <summary>
    /// The enum's number names the tab button and indexes the panel: Friends is 1, so it clicks
    /// Tab1 and reads FriendsPanels[1].
    /// </summary>
    private static FriendsPanel ChooseTab(ShellTestBed bed, PointerDriver driver, FriendsController screen, FriendListType kind)
    {
        driver.Click(SCREEN + "/Tabs/Tab" + (int)kind);
        var panel = screen.FriendsPanels[(int)kind]!;
        Assert.True(bed.RunUntil(() => panel.IsInitialized), kind + " did not load");
        return panel;
    }

    private static string[] Names(FriendsPanel panel) => panel.Rows.Select(r => r.PlayerName!.text).ToArray();

    /// <summary>
    /// Reads the pop-up on the shared notification canvas, which is separate from the friends
    /// screen's own InfoPopUp used for a refused action.
    /// </summary>
    private static (string Title, string Text) SharedInfo()
    {
        var popup = NotificationCanvas.Inst!.InfoPopup!;
        return (popup.PopupTitle!.text, popup.PopupInfo!.text);
    }

    [Fact]
    public void Accepting_a_request_from_the_profile_makes_a_friend_empties_the_loaded_lists_and_switches_the_buttons()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var peer = Peer(bed, "Asker");
        // The peer is the sender, so the request shows up on this player's received tab.
        Assert.True(Done(Social(bed).RequestAsync(peer, Me(), CancellationToken.None))!.successful);
        var screen = OpenFriends(bed, driver);
        var recommended = screen.FriendsPanels[0]!;
        var received = ChooseTab(bed, driver, screen, FriendListType.Pending_Recieved);
        Assert.Equal(["Asker"], Names(received));
        // The button of the chosen tab is disabled while its list is showing.
        Assert.False(screen.PanelButtons[(int)FriendListType.Pending_Recieved]!.interactable);

        driver.Click("FriendsItemTemplate/ProfileButton");
        var popup = screen.ProfilePopUp!;
        Assert.True(popup.gameObject.activeInHierarchy);
        Assert.Equal("Asker", popup.PlayerNameText!.text);
        Assert.True(popup.IsGroupShown(FriendListType.Pending_Recieved));
        // A new account has played nothing, so "0" marks figures that have arrived, as opposed to
        // the placeholder shown before them.
        Assert.True(bed.RunUntil(() => popup.StatisticsPanels[0]!.Figure(0) == "0"), "the player's statistics did not arrive");

        driver.Click(POPUP + "/ActionsPending_Recieved/Accept_Request");
        Assert.True(bed.RunUntil(() => popup.IsGroupShown(FriendListType.Friends)), "the pop-up kept its buttons");
        Assert.False(popup.IsGroupShown(FriendListType.Pending_Recieved));
        Assert.Equal(FriendsProfilePopUp.FRIEND_AVATAR_Y, ((Marlowin.Engine.UI.RectTransform)popup.PlayerAvatar!.transform).anchoredPosition.y);
        // Accepting invalidates the loaded lists, but only the visible one reloads at once. The
        // recommended list is merely marked as not loaded and has sent no request yet.
        Assert.True(bed.RunUntil(() => received.IsInitialized && received.Entries.Count == 0), "the requests list did not reload empty");
        Assert.False(recommended.IsInitialized || recommended.HasSendRequest);
        Assert.Equal(1, bed.Network.Count("friend/acceptRequest"));
        // Asks the back-end as well, so the test can't pass on changed buttons alone.
        var friends = Social(bed).Friends(Me());
        Assert.Equal([peer], friends.results!.Select(f => f.userId));
    }

    [Fact]
    public void A_refused_action_keeps_the_buttons_and_shows_the_servers_text()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var peer = Peer(bed, "Stranger");
        var screen = OpenFriends(bed, driver);
        // The data claims a friendship that the back-end doesn't have. The pop-up therefore offers
        // Remove, and the server is sure to refuse it.
        var data = new FriendsData { PlayerId = peer, PlayerName = "Stranger", AuthenticationType = "GUEST" };
        screen.ShowFriendPopUp(FriendListType.Friends, data);

        bed.Host.RunUntil(() => false, 0f);
        var task = screen.PopUpAction((int)FriendActionType.Remove);
        Assert.True(bed.RunUntil(() => task.IsCompleted));

        Assert.True(screen.ProfilePopUp!.IsGroupShown(FriendListType.Friends));
        // The text comes from the server as it stands, while the title is a localized one. The
        // loading cover must also be gone, or the screen would stay blocked after a refusal.
        Assert.Equal("This player is not your friend.", screen.InfoPopUp!.PopupInfo!.text);
        Assert.Equal(LocalizationManager.GetLocalizedText("errorOccured", LocalizationManager.TextType.UPPER), screen.InfoPopUp.PopupTitle!.text);
        Assert.False(screen.LoadingScreen!.activeSelf);
    }

    [Fact]
    public void Add_on_a_guest_sends_nothing_while_add_searched_on_the_same_guest_sends_the_request()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var peer = Peer(bed, "Guesty");
        var screen = OpenFriends(bed, driver);
        var guest = new FriendsData { PlayerId = peer, PlayerName = "Guesty", AuthenticationType = FriendsController.GUEST };

        // The guest check runs before any request, so the task is already complete without a frame
        // being stepped, and its result is null rather than a failed response.
        var refused = screen.OnActionButtonPressed(FriendActionType.Add, guest);
        Assert.True(refused.IsCompleted);
        Assert.Null(Done(refused));
        Assert.Equal(0, bed.Network.Count("friend/createRequest"));
        Assert.Equal((LocalizationManager.GetLocalizedText("error", LocalizationManager.TextType.UPPER), LocalizationManager.GetLocalizedText("opponentGuestWarning")), SharedInfo());

        // The same guest data goes through here, because the searched variant doesn't apply the
        // guest rule.
        var sent = screen.OnActionButtonPressed(FriendActionType.Add_Searched, guest);
        Assert.True(bed.RunUntil(() => sent.IsCompleted));
        Assert.True(Done(sent)!.successful);
        Assert.Equal(1, bed.Network.Count("friend/createRequest"));
    }

    [Fact]
    public void A_search_finds_the_player_by_name_and_an_empty_field_sends_nothing()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        Peer(bed, "Findable");
        var screen = OpenFriends(bed, driver);

        // The field is still empty, so the press ends in a notice and the request count stays at
        // zero.
        driver.Click(SCREEN + "/SearchButton");
        Assert.Equal((LocalizationManager.GetLocalizedText("info", LocalizationManager.TextType.UPPER), LocalizationManager.GetLocalizedText("typeUsername")), SharedInfo());
        Assert.Equal(0, bed.Network.Count("searchFriendCandidate"));
        var info = NotificationCanvas.Inst!.InfoPopup!;
        // The notice is closed and waited out before the same button is pressed again, since an
        // open pop-up could still cover it.
        info.OnPopupClosed();
        Assert.True(bed.RunUntil(() => !info.gameObject.activeInHierarchy));

        screen.SearchFriendField!.text = "Findable";
        driver.Click(SCREEN + "/SearchButton");
        var results = screen.SearchPanel!;
        Assert.True(bed.RunUntil(() => results.Rows.Count == 1), "the search found nothing");
        Assert.Equal(["Findable"], Names(results));
        // The results take the place of the current list, and the cancel button takes the place of
        // the search button.
        Assert.True(results.gameObject.activeSelf);
        Assert.False(screen.FriendsPanels[0]!.gameObject.activeSelf);
        Assert.True(screen.SearchCancelButton!.gameObject.activeSelf);
        Assert.False(screen.SearchButton!.gameObject.activeSelf);
        Assert.Equal(1, bed.Network.Count("searchFriendCandidate"));

        // Cancelling undoes both swaps and clears the field, so the next search starts empty.
        driver.Click(SCREEN + "/SearchCancelButton");
        Assert.False(results.gameObject.activeSelf);
        Assert.True(screen.FriendsPanels[0]!.gameObject.activeSelf);
        Assert.Equal("", screen.SearchFriendField.text);
    }

    /// <summary>
    /// Two entries for player 7 become one row, and an empty list shows the empty state. A missing
    /// list and a failed answer are treated alike: no rows, with the loading panel left up.
    /// </summary>
    [Theory]
    [InlineData("friend/?", """{"successful":true,"results":[{"userId":7},{"userId":7}]}""", 1, false, false)]
    [InlineData("friend/?", """{"successful":true,"results":[]}""", 0, true, false)]
    [InlineData("friend/?", """{"successful":true}""", 0, false, true)]
    [InlineData("friend/?", """{"successful":false,"errorDescription":"no"}""", 0, false, true)]
    public void A_friend_list_answer_shows_rows_the_empty_state_or_stays_loading(string path, string answer, int rows, bool empty, bool loading)
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        // Returning null lets a request through to the local back-end. The question mark in
        // "friend/?" limits the match to the plain list call, so "friend/recommendation" isn't
        // caught. The profile answer supplies the name and level for player 7, whom the back-end
        // needn't know.
        bed.Network.Answer = r =>
        {
            var query = r.RequestUri!.PathAndQuery;
            if (query.Contains("/api/" + path, StringComparison.Ordinal)) return ShellTestBed.RewritingHandler.Json(answer);
            if (query.Contains("/api/profile", StringComparison.Ordinal) && query.Contains("userIds=7", StringComparison.Ordinal))
                return ShellTestBed.RewritingHandler.Json("""{"successful":true,"results":[{"id":7,"name":"Seven","level":4,"authenticationType":"GOOGLE"}]}""");
            return null;
        };
        var screen = OpenFriends(bed, driver);
        // The panel counts as initialized in all four cases, even when it stays on loading, so the
        // panels and rows have to be checked separately.
        var panel = ChooseTab(bed, driver, screen, FriendListType.Friends);
        bed.Run(0.5f);

        Assert.Equal(rows, panel.Rows.Count);
        Assert.Equal(empty, panel.EmptyPanel!.activeSelf);
        Assert.Equal(loading, panel.LoadingPanel!.activeSelf);
        if (rows == 1)
        {
            Assert.Equal("4", panel.Rows[0].PlayerLevel!.text);
            // The profile answer carries no gender, and the entry then falls back to
            // PREFER_NOT_TO_SAY.
            Assert.Equal(Gender.PREFER_NOT_TO_SAY, panel.Entries[0].Gender);
        }

        // The tab already shown reloads nothing.
        var reads = bed.Network.Count("/api/friend/?");
        driver.Click(SCREEN + "/Tabs/Tab1");
        bed.Run(0.5f);
        Assert.Equal(reads, bed.Network.Count("/api/friend/?"));
    }

    [Fact]
    public void A_recommended_answer_without_a_list_shows_the_empty_state()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        // The same answer that leaves the Friends tab loading ends in the empty state here, so the
        // two kinds of list handle a missing list differently.
        bed.Network.Answer = r => r.RequestUri!.PathAndQuery.Contains("friend/recommendation", StringComparison.Ordinal)
            ? ShellTestBed.RewritingHandler.Json("""{"successful":true}""")
            : null;
        var screen = OpenFriends(bed, driver);
        var panel = screen.FriendsPanels[0]!;
        Assert.True(panel.EmptyPanel!.activeSelf);
        Assert.False(panel.LoadingPanel!.activeSelf);
    }

    [Fact]
    public void The_online_poll_marks_the_listed_players_and_a_second_showing_with_no_pending_reload_reads_nothing()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var peer = Peer(bed, "Onliner");
        var screen = OpenFriends(bed, driver);
        var panel = screen.FriendsPanels[0]!;
        Assert.True(bed.RunUntil(() => panel.Entries.Any(e => e.PlayerId == peer)), "the peer was not recommended");
        var row = panel.Rows.First(r => r.GetPlayerId() == peer);

        // The call takes the full set of online players. A listed player gets a lasting dot and a
        // short-lived tag, and a player left out of the next call goes offline.
        screen.SetAliveFriends([peer]);
        Assert.True(row.DotOnline!.gameObject.activeSelf);
        Assert.True(row.OnlineTag!.gameObject.activeSelf);
        // The extra 0.2 seconds carries the run past the tag's own time, after which only the dot
        // may remain.
        bed.Run(FriendsItem.ONLINE_TAG_SECONDS + 0.2f);
        Assert.False(row.OnlineTag.gameObject.activeSelf);
        Assert.True(row.DotOnline.gameObject.activeSelf);

        screen.SetAliveFriends([]);
        Assert.False(row.DotOnline.gameObject.activeSelf);
        Assert.All(panel.Entries, e => Assert.False(e.isOnline));

        // Counted before the screen is hidden, so an equal count after reopening shows that the
        // loaded list was kept and not read again.
        var reads = bed.Network.Count("friend/recommendation");
        screen.DisableFriendsScreen();
        driver.Click("FriendsButton");
        bed.Run(0.5f);
        Assert.Equal(reads, bed.Network.Count("friend/recommendation"));
    }

    [Fact]
    public void The_profile_drops_the_figures_of_a_player_it_no_longer_shows_and_keeps_the_chosen_tab()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var first = Peer(bed, "First");
        var second = Peer(bed, "Second");
        var screen = OpenFriends(bed, driver);
        // The first player's answer is kept back until the second player's figures are shown.
        var firstAnswer = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Only the summary request ending in the first player's id is held back; the second
        // player's is answered by the back-end as usual.
        bed.Network.AnswerLater = r => r.RequestUri!.AbsolutePath.EndsWith("statistics/summary/" + first, StringComparison.Ordinal) ? firstAnswer.Task : null;
        var popup = screen.ProfilePopUp!;
        screen.ShowFriendPopUp(FriendListType.Recommended, new FriendsData { PlayerId = first, PlayerName = "First" });
        bed.Run(0.5f);
        driver.Click(POPUP + "/Tabs/Tab2");
        Assert.Equal(2, popup.CurrentStatPanelIndex);
        screen.ShowFriendPopUp(FriendListType.Recommended, new FriendsData { PlayerId = second, PlayerName = "<b>Second</b>" });
        // The old figures must be cleared as soon as the player changes, before the new answer
        // arrives, or they would briefly be shown under the wrong name.
        Assert.Equal(StatisticsPanel.NO_FIGURE, popup.StatisticsPanels[2]!.Figure(0));
        Assert.True(bed.RunUntil(() => popup.StatisticsPanels[0]!.Figure(0) == "0"), "the second player's figures did not arrive");

        // The late answer carries 99 games, so applying it would visibly replace the second
        // player's "0". The following second gives it time to arrive and be dropped.
        var stale = ShellTestBed.RewritingHandler.Json("""{"successful":true,"results":[{"gameTypeId":1,"gamePlayed":99,"wins":9,"loses":90}]}""");
        firstAnswer.SetResult(stale);
        bed.Run(1f);
        Assert.Equal("0", popup.StatisticsPanels[0]!.Figure(0));
        Assert.Equal(2, popup.CurrentStatPanelIndex);
        Assert.Equal([false, false, true], popup.StatisticsPanels.Select(p => p!.gameObject.activeSelf));
        // The name holds markup on purpose: it has to be shown escaped, as typed, and not rendered
        // as bold text.
        Assert.Equal(Marlowin.Engine.UI.RichText.Escape("<b>Second</b>"), popup.PlayerNameText!.text);
    }

    /// <summary>
    /// The viewer's own guest state decides first. With both sides guests only the viewer's warning
    /// shows, and the warning about the other player needs a signed-in viewer. Action buttons
    /// remain only when neither side is a guest.
    /// </summary>
    [Theory]
    [InlineData("GOOGLE", "GUEST", true, false)]
    [InlineData("GUEST", "GOOGLE", false, true)]
    [InlineData("GUEST", "GUEST", true, false)]
    [InlineData("GOOGLE", "GOOGLE", false, false)]
    public void A_guest_on_either_side_sees_a_warning_and_no_buttons(string viewed, string viewer, bool viewerWarning, bool viewedWarning)
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var popup = OpenFriends(bed, driver).ProfilePopUp!;
        // Starts from the Friends form, so the next call has a visible group to hide and a raised
        // avatar to move or leave in place.
        popup.SetActionButtons(FriendListType.Friends);

        popup.SetActionButtons(FriendListType.Recommended, viewed, viewer);

        Assert.Equal((viewerWarning, viewedWarning), (popup._guestWarning!.activeSelf, popup._opponentGuestWarning!.activeSelf));
        var buttons = !viewerWarning && !viewedWarning;
        Assert.Equal(buttons, popup.IsGroupShown(FriendListType.Recommended));
        Assert.False(popup.IsGroupShown(FriendListType.Friends));
        // Only the buttons' form moves the avatar; a warning leaves it where the last call put it.
        Assert.Equal(buttons ? 0f : FriendsProfilePopUp.FRIEND_AVATAR_Y, ((Marlowin.Engine.UI.RectTransform)popup.PlayerAvatar!.transform).anchoredPosition.y);

        // Error names no group, so this call must leave the buttons exactly as the previous one
        // set them.
        popup.SetActionButtons(FriendListType.Error);
        Assert.Equal(buttons, popup.IsGroupShown(FriendListType.Recommended));
    }

    [Fact]
    public void The_social_sandbox_opens_the_friends_screen_once_home_shows_with_its_first_list_loaded()
    {
        // The requested sandbox is static state, so it is cleared even when an assertion fails;
        // otherwise later tests would start in the sandbox too. The bed is declared inside the try
        // and is therefore disposed before the reset.
        try
        {
            // The request is set through the hook that runs before the scenes load, so that it is
            // already there when home shows. Nothing is clicked in this test.
            var (bed, _) = GuestAtHome(() => SocialSandbox.Requested = SocialSandbox.FRIENDS);
            using var __ = bed;
            var screen = References.Inst!.FriendsCont!;
            Assert.True(bed.RunUntil(() => screen.gameObject.activeInHierarchy && screen.FriendsPanels[0]!.IsInitialized), "the sandbox did not open the friends screen");
            Assert.False(screen.PanelButtons[0]!.interactable);
            Assert.True(screen.SearchButton!.interactable);
        }
        finally
        {
            SocialSandbox.Requested = null;
        }
    }
}
