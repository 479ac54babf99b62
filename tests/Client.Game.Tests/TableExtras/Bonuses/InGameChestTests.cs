/*
 * Runs the chest of a one-stage chain on the host's clock and reads its labels and buttons. The
 * constructor waits until the scene has filled in the reward, so that the start-up does not get
 * mixed up with what a test sets. A countdown test then calls SetTime and StartTimer, moves the
 * clock with Step or Advance, and checks what the chest shows.
 */
namespace Marlowin.Client.Tests.TableExtras.Bonuses;

/// <summary>The chest's countdown on the driven clock, its time format, and its pop-up rows.</summary>
public sealed class InGameChestTests : IDisposable
{
    private readonly BonusTable _table = new(BonusTable.Chain(5));

    public InGameChestTests() => Assert.True(_table.Settle(() => _table.Chest._rewardAmount!.text.Length > 0));

    private InGameChest Chest => _table.Chest;

    /// <summary>
    /// Needs the button and the particle effect together, so a false result also covers a chest
    /// with just one of them on.
    /// </summary>
    private bool Claimable => Chest._claimButtonObject!.activeSelf && Chest._particleEffect!.activeSelf;

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds. Hours are left out when there are none, as
    /// in 02:05 for 125; 90000 seconds are 1 day and 1 hour, of which the hour remains.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(125, "02:05")]
    [InlineData(7, "00:07")]
    [InlineData(0, "00:00")]
    // Whole days are not shown.
    [InlineData(90000, "01:00:00")]
    public void Time_is_hours_minutes_and_seconds_of_two_digits(int seconds, string text) =>
        Assert.Equal(text, Chest.TimeText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void No_time_left_shows_zero_for_one_second_then_the_chest_is_claimable()
    {
        Chest.SetTime(0).StartTimer();
        _table.Host.Step();
        Assert.Equal("00:00", Chest._remainingTimeText!.text);
        Assert.False(Claimable);

        // A start at zero still lasts one tick: 0.9 seconds are too short, 0.9 + 0.2 = 1.1 are
        // enough.
        _table.Host.Advance(0.9f);
        Assert.False(Claimable);
        _table.Host.Advance(0.2f);
        Assert.True(Claimable);
        Assert.False(Chest._remainingTimeText.gameObject.activeSelf);
    }

    [Fact]
    public void A_negative_time_is_claimable_at_once()
    {
        // Below zero there is no last second to show, so one frame is enough, unlike a start at
        // zero.
        Chest.SetTime(-4).StartTimer();
        _table.Host.Step();
        Assert.True(Claimable);
    }

    /// <summary>
    /// After a round end, 12.7 hidden seconds count as 12: 100 - 12 = 88, shown as 01:28. Without
    /// the flag the countdown resumes at 100, shown as 01:40.
    /// </summary>
    [Theory]
    [InlineData(true, "01:28")]
    [InlineData(false, "01:40")]
    public void A_chest_hidden_behind_the_round_end_goes_on_by_the_whole_seconds_it_was_hidden(bool roundEnd, string shown)
    {
        Chest.SetTime(100).StartTimer();
        _table.Host.Step();
        Chest.gameObject.SetActive(false);
        _table.Host.Advance(12.7f);
        // The flag must stand before the chest is shown again; it is found cleared afterwards, so
        // it serves one showing only.
        SessionDataContainer.Inst!.ChestBonusInfo.IsRoundEnd = roundEnd;

        Chest.gameObject.SetActive(true);
        _table.Host.Step();

        Assert.Equal(shown, Chest._remainingTimeText!.text);
        Assert.False(SessionDataContainer.Inst!.ChestBonusInfo.IsRoundEnd);
    }

    [Fact]
    public void The_pop_up_rows_show_each_stage_length_and_the_current_stage_counts_down()
    {
        var stages = new List<BonusModel>
        {
            Stage(30, RepeatTypeEnum.MINUTELY, 100),
            Stage(2, RepeatTypeEnum.HOURLY, 200),
            Stage(1, RepeatTypeEnum.DAILY, 300),
        };
        Chest.SetPopupInfo(stages, 0).SetTime(65).StartTimer();
        _table.Host.Step();

        // The current stage shows the running 65 seconds instead of its 30 minutes. The daily row
        // reads 00:00 because the time format drops whole days and nothing is left of exactly one
        // day.
        Assert.Equal(["01:05", "02:00:00", "00:00"], Chest._timeTexts.Take(3).Select(t => t!.text));
        Assert.EndsWith(InGameChest.REWARD_PREFIX + "100", Chest._rewardTexts[0]!.text);
        Assert.Equal("Keep playing", Chest._rewardTexts[1]!.text);
        _table.Host.Advance(1f);
        Assert.Equal("01:04", Chest._timeTexts[0]!.text);
    }

    [Fact]
    public void The_claim_caption_carries_the_whole_reward()
    {
        // The fraction is cut, not rounded: 1234.9 shows as 1234, where rounding would give 1235.
        Chest.SetReward(1234.9m);
        Assert.Equal("<size=27>CLAIM</size>\n<sprite=0> " + DRELK.Scripts.Core.StringHelper.ReducedDecimal(1234), Chest._claimText!.text);
        Assert.Equal("<sprite=0> " + DRELK.Scripts.Core.StringHelper.ReducedDecimal(1234), Chest._rewardAmount!.text);
    }

    [Fact]
    public void Opening_and_closing_the_pop_up_twice_leaves_it_closed()
    {
        Chest.OnChestClicked();
        Chest.OnChestClicked();
        Chest.OnChestClicked();
        Chest.OnPopupCloseClicked();
        // The flag and the pop-up object are both checked, so one close after repeated clicks must
        // bring them back together.
        Assert.False(Chest.IsPopupOpen);
        Assert.False(Chest._infoPopup!.activeSelf);
    }

    private static BonusModel Stage(int duration, RepeatTypeEnum repeat, decimal reward) =>
        new() { id = duration, rewardAmount = reward, bonusType = new CampaignBonusInfo { duration = duration, repeatType = repeat } };
}
