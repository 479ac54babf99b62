/*
 * Plays the scratch card through the home screen that BonusScreens builds, with a handler that
 * makes up the server's answers from this class's fields. The constructor builds the screen, sets
 * the handler, lets the start-up requests pass and empties the record. A test then sets the
 * product, ticket or bonus lists it needs, awaits PrepareScratchScreen, and claims, strokes or
 * leaves. The handler reads the lists when a request arrives, so they have to be changed before
 * the call that asks for them. The bed moves time on, so an effect that needs frames is checked
 * after Settle or RunFor.
 */
using System.Text.Json;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Random = Marlowin.Engine.Random;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// The scratch card on its built screen against a recording back-end: the card's layout, the strokes and
/// tiles, the reveal, one try at a time, the preparations' states, and leaving with a claimed card.
/// </summary>
public sealed class ScratchCardTests : IDisposable
{
    /// <summary>
    /// The handler grants this amount for a play. It also stands once in the reward list of Free,
    /// so the card can take it out of the candidates and lay it three times.
    /// </summary>
    private const long PRIZE = 600;

    private readonly RestTestBed _bed = new();
    private readonly References _registry;
    private readonly ScratchGameController _game;
    /// <summary>
    /// Answers the typeId=11 list. Null makes that request fail with error 500, while Free(0) is a
    /// good answer that lists a product with nothing left to play.
    /// </summary>
    private List<IAPProductModel>? _free = [Free(2)];
    private List<IAPProductModel> _tickets = Packs(0);
    /// <summary>
    /// An empty list is a good answer with no bonus in it; null would make the request fail.
    /// </summary>
    private List<BonusModel>? _bonuses = [];
    /// <summary>
    /// While set, it holds back the typeId=11 answer until the test completes it. Left null, the
    /// list is answered at once.
    /// </summary>
    private TaskCompletionSource? _listGate;

    public ScratchCardTests()
    {
        // The pictures the window draws, so that what the screen shows has its size and is drawn.
        GeneratedArt.Install();
        _registry = new GameObject("References").AddComponent<References>();
        var canvas = Ui.Canvas("HomeCanvas", 10);
        var popups = Ui.Rect(canvas, "Popups", Place.Stretch());
        BonusScreens.BuildHome(canvas, popups, _registry);
        // BuildHome fills the registry, so the controller can be read from it only after that
        // call.
        _game = _registry.ScratchCont!;
        // The first matching branch answers. The play address holds "/shop/user?" and the list
        // address "/shop?", so neither test matches the other's requests.
        _bed.Handler.Respond = request =>
        {
            var url = request.Url;
            // A play is granted whichever product pays for it, so tests tell the payer by the
            // productId in the recorded address.
            if (request.Method == HttpMethod.Put && url.Contains("/shop/user?", StringComparison.Ordinal))
                return Answer("{\"successful\":true,\"result\":" + PRIZE + "}");
            // This is the one answer that goes through the gate, so a test can hold a preparation
            // here while a play is still answered.
            if (url.Contains("/shop?", StringComparison.Ordinal) && url.EndsWith("typeId=11", StringComparison.Ordinal))
                return Listed(_free is null ? "{\"successful\":false,\"errorCode\":500}" : Envelope(_free));
            if (url.Contains("/shop?", StringComparison.Ordinal) && url.EndsWith("typeId=32", StringComparison.Ordinal))
                return Answer(Envelope(_tickets));
            if (request.Method == HttpMethod.Get && url.Contains("/bonus?", StringComparison.Ordinal))
                return Answer(_bonuses is null ? "{\"successful\":false,\"errorCode\":500}" : Envelope(_bonuses));
            return Answer(RecordingHandler.OK_ENVELOPE);
        };
        // Home's start-up preparation runs on the first frame; each test then prepares on its own answers.
        Settle();
        // Without this the start-up requests would be counted too, and the exact counts in the
        // tests would be off.
        _bed.Handler.Requests.Clear();
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The json is built before the wait, so a held answer carries the list as it was when the
    /// request came, whatever the test changes meanwhile.
    /// </summary>
    private async Task<HttpResponseMessage> Listed(string json)
    {
        if (_listGate is { } gate) await gate.Task;
        return RecordingHandler.Json(json);
    }

    private static Task<HttpResponseMessage> Answer(string json) => Task.FromResult(RecordingHandler.Json(json));

    /// <summary>
    /// Lists go under "results", while the play answer above puts its single amount under "result".
    /// </summary>
    private static string Envelope<T>(List<T> list) => "{\"successful\":true,\"results\":" + JsonSerializer.Serialize(list, RestJson.Options) + "}";

    private static List<StorePriceModel> Gold(params long[] amounts) => amounts.Select(a => new StorePriceModel { type = "GOLD", amount = a }).ToList();

    /// <summary>
    /// Both has and consumableCount follow the tries, so Free(2) can be played twice by its own
    /// count and Free(0) is listed but not owned.
    /// </summary>
    private static IAPProductModel Free(int tries) => new()
    {
        id = 1101,
        has = tries > 0,
        consumableCount = tries,
        rewardList = Gold(150, 250, 400, PRIZE, 1000, 3000),
        type = new IAPProductType { id = 11 },
    };

    /// <summary>The three packs and the single ticket, listed out of order; the first pack holds <paramref name="owned"/> plays.</summary>
    private static List<IAPProductModel> Packs(int owned) =>
        new[] { 3204, 3202, 3201, 3203 }.Select(id => new IAPProductModel
        {
            id = id,
            vendorProductId = "scratch_" + id,
            has = id == 3201 && owned > 0,
            consumableCount = id == 3201 ? owned : 0,
            consumableCountOriginal = id - 3200,
            rewardList = Gold(500, 2500, 25000),
            type = new IAPProductType { id = 32 },
        }).ToList();

    /// <summary>
    /// The name carries tags so that the claim message can be checked to show them escaped instead
    /// of reading them as markup.
    /// </summary>
    private static BonusModel FreeBonus(bool ready) => new()
    {
        id = 3,
        name = "Free <b>Scratch</b>",
        bonusType = new CampaignBonusInfo { id = 3 },
        rewardType = "PRODUCT",
        rewardAmount = 1,
        bonusReady = new BonusReadyInfo { readyToClaim = ready },
    };

    /// <summary>
    /// Counts recorded requests by method and a piece of the address; "/shop?" finds the lists and
    /// "/shop/user?" the plays.
    /// </summary>
    private int Requests(HttpMethod method, string part) => _bed.Handler.Requests.Count(r => r.Method == method && r.Url.Contains(part, StringComparison.Ordinal));

    private void Settle() => _bed.RunFor(0.5f);

    /// <summary>The screen opened on a claimed free card.</summary>
    private void OpenWithCard()
    {
        // Preparing with false spends nothing. The card is claimed once the screen is enabled and
        // the bed has run, which is why the check comes after Settle.
        _bed.Await(_game.PrepareScratchScreen(false));
        _game.EnableScratchScreen();
        Settle();
        Assert.True(_game.CardClaimed, "no card was claimed");
    }

    private static Vector2 TileCentre(GameObject tile) => new(tile.transform.position.x, tile.transform.position.y);

    /// <summary>
    /// A card has nine cells: three for the prize and six for other amounts, at most two of each,
    /// with 1000 filling what is left. For [500, 200] and prize 500 that is 3 + 2 = 5 cells, so
    /// four fillers. For [500, 500] one copy is taken as the prize and the other is laid twice,
    /// giving 500 five times. The word "absent" in a name selects the looser check below.
    /// </summary>
    public static TheoryData<string, long[], long, string> Layouts => new()
    {
        // case, candidates, prize, expected "amount x count" in ascending amount
        { "the prize only: six fillers", [500], 500, "500x3 1000x6" },
        { "one other amount: twice, four fillers", [500, 200], 500, "200x2 500x3 1000x4" },
        { "the prize absent: still three times", [200, 300, 400, 700], 500, "200x2 300x2 400x1 500x3 700x1" },
        { "the prize twice: one copy stays a candidate", [500, 500], 500, "500x5 1000x4" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_card_lays_the_prize_three_times_and_no_other_amount_more_than_twice(string name, long[] candidates, long prize, string expected)
    {
        Assert.NotNull(name);
        // The layout is random, so the counts have to hold over twenty seeds; seeding the engine's
        // Random makes a failing one repeatable.
        for (var seed = 1; seed <= 20; seed++)
        {
            Random.InitState(seed);
            _game.FillScratchCard(prize, candidates.ToList());
            var counts = _game.Card.GroupBy(a => a).OrderBy(g => g.Key).Select(g => g.Key + "x" + g.Count());
            if (name.Contains("absent", StringComparison.Ordinal))
            {
                // Which candidate is drawn once varies; the prize's three and the caps do not.
                Assert.Equal(3, _game.Card.Count(a => a == prize));
                Assert.All(_game.Card.Where(a => a != prize).GroupBy(a => a), g => Assert.InRange(g.Count(), 1, 2));
                // Four candidates at two apiece could fill eight cells and six are free, so the
                // filler must not appear.
                Assert.DoesNotContain(1000L, _game.Card);
            }
            else
            {
                Assert.Equal(expected, string.Join(" ", counts));
            }
            // Compares cell by cell, so the order of the drawn texts counts as well. The German
            // format groups with a dot: 1000 has to read 1.000.
            Assert.Equal(_game.Card.Select(a => a.ToString("N0", new System.Globalization.CultureInfo("de-DE"))),
                _game.PrizeObjects.Select(p => p.PrizeText!.text));
        }
    }

    [Fact]
    public void A_stroke_marks_the_cover_only_past_the_threshold_and_a_new_stroke_marks_at_once_while_tiles_hide_without_marks()
    {
        OpenWithCard();
        var tile = _game.GridObjects[7];
        var at = TileCentre(tile);

        // The touch that hides a tile draws no mark. The same point touched again meets the bare
        // cover and starts the stroke with its first mark.
        _game.ScratchAt(at);
        Assert.False(tile.activeSelf);
        Assert.Equal((1, 0), (_game.TouchedGridCount, _game.MarkCount));
        _game.ScratchAt(at);
        Assert.Equal(1, _game.MarkCount);
        Assert.True(_game.ScratchInProgress);
        // This point lies about 0.032 from the first mark and adds none; the next, about 0.065
        // from it, adds the second.
        _game.ScratchAt(at + new Vector2(0.02f, 0.025f));
        Assert.Equal(1, _game.MarkCount);
        _game.ScratchAt(at + new Vector2(0.06f, 0.025f));
        Assert.Equal(2, _game.MarkCount);
        // The next touch is on the very point of the last mark, so within the same stroke it would
        // add nothing. Ending the stroke makes it mark at once.
        _game.EndStroke();
        _game.ScratchAt(at + new Vector2(0.06f, 0.025f));
        Assert.Equal(3, _game.MarkCount);
        // The points beside the tile's centre touched no other tile, so the marks counted above
        // come from the cover alone.
        Assert.Equal(1, _game.TouchedGridCount);
    }

    [Fact]
    public void A_fresh_card_shows_none_of_the_last_cards_marks_and_draws_its_own_with_the_marks_it_already_has()
    {
        OpenWithCard();
        var at = TileCentre(_game.GridObjects[7]) + new Vector2(0f, 0.025f);
        void Stroke(int marks)
        {
            // Ending the previous stroke first lets both runs start alike, so that their mark
            // counts can be compared. The points lie 0.06 apart; one that hides a tile leaves no
            // mark, hence the lower bound of three for five points.
            _game.EndStroke();
            for (var i = 0; i < marks; i++) _game.ScratchAt(at + new Vector2(0.06f * (i + 1), 0f));
        }
        Stroke(5);
        var parent = _game.Drawn("ScratchMarks").transform;
        var marks = _game.MarkCount;
        Assert.True(marks >= 3, "the stroke drew " + marks + " marks");

        _game.ResetScratchCard();
        Assert.Equal(0, _game.MarkCount);
        // The marks are switched off and not removed: the children stay under the parent for the
        // next card.
        Assert.Equal(0, Enumerable.Range(0, parent.childCount).Count(i => parent.GetChild(i).gameObject.activeSelf));

        Stroke(5);
        Assert.Equal(marks, _game.MarkCount);
        // With as many children as before, the second card's marks were drawn with the first
        // card's objects. A reset that left them unused would double this count.
        Assert.Equal(marks, parent.childCount);
        Assert.Equal(marks, Enumerable.Range(0, parent.childCount).Count(i => parent.GetChild(i).gameObject.activeSelf));
    }

    [Fact]
    public void The_29th_tile_reveals_the_win_shines_the_prize_cells_and_the_next_card_is_spent_at_once()
    {
        OpenWithCard();
        for (var i = 0; i < ScratchScreens.TILES; i++)
        {
            // Checked before every touch, so a reveal that came one tile too early would fail
            // here.
            Assert.False(_game.Revealed);
            _game.ScratchAt(TileCentre(_game.GridObjects[i]));
        }

        Assert.True(_game.Revealed);
        Assert.False(_game.CanPlayScratch);
        Assert.False(_game.ScratchArea!.activeSelf);
        var banner = string.Format(System.Globalization.CultureInfo.CurrentCulture,
            LocalizationManager.GetLocalizedText("spinWon", LocalizationManager.TextType.NORMAL), "600");
        Assert.Equal(banner, _game.PrizeWonText!.text);
        Assert.True(_game.PrizeWonText.transform.parent!.gameObject.activeSelf);
        // The effect follows the amount in the cell: cells holding 600 shine and the rest are
        // darkened.
        for (var j = 0; j < ScratchScreens.CELLS; j++)
            Assert.Equal(_game.Card[j] == PRIZE ? ScratchPrizeObject.SHINE : ScratchPrizeObject.DARKEN, _game.PrizeObjects[j].LastEffect);

        // Counted after the reveal and before the wait, so the one extra play found below is the
        // next card's. The handler still lists two free tries, which is why another card can be
        // claimed.
        var plays = Requests(HttpMethod.Put, "/shop/user?");
        _bed.RunFor(ScratchGameController.REVEAL_SECONDS + 1f);
        Settle();
        Assert.False(_game.PrizeWonText.transform.parent!.gameObject.activeSelf);
        Assert.Equal(plays + 1, Requests(HttpMethod.Put, "/shop/user?"));
        Assert.True(_game.CardClaimed);
        Assert.All(_game.GridObjects, t => Assert.True(t.activeSelf));
    }

    [Fact]
    public void After_the_last_card_the_dimming_lies_on_the_card_alone_under_a_shop_that_takes_the_pointer_and_closing_leaves_nothing_drawn()
    {
        OpenWithCard();
        foreach (var tile in _game.GridObjects) _game.ScratchAt(TileCentre(tile));
        Assert.True(_game.Revealed);
        // Set before the reveal time runs out, because the preparation that follows it asks for
        // the list again. With no free try, no bonus and no owned ticket the ticket shop is what
        // remains.
        _free = [Free(0)];
        _bed.RunFor(ScratchGameController.REVEAL_SECONDS + 1f);
        Settle();
        Assert.Equal(ScratchType.LEGEND, _game.ShownType);

        var dimming = _game.Drawn("Card/ScratchBlockedArea");
        var coin = _game.Drawn("ScratchCanvas/BottomGolds");
        Assert.True(WidgetLocator.IsShown(dimming), "the card is not dimmed with nothing to scratch");
        // Fails the test with the object's name when it has no rectangle, so the comparisons below
        // work on real places.
        Rect Screened(GameObject drawn)
        {
            Assert.True(WidgetLocator.TryGetScreenRect(drawn, out var rect), drawn.name + " has no place on the screen");
            return rect;
        }
        var dimmed = Screened(dimming);
        var card = Screened(_game.Drawn("Card/Face"));
        // All four edges must match: a dimming larger than the card's face would reach over the
        // shop.
        Assert.Equal((card.xMin, card.yMin, card.xMax, card.yMax), (dimmed.xMin, dimmed.yMin, dimmed.xMax, dimmed.yMax));
        for (var i = 0; i < 4; i++)
        {
            var buy = _game.Drawn("ScratchCanvas/BuyTicketPanel/Ticket" + i + "/Buy");
            // A press point that is found away from the button's centre counts as covered too,
            // since something then lies over the middle.
            Assert.True(WidgetLocator.TryGetPressPoint(buy, out var point) && point == Screened(buy).center, "ticket " + i + "'s Buy is covered");
        }
        Assert.True(WidgetLocator.IsShown(coin));
        Assert.False(Screened(coin).Overlaps(Screened(_game.Drawn("ScratchCanvas/BuyTicketPanel/TicketsLeft"))), "the coin lies over the tickets left");

        // No card is claimed at this point, so leaving goes home in the same call and the checks
        // need no wait.
        _game.DisableScratchScreen();
        Assert.True(_game.MainCanvas!.enabled);
        Assert.All(new[] { dimming, coin, _game.GoldSplashEffect!, _game.LoadingPanel!, _game.PrizeWonText!.transform.parent!.gameObject },
            drawn => Assert.False(WidgetLocator.IsShown(drawn), drawn.name + " stays over home"));
    }

    [Fact]
    public void One_try_at_a_time_and_a_preparation_between_the_claim_and_the_reveal_keeps_the_paid_card()
    {
        _bed.Await(_game.PrepareScratchScreen(false));
        // Both calls are started before either is awaited, so the second comes while the first is
        // still under way. It has to end without a play of its own.
        var first = _game.ClaimScratchPrize(false);
        var second = _game.ClaimScratchPrize(false);
        _bed.Await(first);
        _bed.Await(second);
        Assert.Equal(1, Requests(HttpMethod.Put, "/shop/user?"));

        // The copy keeps the amounts as granted; comparing with the live card alone could not show
        // a change.
        var card = _game.Card.ToArray();
        var lists = Requests(HttpMethod.Get, "/shop?");
        // A campaign purchase or a promotion claim prepares the screen again: the granted card stays.
        _bed.Await(_game.PrepareScratchScreen(false));
        _bed.Await(_game.ClaimScratchPrize(false));
        Assert.Equal(card, _game.Card);
        Assert.True(_game.CanPlayScratch);
        // The preparation returned without asking for a list, and the claim after it spent
        // nothing, because the granted card was still unplayed.
        Assert.Equal(lists, Requests(HttpMethod.Get, "/shop?"));
        Assert.Equal(1, Requests(HttpMethod.Put, "/shop/user?"));
    }

    [Theory]
    // free tries (-1: refused), bonus ready (null: none listed), owned tickets, kind, can play, no-try panel, ticket shop, badge, reminders, button interactable
    [InlineData(2, null, 0, ScratchType.LUCKY, true, false, false, "2", true, true)]
    [InlineData(2, true, 3, ScratchType.LUCKY, true, false, false, "2", true, true)]
    [InlineData(0, true, 0, ScratchType.LUCKY, true, true, false, "", false, true)]
    [InlineData(0, false, 3, ScratchType.LEGEND, false, false, true, "3", true, true)]
    [InlineData(0, null, 0, ScratchType.LEGEND, false, false, true, "", false, true)]
    // refused: the last preparation's card stays (two free tries), the home button is off until the next one
    [InlineData(-1, null, 0, ScratchType.LUCKY, true, false, false, "2", true, false)]
    public void A_preparation_shows_what_the_server_says_the_player_may_scratch(int free, bool? bonusReady, int tickets,
        ScratchType kind, bool canPlay, bool noTry, bool shop, string badge, bool reminders, bool interactable)
    {
        // In the refused row the list fails, so what is shown comes from the constructor's
        // preparation with Free(2): the badge stays "2" and only the home button changes.
        _free = free < 0 ? null : [Free(free)];
        _bonuses = bonusReady is { } ready ? [FreeBonus(ready)] : [];
        _tickets = Packs(tickets);

        _bed.Await(_game.PrepareScratchScreen(false));
        Settle();

        Assert.Equal(kind, _game.ShownType);
        Assert.Equal(canPlay, _game.CanPlayPanel!.activeSelf);
        Assert.Equal(noTry, _game.NoTryLeftPanel!.activeSelf);
        Assert.Equal(shop, _game.Drawn("ScratchCanvas/BuyTicketPanel").activeSelf);
        // A hidden badge is compared as an empty text, so one expected value covers both whether
        // it shows and what it says.
        var badgeShown = _game.TryLeftBadgeText!.transform.parent!.gameObject.activeSelf;
        Assert.Equal(badge, badgeShown ? _game.TryLeftBadgeText.text : "");
        Assert.Equal(reminders, _game.RemindersScheduled);
        Assert.Equal(interactable, _game.MenuScratchButton!.interactable);
        // The screen was not enabled and the argument was false, so even the rows with tries left
        // must not have spent one.
        Assert.Equal(0, Requests(HttpMethod.Put, "/shop/user?"));
        if (noTry) Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture,
            LocalizationManager.GetLocalizedText("scratchClaim", LocalizationManager.TextType.NORMAL), RichText.Escape("Free <b>Scratch</b>")),
            _game.ClaimMessageText!.text);
        if (shop)
        {
            // The handler lists 3204, 3202, 3201, 3203, so this order shows that the controller
            // sorts them. The "x1" below is the first pack's original count, 3201 - 3200.
            Assert.Equal([3201, 3202, 3203, 3204], _game.TicketProducts.Select(p => p.id));
            Assert.Equal(tickets == 0, _game.Drawn("Card/ScratchBlockedArea").activeSelf);
            Assert.Equal("x1", _game.DrawnText("ScratchCanvas/BuyTicketPanel/Ticket0/Plays"));
        }
    }

    [Fact]
    public void Bought_tickets_are_spent_from_the_first_owned_pack_and_the_single_ticket_is_not_sold_while_one_is_owned()
    {
        _free = [Free(0)];
        _tickets = Packs(3);
        // With true the preparation goes on to spend a ticket by itself; EnableScratchScreen is
        // not called here.
        _bed.Await(_game.PrepareScratchScreen(true));
        Settle();
        Assert.Single(_bed.Handler.Requests, r => r.Method == HttpMethod.Put && r.Url.EndsWith("productId=3201", StringComparison.Ordinal));
        // Index 3 is pack 3204 after the sorting. A loading panel that stays hidden shows that no
        // purchase was begun.
        _game.OnPurchaseScratchPressed(3);
        Assert.False(_game.LoadingPanel!.activeSelf);
    }

    [Fact]
    public void Leaving_with_a_claimed_card_reveals_it_and_goes_home_after_the_card_has_gone()
    {
        OpenWithCard();
        // With a claimed card this call reveals it and leaves the game's object active. Home comes
        // back after the reveal time has run.
        _game.DisableScratchScreen();
        Assert.True(_game.Revealed);
        Assert.True(_game.PrizeWonText!.transform.parent!.gameObject.activeSelf);
        Assert.True(_game.MiniGameMainObject!.activeSelf);

        _bed.RunFor(ScratchGameController.REVEAL_SECONDS + 1f);
        Assert.False(_game.MiniGameMainObject.activeSelf);
        Assert.True(_game.MainCanvas!.enabled);
        // Unlike a reveal by scratching, this one is not followed by the claim of a next card,
        // though the handler still lists free tries.
        Assert.Equal(1, Requests(HttpMethod.Put, "/shop/user?"));
    }

    [Fact]
    public void Leaving_with_nothing_claimed_goes_home_at_once()
    {
        _free = [Free(0)];
        _bed.Await(_game.PrepareScratchScreen(false));
        _game.EnableScratchScreen();
        Settle();
        // The main canvas is off while the card is open, so finding it on after leaving is a real
        // change.
        Assert.False(_game.MainCanvas!.enabled);
        _game.DisableScratchScreen();
        Assert.False(_game.MiniGameMainObject!.activeSelf);
        Assert.True(_game.MainCanvas.enabled);
    }

    [Fact]
    public void A_refused_try_forgets_the_product_and_leaves_the_card_unclaimed()
    {
        _bed.Await(_game.PrepareScratchScreen(false));
        // Replaced after the preparation, so the product is already known and the refusal meets
        // the play itself.
        _bed.Handler.Respond = _ => Answer("{\"successful\":false,\"errorCode\":4001}");
        _bed.Await(_game.ClaimScratchPrize(false));
        Assert.False(_game.CardClaimed);
        Assert.False(_game.CanPlayScratch);
        // The product was listed with two tries, so this is false because the refusal dropped it
        // and not because the tries ran out.
        Assert.False(_game.isMiniGamePlayable());
        Assert.True(_game.BackButton!.activeSelf);
    }

    [Fact]
    public void A_preparation_answered_after_a_card_was_granted_keeps_the_card()
    {
        _bed.Await(_game.PrepareScratchScreen(false));
        // Activates the object directly, since EnableScratchScreen would claim a card before the
        // gate is in place.
        _game.MiniGameMainObject!.SetActive(true);
        _listGate = new TaskCompletionSource();
        var preparation = _game.PrepareScratchScreen(false);
        // Gives the second preparation time to send its list request, which then waits at the
        // gate. The play is not gated, so the claim below completes first.
        _bed.RunFor(0.2f);
        _bed.Await(_game.ClaimScratchPrize(false));
        var card = _game.Card.ToArray();
        // Leaves a trace on the granted card: one hidden tile and a touch count of one. A late
        // preparation that laid the card anew would wipe both.
        _game.ScratchAt(TileCentre(_game.GridObjects[3]));
        _listGate.SetResult();
        _bed.Await(preparation);
        _bed.RunFor(0.2f);

        Assert.True(_game.CanPlayScratch);
        Assert.Equal(card, _game.Card);
        Assert.False(_game.GridObjects[3].activeSelf);
        Assert.Equal(1, _game.TouchedGridCount);
    }
}
