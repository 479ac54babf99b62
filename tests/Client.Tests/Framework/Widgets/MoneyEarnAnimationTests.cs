/*
 * Checks a coin burst that splits an amount into equal shares, raises OnIncreased as each coin
 * lands and runs a callback at the end. The constructor builds a burst of 12 coins and subscribes
 * a recorder that fills _shares with the amounts and _events with the order of shares and
 * callbacks. Tests start a burst, advance game time, and compare both lists, including when a
 * second burst interrupts the first or uses the other coin set.
 */
using Marlowin.Engine;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Framework.Widgets;

public sealed class MoneyEarnAnimationTests : IDisposable
{
    private const float SPLASH = 1.5f;
    private const float MOVE = 1.1f;

    private readonly HeadlessHost _host = new();
    private readonly MoneyEarnAnimation _burst;
    private readonly List<string> _events = new();
    private readonly List<double> _shares = new();

    public MoneyEarnAnimationTests()
    {
        // A fixed seed makes the engine's random values repeat from run to run, so the times at
        // which coins land are stable enough to check.
        Marlowin.Engine.Random.InitState(7);
        var canvas = Ui.Canvas("Canvas");
        var target = Ui.Rect(canvas, "Balance", Place.TopRight(40f, 20f, 200f, 60f));
        _burst = WidgetTemplates.RewardBurst(canvas, "Burst", target, coins: 12);
        // "increase" goes into the same list as the callback names, which lets a test prove that a
        // callback came after the last share.
        _burst.OnIncreased += v =>
        {
            _shares.Add(v);
            _events.Add("increase");
            return Task.CompletedTask;
        };
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private Action Callback(string name) => () => _events.Add(name);

    private GameObject CoinSet => _burst._goldParent!.gameObject;

    [Fact]
    public void An_uninterrupted_burst_pays_every_coin_its_single_precision_share_then_runs_its_callback_once()
    {
        _burst.PlayGoldAnimation(new Vector3(300f, 300f, 0f), Callback("done"), SPLASH, MOVE, 1000);
        // No coin has landed after 1.05 s and all 12 have by 2.05 s. The coin set stays active
        // past the callback and is hidden by 3.95 s.
        _host.Advance(1.05f);
        Assert.Empty(_shares);
        _host.Advance(1f);

        // 1000 / 12 is rounded to a float and then widened to double, giving 83.33333587646484; a
        // division in double would give 83.33333333333333 and fail this exact comparison.
        Assert.Equal(Enumerable.Repeat(83.33333587646484, 12), _shares);
        Assert.Equal(Enumerable.Repeat("increase", 12).Append("done"), _events);
        Assert.True(CoinSet.activeSelf);
        _host.Advance(1.9f);
        Assert.False(CoinSet.activeSelf);
    }

    [Fact]
    public void A_burst_of_nothing_still_flies_every_coin_and_raises_zero_for_each()
    {
        _burst.PlayGoldAnimation(Vector3.zero, new Vector3(500f, 500f, 0f), Callback("done"), SPLASH, MOVE, 0);
        _host.Advance(3f);
        Assert.Equal(Enumerable.Repeat(0d, 12), _shares);
        Assert.Equal("done", _events[^1]);
    }

    [Fact]
    public void A_second_burst_pays_the_first_bursts_remaining_shares_at_once_and_runs_its_callback()
    {
        _burst.PlayGoldAnimation(new Vector3(300f, 300f, 0f), Callback("first"), SPLASH, MOVE, 1000);
        // The second burst must interrupt the first partway: at 1.25 s at least one coin has
        // landed and at least one is still flying.
        _host.Advance(1.25f);
        var landed = _shares.Count;
        Assert.InRange(landed, 1, 11);

        // No frame passes between this call and the checks below, so the outstanding shares and
        // the "first" callback are paid inside the call itself.
        _burst.PlayGoldAnimation(new Vector3(900f, 200f, 0f), Callback("second"), SPLASH, MOVE, 600);

        // The first burst is settled in full before the second one flies.
        Assert.Equal(Enumerable.Repeat(83.33333587646484, 12), _shares);
        Assert.Equal(Enumerable.Repeat("increase", 12).Append("first"), _events);
        // The world position comes back through the canvas's scale, so it is only as exact as a float.
        var at = _burst._goldParent!.position;
        Assert.Equal(900f, at.x, 0.01f);
        Assert.Equal(200f, at.y, 0.01f);

        _host.Advance(2f);
        Assert.Equal(24, _shares.Count);
        // The first 12 shares belong to the settled burst; the next 12 are 600 / 12 = 50 each.
        Assert.Equal(Enumerable.Repeat(50d, 12), _shares.Skip(12));
        Assert.Equal(["first", "second"], _events.Where(e => e != "increase"));
        Assert.Equal("second", _events[^1]);
        _host.Advance(1.9f);
        Assert.False(CoinSet.activeSelf);
    }

    [Fact]
    public void A_burst_on_the_second_set_leaves_the_first_sets_burst_flying()
    {
        _burst.PlayGoldAnimation(Vector3.zero, new Vector3(500f, 500f, 0f), Callback("first"), SPLASH, MOVE, 120);
        _host.Advance(0.5f);
        // PlayGoldAnimation2 uses its own coin set, so it does not settle the burst in flight and
        // _shares is still empty. Later both pay in full: 12 shares of 10 and 12 of 20, or 360
        // together.
        _burst.PlayGoldAnimation2(Vector3.zero, new Vector3(100f, 500f, 0f), Callback("chest"), SPLASH, MOVE, 240);
        Assert.Empty(_shares);
        _host.Advance(2f);
        Assert.Equal(24, _shares.Count);
        Assert.Equal(12 * 10d + 12 * 20d, _shares.Sum());
        Assert.Equal(["first", "chest"], _events.Where(e => e != "increase"));
    }

    [Fact]
    public void A_burst_without_coins_flies_nothing_and_never_runs_its_callback()
    {
        // With no coins there is no landing to raise a share or end the burst, so the amount of
        // 100 is not reported and code waiting for the callback is not called.
        _burst._objects = [];
        _burst.PlayGoldAnimation(Vector3.zero, Vector3.one, Callback("done"), SPLASH, MOVE, 100);
        _host.Advance(3f);
        Assert.Empty(_events);
    }
}
