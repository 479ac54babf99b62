/*
 * Exercises BonusController over a RestTestBed whose handler picks its answer by URL and method.
 * The fields _bonusList, _products and _claimFails are read when a request arrives, so a test can
 * set them after the constructor has run and before it calls the controller. Calls go through
 * _bed.Await, and RunFor then gives follow-up work time to finish. Results are read from the list
 * passed in, the recorded requests, the recorded telemetry and the hooks on Home that a test
 * replaces with counters.
 */
using System.Net;
using System.Text.Json;
using Marlowin.Client.Tests.Rest;
using Marlowin.Client.Tests.Telemetry;
using Marlowin.Engine;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// The bonus list's order for the strip, the claims' refreshes and events, and the start-up check, against
/// a recording back-end: every list and product answer is the test's own.
/// </summary>
public sealed class BonusControllerTests : IDisposable
{
    private readonly RestTestBed _bed = new();
    private readonly RecordingTelemetry _telemetry = new();
    private readonly BonusController _bonuses;
    private string _bonusList = "[]";
    /// <summary>
    /// Null makes the product lookup answer with an error, while "[]" is a successful lookup that
    /// finds no product.
    /// </summary>
    private string? _products = "[]";
    private bool _claimFails;

    public BonusControllerTests()
    {
        _telemetry.Install();
        // The sign-in starts the game analytics; this road starts at the controller.
        _bed.Services.Get<AnalyticsController>().InitializeGameAnalytics();
        _bonuses = new GameObject("Bonuses").AddComponent<BonusController>();
        _bed.Handler.Respond = request =>
        {
            var url = request.Url;
            if (url.Contains("/product?", StringComparison.Ordinal))
                return Answer(_products is null ? "{\"successful\":false,\"errorCode\":500}" : Envelope(_products));
            // The POST test has to stand before the plain "/bonus?" test: both URLs match that
            // text, and a claim would otherwise be answered with the bonus list.
            if (request.Method == HttpMethod.Post && url.Contains("/bonus?", StringComparison.Ordinal))
                return Answer(_claimFails ? "{\"successful\":false,\"errorCode\":4001}" : RecordingHandler.OK_ENVELOPE);
            if (url.Contains("/bonus?", StringComparison.Ordinal)) return Answer(Envelope(_bonusList));
            return Answer(RecordingHandler.OK_ENVELOPE);
        };
    }

    public void Dispose() => _bed.Dispose();

    private static Task<HttpResponseMessage> Answer(string json) => Task.FromResult(RecordingHandler.Json(json));

    private static string Envelope(string results) => "{\"successful\":true,\"results\":" + results + "}";

    /// <summary>
    /// Without further arguments this is a claimable bonus of 100 GOLD that grants no product, so a
    /// test names only what matters to it.
    /// </summary>
    private static BonusModel Bonus(int id, int type, int? productId = null, bool ready = true, string? rewardType = "GOLD", decimal amount = 100) => new()
    {
        id = id,
        productId = productId,
        bonusType = new CampaignBonusInfo { id = type },
        rewardType = rewardType,
        rewardAmount = amount,
        bonusReady = new BonusReadyInfo { readyToClaim = ready, readyContinuitySeq = 1 },
    };

    private static string Json<T>(List<T> list) => JsonSerializer.Serialize(list, RestJson.Options);

    private static IAPProductModel Product(int id, int type, bool has) => new() { id = id, has = has, type = new IAPProductType { id = type } };

    /// <summary>
    /// Counts by URL text whatever the method, so "/bonus?" covers both the claim's POST and a read
    /// of the list.
    /// </summary>
    private int Requests(string part) => _bed.Handler.Requests.Count(r => r.Url.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// Each code splits into id and type by division and remainder: 329 is bonus 3 of type 29, and
    /// 101 is bonus 1 of type 1, the daily. In the second case 129, 231, 331 must come out as 3, 2,
    /// 1, the order that results when each type 31 in turn is put at the front.
    /// </summary>
    public static TheoryData<string, int[], string?, int[]> Orders => new()
    {
        // case, server order as id*100+type (a product id when the type is 10 or 11's bonus), held products, expected ids
        { "the daily leaves, type 31 goes first", [101, 231, 329], null, [2, 3] },
        { "two 31s: the later first", [129, 231, 331], null, [3, 2, 1] },
        { "a daily's product is still looked up", [101], "[]", [] },
        { "a held spin product drops its bonus", [402, 503], "held", [5] },
        { "an unheld one stays", [402, 503], "unheld", [4, 5] },
        { "a failed lookup keeps all", [402, 503], "fail", [4, 5] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_strip_gets_the_list_without_the_daily_with_31s_first_and_without_held_mini_game_bonuses(string name, int[] order, string? products, int[] expected)
    {
        Assert.NotNull(name);
        // The controller rearranges this very list in place, which is why the assertion reads it
        // again after the call instead of a return value.
        var list = order.Select(code => Bonus(code / 100, code % 100, ProductOf(code))).ToList();
        // In the "held" case only 9004 is owned, so bonus 4 goes and bonus 5 stays. Null makes the
        // lookup fail, and then no bonus may be dropped for its product.
        _products = products switch
        {
            "held" => Json(new List<IAPProductModel> { Product(9004, 10, true), Product(9005, 11, false) }),
            "unheld" => Json(new List<IAPProductModel> { Product(9004, 10, false), Product(9005, 11, false) }),
            "fail" => null,
            _ => "[]",
        };
        _bed.Await(_bonuses.RearrangeBonusList(list));
        Assert.Equal(expected, list.Select(b => b.id));
        var lookups = _bed.Handler.Requests.Where(r => r.Url.Contains("/product?", StringComparison.Ordinal)).Select(r => r.Url).ToList();
        var ids = order.Select(ProductOf).OfType<int>().ToList();
        // All product ids go into one request, in server order: codes 402 and 503 give
        // "productIds=9004,9005". The daily's id is included although the daily itself leaves the
        // list. Without any product id there must be no request.
        if (ids.Count == 0) Assert.Empty(lookups);
        else Assert.EndsWith("productIds=" + string.Join(",", ids), Assert.Single(lookups));
    }

    // The daily carries a product id; bonuses 4 and 5 grant the products 9004 and 9005.
    private static int? ProductOf(int code) => code switch
    {
        101 => 9001,
        402 => 9004,
        503 => 9005,
        _ => null,
    };

    [Theory]
    // type, product id, product type answered, reward type, amount, spin prepared, scratch prepared, shop tab refreshed, earn events of game analytics
    [InlineData(1, 9001, 10, "GOLD", 500, false, false, -1, 1)]
    [InlineData(2, 9010, 10, "PRODUCT", 1, true, false, -1, 1)]
    [InlineData(3, 9011, 11, "PRODUCT", 1, false, true, -1, 1)]
    [InlineData(29, 9004, 4, "GEM", 5, false, false, 4, 1)]
    [InlineData(29, null, 0, "GOLD", 0, false, false, -1, 0)]
    [InlineData(29, null, 0, null, 200, false, false, -1, 0)]
    public void A_claim_refreshes_what_its_reward_changed_and_reports_it(int type, int? productId, int productType, string? rewardType, int amount,
        bool spin, bool scratch, int shopTab, int earnEvents)
    {
        var spins = 0;
        var scratches = 0;
        // Starts at -1, the value the cases use for "no shop tab refreshed".
        var tab = -1;
        Home.PrepareSpinScreen = () => spins++;
        Home.PrepareScratchScreen = () => scratches++;
        Home.RefreshShopPanelAfterPromotion = t => tab = t;
        // The answered product takes the claimed bonus's product id, so that its type decides
        // which screen is refreshed: 10 the spin, 11 the scratch, and 4 the shop tab 4.
        _products = Json(new List<IAPProductModel> { Product(productId ?? 0, productType, false) });
        _bonusList = Json(new List<BonusModel> { Bonus(7, 1) });

        Assert.True(_bed.Await(_bonuses.ClaimBonus(Bonus(7, type, productId, rewardType: rewardType, amount: amount))));
        _bed.RunFor(0.5f);

        Assert.Equal((spin ? 1 : 0, scratch ? 1 : 0, shopTab), (spins, scratches, tab));
        // The daily re-reads the list for its countdown and never looks its product up.
        Assert.Equal(type == 1 ? 0 : productId is null ? 0 : 1, Requests("/product?"));
        // The claim itself is one "/bonus?" request, hence the subtraction. What remains is the
        // re-read of the list, expected once for type 1 and not at all for the other types.
        Assert.Equal(type == 1 ? 1 : 0, Requests("/bonus?") - 1);
        // An amount of 0 or a missing reward type gives no earn event, while a PRODUCT reward
        // still gives one. The two claim events below are expected once in each case.
        Assert.Equal(earnEvents, _telemetry.Calls.Count(c => c.StartsWith("ga.resource:", StringComparison.Ordinal)));
        Assert.Single(_telemetry.Calls, c => c == "ga.design:BonusClaimed:7");
        Assert.Single(_telemetry.Calls, c => c.StartsWith("app:bonus_claimed{bonus_id=7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_claim_answers_false_and_reports_nothing()
    {
        // Only the POST is refused, so the false answer comes from the claim and not from a failed
        // list or product lookup.
        _claimFails = true;
        Assert.False(_bed.Await(_bonuses.ClaimBonus(Bonus(7, 29))));
        Assert.DoesNotContain(_telemetry.Calls, c => c.Contains("BonusClaimed", StringComparison.Ordinal));
    }

    [Theory]
    // daily ready, list read fails, should end the flow, pop-up shown
    [InlineData(true, false, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, true, false)]
    [InlineData(true, true, false, false)]
    public void The_start_up_check_opens_the_pop_up_only_for_a_due_daily_bonus_and_always_runs_its_callback(bool ready, bool fails, bool shouldEndFlow, bool shown)
    {
        var popup = new GameObject("Daily").AddComponent<DailyBonusController>();
        // Hidden before the check, so that an active pop-up at the end can only have been opened
        // by the check.
        popup.gameObject.SetActive(false);
        _bonuses.DailyBonus = popup;
        List<BonusModel>? fed = null;
        _bonuses.PreparePromotionScreen = list => fed = list;
        _bonusList = fails ? "null" : Json(new List<BonusModel> { Bonus(1, 1, ready: ready), Bonus(4, 29) });
        // Replacing the handler makes every request fail, not just the read of the bonus list.
        if (fails) _bed.Handler.Respond = _ => Answer("{\"successful\":false,\"errorCode\":500}");
        var completed = 0;

        _bed.Await(_bonuses.CheckDailyBonusOnStart(shouldEndFlow, () => completed++));
        _bed.RunFor(0.5f);

        // Exactly one call in all six cases, including the failed read: a start-up flow waiting on
        // the callback would otherwise hang or continue twice.
        Assert.Equal(1, completed);
        Assert.Equal(shown, popup.gameObject.activeSelf);
        // The strip is fed bonus 4 alone whether or not the daily is due, since the daily is taken
        // out either way. After a failed read the strip is not fed, so the list stays null.
        if (fails) Assert.Null(fed);
        else Assert.Equal([4], fed!.Select(b => b.id));
    }
}
