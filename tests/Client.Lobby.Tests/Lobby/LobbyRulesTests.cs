/*
 * Pins down the pure rules of the lobby: stakes, slider fill, jackpot, game types, room choice,
 * waiting time, labels, unlock records and challenge limits. Most tests call one static method
 * with a table of inputs. The unlock test is different: it needs a headless host and calls
 * RecordUnlocks repeatedly, since each result depends on the keys left in PlayerPrefs by the calls
 * before.
 */
using Marlowin.Engine;
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>The lobby's arithmetic and choices, each a table of cases.</summary>
public sealed class LobbyRulesTests
{
    /// <summary>
    /// The slider value is cut down to whole steps: 437 with a step of 50 holds 8 steps, giving
    /// 400. A step of 300 fits no time into 250, so the minimum of 100 applies, and a step of 0
    /// gives the minimum too.
    /// </summary>
    [Theory]
    [InlineData(437f, 50, 100, 400)]
    [InlineData(120f, 50, 100, 100)]
    [InlineData(1000f, 50, 100, 1000)]
    [InlineData(250f, 300, 100, 100)]
    [InlineData(700f, 0, 100, 100)]
    public void The_stake_is_whole_bet_steps_never_below_the_minimum(float slider, long step, long minBet, long expected) =>
        Assert.Equal(expected, PlayPopUp.StakeFor(slider, step, minBet));

    /// <summary>
    /// The bar runs from -654 at the minimum to 0 at the maximum. For 437 the missing share is
    /// (1000 - 437) / 900, about 0.6256, and 654 times that is 409.1. The stake step plays no part
    /// here.
    /// </summary>
    [Theory]
    [InlineData(437f, -409.1f)]
    [InlineData(1000f, 0f)]
    [InlineData(100f, -654f)]
    public void The_fill_bar_follows_the_raw_slider_value(float slider, float expected) =>
        Assert.Equal(expected, PlayPopUp.FillBarX(slider, 100f, 1000f), 1);

    [Theory]
    [InlineData(10, false)]
    [InlineData(25, false)]
    [InlineData(26, true)]
    [InlineData(50, true)]
    public void The_jackpot_takes_part_above_an_end_score_of_25(int score, bool expected) =>
        Assert.Equal(expected, PlayPopUp.JackpotApplies(score));

    /// <summary>
    /// An id of 0 is treated as Straight Gin, in the name as well as in the mode.
    /// </summary>
    [Theory]
    [InlineData(1, "Knock Gin", GameModeType.KnockGin)]
    [InlineData(2, "Straight Gin", GameModeType.StraightGin)]
    [InlineData(0, "Straight Gin", GameModeType.StraightGin)]
    public void Game_types_by_server_id(int id, string name, GameModeType mode)
    {
        Assert.Equal(name, PlayPopUp.GameTypeName(id));
        Assert.Equal(mode, UserMatchInfo.ModeOf(id));
    }

    private static List<RoomListModel> Rooms(params (int Id, decimal MinBet, int Level)[] rooms) =>
        rooms.Select(r => new RoomListModel { id = r.Id, minBet = r.MinBet, maxBet = r.MinBet * 10, minimumRequiredLevel = r.Level }).ToList();

    /// <summary>
    /// With 5000 gold, room 4 costs too much and room 3 wins. With 100000 gold, level 5 opens room
    /// 4 while level 3 stops at room 3. With 50 gold the answer is room 2, although its minimum is
    /// 100, and not the free room 1.
    /// </summary>
    [Theory]
    [InlineData(5000, 1, 3)]
    [InlineData(50, 1, 2)]
    [InlineData(100000, 5, 4)]
    [InlineData(100000, 3, 3)]
    public void The_play_card_offers_the_best_room_the_player_can_enter(long gold, int level, int expectedRoom)
    {
        var rooms = Rooms((1, 0, 1), (2, 100, 1), (3, 1000, 1), (4, 10000, 5));
        Assert.Equal(expectedRoom, DataHelper.GetBestRoom(rooms, gold, level)!.id);
    }

    /// <summary>
    /// A missing value means 10 seconds and -1 means 2, while a positive value such as 20 is taken
    /// as it is. The watchdog's times are counted from this result.
    /// </summary>
    [Theory]
    [InlineData(null, 10)]
    [InlineData(-1, 2)]
    [InlineData(20, 20)]
    public void A_tournament_wait_follows_the_room_rule(int? maxSecs, int expected) =>
        Assert.Equal(expected, MatchmakeController.TournamentTime(maxSecs));

    [Theory]
    [InlineData(100, 100, "<sprite=0 tint=1> 100")]
    [InlineData(100, 5000, "<sprite=0 tint=1> 100 - 5K")]
    public void The_bet_range_shows_the_maximum_only_when_it_differs(long min, long max, string expected) =>
        Assert.Equal(expected, RoomButton.BetRangeText(min, max));

    /// <summary>
    /// Stripping removes the tag alone; the space after it stays in the text.
    /// </summary>
    [Theory]
    [InlineData("<sprite=0 tint=1> 100 - 5K", " 100 - 5K")]
    [InlineData("<sprite=0> 100", " 100")]
    public void The_coin_tag_of_the_card_labels_is_markup_not_text(string markup, string text) =>
        Assert.Equal(text, Marlowin.Engine.UI.RichText.Strip(markup));

    /// <summary>
    /// The first call records the rooms already reached and reports -1, so that they are not
    /// announced as new. Level 12 then reaches the rooms at index 2 and 3 together: both keys are
    /// written, but the result is 3, the last one. Repeating a call at the same level gives -1.
    /// </summary>
    [Fact]
    public void Unlock_keys_record_first_then_unlock_the_last_reached_room_only()
    {
        using var host = new HeadlessHost();
        var rooms = Rooms((1, 0, 1), (2, 100, 1), (3, 1000, 5), (4, 10000, 10));
        int[] Keys() => rooms.Select(r => PlayerPrefs.GetInt(r.id.ToString(), 0)).ToArray();

        Assert.Equal(-1, RoomController.RecordUnlocks(rooms, 1));
        Assert.Equal([1, 1, 0, 0], Keys());
        Assert.Equal(1, PlayerPrefs.GetInt(RoomController.START_UNLOCK_ROOM_CHECK, 0));

        Assert.Equal(-1, RoomController.RecordUnlocks(rooms, 1));
        Assert.Equal(3, RoomController.RecordUnlocks(rooms, 12));
        Assert.Equal([1, 1, 1, 1], Keys());
        Assert.Equal(-1, RoomController.RecordUnlocks(rooms, 12));
    }

    [Fact]
    public void A_challenge_room_carries_its_limit_in_a_copy()
    {
        var cached = new RoomDetailModel
        {
            roomSummary = new RoomListModel { id = 1, minBet = 100, maxBet = 1000 },
            endScores = [new EndScoreModel { id = 1, score = 50 }],
        };
        var shown = MatchmakeController.ChallengeRoom(cached, 25000);
        Assert.Equal(25000, shown.roomSummary!.maxBet);
        Assert.Equal(1000, cached.roomSummary!.maxBet);
        // The copy is shallow: the summary is a new object because its limit changes, while the
        // end scores are shared and must not be altered through the copy.
        Assert.Same(cached.endScores, shown.endScores);
    }
}
