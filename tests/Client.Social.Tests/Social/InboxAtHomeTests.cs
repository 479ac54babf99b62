/*
 * Opens the gift inbox in a running client and checks its rows, its empty panel and how often it
 * asks the server. Answer replaces the gift list and the profile of player 7 with fixed JSON;
 * tests that need real gifts use the back-end instead. Show clicks the inbox open and waits for
 * loading to end, and Reads counts the list requests so far. The rule behind most tests is that a
 * showing asks the server only if it is the first or if SetRefresh(true) came before it.
 */
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Component;
using static Marlowin.Client.Tests.Social.SocialPeers;

namespace Marlowin.Client.Tests.Social;

/// <summary>The gift inbox at home: what an answer shows, and when a new gift makes it ask the server again.</summary>
public sealed class InboxAtHomeTests
{
    private static InboxController Inbox => References.Inst!.InboxCont!;

    /// <summary>
    /// Also returns when nothing had to be loaded, so a caller who cares whether the server was
    /// asked has to compare Reads.
    /// </summary>
    private static void Show(ShellTestBed bed, PointerDriver driver)
    {
        driver.Click("InboxButton");
        Assert.True(bed.RunUntil(() => Inbox.gameObject.activeInHierarchy && !Inbox.IsLoading), "the inbox did not load");
    }

    private static int Reads(ShellTestBed bed) => bed.Network.Count("gift/receivedList");

    /// <summary>
    /// Returning null lets a request through to the back-end, so only the gift list and the lookup
    /// of player 7 are replaced. The handler stays in place until the next call, and repeated
    /// showings get the same answer.
    /// </summary>
    private static void Answer(ShellTestBed bed, string gifts, string profiles = """{"successful":true,"results":[]}""") =>
        bed.Network.Answer = r =>
        {
            var query = r.RequestUri!.PathAndQuery;
            if (query.Contains("gift/receivedList", StringComparison.Ordinal)) return ShellTestBed.RewritingHandler.Json(gifts);
            if (query.Contains("/api/profile", StringComparison.Ordinal) && query.Contains("userIds=7", StringComparison.Ordinal)) return ShellTestBed.RewritingHandler.Json(profiles);
            return null;
        };

    /// <summary>
    /// The name guest_123 never reaches a row: for this guest account the rows show "GUEST".
    /// </summary>
    private const string SEVEN = """{"successful":true,"results":[{"id":7,"name":"guest_123","level":4,"authenticationType":"GUEST"}]}""";

    /// <summary>
    /// Fractions are rounded half to even: 2.5 is shown as 2 and 3.5 as 4. In the last case the
    /// sender, player 8, cannot be found, so the gift gets no row, yet the empty panel stays hidden
    /// because the answer did contain a gift.
    /// </summary>
    [Theory]
    [InlineData("""{"successful":true,"results":[]}""", new string[0], true)]
    [InlineData("""{"successful":false,"errorDescription":"no"}""", new string[0], true)]
    [InlineData("""{"successful":true,"results":[{"id":1,"fromUserId":7,"message":"a","currency":{"type":"GOLD","amount":2500}}]}""",
        new[] { "GUEST Sent you 2500 <sprite=0> as a gift!" }, false)]
    [InlineData("""{"successful":true,"results":[{"id":2,"fromUserId":7,"message":"b","currency":{"type":"GEM","amount":2.5}},{"id":1,"fromUserId":7,"message":"a","currency":{"type":"GOLD","amount":3.5}}]}""",
        new[] { "GUEST Sent you 2 <sprite=2> as a gift!", "GUEST Sent you 4 <sprite=0> as a gift!" }, false)]
    [InlineData("""{"successful":true,"results":[{"id":1,"fromUserId":8,"message":"a","currency":{"type":"GOLD","amount":10}}]}""", new string[0], false)]
    public void An_answer_shows_a_row_per_gift_with_a_known_sender_or_the_empty_panel(string gifts, string[] rows, bool empty)
    {
        // A back-end of its own, on which player 8 does not exist.
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        Answer(bed, gifts, SEVEN);

        Show(bed, driver);

        Assert.Equal(rows, Inbox.Rows.Select(r => Shown.Text(r, "GiftInfo")).ToArray());
        Assert.Equal(empty, Inbox.EmptyPanel!.activeSelf);
        Assert.False(Inbox.LoadingPanel!.activeSelf);
        // One showing makes one list request, also when the answer was a failure or held no gifts.
        Assert.Equal(1, Reads(bed));
    }

    [Fact]
    public void After_a_failed_answer_a_gift_notice_makes_the_next_showing_ask_again()
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        Answer(bed, """{"successful":false}""");
        Show(bed, driver);
        Inbox.CloseInbox();
        Show(bed, driver);
        // The failed answer still counts as loaded: closing and opening again does not retry by
        // itself.
        Assert.Equal(1, Reads(bed));

        Inbox.CloseInbox();
        Inbox.SetRefresh(true);
        Assert.True(Inbox.NotificationIcon!.activeSelf);
        Show(bed, driver);

        Assert.Equal(2, Reads(bed));
        Assert.False(Inbox.NotificationIcon.activeSelf);
        // The fixed answer still fails, so the second request ends in the empty panel as well,
        // while the notice is used up.
        Assert.True(Inbox.EmptyPanel!.activeSelf);
    }

    [Fact]
    public void A_notice_before_the_first_showing_makes_that_showing_ask_the_server_once()
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        Assert.Equal(0, Reads(bed));
        Inbox.SetRefresh(true);

        Show(bed, driver);

        // The first showing would load anyway; the notice must not add a second request to it.
        Assert.Equal(1, Reads(bed));
        Assert.False(Inbox.NotificationIcon!.activeSelf);
    }

    [Fact]
    public void A_notice_while_the_inbox_shows_keeps_its_list_until_it_is_shown_again()
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        var friend = Friend(bed, "Sender");
        Assert.True(Done(Service(bed).SendGiftAsync(friend, Gift(Me(), 100, "one"), CancellationToken.None)).successful);
        Show(bed, driver);
        Assert.Single(Inbox.Rows);

        Assert.True(Done(Service(bed).SendGiftAsync(friend, Gift(Me(), 200, "two"), CancellationToken.None)).successful);
        Inbox.SetRefresh(true);
        // Gives a reload time to happen, so the checks below show that the open inbox really
        // leaves its list and the server alone.
        bed.Run(0.5f);
        Assert.True(Inbox.NotificationIcon!.activeSelf);
        Assert.Single(Inbox.Rows);
        Assert.Equal(1, Reads(bed));

        Inbox.CloseInbox();
        Show(bed, driver);
        // The newest gift comes first, and the list is rebuilt in full instead of the new gift
        // being appended.
        Assert.Equal(["two", "one"], Inbox.Rows.Select(r => Shown.Text(r, "GiftMessage")));
        Assert.Equal(["Sender Sent you 200 <sprite=0> as a gift!", "Sender Sent you 100 <sprite=0> as a gift!"], Inbox.Rows.Select(r => Shown.Text(r, "GiftInfo")));
        Assert.Equal(2, Reads(bed));
    }

    /// <summary>
    /// The number n serves as id, amount and message, so TenGifts(100) gives "m100" to "m109" and
    /// the text of a row reveals its index. With three dollar signs only triple braces are filled
    /// in, which leaves the JSON braces as they are.
    /// </summary>
    private static string TenGifts(int first) =>
        """{"successful":true,"results":[""" + string.Join(",", Enumerable.Range(first, 10).Select(n =>
            $$$"""{"id":{{{n}}},"fromUserId":7,"message":"m{{{n}}}","currency":{"type":"GOLD","amount":{{{n}}}}}""")) + "]}";

    private static string MessageAt(RectTransform row) => Shown.Text(row, "GiftMessage");

    [Fact]
    public void A_full_page_makes_only_the_pools_rows_and_scrolling_shows_every_gift_in_its_place()
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        Answer(bed, TenGifts(100), SEVEN);
        Show(bed, driver);

        Assert.Equal(10, Inbox.EntryCount);
        Assert.Equal(Enumerable.Range(100, InboxScreens.POOL_ROWS).Select(n => "m" + n), Inbox.Rows.Select(r => Shown.Text(r, "GiftMessage")));
        var scroll = Inbox.InboxScroll!;
        const float PITCH = InboxScreens.ROW_HEIGHT + InboxScreens.ROW_GAP;
        var seen = new HashSet<string>();
        // Runs on past the last full view of the ten rows, so the end of the list is covered as
        // well.
        for (var y = 0f; y <= 10 * PITCH; y += 30f)
        {
            scroll.ScrollContent!.anchoredPosition = new Vector2(0f, y);
            bed.Host.Step();
            foreach (var row in scroll.PoolList)
            {
                // A reused row is identified by its position: at -3 * PITCH the index is 3 and the
                // message must be "m103".
                var index = (int)MathF.Round(-row.anchoredPosition.y / PITCH);
                Assert.Equal("m" + (100 + index), MessageAt(row));
                seen.Add(MessageAt(row));
            }
        }
        Assert.Equal(10, seen.Count);

        // A new page after a notice is laid out from the top again, with its own gifts.
        Inbox.CloseInbox();
        Answer(bed, TenGifts(200), SEVEN);
        Inbox.SetRefresh(true);
        Show(bed, driver);
        // The loop above left the content scrolled far down; without this reset the new page would
        // open in the middle of its list.
        Assert.Equal(0f, scroll.ScrollContent!.anchoredPosition.y);
        // The second page must not add its rows to those of the first.
        Assert.Equal(InboxScreens.POOL_ROWS, scroll.ScrollContent.childCount);
        Assert.Equal(Enumerable.Range(200, InboxScreens.POOL_ROWS).Select(n => "m" + n), Inbox.Rows.Select(r => Shown.Text(r, "GiftMessage")));
    }
}
