/*
 * Checks the room pot widget from two sides. The first tests call SetUI directly through Show and
 * read the texts, fill and count-up. The later ones go through the table controller, feeding it
 * table state, room service answers and claim results, and check what reaches the pot and the
 * banner. Time is virtual, so a test has to advance the host before a count-up or an answer can
 * show.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.TableExtras.Bonuses;

/// <summary>The room pot on the table: its fill, lock, explanations, count-up, and what the controller feeds it.</summary>
public sealed class RoompotTests : IDisposable
{
    /// <summary>
    /// A room service answer with 1 of 4 games counted, which the controller turns into 3 games
    /// still to play.
    /// </summary>
    private const string POT = "{\"id\":21,\"typeId\":2,\"amount\":5000,\"maxAmount\":0,\"hitMaxStrategy\":0,\"activation\":{\"enabled\":true,\"count\":1,\"totalCount\":4,\"minsPeriod\":90}}";

    private readonly BonusTable _table = new(BonusTable.Chain(5));

    public RoompotTests() => Assert.True(_table.Settle(() => _table.Chest._rewardAmount!.text.Length > 0));

    private Roompot Pot => _table.Pot;

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// The two seconds at the end let the count-up finish, so callers see the final amount. By
    /// default 2 of 5 games are played in a 90 minute period.
    /// </summary>
    private void Show(long amount, long max = 0, HitMaxStrategyEnum strategy = HitMaxStrategyEnum.OVERFLOW, int total = 5, int current = 2, long period = 90)
    {
        Pot.SetActive(true);
        Pot.SetUI(amount, period, max, strategy, total, current);
        _table.Host.Advance(2f);
    }

    [Fact]
    public void Five_games_of_which_two_played_fill_two_fifths()
    {
        Show(1000);
        Assert.Equal("2 / 5", Pot._fillText!.text);
        Assert.Equal(0.4f, Pot._popupFillImage!.fillAmount, 3);
    }

    /// <summary>
    /// Zero of zero games must give 0 and not the result of a division by zero.
    /// </summary>
    [Fact]
    public void No_games_to_play_fill_nothing() => Assert.Equal(0f, Roompot.Fill(0, 0));

    /// <summary>
    /// In the first row "It will" is a marker for the case without a maximum: it makes the right
    /// side of the comparison below false whatever the text says. In the other rows the second
    /// fragment must really appear.
    /// </summary>
    [Theory]
    [InlineData(0L, HitMaxStrategyEnum.OVERFLOW, false, "To claim roompot you need to make a gin with all 11 of your cards.", "It will")]
    [InlineData(9000L, HitMaxStrategyEnum.KEEP_MAX, true, "It will stop increasing at <color=#358927><sprite=0> 9.000</color>", "your need to make a gin")]
    [InlineData(9000L, HitMaxStrategyEnum.OVERFLOW, true, "It will reset to <color=#CD5454>0</color> at <color=#358927><sprite=0> 9.000</color>", "you need to make a gin")]
    public void The_explanation_follows_the_maximum_and_what_happens_there(long max, HitMaxStrategyEnum strategy, bool maxShown, string part, string other)
    {
        Show(1000, max, strategy);

        var text = Pot._popupExplanationText!.text;
        // The thousands separator comes from StringHelper, so the 9.000 in the rows is swapped for
        // its own formatting before comparing.
        Assert.Contains(part.Replace("9.000", DRELK.Scripts.Core.StringHelper.OptimizedDecimal(9000), StringComparison.Ordinal), text, StringComparison.Ordinal);
        // Three games is 5 in total less 2 played, and 90 minutes reads as 1 hour 30 minutes.
        Assert.Contains("You need to play 3 games in the last 1 hour 30 minutes to activate roompot.", text, StringComparison.Ordinal);
        Assert.Equal(maxShown, other != "It will" && text.Contains(other, StringComparison.Ordinal));
        Assert.Equal(maxShown, Pot._maxRewardAmount!.gameObject.activeSelf);
        Assert.Equal(maxShown, Pot._popupMaxRewardText!.gameObject.activeSelf);
    }

    /// <summary>
    /// 3000 minutes is 2 days of 1440 plus 120 minutes, so 2 days 2 hours. Parts that are zero are
    /// left out, and the day and hour parts keep their trailing space when nothing follows.
    /// </summary>
    [Theory]
    [InlineData(1440L, "1 day ")]
    [InlineData(90L, "1 hour 30 minutes")]
    [InlineData(0L, "")]
    [InlineData(3000L, "2 days 2 hours ")]
    public void The_period_reads_in_days_hours_and_minutes(long minutes, string text)
    {
        Show(10, period: minutes);
        Assert.Equal(text, Pot.GetTimeText());
    }

    [Fact]
    public void A_new_amount_counts_up_from_the_amount_on_screen_through_steps()
    {
        Show(1000);
        Assert.Equal(1000, Pot.ShownReward);

        Pot.SetUI(4000, 90, 0, HitMaxStrategyEnum.OVERFLOW, 5, 2);
        _table.Host.Advance(0.5f);
        var midway = Pot.ShownReward;
        Assert.InRange(midway, 1001, 3999);
        // The target changes while the count is still running. The next frame must lie between the
        // amount on screen and 2000, so a restart from 1000 or a jump to 4000 would fail. Min and
        // Max are needed because the midway amount may be on either side of 2000.
        Pot.SetUI(2000, 90, 0, HitMaxStrategyEnum.OVERFLOW, 5, 2);
        _table.Host.Step();
        Assert.InRange(Pot.ShownReward, Math.Min(midway, 2000), Math.Max(midway, 2000));

        _table.Host.Advance(2f);
        Assert.Equal(2000, Pot.ShownReward);
        Assert.Equal(Roompot.COIN + DRELK.Scripts.Core.StringHelper.OptimizedDecimal(2000), Pot._currentRewardAmount!.text);
    }

    [Fact]
    public void A_hidden_pot_stops_counting()
    {
        Show(1000);
        // No time passes after this call, so the pot is hidden while its count is still under way.
        Pot.SetUI(9000, 90, 0, HitMaxStrategyEnum.OVERFLOW, 5, 2);
        Pot.gameObject.SetActive(false);
        Assert.False(Pot.IsCounting);
    }

    [Fact]
    public void The_offline_tutorial_keeps_the_pot_hidden()
    {
        // The tutorial flag has to win over an explicit SetActive(true).
        References.Inst!.Tutorial!.IsOfflineTutorialActive = true;
        Pot.SetActive(true);
        Assert.False(Pot.gameObject.activeSelf);
    }

    [Fact]
    public void The_table_state_shows_the_pot_with_the_games_still_to_play_and_an_unknown_type_is_ignored()
    {
        var pot = new TableBonus
        {
            typeId = 2, id = 21, bonus = new UserBalanceItemModel { type = "GOLD", amount = 5000m },
            activation = new GameBonusActivation { enabled = false, count = 1, totalCount = 4, minsPeriod = 60 },
        };
        // The unknown type comes first, so a controller that stopped at it would never reach the
        // pot.
        _table.Controller.UpdateBonuses([new TableBonus { typeId = 9, id = 99 }, pot], false);
        _table.Host.Advance(2f);

        Assert.Equal(21, _table.Controller.RoompotBonusId);
        Assert.True(Pot.gameObject.activeSelf);
        Assert.True(Pot._bgInactive!.activeSelf);
        // The controller hands the games still to play as the total and none as played.
        Assert.Equal("0 / 3", Pot._fillText!.text);
        Assert.Equal(5000, Pot.ShownReward);
    }

    [Fact]
    public void A_table_without_a_pot_asks_for_bonus_minus_one_and_one_request_at_a_time()
    {
        // Holding the answers keeps the first refresh in flight while the second call is made;
        // answered at once, the two would not overlap.
        _table.HoldRoomAnswers = true;
        var refresh = _table.Controller.GetBonusById("");
        // A turn while the refresh is in flight.
        _ = _table.Controller.GetBonusById("");
        _table.Host.Step();
        _table.ReleaseRoomAnswers();
        _table.Host.Await(refresh, realWaitMsPerFrame: 1);

        Assert.Single(_table.BonusReads);
        // An empty id is sent as -1, so the request still names a bonus.
        Assert.Contains("bonusIds=-1&roomId=7", _table.BonusReads[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_room_service_refresh_fills_the_pot()
    {
        _table.RoomBonuses = POT;
        // The same numbers as from the table state must result: 4 less 1 gives 0 / 3, and the
        // amount counts up to 5000.
        _table.Host.Await(_table.Controller.GetBonusById("21"), realWaitMsPerFrame: 1);
        _table.Host.Advance(2f);

        Assert.Equal(5000, Pot.ShownReward);
        Assert.Equal("0 / 3", Pot._fillText!.text);
    }

    [Theory]
    [InlineData(true, "Rowan broke the room pot of Lucky Room and won <sprite=0> 7.500!")]
    [InlineData(false, "The room pot of Lucky Room was broken: <sprite=0> 7.500 won!")]
    public void A_broken_pot_turns_inactive_and_the_banner_tells_who_broke_it(bool known, string banner)
    {
        // The pot starts enabled, so the inactive background checked below can only come from the
        // claim.
        _table.Controller.UpdateBonuses([new TableBonus { typeId = 2, id = 21, activation = new GameBonusActivation { enabled = true } }], false);
        // Without a claimant the name lookup yields nobody, and the banner falls back to the
        // wording without a name.
        _table.Claimant = known ? "{\"id\":5,\"name\":\"Rowan\"}" : null;

        _table.Controller.UpdateRoompot(Broken(21));

        // The pot turns inactive at once, before any frame has run; the banner needs the player
        // lookup first and is therefore waited for.
        Assert.True(Pot._bgInactive!.activeSelf);
        var expected = banner.Replace("7.500", DRELK.Scripts.Core.StringHelper.OptimizedDecimal(7500), StringComparison.Ordinal);
        Assert.True(_table.Settle(() => _table.Table.Banner == expected), _table.Table.Banner);
    }

    [Fact]
    public void A_claim_of_another_bonus_leaves_the_pot_alone()
    {
        _table.Controller.UpdateBonuses([new TableBonus { typeId = 2, id = 21, activation = new GameBonusActivation { enabled = true } }], false);

        _table.Controller.UpdateRoompot(Broken(33));

        Assert.False(Pot._bgInactive!.activeSelf);
        // Ten frames leave room for a banner to turn up, so its absence means something.
        _table.Host.Step(10);
        Assert.Equal("", _table.Table.Banner);
    }

    [Fact]
    public void A_name_cannot_restyle_the_banner()
    {
        _table.Controller.UpdateBonuses([new TableBonus { typeId = 2, id = 21, activation = new GameBonusActivation { enabled = true } }], false);
        _table.Claimant = "{\"id\":5,\"name\":\"<color=red>Rowan\"}";

        _table.Controller.UpdateRoompot(Broken(21));

        // Waiting for some text matters, as an empty banner would also pass the check for the
        // missing tag.
        Assert.True(_table.Settle(() => _table.Table.Banner.Length > 0));
        Assert.DoesNotContain("<color=red>", _table.Table.Banner, StringComparison.Ordinal);
    }

    /// <summary>
    /// User 5 is the player whom the tests' claimant answers describe; the bonus id decides whether
    /// the claim concerns the pot on this table.
    /// </summary>
    private static InGameBonusResult Broken(int bonusId) => new()
    {
        actionType = "ClaimInGameBonusResult", userId = "5", bonusId = bonusId, roomName = "Lucky Room",
        bonusCurrency = new UserBalanceItemModel { type = "GOLD", amount = 7500m },
    };
}
