/*
 * Fixes the exact strings that quest rows show: time left, cards, condition slots, the explanation
 * sentence and the reward. Each test passes plain values or a QuestModel to QuestTexts and
 * compares the result, including the rich-text tags and sprite numbers, so a change in wording or
 * icon order shows up here. Conditions and Explanation read the same model but do not cover the
 * same facts, and several tests check where they differ.
 */
using DRELK.Online.Quests;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine.UI;

namespace Marlowin.Client.Tests.Quests;

public class QuestTextTests
{
    /// <summary>
    /// 90060 seconds are one day (86400), one hour (3600) and one minute (60), hence 1:01:01:00.
    /// Days are not padded, while the smaller units keep two digits. Less than a whole second gives
    /// null, not 00.
    /// </summary>
    [Theory]
    [InlineData(3725, "<sprite=0>01:02:05")]
    [InlineData(3724, "<sprite=0>01:02:04")]
    [InlineData(90060, "<sprite=0>1:01:01:00")]
    [InlineData(61, "<sprite=0>01:01")]
    [InlineData(9, "<sprite=0>09")]
    [InlineData(0.5, null)]
    public void The_time_left_drops_its_larger_units_as_they_run_out(double seconds, string? expected)
    {
        Assert.Equal(expected, QuestTexts.TimeLeft(seconds));
    }

    /// <summary>
    /// Ranks 11 to 13 become J, Q and K, while 1 stays a digit. A suit outside the known ones, such
    /// as 9, still gives a red card but no suit symbol.
    /// </summary>
    [Theory]
    [InlineData("2", "12", "<color=#FF0000>Q<sprite=1></color>")]
    [InlineData("0", "13", "<color=#000000>K<sprite=3></color>")]
    [InlineData("1", "1", "<color=#000000>1<sprite=4></color>")]
    [InlineData("9", "11", "<color=#FF0000>J</color>")]
    public void A_card_reads_in_its_suit_colour_with_its_face_letter(string suit, string rank, string expected)
    {
        Assert.Equal(expected, QuestTexts.CardText(suit, rank));
    }

    [Fact]
    public void Room_stake_and_game_type_take_the_three_slots_and_the_explanation_keeps_all_four()
    {
        using var bed = new RestTestBed();
        var quest = new QuestModel
        {
            type = QuestTypes.PLAY, totalCount = 3, roomId = 2, roomName = "Lisbon", betAmount = 500,
            gameTypeId = 1, gameTypeName = "Straight", endScore = 10,
        };

        var slots = QuestTexts.Conditions(quest);

        // Room, stake and game type use up the three slots in this order. The end score of 10 gets
        // no slot and appears in the sentence alone.
        Assert.Equal(new[] { "room", "betAmount", "gameType" }, slots.Select(s => s.Key));
        Assert.Equal("Play 3 games in room Lisbon with minimum bet <sprite=0>500 with game type Straight with end score of 10.",
            QuestTexts.Explanation(quest));
    }

    [Fact]
    public void A_missed_turn_round_end_fills_its_slot_and_adds_nothing_to_the_explanation()
    {
        using var bed = new RestTestBed();
        var quest = new QuestModel { type = QuestTypes.WIN, totalCount = 2, roundEndId = 2 };

        // Assert.Single returns the sole element, so this checks both that one slot is filled and
        // what it holds.
        Assert.Equal(("roundEndType", "MissedTurn"), Assert.Single(QuestTexts.Conditions(quest)));
        Assert.Equal("Win 2 games.", QuestTexts.Explanation(quest));
    }

    /// <summary>
    /// Round end 0 reads as knocking and 1 as a gin, and the hold type chooses between holding and
    /// throwing the card. A level goal ignores both, although the model carries them. The noun
    /// stays plural for a count of 1.
    /// </summary>
    [Theory]
    [InlineData(QuestTypes.WIN, 0, RundEndCardHoldTypes.HAND, "Win 1 games by Knocking while holding <color=#FF0000>Q<sprite=1></color>.")]
    [InlineData(QuestTypes.ROUND_END, 1, RundEndCardHoldTypes.DISCARD, "End 1 rounds by making a Gin (Either you or the opponent) by throwing <color=#FF0000>Q<sprite=1></color>.")]
    [InlineData(QuestTypes.REACH_LEVEL, 1, RundEndCardHoldTypes.NONE, "Reach level 1.")]
    public void The_explanation_names_how_the_round_must_end_and_the_card(QuestTypes type, int roundEnd, RundEndCardHoldTypes hold, string expected)
    {
        using var bed = new RestTestBed();
        var quest = new QuestModel { type = type, totalCount = 1, roundEndId = roundEnd, roundEndCardHoldType = hold, cardSuit = "2", cardRank = "12" };

        Assert.Equal(expected, QuestTexts.Explanation(quest));
    }

    [Fact]
    public void Server_names_are_shown_as_text_never_as_markup()
    {
        var quest = new QuestModel { roomId = 1, roomName = "<color=#00FF00>Free" };

        var value = QuestTexts.Conditions(quest)[0].Value;

        // A tag in a room's name must not survive intact, or the name could recolour the row's
        // text.
        Assert.DoesNotContain("<color=#00FF00>", value, StringComparison.Ordinal);
        // Zero-width spaces are taken out before comparing, since they are invisible: what the
        // player reads must still be the full name as sent.
        Assert.Equal("<color=#00FF00>Free", RichText.Strip(value).Replace("\u200B", ""));
    }

    [Theory]
    [InlineData("GOLD", 1500, "<sprite=0>1.5K")]
    [InlineData("GEM", 20, "<sprite=2>20")]
    public void The_reward_shows_the_first_entry_with_its_currency(string type, int amount, string expected)
    {
        // The second reward must be ignored. In the GEM case it has the same currency, so adding
        // the two up would show 29 instead of 20.
        var quest = new QuestModel { rewards = new List<RewardModel> { new() { type = type, amount = amount }, new() { type = "GEM", amount = 9 } } };

        Assert.Equal(expected, QuestTexts.Reward(quest));
    }
}
