/*
 * Tests the spin wheel on two levels: SpinWheel alone, turned to a given slice, and
 * SpinGameController, which asks the server for a prize and steers the wheel to it. The
 * constructor builds home, sets a handler that answers from the fields, lets the start-up requests
 * pass, opens the spin screen and empties the record. Tests change the fields before the call that
 * makes the request, then run the bed to let the wheel turn. The two gates hold an answer back, so
 * that a test can act while a request is still open.
 */
using System.Text.Json;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Layout;
using Random = Marlowin.Engine.Random;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// The spin wheel on its built screen against a recording back-end: the wheel's end angles and curves,
/// one spin at a time, the slice that takes the prize, a refused spin, the ticks, and the preparations.
/// </summary>
public sealed class SpinWheelTests : IDisposable
{
    /// <summary>
    /// Sixteen slices of 22.5 degrees, and tests count on the places: 750 is on slices 5 and 12,
    /// 500 on 1, 10 and 15, and no amount holds the digit 4.
    /// </summary>
    private static readonly long[] LUCKY = [100, 500, 200, 1000, 300, 750, 5000, 200, 100, 2000, 500, 300, 750, 1000, 200, 500];

    private readonly RestTestBed _bed = new();
    private readonly SpinGameController _game;
    private readonly SpinWheel _wheel;
    /// <summary>
    /// Null makes the typeId=10 list fail with error 500.
    /// </summary>
    private List<IAPProductModel>? _free = [Free(2, LUCKY)];
    private List<IAPProductModel> _bought = Packs(0);
    private List<BonusModel> _bonuses = [];
    private decimal _prize = 750;
    private bool _spinRefused;
    /// <summary>
    /// Holds the answer to a play while set; the gate below does the same for the typeId=10 list.
    /// </summary>
    private TaskCompletionSource? _spinGate;
    private TaskCompletionSource? _listGate;

    public SpinWheelTests()
    {
        var registry = new GameObject("References").AddComponent<References>();
        var canvas = Ui.Canvas("HomeCanvas", 10);
        var popups = Ui.Rect(canvas, "Popups", Place.Stretch());
        BonusScreens.BuildHome(canvas, popups, registry);
        _game = registry.SpinCont!;
        _wheel = _game.SpinWheel!;
        _bed.Handler.Respond = request =>
        {
            // The first match answers, so the lists with a known type have to stand before the
            // general branch, which would give them an empty list.
            var url = request.Url;
            // Refusal and prize are read when the request arrives, so changing them while the gate
            // holds the answer has no effect on it.
            if (request.Method == HttpMethod.Put && url.Contains("/shop/user?", StringComparison.Ordinal))
                return Gated(_spinRefused ? "{\"successful\":false,\"errorCode\":4001}" : "{\"successful\":true,\"result\":" + _prize + "}");
            if (url.Contains("/shop?", StringComparison.Ordinal) && url.EndsWith("typeId=10", StringComparison.Ordinal))
                return Listed(_free is null ? "{\"successful\":false,\"errorCode\":500}" : Envelope(_free));
            if (url.Contains("/shop?", StringComparison.Ordinal) && url.EndsWith("typeId=31", StringComparison.Ordinal))
                return Answer(Envelope(_bought));
            if (request.Method == HttpMethod.Get && url.Contains("typeIds=2", StringComparison.Ordinal))
                return Answer(Envelope(_bonuses));
            // Other lists that home asks for, such as the scratch card's, get a good but empty
            // answer. An empty list is written as [] whatever its type, so one model serves both
            // addresses.
            if (url.Contains("/shop?", StringComparison.Ordinal) || url.Contains("/bonus?", StringComparison.Ordinal))
                return Answer(Envelope(new List<BonusModel>()));
            return Answer(RecordingHandler.OK_ENVELOPE);
        };
        // Home's start-up preparations run on the first frame; each test then works on its own answers.
        _bed.RunFor(0.5f);
        // Opened after the start-up preparations have run. The record is emptied last, so the
        // plays counted in a test are its own.
        _game.EnableSpinScreen();
        _bed.RunFor(0.5f);
        _bed.Handler.Requests.Clear();
    }

    public void Dispose() => _bed.Dispose();

    private async Task<HttpResponseMessage> Gated(string json)
    {
        if (_spinGate is { } gate) await gate.Task;
        return RecordingHandler.Json(json);
    }

    private async Task<HttpResponseMessage> Listed(string json)
    {
        if (_listGate is { } gate) await gate.Task;
        return RecordingHandler.Json(json);
    }

    private static Task<HttpResponseMessage> Answer(string json) => Task.FromResult(RecordingHandler.Json(json));

    private static string Envelope<T>(List<T> list) => "{\"successful\":true,\"results\":" + JsonSerializer.Serialize(list, RestJson.Options) + "}";

    private static List<StorePriceModel> Gold(IEnumerable<long> amounts) => amounts.Select(a => new StorePriceModel { type = "GOLD", amount = a }).ToList();

    private static IAPProductModel Free(int spins, long[] amounts) => new()
    {
        id = 1001,
        has = spins > 0,
        consumableCount = spins,
        rewardList = Gold(amounts),
        type = new IAPProductType { id = 10 },
    };

    /// <summary>
    /// The count takes from the unsorted ids, so two packs are 3104 and 3102. Spins can be owned in
    /// 3101 alone, which needs a count of at least three.
    /// </summary>
    private static List<IAPProductModel> Packs(int owned, int count = 4) =>
        new[] { 3104, 3102, 3101, 3103 }.Take(count).Select(id => new IAPProductModel
        {
            id = id,
            vendorProductId = "spin_" + id,
            has = id == 3101 && owned > 0,
            consumableCount = id == 3101 ? owned : 0,
            consumableCountOriginal = id - 3100,
            rewardList = Gold(Enumerable.Range(1, 16).Select(i => i * 1000L)),
            type = new IAPProductType { id = 31 },
        }).ToList();

    /// <summary>
    /// A play is the one PUT these tests look for, so the method is enough to count spins.
    /// </summary>
    private int Spins => _bed.Handler.Requests.Count(r => r.Method == HttpMethod.Put);

    /// <summary>
    /// The remainder keeps the sign of the angle in C#, so 360 is added before the second
    /// remainder: -112.5 becomes 247.5, and 360 becomes 0.
    /// </summary>
    private static float Normalised(float angle) => ((angle % 360f) + 360f) % 360f;

    [Theory]
    [InlineData(0, 4)]
    [InlineData(5, 6)]
    [InlineData(15, 5)]
    public void A_spin_ends_at_minus_the_slice_angle_and_a_whole_turn_a_second(int slice, int seconds)
    {
        // The wheel alone: the controller would answer a spin it did not steer by resetting it.
        _wheel.SpinCont = null;
        _wheel.ResetWheelRotation();
        _wheel.StartSpinning(slice, seconds);
        // Slice 5 in 6 seconds gives -(112.5 + 2160) = -2272.5. The whole turns drop out below,
        // leaving 247.5.
        Assert.Equal(-(22.5f * slice + 360f * seconds), _wheel.TargetAngle);
        _bed.RunFor(seconds + 0.5f);
        Assert.Equal(Normalised(-22.5f * slice), Normalised(_wheel.Angle), 2);
    }

    [Fact]
    public void The_steered_spin_keeps_the_placeholders_curve_and_goes_on_from_its_progress()
    {
        // This turn stands in until the server's answer names a slice. After 50 seconds it has
        // come about a tenth of its way, so there is time to wait for a slow answer.
        _wheel.StartRandomSpinning();
        Assert.True(_wheel.IsRandomSpin);
        _bed.RunFor(50f);
        var curve = _wheel.CurrentCurve;
        var progress = _wheel.Progress;
        Assert.InRange(progress, 0.09f, 0.11f);

        // At 5 seconds for the whole way, 0.02 seconds adds about 0.004. A spin that began again
        // from zero would fall below the lower bound.
        _wheel.StartSpinning(3, 5);
        _bed.RunFor(0.02f);
        Assert.False(_wheel.IsRandomSpin);
        Assert.Equal(curve, _wheel.CurrentCurve);
        Assert.InRange(_wheel.Progress, progress, progress + 0.02f);
    }

    [Fact]
    public void A_spin_time_of_zero_lands_at_once()
    {
        _wheel.SpinCont = null;
        _wheel.ResetWheelRotation();
        _wheel.StartSpinning(4, 0);
        // Read without running the bed in between, so the angle has to be set within
        // StartSpinning: slice 4 is at 4 x 22.5 = 90 degrees.
        Assert.Equal(Normalised(-90f), Normalised(_wheel.Angle), 2);
    }

    [Fact]
    public void A_free_spin_lands_on_a_slice_of_the_prize_with_ticks_then_the_win_shows_and_the_wheel_resets()
    {
        var ticks = _wheel.SpinWheelTransformForSound!.GetComponent<WheelCollider>()!;
        // The await ends when the play is answered, with the wheel still turning. The slice is
        // settled by then, so it can be checked before the stop.
        _bed.Await(_game.StartSpin());
        Assert.True(_game.IsSpinning);
        Assert.Equal(750, _game.Wheel[_game.TargetSlice]);
        Assert.True(_bed.RunUntil(() => !_game.IsSpinning, 7f), "the wheel did not stop within the longest spin time");

        Assert.Equal(Normalised(-22.5f * _game.TargetSlice), Normalised(_wheel.Angle), 2);
        var banner = string.Format(System.Globalization.CultureInfo.CurrentCulture,
            LocalizationManager.GetLocalizedText("spinWon", LocalizationManager.TextType.NORMAL), "750");
        Assert.Equal(banner, _game.PrizeWonText!.text);
        // More contacts than slices means that the pegs were met over more than one turn.
        Assert.True(ticks.Contacts > SpinGameController.SLICES, "the pegs did not tick past the pointer");

        // The banner stays for the win time, after which the controller ends the spin and turns
        // the wheel back to zero.
        _bed.RunFor(SpinGameController.WIN_SECONDS + 1f);
        Assert.False(_game.SpinStarted);
        Assert.Equal(0f, Normalised(_wheel.Angle), 2);
        Assert.False(_game.PrizeWonText.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void Matching_slices_are_drawn_alike_and_only_they()
    {
        Random.InitState(11);
        var drawn = new Dictionary<int, int>();
        _prize = 500;
        for (var i = 0; i < 90; i++)
        {
            _bed.Await(_game.StartSpin());
            drawn[_game.TargetSlice] = drawn.GetValueOrDefault(_game.TargetSlice) + 1;
            // Cuts the spin short. Both the wheel and the controller have to be reset, or the next
            // StartSpin would be taken for a second spin during the first.
            _wheel.ResetWheelRotation();
            _game.ResetWheelAfterAnim();
            _bed.RunFor(0.1f);
        }
        Assert.Equal([1, 10, 15], drawn.Keys.Order());
        // Ninety draws over three slices give 30 apiece on average, and the band allows 12 either
        // way. The fixed seed keeps the outcome the same from run to run.
        Assert.All(drawn.Values, n => Assert.InRange(n, 18, 42));
    }

    [Fact]
    public void A_prize_on_no_slice_lands_on_a_slice_that_then_shows_it()
    {
        _prize = 4321;
        _bed.Await(_game.StartSpin());
        // The controller writes the prize into the slice it chose, so that the wheel stops on what
        // was won.
        Assert.Equal(4321, _game.Wheel[_game.TargetSlice]);
        // No amount in LUCKY has a 4 in it, so the digit can only come from the new prize, however
        // the text is formatted.
        Assert.Contains("4", _game.SliceObjects[_game.TargetSlice].PrizeText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_spin_stops_the_wheel_at_rest_and_shows_no_win_and_one_spin_goes_at_a_time()
    {
        _spinRefused = true;
        _spinGate = new TaskCompletionSource();
        var first = _game.StartSpin();
        // Lets the first spin reach the gate, so the second call comes while its answer is open.
        // The gate is released after both have been made.
        _bed.RunFor(0.2f);
        var second = _game.StartSpin();
        _spinGate.SetResult();
        _bed.Await(first);
        _bed.Await(second);

        Assert.Equal(1, Spins);
        Assert.False(_game.SpinStarted);
        Assert.False(_game.IsSpinSuccess);
        Assert.Equal(0f, Normalised(_wheel.Angle), 2);
        Assert.True(_game.BackButton!.activeSelf);
        // Longer than the longest spin and the win time, so a banner or a turn that came late
        // would be seen.
        _bed.RunFor(10f);
        Assert.False(_game.PrizeWonText!.transform.parent!.gameObject.activeSelf);
        Assert.Equal(0f, Normalised(_wheel.Angle), 2);
    }

    [Theory]
    // free spins, bonus ready (null: none), bought spins, pack count, wheel, spin usable, vip usable, claim shown, badge
    [InlineData(2, null, 3, 4, SpinType.LUCKY, true, false, false, "2")]
    [InlineData(0, true, 0, 4, SpinType.LUCKY, false, false, true, "")]
    [InlineData(0, false, 3, 4, SpinType.VIP, false, true, false, "3")]
    [InlineData(0, null, 0, 4, SpinType.VIP, false, true, false, "")]
    [InlineData(0, null, 0, 2, SpinType.VIP, false, true, false, "")]
    public void A_preparation_shows_the_wheel_and_buttons_the_server_allows(int free, bool? bonusReady, int bought, int packs,
        SpinType wheel, bool spinUsable, bool vipUsable, bool claimShown, string badge)
    {
        // The rows show the order of choice: free spins come first, then a bonus ready to claim,
        // which keeps the lucky wheel, and then the VIP wheel with or without bought spins.
        _free = [Free(free, LUCKY)];
        _bonuses = bonusReady is { } ready
            ? [new BonusModel { id = 2, name = "Free Spin", bonusType = new CampaignBonusInfo { id = 2 }, bonusReady = new BonusReadyInfo { readyToClaim = ready } }]
            : [];
        _bought = Packs(bought, packs);

        _bed.Await(_game.PrepareSpinScreen());
        _bed.RunFor(0.5f);

        Assert.Equal(wheel, _game.CurrentType);
        // A button counts as usable when it is both shown and interactable, so a hidden or a
        // greyed one gives the same false.
        Assert.Equal(spinUsable, _game.SpinButton!.gameObject.activeSelf && _game.SpinButton.interactable);
        Assert.Equal(vipUsable, _game.SpinVipButton!.gameObject.activeSelf && _game.SpinVipButton.interactable);
        Assert.Equal(claimShown, _game.NoTryLeftPanel!.activeSelf && _game.ClaimButton!.activeSelf);
        var badgeShown = _game.TryLeftBadgeText!.transform.parent!.gameObject.activeSelf;
        Assert.Equal(badge, badgeShown ? _game.TryLeftBadgeText.text : "");
        Assert.Equal(0, Spins);
        var expected = wheel == SpinType.LUCKY ? LUCKY : Enumerable.Range(1, 16).Select(i => i * 1000L).ToArray();
        Assert.Equal(expected, _game.Wheel);
        if (claimShown) Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture,
            LocalizationManager.GetLocalizedText("spinClaim", LocalizationManager.TextType.NORMAL), "Free Spin"), _game.ClaimMessageText!.text);
        if (wheel == SpinType.VIP)
        {
            // At most three packs get a ticket panel, and the fourth in id order goes to the VIP
            // button. With two packs that button has no product, although 3104 is one of the two.
            Assert.Equal(Math.Min(packs, 3), Enumerable.Range(0, 3).Count(i => _game.Drawn("SpinCanvas/BuyTicketPanel/Ticket" + i).activeSelf));
            Assert.Equal(packs > 3 ? 3104 : null, _game._spinButtonVipProduct!._productData?.id);
        }
    }

    [Fact]
    public void The_vip_wheel_without_a_bought_spin_spends_nothing()
    {
        _free = [Free(0, LUCKY)];
        _bed.Await(_game.PrepareSpinScreen());
        _bed.RunFor(0.5f);
        Assert.Equal(SpinType.VIP, _game.CurrentType);
        // No spin is owned, so the call has to return without a play request and without leaving
        // the controller in a started spin.
        _bed.Await(_game.StartSpin());
        Assert.False(_game.SpinStarted);
        Assert.Equal(0, Spins);
    }

    [Fact]
    public void A_preparation_answered_after_the_spin_began_leaves_the_spins_screen_alone()
    {
        _listGate = new TaskCompletionSource();
        var preparation = _game.PrepareSpinScreen();
        _bed.RunFor(0.2f);
        _listGate.SetResult();
        // Later list requests are then answered at once. The held one is not affected, as Listed
        // keeps the gate it found.
        _listGate = null;
        // The bed is not run between the release and this call, so the spin begins before the
        // preparation is awaited to its end.
        var spin = _game.StartSpin();
        _bed.Await(preparation);
        _bed.Await(spin);
        _bed.RunFor(0.2f);

        Assert.True(_game.IsSpinning);
        // A finished preparation would normally show the play panel and the buttons. While the
        // wheel turns they have to stay as the spin set them.
        Assert.False(_game.CanPlayPanel!.activeSelf);
        Assert.False(_game.SpinButton!.interactable);
        Assert.False(_game.BackButton!.activeSelf);
    }
}
