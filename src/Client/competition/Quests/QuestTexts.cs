/*
 * Turns a quest model into the strings a quest or mission row displays, keeping no state between
 * calls. Translated sentences are looked up by key and filled in by Format; the other texts are
 * assembled here as rich text with sprite tags. Names that come with the model go through
 * RichText.Escape first, so that they cannot break the surrounding markup. In the optional numeric
 * conditions -1 means not set, and such a condition adds no slot and no fragment to the
 * explanation.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine.UI;
using Pavex.Localization;

namespace DRELK.Online.Quests;

/// <summary>The texts of a quest or mission row: its name, conditions, reward, card, time left and explanation.</summary>
public static class QuestTexts
{
    /// <summary>
    /// Only the conditions after the first three test this limit: room, stake and game type can
    /// fill the list but never exceed it.
    /// </summary>
    public const int CONDITION_SLOTS = 3;

    /// <summary>
    /// Keeps digits and separators the same whatever the culture of the device.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Gives an empty name for a type without a key. The total is shortened only for EARN_CURRENCY;
    /// the other types print it in full.
    /// </summary>
    public static string Name(QuestModel quest)
    {
        var key = NameKey(quest.type);
        if (key is null) return "";
        var total = quest.type == QuestTypes.EARN_CURRENCY ? StringHelper.ReducedDecimal(quest.totalCount) : Num(quest.totalCount);
        return Format(LocalizationManager.GetLocalizedText(key), total);
    }

    /// <summary>
    /// The localization key of the type's name. Null tells Name that there is nothing to look up.
    /// </summary>
    public static string? NameKey(QuestTypes type) => type switch
    {
        QuestTypes.PLAY => "quest1",
        QuestTypes.WIN => "quest2",
        QuestTypes.WIN_STREAK => "quest3",
        QuestTypes.REACH_LEVEL => "quest4",
        QuestTypes.EARN_CURRENCY => "quest5",
        QuestTypes.ROUND_END => "quest6",
        QuestTypes.BONUS_WIN_COUNT => "quest7",
        QuestTypes.BONUS_WIN_TOTAL => "quest8",
        _ => null,
    };

    /// <summary>
    /// Progress as current/total, for example 3/10. Both sides use the same number style, so the
    /// two halves stay comparable; the two types that count amounts get the shortened one.
    /// </summary>
    public static string Counter(QuestModel quest) =>
        quest.type is QuestTypes.EARN_CURRENCY or QuestTypes.BONUS_WIN_TOTAL
            ? StringHelper.ReducedDecimal(quest.currentCount) + "/" + StringHelper.ReducedDecimal(quest.totalCount)
            : Num(quest.currentCount) + "/" + Num(quest.totalCount);

    /// <summary>The filled condition slots as (label key, value): room, stake and game type always, the rest while a slot is free.</summary>
    public static List<(string Key, string Value)> Conditions(QuestModel quest)
    {
        var slots = new List<(string, string)>();
        if (quest.roomId != -1) slots.Add(("room", RichText.Escape(quest.roomName ?? "")));
        if (quest.betAmount != -1) slots.Add(("betAmount", "<sprite=2>" + StringHelper.ReducedDecimal(quest.betAmount)));
        if (quest.gameTypeId != -1) slots.Add(("gameType", RichText.Escape(quest.gameTypeName ?? "")));
        // From here on the order is the priority. With room, stake and bonus set, the list holds
        // three entries after this line, so an end score or round end that is also set is left
        // out.
        if (slots.Count < CONDITION_SLOTS && quest.gameBonusTypeId != -1) slots.Add(("bonus", RichText.Escape(quest.gameBonusTypeName ?? "")));
        if (slots.Count < CONDITION_SLOTS && quest.endScore != -1) slots.Add(("gameScore", Num(quest.endScore)));
        if (slots.Count < CONDITION_SLOTS && quest.roundEndId != -1) slots.Add(("roundEndType", RoundEndName(quest.roundEndId)));
        // The hold type decides whether a card condition exists; suit and rank are not tested for
        // being set.
        if (slots.Count < CONDITION_SLOTS && quest.roundEndCardHoldType != RundEndCardHoldTypes.NONE) slots.Add(("lastCard", CardText(quest.cardSuit, quest.cardRank)));
        return slots;
    }

    /// <summary>
    /// These names are fixed text, not translations. An id outside 0 to 3 shows as its number, so a
    /// new kind of ending still fills its slot.
    /// </summary>
    public static string RoundEndName(int roundEndId) => roundEndId switch
    {
        0 => "Knock",
        1 => "Gin",
        2 => "MissedTurn",
        3 => "Opponent_Left",
        _ => Num(roundEndId),
    };

    /// <summary>
    /// Shows the first reward only, and an empty text when the list is null, empty or starts with a
    /// null entry. A type other than GOLD gets the second sprite, and the cast to long drops any
    /// fraction of the amount.
    /// </summary>
    public static string Reward(QuestModel quest)
    {
        var first = quest.rewards is { Count: > 0 } ? quest.rewards[0] : null;
        if (first is null) return "";
        return (first.type == "GOLD" ? "<sprite=0>" : "<sprite=2>") + StringHelper.ReducedDecimal((long)first.amount);
    }

    /// <summary>
    /// Suits arrive as the texts 0 to 3. For suit 2 and rank 12 the result is a red Q followed by
    /// sprite 1. An unknown or null suit also turns red but adds no sprite, and a rank other than
    /// 11, 12 or 13 is shown as it came.
    /// </summary>
    public static string CardText(string? suit, string? rank)
    {
        var colour = suit is "0" or "1" ? "<color=#000000>" : "<color=#FF0000>";
        var shownRank = rank switch { "13" => "K", "12" => "Q", "11" => "J", _ => RichText.Escape(rank ?? "") };
        var sprite = suit switch { "0" => "<sprite=3>", "1" => "<sprite=4>", "2" => "<sprite=1>", "3" => "<sprite=0>", _ => "" };
        return colour + shownRank + sprite + "</color>";
    }

    /// <summary>The time label behind the clock sprite; null below one second, where the label stays.</summary>
    public static string? TimeLeft(double seconds)
    {
        if (seconds < 1) return null;
        // Whole seconds only, rounded down, so the label never shows more time than is left: 59.9
        // becomes 59.
        var t = TimeSpan.FromSeconds(Math.Floor(seconds));
        string text;
        // The largest unit that has reached one picks the layout, and smaller units keep two
        // digits. 90061 seconds give 1:01:01:01, 3600 give 01:00:00, 75 give 01:15 and 9 give 09.
        if (t.TotalDays >= 1) text = string.Format(Inv, "{0:0}:{1:00}:{2:00}:{3:00}", (int)t.TotalDays, t.Hours, t.Minutes, t.Seconds);
        else if (t.TotalHours >= 1) text = string.Format(Inv, "{0:00}:{1:00}:{2:00}", t.Hours, t.Minutes, t.Seconds);
        else if (t.TotalMinutes >= 1) text = string.Format(Inv, "{0:00}:{1:00}", t.Minutes, t.Seconds);
        else text = string.Format(Inv, "{0:00}", t.Seconds);
        return "<sprite=0>" + text;
    }

    /// <summary>The extension price as the row's button shows it, with the currency's sprite.</summary>
    public static (string Price, string Sprite) PriceText(float price, string costType) =>
        (price.ToString("0.##", Inv), costType == "GOLD" ? "<sprite=0>" : "<sprite=2>");

    /// <summary>
    /// Builds each optional part as a fragment with its own leading space, or as an empty text when
    /// unset, so a translation can place the placeholders side by side without leaving gaps. An
    /// unknown type gives an empty explanation.
    /// </summary>
    public static string Explanation(QuestModel quest)
    {
        var total = Num(quest.totalCount);
        var room = quest.roomId == -1 ? "" : " in room " + RichText.Escape(quest.roomName ?? "");
        var stake = quest.betAmount == -1 ? "" : " with minimum bet <sprite=0>" + StringHelper.ReducedDecimal(quest.betAmount);
        var gameType = quest.gameTypeId == -1 ? "" : " with game type " + RichText.Escape(quest.gameTypeName ?? "");
        var score = quest.endScore == -1 ? "" : string.Format(Inv, " with end score of {0}", quest.endScore);
        var bonus = quest.gameBonusTypeId == -1 ? "" : " " + RichText.Escape(quest.gameBonusTypeName ?? "") + " bonus";
        var card = quest.roundEndCardHoldType switch
        {
            RundEndCardHoldTypes.DISCARD => " by throwing " + CardText(quest.cardSuit, quest.cardRank),
            RundEndCardHoldTypes.HAND => " while holding " + CardText(quest.cardSuit, quest.cardRank),
            _ => "",
        };
        // Taken from the first reward, and used only by the two types that count amounts.
        var currency = quest.rewards is { Count: > 0 } && quest.rewards[0]?.type == "GOLD" ? "<sprite=2>" : "<sprite=6>";
        // Arguments are matched to the translation's placeholders by position. The order differs
        // between types: bonus, for instance, is argument 1 for BONUS_WIN_COUNT but 2 for
        // BONUS_WIN_TOTAL. Moving an argument here means changing that key in every language.
        return quest.type switch
        {
            QuestTypes.PLAY => Localized("questExplanation", total, room, stake, gameType, score),
            QuestTypes.WIN => Localized("questExplanation1", total, room, stake, gameType, score, RoundEnd(quest.roundEndId, false), card),
            QuestTypes.WIN_STREAK => Localized("questExplanation2", total, room, stake, gameType, score, RoundEnd(quest.roundEndId, false), card),
            QuestTypes.REACH_LEVEL => Localized("questExplanation3", total),
            QuestTypes.EARN_CURRENCY => Localized("questExplanation4", StringHelper.ReducedDecimal(quest.totalCount), currency),
            QuestTypes.ROUND_END => Localized("questExplanation5", total, room, stake, gameType, score, RoundEnd(quest.roundEndId, true), card),
            QuestTypes.BONUS_WIN_COUNT => Localized("questExplanation6", total, bonus, room, stake, gameType, score),
            QuestTypes.BONUS_WIN_TOTAL => Localized("questExplanation7", total, currency, bonus, room, stake, gameType, score),
            _ => "",
        };
    }

    /// <summary>
    /// Only ids 0 and 1 have a phrase. Any other id, including -1, gives an empty text, and then
    /// the remark about either player is dropped too, so it never stands alone.
    /// </summary>
    private static string RoundEnd(int roundEndId, bool eitherPlayer)
    {
        var text = roundEndId switch { 0 => " by Knocking", 1 => " by making a Gin", _ => "" };
        return text.Length > 0 && eitherPlayer ? text + " (Either you or the opponent)" : text;
    }

    /// <summary>
    /// Looks the key up on each call, so nothing here holds on to an earlier translation.
    /// </summary>
    private static string Localized(string key, params object[] args) => Format(LocalizationManager.GetLocalizedText(key), args);

    // A translation with a broken placeholder shows as written rather than failing the row.
    private static string Format(string format, params object[] args)
    {
        try
        {
            // Surplus arguments are ignored, so a translation may leave out fragments. A
            // placeholder without a matching argument throws and lands in the catch below.
            return string.Format(Inv, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private static string Num(long value) => value.ToString(Inv);
}
