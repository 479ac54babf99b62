/*
 * Tests what the end panel offers and shows when a game is over, from its pure calculations to its
 * timed sequence. Decide, RewardsOf and GameEndScore are called directly with values; the other
 * tests start an update or feed in game-end messages, advance the clock and read the panel's
 * objects. The constructor sets up the HUD, the match hub, the session and two store profiles
 * before it builds the panel. Tests then alter the hub and session through the fields kept here,
 * so those changes must come before the update that reads them.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;
using static Pavex.Scripts.Prefab.NewEndPanel;

namespace Marlowin.Client.Tests.Game;

public sealed class NewEndPanelGameTests : IDisposable
{
    private readonly ChromeTable _table = new();
    private readonly NewEndPanel _panel;
    private readonly SocketMatch _hub;
    private readonly SessionDataContainer _session;

    public NewEndPanelGameTests()
    {
        _table.Refs.CanvasCont = TableChromeKit.BuildHud(_table.Canvas);
        _hub = new GameObject("Hub", typeof(SocketMatch)).GetComponent<SocketMatch>()!;
        _session = new GameObject("Session", typeof(SessionDataContainer)).GetComponent<SessionDataContainer>()!;
        _panel = TableChromeKit.BuildEndPanel(_table.Canvas);
        _panel.game = _table.Refs.GameCont;
        var game = _table.Refs.GameCont!;
        // The balance of 900 is the base of the later sums, such as 900 + 400 = 1300 after a won
        // game.
        game.UserStoreProfile = new StoreUserProfile { name = "Ann", level = 4, balanceList = [new CurrencyModel { type = "GOLD", amount = 900 }] };
        game.OpponentStoreProfile = new StoreUserProfile { name = "Bob", level = 9 };
        game.UserStoreProfileSet = game.OpponentStoreProfileSet = true;
        _table.Host.Step();
    }

    public void Dispose() => _table.Dispose();

    // Tournament, lost, seconds left, credit, challenge, balance, stake, bot, missed turns or left, rematch table, can get message
    // → leave countdown, new game, home, rematch, rematch countdown, opponent-left bubble.
    public static TheoryData<PlayAgainTerms, PlayAgainOffer> Decisions => new()
    {
        { new(false, false, 0, 0, false, 500, 1000, false, false, false, true), new(6f, false, true, false, 0f, false) },
        { new(false, false, 0, 0, false, 500, 1000, false, false, true, true), new(0f, false, true, true, 10f, false) },
        { new(false, false, 0, 0, false, 5000, 1000, true, false, true, true), new(0f, true, true, false, 0f, true) },
        { new(false, false, 0, 0, false, 5000, 1000, false, true, true, false), new(0f, true, true, false, 0f, false) },
        { new(false, false, 0, 0, false, 5000, 1000, false, false, false, true), new(0f, true, true, false, 0f, true) },
        { new(false, false, 0, 0, true, 5000, 1000, false, false, false, true), new(0f, false, true, false, 0f, true) },
        { new(false, false, 0, 0, false, 5000, 1000, false, false, true, true), new(0f, false, true, true, 10f, false) },
        { new(false, false, 0, 0, false, 1000, 1000, false, false, true, true), new(0f, false, true, true, 10f, false) },
        { new(true, false, 0, 3, false, 0, 0, false, false, true, true), new(8f, false, true, false, 0f, false) },
        { new(true, true, 600, 1, false, 0, 0, false, false, true, true), new(8f, false, true, false, 0f, false) },
        { new(true, false, 600, 1, false, 0, 0, false, false, false, true), new(0f, true, true, false, 0f, true) },
        { new(true, true, 600, 2, false, 0, 0, false, false, true, true), new(0f, false, true, true, 10f, false) },
    };

    /// <summary>
    /// Some rows differ in a single term to pin down a rule. A balance of 500 against a stake of
    /// 1000 gives a 6 second leave countdown without a rematch table, but a 10 second rematch offer
    /// with one. A challenge without a table loses the new game button. In a tournament a lost game
    /// with 1 credit ends in an 8 second leave countdown, while 2 credits still allow the rematch;
    /// no seconds left ends it even with 3 credits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_play_again_decision(PlayAgainTerms terms, PlayAgainOffer offer) => Assert.Equal(offer, Decide(terms));

    /// <summary>
    /// A null reward and an empty jackpot list both become null members, not zero or an empty list,
    /// so the callers also cover updates with parts missing.
    /// </summary>
    private static EndGameBalanceUpdate Update(long? reward, int experience, params (long Amount, bool Transfer)[] jackpots) => new()
    {
        earnedBaseBalance = reward is null ? null : new UserBalanceItemModel { type = "GOLD", amount = reward.Value },
        claimedBonusList = jackpots.Length == 0 ? null : jackpots.Select(j => new TableBonus
        {
            typeId = 1, shouldTransferForNextGame = j.Transfer, bonus = new UserBalanceItemModel { type = "GOLD", amount = j.Amount },
        }).ToList(),
        earnedExperience = experience,
    };

    [Fact]
    public void Rewards_count_only_a_jackpot_won_here_and_nothing_missing()
    {
        // A jackpot marked for transfer to the next game counts as 0, while the same 2500 without
        // the mark is counted. A null update gives all zeros.
        Assert.Equal(new SideRewards(400, 2500, 30), RewardsOf(Update(400, 30, (2500, false))));
        Assert.Equal(new SideRewards(400, 0, 30), RewardsOf(Update(400, 30, (2500, true))));
        Assert.Equal(new SideRewards(0, 0, 12), RewardsOf(Update(null, 12)));
        Assert.Equal(default, RewardsOf(null));
    }

    [Fact]
    public void The_game_score_is_the_sum_of_the_users_rounds_so_a_replayed_end_does_not_double_it()
    {
        // The user's rounds give 40 + 70 = 110 and the opponent's 25 is skipped. Because the sum
        // starts afresh from the list, running it again gives the same number.
        List<Round> rounds = [new() { winnerUserId = 11, score = 40 }, new() { winnerUserId = 22, score = 25 }, new() { winnerUserId = 11, score = 70 }];
        Assert.Equal(110, GameEndScore("11", rounds));
        Assert.Equal(0, GameEndScore("11", null));
    }

    private static readonly PlayerData[] _players = [new() { uid = "11", score = 110 }, new() { uid = "22", score = 25 }];

    /// <summary>
    /// The rounds are the same whoever wins the game, always 110 points for user 11, so a test
    /// changes only the winner, the end type and the balance updates.
    /// </summary>
    private static EndOfRoundResult Result(long winner, EndResultType type, EndGameBalanceUpdate? winnerUpdate, EndGameBalanceUpdate? loserUpdate) => new()
    {
        winnerUserId = winner,
        endType = type,
        roundList = [new Round { winnerUserId = 11, score = 40 }, new Round { winnerUserId = 11, score = 70 }],
        endOfGame = new EndGameBalance { winnerBalanceUpdate = winnerUpdate, looserBalanceUpdate = loserUpdate },
    };

    [Fact]
    public void A_won_game_against_a_bot_counts_the_rewards_and_then_offers_a_new_game()
    {
        _hub.userMatchInfo = new UserMatchInfo { opponentId = "-1" };
        // A stale score that must be replaced: adding to it would give 1109 and not 110.
        _session.CurrentGame.GameEndUserScore = 999;
        _ = _panel.UpdateForEndGame("11", _players, Result(11, EndResultType.Gin, Update(400, 30, (2500, true)), Update(null, 5)), 100);
        _table.Host.Step();
        // The same end arrives a second time a frame later. The balance must stay 1300, not grow
        // to 1700, and the 2500 set aside for the next game must not show up as a jackpot.
        _ = _panel.UpdateForEndGame("11", _players, Result(11, EndResultType.Gin, Update(400, 30, (2500, true)), Update(null, 5)), 100);

        Assert.Equal(110, _session.CurrentGame.GameEndUserScore);
        Assert.True(_panel.IsWinner);
        Assert.True(_panel._youWinPanel!.activeSelf);
        Assert.Equal(0, _panel.LocalUserJackpot);
        Assert.Equal(1300, _panel.LocalUserBalance);
        // The buttons wait for the rewards to be counted: the way home is hidden at first and
        // visible after four seconds.
        Assert.False(_panel._homeButton!.activeSelf);

        _table.Host.Advance(4f);
        Assert.Equal("400", Shown.Text(_panel, "WinLoseCard/Rewards/GoldReward/GoldText"));
        Assert.Equal("30", Shown.Text(_panel, "WinLoseCard/Rewards/ExpReward/ExpText"));
        Assert.True(_panel._newGameButton!.activeSelf);
        Assert.True(_panel._homeButton.activeSelf);
        Assert.False(_panel._rematchButton!.activeSelf);
    }

    // When the layout's win/lose animation also reports its end, measured from the game end; null: never.
    [Theory]
    [InlineData(null)]
    [InlineData(1f)]
    [InlineData(3.5f)]
    [InlineData(8f)]
    public void The_coins_fly_once_whether_or_not_the_win_lose_animation_also_reports_its_end(float? relayAt)
    {
        var burst = WidgetTemplates.RewardBurst(_table.Canvas, "Coins", null);
        var paid = new List<double>();
        // Records each amount as it is paid, so both the number of payments and their sum can be
        // checked.
        burst.OnIncreased += v =>
        {
            paid.Add(v);
            return Task.CompletedTask;
        };
        _table.Refs.MoneyEarnAnimationOverlay = burst;
        // The panel from the constructor was built before the overlay was set, so this test builds
        // another one afterwards.
        var panel = TableChromeKit.BuildEndPanel(_table.Canvas);
        panel.game = _table.Refs.GameCont;
        var relay = new GameObject("WinLoseAnimation").AddComponent<WinLoseAnimEnd>();
        _hub.userMatchInfo = new UserMatchInfo { opponentId = "-1" };
        _table.Host.Step();

        _ = panel.UpdateForEndGame("11", _players, Result(11, EndResultType.Gin, Update(400, 30), Update(null, 5)), 100);
        if (relayAt is { } at)
        {
            _table.Host.Advance(at);
            relay.OnAnimEnd();
        }
        // The clock always reaches 12 seconds in total, for example 3.5 + 8.5, so each case has
        // the same time for a second flight to appear.
        _table.Host.Advance(12f - (relayAt ?? 0f));

        // One flight pays in 12 parts; a second one would give 24 parts and 800. As 400 does not
        // divide evenly by 12, the sum is compared to two decimals.
        Assert.Equal(12, paid.Count);
        Assert.Equal(400, paid.Sum(), 2);
    }

    [Fact]
    public void A_loser_without_a_base_reward_sees_only_the_experience_box()
    {
        _hub.userMatchInfo = new UserMatchInfo { opponentId = "22" };
        // The local user is 11 and the winner 22, so the second update applies: 8 experience and
        // no base reward. The winner's 400 and 30 must not leak into the view.
        _ = _panel.UpdateForEndGame("11", _players, Result(22, EndResultType.Knock, Update(400, 30), Update(null, 8)), 100);
        _table.Host.Advance(4f);

        Assert.False(_panel.IsWinner);
        Assert.True(_panel._youLostPanel!.activeSelf);
        Assert.Equal("8", Shown.Text(_panel, "WinLoseCard/Rewards/ExpReward/ExpText"));
        // The whole box around the gold text is hidden, not just the text left empty.
        Assert.False(_panel._goldRewardText!.transform.parent!.gameObject.activeSelf);
        Assert.True(_panel._homeButton!.activeSelf);
    }

    [Fact]
    public void A_game_end_that_fails_part_way_still_shows_the_way_home()
    {
        // The null player list makes the update break off, and its task is discarded, so the
        // exception does not reach the test. The home button has to appear regardless, or the
        // player would be stuck on the panel.
        _ = _panel.UpdateForEndGame("11", null!, Result(11, EndResultType.Gin, null, null), 100);
        _table.Host.Step();
        Assert.True(_panel._homeButton!.activeSelf);
    }

    [Fact]
    public void End_table_goes_out_once_and_the_leave_runs_once_after_a_missed_rematch()
    {
        _panel.HandleGameEndMessage("MatchMakingFoundResult", 0);
        _panel.CheckCanPlayAgainCondition();
        Assert.True(_panel._rematchButton!.activeSelf);

        // Just past the 10 second rematch countdown: the end of the table is sent once and the
        // offer changes from a rematch to a new game.
        _table.Host.Advance(10.1f);
        Assert.Equal(1, _panel.EndTableSends);
        Assert.True(_panel._newGameButton!.activeSelf);
        Assert.False(_panel.rematchRelatedObjects!.activeSelf);

        using var log = new Marlowin.Client.Tests.Framework.LogCapture();
        // Leaving is asked for twice, by the button and directly. The second request must change
        // nothing: one log entry, and still the one send from the countdown.
        _panel.OnLeaveButton();
        _panel.LeaveGame();
        Assert.Single(log.CrashLog, l => l.StartsWith("OnLeaveGame", StringComparison.Ordinal));
        Assert.Equal(1, _panel.EndTableSends);
        Assert.True(_panel.UserLeavePressed);
        Assert.True(_session.ShowAdsOnMainMenuReturn);
    }

    [Fact]
    public void Handshakes_fill_the_bubbles_and_only_the_opponents_end_of_table_rearranges_the_panel()
    {
        _panel.HandleGameEndMessage("MatchMakingFoundResult", 0);
        _panel.CheckCanPlayAgainCondition();
        _panel.HandleGameEndMessage("UserHandshakeResult", 22);
        // The expected text is escaped as well, because the bubble holds rich text and would
        // otherwise differ from the plain wording.
        Assert.Equal(RichText.Escape("Let's play again!"), _panel._opponentEndBubble!._text!.text);

        _panel.HandleGameEndMessage("EndTableResult", -1); // the user's own echo (no user signed in here)
        Assert.True(_panel.rematchRelatedObjects!.activeSelf);

        _panel.HandleGameEndMessage("EndTableResult", 22);
        Assert.False(_panel.rematchRelatedObjects.activeSelf);
        // The panel is rearranged at once, but the text in the bubble is checked only after 1.1
        // seconds.
        _table.Host.Advance(1.1f);
        Assert.Equal("Your opponent left the game.", _panel._opponentEndBubble._text.text);
    }

    [Fact]
    public void The_rematch_button_sends_one_handshake_and_does_nothing_after_the_home_button()
    {
        _panel.HandleGameEndMessage("MatchMakingFoundResult", 0);
        _panel.CheckCanPlayAgainCondition();
        _panel.OnRematchButtonPressed();
        Assert.True(_panel._waitingOpponentPanel!.activeSelf);
        Assert.False(_panel._rematchButton!.activeSelf);

        // The first panel has already used its rematch press, so the second half needs a fresh
        // one, on which leaving comes first and the press afterwards must not open the waiting
        // panel.
        var other = TableChromeKit.BuildEndPanel(_table.Canvas);
        _table.Host.Step();
        other.HandleGameEndMessage("MatchMakingFoundResult", 0);
        other.CheckCanPlayAgainCondition();
        other.LeaveGame();
        other.OnRematchButtonPressed();
        Assert.False(other._waitingOpponentPanel!.activeSelf);
    }

    [Theory]
    [InlineData(CurrentGameInfo.GameTypeInfo.Room, 5.1f)]
    [InlineData(CurrentGameInfo.GameTypeInfo.Tournament, 0f)]
    public void A_won_jackpot_plays_first_outside_tournaments_and_counts_in_the_balance_either_way(CurrentGameInfo.GameTypeInfo type, float cardDelay)
    {
        // cardDelay is the time the jackpot animation holds back the win card: 5.1 seconds in a
        // room and none in a tournament.
        _session.CurrentGame.GameType = type;
        _session.JackpotInfo.ShowJackpotPopup = true;
        _ = _panel.UpdateForEndGame("11", _players, Result(11, EndResultType.Gin, Update(400, 30, (2500, false)), null), 100);
        _table.Host.Step();

        Assert.Equal(2500, _panel.LocalUserJackpot);
        // The balance is 900 + 2500 + 400 = 3800 in both cases, so it does not depend on whether
        // the animation plays.
        Assert.Equal(900 + 2500 + 400, _panel.LocalUserBalance);
        Assert.False(_session.JackpotInfo.ShowJackpotPopup);
        _table.Host.Advance(0.2f);
        Assert.Equal(cardDelay > 0f, _panel.JackpotAnimController!.gameObject.activeSelf);
        // In a room this is 0.2 + 5.1 + 1.9 = 7.2 seconds after the update, in a tournament 2.1.
        // The animation is gone by then, and the amount reads "2.5K" only where it was played.
        _table.Host.Advance(cardDelay + 1.9f);
        Assert.Equal(cardDelay > 0f ? "2.5K" : "0", _panel.jackpotAmountInfo!.text);
        Assert.False(_panel.JackpotAnimController.gameObject.activeSelf);
        _table.Host.Advance(1.5f);
        Assert.True(_panel._homeButton!.activeSelf);
    }

    [Fact]
    public void Queued_game_end_messages_fill_the_bubbles_one_a_frame_with_the_opponents_text_escaped()
    {
        // Both messages are queued before a frame runs, and each step takes one. After the first
        // step the opponent's bubble is therefore still hidden, which proves that the queue is not
        // emptied at once.
        _hub.gameEndGameActionQueue.Enqueue(new UserHandshakeResult { actionType = "UserHandshakeResult", actionUserId = -1 });
        _hub.gameEndGameActionQueue.Enqueue(new ReceivedItemResult { actionType = "ReceivedItemResult", content = "<b>gg</b>" });
        _table.Host.Step();
        Assert.Equal(RichText.Escape(NewEndPanel.READY_TEXT), _panel._userEndBubble!._text!.text);
        Assert.False(_panel._opponentEndBubble!.gameObject.activeSelf);
        _table.Host.Step();
        // The tags in the opponent's message must appear as typed characters and not act as bold
        // markup.
        Assert.Equal(RichText.Escape("<b>gg</b>"), _panel._opponentEndBubble._text!.text);
    }
}
