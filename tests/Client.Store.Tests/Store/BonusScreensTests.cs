/*
 * Builds the daily bonus pop-up and the level-up overlay through BonusScreens on test canvases,
 * then reads texts and visibility by object path. The handler serves _user and _rewarded as they
 * stand when a request arrives, so each test sets them before it shows a screen. Daily tests await
 * SetUI with a made-up bonus. Level-up tests call Show, which either sends the star off at once or
 * waits for claim or cancel, and the arrivals list records each run of the callback given to Show.
 */
using System.Net;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Store;

/// <summary>The daily bonus pop-up's cells and figures, and the level-up overlay's offer, claim and cancel, on their built screens.</summary>
public sealed class BonusScreensTests : IDisposable
{
    private readonly RestTestBed _bed = new();
    /// <summary>
    /// The level is the factor of the level bonus. Setting the text to "null" gives a successful
    /// answer without a player.
    /// </summary>
    private string _user = "{\"id\":70001,\"level\":12}";
    private string _rewarded = "[]";

    public BonusScreensTests()
    {
        _bed.Handler.Respond = request =>
        {
            var url = request.Url;
            if (url.Contains("rewardedAd=true", StringComparison.Ordinal))
                return Task.FromResult(RecordingHandler.Json("{\"successful\":true,\"results\":" + _rewarded + "}"));
            // A player comes as a single "result", whereas the rewarded bonuses above come as a
            // "results" list.
            if (url.Contains("/user/", StringComparison.Ordinal) || url.EndsWith("/user", StringComparison.Ordinal))
                return Task.FromResult(RecordingHandler.Json("{\"successful\":true,\"result\":" + _user + "}"));
            return Task.FromResult(RecordingHandler.Json(RecordingHandler.OK_ENVELOPE));
        };
    }

    public void Dispose() => _bed.Dispose();

    private const string SUMMARY = "Frame/Body/Summary/";

    private static string Day(int day) => "Frame/Body/Days/Day" + day;

    private static string Upper(string key) => LocalizationManager.GetLocalizedText(key, LocalizationManager.TextType.UPPER);

    private static DailyBonusController Daily()
    {
        // The registry must exist before BuildHome, because the finished pop-up is picked up from
        // it afterwards.
        var registry = new GameObject("References").AddComponent<References>();
        var canvas = Ui.Canvas("HomeCanvas", 10);
        var popups = Ui.Rect(canvas, "Popups", Place.Stretch());
        BonusScreens.BuildHome(canvas, popups, registry);
        return registry.DailyBonusCont!;
    }

    /// <summary>
    /// The amounts in days get the orders 1, 2, 3 and so on. Passing fewer than the seven cells
    /// leaves the later days without an amount.
    /// </summary>
    private static BonusModel DailyBonus(int seq, decimal multiplier, decimal reward, params decimal[] days) => new()
    {
        id = 1,
        bonusType = new CampaignBonusInfo { id = 1 },
        rewardType = "GOLD",
        rewardAmount = reward,
        levelMultiplierAmount = multiplier,
        bonusReady = new BonusReadyInfo { readyToClaim = true, readyContinuitySeq = seq },
        sequences = days.Select((d, i) => new BonusSequence { order = i + 1, rewardAmount = d }).ToList(),
    };

    [Fact]
    public void Day_3_of_7_shows_two_collected_days_today_turning_and_four_to_come_with_the_level_bonus_and_total()
    {
        var popup = Daily();
        // Worked figures: day 3 pays 2000, and the level bonus is 150 x 12 = 1800, which together
        // make 3800. Day 4's cell shows its own 2500 from the sequence.
        _bed.Await(popup.SetUI(DailyBonus(3, 150, 2000, 500, 1000, 2000, 2500, 3000, 3500, 4000)));
        // The light turns over time, so its angle is still worth checking only after some frames
        // have run.
        _bed.RunFor(0.1f);

        Assert.True(popup.gameObject.activeSelf);
        var cells = popup._dayControllers;
        // Only the days before today count as collected. Day 3 is today and is marked by
        // IsCurrentDay and the light instead.
        Assert.Equal([true, true, false, false, false, false, false], Enumerable.Range(1, 7).Select(d => Shown.Active(popup, Day(d) + "/Collected")));
        Assert.Equal([false, false, true, false, false, false, false], cells.Select(c => c.IsCurrentDay));
        Assert.True(Shown.Active(popup, Day(3) + "/Light"));
        Assert.False(Shown.Active(popup, Day(4) + "/Light"));
        Assert.NotEqual(0f, Shown.Find(popup, Day(3) + "/Light").transform.localEulerAngles.z);
        Assert.Equal(Upper("day") + " 3", Shown.Text(popup, SUMMARY + "Day"));
        Assert.Equal(Upper("day") + " 5", Shown.Text(popup, Day(5) + "/DayText"));
        Assert.Equal("2.500", Shown.Text(popup, Day(4) + "/GoldText"));
        Assert.Equal("<sprite=0>2.000", Shown.Text(popup, SUMMARY + "DayGold"));
        Assert.Equal(Upper("level") + " 12  x", Shown.Text(popup, SUMMARY + "Level"));
        Assert.Equal("<sprite=0> 150", Shown.Text(popup, SUMMARY + "LevelGold"));
        Assert.Equal("<sprite=0>1.800", Shown.Text(popup, SUMMARY + "LevelTotal"));
        Assert.Equal("<sprite=0>3.800", Shown.Text(popup, SUMMARY + "Total"));
    }

    [Theory]
    // multiplier, level: the level total is the exact product without decimals; the total rounds the multiplier half to even first
    [InlineData(12.5, 3, "<sprite=0>38", "<sprite=0>1.036")]
    [InlineData(13.5, 2, "<sprite=0>27", "<sprite=0>1.028")]
    public void A_fractional_multiplier_is_multiplied_exactly_for_the_level_line_and_rounded_for_the_total(double multiplier, int level, string levelTotal, string total)
    {
        _user = "{\"id\":70001,\"level\":" + level + "}";
        var popup = Daily();
        // First case: 12.5 x 3 = 37.5 shows as 38, but the total rounds 12.5 to 12 first and gives
        // 1000 + 36 = 1036. Second case: 13.5 x 2 = 27, while the total uses 14 and gives 1000 +
        // 28 = 1028. The two lines can therefore differ by design.
        _bed.Await(popup.SetUI(DailyBonus(1, (decimal)multiplier, 1000, 1000, 1500)));
        Assert.Equal(levelTotal, Shown.Text(popup, SUMMARY + "LevelTotal"));
        Assert.Equal(total, Shown.Text(popup, SUMMARY + "Total"));
    }

    [Fact]
    public void A_day_past_the_cells_is_the_last_cell_and_a_day_without_an_amount_shows_0()
    {
        _user = "null";
        var popup = Daily();
        // Day 9 is beyond the seven cells and only two days have amounts. DayGold must show 0
        // although the bonus's rewardAmount is 500, so that figure follows the day's sequence
        // entry and not the reward.
        _bed.Await(popup.SetUI(DailyBonus(9, 10, 500, 500, 1000)));
        Assert.True(popup._dayControllers[^1].IsCurrentDay);
        Assert.Equal("0", Shown.Text(popup, Day(3) + "/GoldText"));
        Assert.Equal("<sprite=0>0", Shown.Text(popup, SUMMARY + "DayGold"));
        // No player record: level 1.
        Assert.Equal(Upper("level") + " 1  x", Shown.Text(popup, SUMMARY + "Level"));
    }

    private LevelUpPanel LevelUp(out List<int> arrivals)
    {
        var canvas = Ui.Canvas("GameCanvas", 10);
        var end = Ui.Rect(canvas, "NewEndPanel", Place.Stretch());
        var top = Ui.Panel(end, "TopBar", Place.TopLeft(380, 30, 420, 80));
        var experience = Ui.Panel(top, "Experience", Place.Left(960, 480, 80));
        Ui.Image(experience, "Star", Place.Left(10, 50, 50));
        var panel = BonusScreens.BuildLevelUp(end, top);
        // A lambda cannot capture an out parameter, so the callback adds to this local list, and
        // arrivals refers to the same object.
        var calls = new List<int>();
        arrivals = calls;
        panel.Show(() => calls.Add(1));
        return panel;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in the amount, because a comma from the
    /// machine's own culture would break the JSON.
    /// </summary>
    private static string LevelUpBonus(int id, int type, bool ready, decimal amount) =>
        "{\"id\":" + id + ",\"bonusType\":{\"id\":" + type + "},\"rewardType\":\"GOLD\",\"rewardAmount\":" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + ",\"bonusReady\":{\"readyToClaim\":" + (ready ? "true" : "false") + "}}";

    private int Claims() => _bed.Handler.Requests.Count(r => r.Method == HttpMethod.Post && r.Url.Contains("/bonus?", StringComparison.Ordinal));

    [Fact]
    public void Without_a_ready_level_up_bonus_the_star_flies_at_once_and_the_callback_runs_once()
    {
        // Neither bonus qualifies: the first is ready but of type 29, and the second has the
        // level-up type 38 but is not ready.
        _rewarded = "[" + LevelUpBonus(4, 29, true, 200) + "," + LevelUpBonus(5, 38, false, 1000) + "]";
        var panel = LevelUp(out var arrivals);
        Assert.True(_bed.RunUntil(() => panel.Flying));
        Assert.False(Shown.Active(panel, "Claim"));
        _bed.RunFor(3f);
        Assert.Equal([1], arrivals);
        Assert.False(Shown.Active(panel, "Star"));
        Assert.Equal(0, Claims());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_later_ready_bonus_is_offered_and_no_bonus_flies_before_the_choice(bool claim)
    {
        // Both are ready, so the choice falls to position: the later one, id 6, is offered.
        _rewarded = "[" + LevelUpBonus(5, 38, true, 1000) + "," + LevelUpBonus(6, 38, true, 1500000) + "]";
        var panel = LevelUp(out var arrivals);
        Assert.True(_bed.RunUntil(() => Shown.Active(panel, "Claim")));
        // In the test above the star lands within these three seconds, so an empty arrivals list
        // here shows that the overlay really waits for the player.
        _bed.RunFor(3f);
        Assert.False(panel.Flying);
        Assert.Empty(arrivals);
        Assert.Equal(6, panel.Offered!.id);
        // 1500000 is shortened to 1.5M, with the decimal sign of the current culture, so the
        // expected text is built with that culture too.
        var expected = string.Format(System.Globalization.CultureInfo.CurrentCulture, LocalizationManager.GetLocalizedText("claimLevelUp"), 1.5.ToString(System.Globalization.CultureInfo.CurrentCulture) + "M");
        Assert.Equal(expected, Shown.Text(panel, "ClaimGold"));

        // Both choices hide the two buttons at once and end in one callback. Only collecting sends
        // a POST, and it must name the offered bonus 6.
        if (claim) panel.CollectLevelUpReward();
        else panel.CancelLevelUpReward();
        Assert.False(Shown.Active(panel, "Claim") || Shown.Active(panel, "Cancel"));
        _bed.RunFor(3f);
        Assert.Equal([1], arrivals);
        Assert.Equal(claim ? 1 : 0, Claims());
        if (claim) Assert.EndsWith("bonusId=6", _bed.Handler.Requests.Single(r => r.Method == HttpMethod.Post).Url);
    }
}
