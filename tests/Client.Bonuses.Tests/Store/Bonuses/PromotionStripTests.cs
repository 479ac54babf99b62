/*
 * Drives the promotions strip through openings and claims against scripted answers. The
 * constructor builds the home screens and installs a responder that sorts requests by method and
 * URL: claims succeed or fail by _claimFails, plain list reads take the next entry of _lists, and
 * the rest get an OK envelope. A claim test opens the strip with a list handed in directly, queues
 * what the server is to say next, claims a cell through Claim, and then checks the cells and what
 * else the claim touched.
 */
using System.Text.Json;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Layout;
using OnScreen = Marlowin.Client.Tests.Shown;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// Home's promotions strip on its built screen against a recording back-end: full builds, the in-place
/// update after a claim (a cell re-filled, or removed with the later ones moving up), the badge, the
/// arrows, countdowns, and a refused claim that pays nothing.
/// </summary>
public sealed class PromotionStripTests : IDisposable
{
    private readonly RestTestBed _bed = new();
    /// <summary>
    /// Answers to the plain list reads, in order. A null entry, or a read when the queue is empty,
    /// gets a failure envelope.
    /// </summary>
    private readonly Queue<List<BonusModel>?> _lists = new();
    private readonly References _registry;
    private readonly PromotionController _strip;
    private readonly MoneyEarnAnimation _coins;
    private bool _claimFails;
    private readonly List<int> _claimedEvents = new();

    public PromotionStripTests()
    {
        _registry = new GameObject("References").AddComponent<References>();
        var canvas = Ui.Canvas("HomeCanvas", 10);
        var popups = Ui.Rect(canvas, "Popups", Place.Stretch());
        _coins = WidgetTemplates.RewardBurst(canvas, "MoneyEarnAnimationHome", null);
        _registry.MoneyEarnAnimationHome = _coins;
        BonusScreens.BuildHome(canvas, popups, _registry);
        _strip = _registry.PromoCont!;
        PromotionController.BonusClaimed += b => _claimedEvents.Add(b.id);
        _bed.Handler.Respond = request =>
        {
            var url = request.Url;
            if (request.Method == HttpMethod.Post && url.Contains("/bonus?", StringComparison.Ordinal))
                return Answer(_claimFails ? "{\"successful\":false,\"errorCode\":4001}" : RecordingHandler.OK_ENVELOPE);
            if (IsPlainList(request))
            {
                var list = _lists.Count > 0 ? _lists.Dequeue() : null;
                return Answer(list is null ? "{\"successful\":false,\"errorCode\":500}" :
                    "{\"successful\":true,\"results\":" + JsonSerializer.Serialize(list, RestJson.Options) + "}");
            }
            return Answer(RecordingHandler.OK_ENVELOPE);
        };
    }

    public void Dispose() => _bed.Dispose();

    // The home's other screens read their own filtered lists; the strip reads the plain one.
    private static bool IsPlainList(RecordingHandler.Recorded request) =>
        request.Method == HttpMethod.Get && request.Url.Contains("/bonus?", StringComparison.Ordinal) && !request.Url.Contains("typeIds", StringComparison.Ordinal);

    /// <summary>
    /// Recounted from the recorded requests. Open hands its list over without a read, so after Open
    /// and Claim the count covers the claim's own reads.
    /// </summary>
    private int PlainListReads => _bed.Handler.Requests.Count(IsPlainList);

    private static Task<HttpResponseMessage> Answer(string json) => Task.FromResult(RecordingHandler.Json(json));

    /// <summary>
    /// Type 29, the default, is the one the guided-tour lookup finds; lists of several bonuses give
    /// each its own type.
    /// </summary>
    private static BonusModel Bonus(int id, int type = 29, bool ready = true, int secondsLeft = 0, string rewardType = "GOLD") => new()
    {
        id = id,
        name = "Bonus " + id,
        bonusType = new CampaignBonusInfo { id = type },
        rewardType = rewardType,
        rewardAmount = 100,
        bonusReady = new BonusReadyInfo { readyToClaim = ready, remainingSecsForNextClaim = secondsLeft },
    };

    /// <summary>Bonuses 1 to n, each of its own type (100 + id), ready.</summary>
    private static List<BonusModel> Distinct(params int[] ids) => ids.Select(id => Bonus(id, 100 + id)).ToList();

    /// <summary>
    /// Throws if a cell holds no bonus. The method's name hides the Shown helper class in here, so
    /// that class is reached through the alias OnScreen.
    /// </summary>
    private List<int> Shown() => _strip.Items.Select(c => c.Shown!.id).ToList();

    private bool Arrows => OnScreen.Active(_strip, "Frame/Body/Arrows");

    private void Open(List<BonusModel> list)
    {
        _strip.PreparePromotionScreen(list);
        _strip.EnablePromotionsScreen();
        _bed.RunFor(0.1f);
    }

    /// <summary>
    /// Needs at least one list queued beforehand, since an empty queue would end the wait at once.
    /// The queue empties when the last read is answered, not when the strip has redrawn, hence the
    /// extra half second.
    /// </summary>
    private void Claim(int position)
    {
        _strip.Items[position].OnClaimPromoPressed();
        Assert.True(_bed.RunUntil(() => _lists.Count == 0, 5f), "the strip read no fresh list");
        _bed.RunFor(0.5f);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_full_build_shows_the_arrows_only_past_three_cells(int cells, bool arrows)
    {
        Open(Distinct(Enumerable.Range(1, cells).ToArray()));
        Assert.Equal(cells, _strip.Items.Count);
        Assert.Equal(Enumerable.Range(0, cells), _strip.Items.Select(c => c.Index));
        Assert.Equal(arrows, Arrows);
        Assert.Equal(PromotionScreens.CELL_WIDTH, _strip.ItemWidth);
    }

    [Fact]
    public void A_claim_whose_type_stays_re_fills_only_its_cell_with_the_new_countdown_and_flies_the_coins()
    {
        Open([Bonus(7, 29), Bonus(2, 102), Bonus(3, 103)]);
        _lists.Enqueue([Bonus(7, 29, ready: false, secondsLeft: 1800), Bonus(2, 102), Bonus(3, 103)]);

        Claim(0);

        var cell = _strip.Items[0];
        Assert.Equal([7, 2, 3], Shown());
        Assert.False(OnScreen.Active(cell, "Claim"));
        Assert.True(OnScreen.Active(cell, "Timer"));
        // 1800 seconds is 30:00, and the time run since the claim may have taken some seconds off,
        // so 29:50 to 29:59 pass too.
        Assert.Matches("^(30:00|29:5[0-9])$", OnScreen.Text(cell, "Timer/Countdown"));
        Assert.False(OnScreen.Active(cell, "Loading"));
        Assert.Equal("2", _strip.ClaimablePromoAmount!.text);
        Assert.Equal([7], _claimedEvents);
        _bed.RunFor(4f);
        Assert.True(_coins.LandedCount > 0, "no coin flew for a gold claim");
    }

    /// <summary>
    /// In the first row ids 1 to 5 lose position 1, leaving 1, 3, 4, 5 at indexes 0 to 3. The
    /// second row ends with three cells and keeps its arrows, though a full build of three shows
    /// none.
    /// </summary>
    [Theory]
    // cells before, position claimed: its type leaves the list, the later cells move up; three or more keep the arrows
    [InlineData(5, 1, true)]
    [InlineData(4, 0, true)]
    [InlineData(3, 1, false)]
    public void A_claim_whose_type_leaves_removes_its_cell_and_moves_the_later_ones_up(int cells, int position, bool arrows)
    {
        var before = Distinct(Enumerable.Range(1, cells).ToArray());
        Open(before);
        var after = before.Where((_, i) => i != position).ToList();
        _lists.Enqueue(after);

        Claim(position);

        Assert.Equal(after.Select(b => b.id), Shown());
        Assert.Equal(Enumerable.Range(0, cells - 1), _strip.Items.Select(c => c.Index));
        // The claimed position now belongs to the cell that moved up, which exists because no row
        // claims the last one.
        Assert.False(OnScreen.Active(_strip.Items[position], "Loading"));
        Assert.Equal(arrows, Arrows);
        Assert.Equal(1, PlainListReads);
    }

    [Fact]
    public void Claiming_the_last_cell_away_rebuilds_the_whole_strip_from_the_server()
    {
        Open(Distinct(1, 2, 3));
        // Two reads are expected, one after the claim and one for the rebuild, so the list is
        // queued twice and Claim waits for both.
        _lists.Enqueue(Distinct(1, 2));
        _lists.Enqueue(Distinct(1, 2));

        Claim(2);
        _bed.RunFor(0.5f);

        Assert.Equal(2, PlainListReads);
        Assert.Equal([1, 2], Shown());
        Assert.False(_strip.LoadingScreen!.activeSelf);
        Assert.Equal(2, _registry.PromoCont!.PromoContent!.childCount);
    }

    [Fact]
    public void A_refused_claim_flies_no_coins_raises_no_event_and_shows_the_fresh_state()
    {
        Open([Bonus(4, 29), Bonus(2, 102)]);
        _claimFails = true;
        // The list is read again even after a refusal, and this answer puts the cell on its timer.
        _lists.Enqueue([Bonus(4, 29, ready: false, secondsLeft: 60), Bonus(2, 102)]);

        Claim(0);
        // The same four seconds in which a paid claim's coins land, so a zero count means none
        // flew.
        _bed.RunFor(4f);

        Assert.Empty(_claimedEvents);
        Assert.Equal(0, _coins.LandedCount);
        Assert.True(OnScreen.Active(_strip.Items[0], "Timer"));
        Assert.False(OnScreen.Active(_strip.Items[0], "Loading"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_badge_counts_the_claimable_bonuses_only_while_the_menu_button_is_shown(bool buttonShown, bool badgeShown)
    {
        _strip.PromotionMenuButton!.gameObject.SetActive(buttonShown);
        // Preparing alone, without opening, writes the count and sets the badge. One of the three
        // bonuses is waiting, so the text is 2 in both rows and only the badge's visibility
        // differs.
        _strip.PreparePromotionScreen([Bonus(1, 101), Bonus(2, 102, ready: false, secondsLeft: 30), Bonus(3, 103)]);

        Assert.Equal("2", _strip.ClaimablePromoAmount!.text);
        Assert.Equal(badgeShown, _strip.NotificationBadge!.activeSelf);
        Assert.True(_strip.ShowsOnSessionStart);
    }

    [Fact]
    public void A_countdown_that_ends_while_the_screen_is_closed_shows_the_claim_button_at_the_next_opening()
    {
        Open([Bonus(1, 29, ready: false, secondsLeft: 90)]);
        Assert.False(_strip.ShowsOnSessionStart);
        _bed.RunFor(10f);
        _strip.OnPromotionScreenDisabled();
        // 10 seconds open and 100 closed exceed the 90 the bonus had left, so the wait ends while
        // the screen is closed.
        _bed.RunFor(100f);
        _strip.EnablePromotionsScreen();
        _bed.RunFor(1.5f);

        var cell = _strip.Items[0];
        Assert.True(OnScreen.Active(cell, "Claim"));
        Assert.False(OnScreen.Active(cell, "Timer"));
    }

    [Fact]
    public void The_arrows_move_the_strip_by_one_cell_each_way()
    {
        Open(Distinct(1, 2, 3, 4, 5));
        // Passing false lowers x by one cell width and true brings it back, each compared to three
        // decimals after time for the move.
        var start = _strip._content!.transform.localPosition.x;
        _strip.OnArrowClicked(false);
        _bed.RunFor(0.3f);
        Assert.Equal(start - PromotionScreens.CELL_WIDTH, _strip._content.transform.localPosition.x, 3);
        _strip.OnArrowClicked(true);
        _bed.RunFor(0.3f);
        Assert.Equal(start, _strip._content.transform.localPosition.x, 3);
    }

    [Fact]
    public void The_minutely_cell_is_found_for_the_guided_tour_and_none_without_one()
    {
        _strip.PreparePromotionScreen(Distinct(1, 2));
        Assert.Null(_strip.GetMinutelyPromotionClaimButton());
        // The only bonus of type 29 stands second, so the lookup must return the cell at index 1.
        _strip.PreparePromotionScreen([Bonus(1, 101), Bonus(4, 29)]);
        _bed.RunFor(0.1f);
        Assert.Same(_strip.Items[1].ClaimButton, _strip.GetMinutelyPromotionClaimButton());
        Assert.Same(_strip.Items[1].transform, _strip.GetMinutelyPromotionTransform());
    }
}
